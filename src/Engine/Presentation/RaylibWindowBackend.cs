using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lanebeat.Engine.Presentation;

/// <summary>The real window, through Raylib (GLFW underneath). One per process, on the thread that opened it.</summary>
public sealed class RaylibWindowBackend : IWindowBackend
{
    public bool IsOpen { get; private set; }
    public int Width => IsOpen ? RL.GetScreenWidth() : 0;
    public int Height => IsOpen ? RL.GetScreenHeight() : 0;
    public bool ShouldClose => IsOpen && RL.WindowShouldClose();
    public bool IsFullscreen { get; private set; }

    public void Open(WindowOptions options)
    {
        if (IsOpen) throw new InvalidOperationException("the window is already open");
        RaylibLog.Install();
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no display?)");
        IsOpen = true;
        RL.SetWindowMinSize(options.MinWidth, options.MinHeight);
        // Escape is the back key, not a way out; closing goes through the application.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
    }

    public void ToggleFullscreen()
    {
        if (!IsOpen) return;
        // Borderless covers the monitor without a mode switch, which X servers handle far better.
        RL.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    public void SetTargetFps(int fps) { if (IsOpen) RL.SetTargetFPS(Math.Max(0, fps)); }

    public bool WasKeyPressed(WindowKey key) => IsOpen && RL.IsKeyPressed(key switch
    {
        WindowKey.Escape => KeyboardKey.Escape,
        WindowKey.F11 => KeyboardKey.F11,
        _ => KeyboardKey.Null,
    });

    public void BeginFrame() => RL.BeginDrawing();
    public void EndFrame() => RL.EndDrawing();

    public void Close()
    {
        if (!IsOpen) return;
        RL.CloseWindow();
        IsOpen = false;
    }

    public void Dispose() => Close();
}
