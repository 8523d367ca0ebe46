namespace Lanebeat.Engine.Presentation;

/// <summary>A window that exists only as numbers: tests resize it, press the host's keys and close it.</summary>
public sealed class HeadlessWindowBackend : IWindowBackend
{
    readonly HashSet<WindowKey> pressed = [], pending = [];

    public bool IsOpen { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool ShouldClose { get; private set; }
    public bool IsFullscreen { get; private set; }
    public int TargetFps { get; private set; }
    public int FramesPresented { get; private set; }
    public WindowOptions Options { get; private set; }
    public bool InFrame { get; private set; }

    public void Open(WindowOptions options)
    {
        Options = options;
        Width = options.Width;
        Height = options.Height;
        IsOpen = true;
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(width, Options.MinWidth);
        Height = Math.Max(height, Options.MinHeight);
    }

    public void RequestClose() => ShouldClose = true;

    /// <summary>The key reads as pressed after the next event poll.</summary>
    public void PressKey(WindowKey key) => pending.Add(key);

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;
    public void SetTargetFps(int fps) => TargetFps = fps;
    public bool WasKeyPressed(WindowKey key) => pressed.Contains(key);
    public void PollEvents()
    {
        if (pending.Count == 0) return;
        pressed.UnionWith(pending);
        pending.Clear();
    }

    public void BeginFrame()
    {
        InFrame = true;
        pressed.Clear();
    }

    public void EndFrame()
    {
        InFrame = false;
        FramesPresented++;
        PollEvents();
    }

    public void Close() => IsOpen = false;
    public void Dispose() => Close();
}
