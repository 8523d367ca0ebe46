using System.Numerics;

namespace Lanebeat.Engine.Input;

/// <summary>
/// The raw devices, read once per frame by <see cref="Input"/>. Queues hold what happened since
/// the previous read, so a key pressed and released between two frames is still reported.
/// </summary>
public interface IInputBackend
{
    /// <summary>Mouse position in window pixels, origin top left.</summary>
    Vector2 MousePosition { get; }
    bool IsLeftButtonDown { get; }
    /// <summary>Wheel movement since the previous frame; positive rolls away from the user.</summary>
    float MouseWheel { get; }
    bool IsKeyDown(Key key);
    /// <summary>Takes the next key pressed since the previous frame, or <see cref="Key.None"/> when there is none.</summary>
    Key NextKeyPressed();
    /// <summary>Takes the next character typed since the previous frame (a Unicode code point), or 0.</summary>
    int NextCharTyped();
    string GetClipboard();
    void SetClipboard(string text);
}
