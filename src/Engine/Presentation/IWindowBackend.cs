namespace Lanebeat.Engine.Presentation;

/// <summary>
/// The platform window: one per process. The Raylib backend must be driven from the thread
/// that opened it; the headless one is a plain object tests poke at.
/// </summary>
public interface IWindowBackend : IDisposable
{
    void Open(WindowOptions options);
    bool IsOpen { get; }
    /// <summary>Size of the drawable area in pixels.</summary>
    int Width { get; }
    int Height { get; }
    /// <summary>The user asked to close the window (close button, window manager).</summary>
    bool ShouldClose { get; }
    bool IsFullscreen { get; }
    void ToggleFullscreen();
    /// <summary>The backend's own frame cap (0 = none). The host paces frames itself and keeps this at 0.</summary>
    void SetTargetFps(int fps);
    /// <summary>Whether a poll since the frame began last saw this key go down.</summary>
    bool WasKeyPressed(WindowKey key);
    /// <summary>
    /// Takes in the platform's pending events (keys, mouse, resizes, close). The host polls
    /// between frames about once a millisecond, and hands the input each poll's worth.
    /// </summary>
    void PollEvents();
    /// <summary>Starts drawing a frame into the window; the host's keys seen so far have been read.</summary>
    void BeginFrame();
    /// <summary>Presents the frame (swaps buffers) and polls the platform's events.</summary>
    void EndFrame();
    void Close();
}
