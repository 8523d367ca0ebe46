namespace Lanebeat.Engine.Input;

public enum InputEventKind : byte
{
    KeyDown,
    KeyUp,
    /// <summary>The left mouse button went down.</summary>
    ButtonDown,
    ButtonUp,
}

/// <summary>A key or button press or release, stamped with the harvest that saw it (<see cref="Core.GameTime.RealtimeSinceStartup"/>).</summary>
/// <param name="Key">The key; <see cref="Key.None"/> for the mouse button.</param>
public readonly record struct InputEvent(InputEventKind Kind, Key Key, double Time);
