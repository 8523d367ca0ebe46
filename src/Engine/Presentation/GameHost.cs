using Lanebeat.Engine.Platform;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;

namespace Lanebeat.Engine.Presentation;

/// <summary>
/// Owns the window and runs the world's frames: opens a portrait window, keeps the letterbox in
/// step with the window size, draws the scene in the world's Draw phase, paces frames itself
/// and turns the platform's signals (close, Escape, F11) into events.
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly FramePacer pacer;
    bool stopRequested;
    bool closeSignalled;

    public GameHost(World world, IWindowBackend window, IGraphicsBackend graphics, FramePacer? pacer = null)
    {
        World = world;
        Window = window;
        Graphics = graphics;
        this.pacer = pacer ?? new FramePacer();
        Renderer = new SceneRenderer(graphics);
        world.AddSystem(FramePhase.Draw, Renderer);
    }

    /// <summary>A host on Raylib: a real window on this thread.</summary>
    public static GameHost CreateRaylib(World world) => new(world, new RaylibWindowBackend(), new RaylibGraphicsBackend()) { TargetFrameRate = 60 };

    /// <summary>A host without a window: same loop, same scene drawing, recorded by a headless backend; unpaced.</summary>
    public static GameHost CreateHeadless(World world, out HeadlessWindowBackend window, out HeadlessGraphicsBackend graphics)
    {
        window = new HeadlessWindowBackend();
        graphics = new HeadlessGraphicsBackend();
        return new GameHost(world, window, graphics) { TargetFrameRate = 0 };
    }

    public World World { get; }
    public IWindowBackend Window { get; }
    public IGraphicsBackend Graphics { get; }
    /// <summary>The Draw-phase system that renders the cameras; later Draw systems draw on top of it.</summary>
    public SceneRenderer Renderer { get; }
    public Letterbox Letterbox { get; private set; }
    /// <summary>The part of the window free of notches and system bars: on desktop, all of it (window pixels).</summary>
    public Rect SafeArea => new(0, 0, Window.Width, Window.Height);
    public bool IsRunning { get; private set; }

    /// <summary>Frames per second the host holds to (0 = as fast as possible). Changeable while running.</summary>
    public int TargetFrameRate
    {
        get => pacer.TargetFrameRate;
        set => pacer.TargetFrameRate = value;
    }

    /// <summary>The window's drawable size changed (width, height in pixels); the letterbox is already updated.</summary>
    public event Action<int, int>? ResolutionChanged;
    /// <summary>The platform's back key (Escape) was pressed.</summary>
    public event Action? BackPressed;
    /// <summary>
    /// The user closed the window. With no handler the host stops; a handler decides (and calls
    /// <see cref="Stop"/> when the application really quits).
    /// </summary>
    public event Action? QuitRequested;
    /// <summary>The frame is fully drawn (bars included) and about to be presented: the moment to read the screen.</summary>
    public event Action? FrameDrawn;

    public void Open(WindowOptions? options = null)
    {
        Window.Open(options ?? new WindowOptions(AppIdentity.Current.Title, 540, 960));
        Window.SetTargetFps(0);
        UpdateLetterbox(raise: false);
    }

    /// <summary>Runs frames until <see cref="Stop"/> (or the window closes with no quit handler).</summary>
    public void Run()
    {
        if (!Window.IsOpen) Open();
        stopRequested = false;
        IsRunning = true;
        try
        {
            while (!stopRequested) RunFrame();
        }
        finally { IsRunning = false; }
    }

    /// <summary>Runs exactly <paramref name="count"/> frames (tests, screenshots).</summary>
    public void RunFrames(int count)
    {
        if (!Window.IsOpen) Open();
        stopRequested = false;
        for (var i = 0; i < count && !stopRequested; i++) RunFrame();
    }

    public void Stop() => stopRequested = true;

    /// <summary>One frame: platform signals, the world's frame (which draws), bars, present, pacing.</summary>
    public void RunFrame()
    {
        UpdateLetterbox(raise: true);
        HandleSignals();
        Window.BeginFrame();
        Graphics.SetView(Letterbox);
        Graphics.Clear(Color.Black);
        Renderer.View = Letterbox;
        World.Frame();
        DrawBars();
        Raise(FrameDrawn, nameof(FrameDrawn));
        Window.EndFrame();
        pacer.WaitForNextFrame();
    }

    void HandleSignals()
    {
        if (Window.WasKeyPressed(WindowKey.F11)) Window.ToggleFullscreen();
        if (Window.WasKeyPressed(WindowKey.Escape)) Raise(BackPressed, nameof(BackPressed));
        if (Window.ShouldClose)
        {
            if (closeSignalled) return;
            closeSignalled = true;
            if (QuitRequested is null) Stop();
            else Raise(QuitRequested, nameof(QuitRequested));
        }
        else closeSignalled = false;
    }

    static void Raise(Action? handler, string name)
    {
        try { handler?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"{name} handler"); }
    }

    void UpdateLetterbox(bool raise)
    {
        var w = Window.Width; var h = Window.Height;
        if (w == Letterbox.WindowWidth && h == Letterbox.WindowHeight) return;
        Letterbox = new Letterbox(w, h);
        if (!raise) return;
        var handler = ResolutionChanged;
        try { handler?.Invoke(w, h); }
        catch (Exception e) { Log.Exception(e, nameof(ResolutionChanged)); }
    }

    /// <summary>Whatever strayed outside the reference area is painted over, so the bars stay black.</summary>
    void DrawBars()
    {
        var lb = Letterbox;
        if (lb.Scale <= 0) return;
        Graphics.SetView(lb);
        Graphics.SetBlendMode(BlendMode.Alpha);
        var padX = lb.Offset.X / lb.Scale + 1;
        var padY = lb.Offset.Y / lb.Scale + 1;
        var w = lb.ReferenceWidth; var h = lb.ReferenceHeight;
        if (lb.Offset.X > 0.5f)
        {
            Graphics.DrawRect(new Rect(-padX, -padY, padX, h + 2 * padY), Color.Black);
            Graphics.DrawRect(new Rect(w, -padY, padX, h + 2 * padY), Color.Black);
        }
        if (lb.Offset.Y > 0.5f)
        {
            Graphics.DrawRect(new Rect(-padX, -padY, w + 2 * padX, padY), Color.Black);
            Graphics.DrawRect(new Rect(-padX, h, w + 2 * padX, padY), Color.Black);
        }
    }

    /// <summary>Window pixels to reference units (for pointers).</summary>
    public Vector2 WindowToReference(Vector2 window) => Letterbox.WindowToReference(window);

    public void Dispose()
    {
        World.RemoveSystem(FramePhase.Draw, Renderer);
        Renderer.Dispose();
        Window.Dispose();
        Graphics.Dispose();
    }
}
