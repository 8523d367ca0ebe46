using System.Numerics;

namespace Lanebeat.Engine.Input;

/// <summary>
/// The raw devices, read by <see cref="Input"/> after every poll of the window's events (about
/// once a millisecond between frames). Queues hold what happened since the previous poll, so a
/// key pressed and released between two reads is still reported; each poll empties them.
/// </summary>
public interface IInputBackend
{
    /// <summary>
    /// Called before each read. A backend with an event source of its own takes its events in
    /// here; the Raylib one is fed by the window's poll and does nothing.
    /// </summary>
    void PollEvents();
    /// <summary>
    /// When an event a poll brought in happened, for a backend that can tell more finely than its
    /// polls: a moment after <paramref name="previousPoll"/> and at most <paramref name="polledAt"/>;
    /// otherwise <paramref name="polledAt"/>. <paramref name="now"/> is the time of the asking on
    /// the same clock (later than the poll when an event is asked about again). The mouse's left
    /// button is asked for as <see cref="Key.None"/>.
    /// </summary>
    double StampOf(InputEventKind kind, Key key, double previousPoll, double polledAt, double now);
    /// <summary>Mouse position in window pixels, origin top left.</summary>
    Vector2 MousePosition { get; }
    bool IsLeftButtonDown { get; }
    /// <summary>
    /// Takes the count of left-button presses since the previous read, a press already released
    /// again included (0 when the backend can only tell a change of <see cref="IsLeftButtonDown"/>).
    /// </summary>
    int TakeLeftButtonPresses();
    /// <summary>Wheel movement since the previous read; positive rolls away from the user.</summary>
    float MouseWheel { get; }
    bool IsKeyDown(Key key);
    /// <summary>Takes the next key pressed since the previous read, or <see cref="Key.None"/> when there is none.</summary>
    Key NextKeyPressed();
    /// <summary>Takes the next character typed since the previous read (a Unicode code point), or 0.</summary>
    int NextCharTyped();
    string GetClipboard();
    void SetClipboard(string text);
}
