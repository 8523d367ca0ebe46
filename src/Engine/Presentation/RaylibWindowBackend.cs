using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lanebeat.Engine.Presentation;

/// <summary>The real window, through Raylib (GLFW underneath). One per process, on the thread that opened it.</summary>
public sealed class RaylibWindowBackend : IWindowBackend
{
    // Raylib tells a key press for the last poll only: the host's keys are gathered from every poll of a frame.
    bool escapePressed, f11Pressed;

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

    public bool WasKeyPressed(WindowKey key) => IsOpen && key switch
    {
        WindowKey.Escape => escapePressed,
        WindowKey.F11 => f11Pressed,
        _ => false,
    };

    public void PollEvents()
    {
        if (!IsOpen) return;
        RL.PollInputEvents();
        GatherKeys();
    }

    public void BeginFrame()
    {
        escapePressed = f11Pressed = false;
        RL.BeginDrawing();
    }

    public void EndFrame()
    {
        // Presents, then polls the events once itself.
        RL.EndDrawing();
        GatherKeys();
    }

    void GatherKeys()
    {
        escapePressed |= RL.IsKeyPressed(KeyboardKey.Escape);
        f11Pressed |= RL.IsKeyPressed(KeyboardKey.F11);
    }

    public void Close()
    {
        if (!IsOpen) return;
        RL.CloseWindow();
        IsOpen = false;
    }

    public void Dispose() => Close();
}
