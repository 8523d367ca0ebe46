using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Overlays;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.TestSupport;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Tests.Frontend;

/// <summary>
/// A world with input and UI events on a window the size of the reference space, fresh
/// preferences and empty service slots; everything game-wide is put back on dispose.
/// </summary>
public sealed class FrontendRig : IDisposable
{
    public readonly TestWorld Test = new();
    public readonly ScriptedInputBackend Backend = new();
    public readonly InputSystem Input;
    public readonly EventSystem Events;
    public readonly MemoryPreferences Prefs = new();
    public readonly LogCapture Log = new();
    readonly IDisposable prefsScope;

    public FrontendRig()
    {
        Application.Reset();
        GameWiring.Reset();
        HapticFeedback.Reset();
        prefsScope = GamePreferences.Use(Prefs);
        Input = new InputSystem(Backend, new Letterbox(1080, 1920));
        Lanebeat.Game.Foundation.LaneKeys.Apply(Input);
        Events = new EventSystem(Input);
        Test.World.AddSystem(FramePhase.Input, Input);
        Test.World.AddSystem(FramePhase.Input, Events);
    }

    public World World => Test.World;

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of clock time have passed.</summary>
    public void StepSeconds(float seconds) => Test.Step((int)MathF.Ceiling(seconds / Test.FrameSeconds) + 1);

    public void Click(Vector2 referencePoint)
    {
        Backend.MousePosition = Input.Letterbox.ReferenceToWindow(referencePoint);
        Backend.IsLeftButtonDown = true;
        Step();
        Backend.IsLeftButtonDown = false;
        Step();
    }

    /// <summary>A scene holding one canvas, built by <paramref name="build"/>, loaded as the only scene.</summary>
    public void LoadScene(string name, Action<Canvas> build)
    {
        if (!World.Scenes.IsRegistered(name)) World.Scenes.Register(name, _ => build(new GameObject("Canvas").AddComponent<Canvas>()));
        World.Scenes.LoadScene(name);
    }

    public void Dispose()
    {
        Log.Dispose();
        Test.Dispose();
        prefsScope.Dispose();
        GameWiring.Reset();
        HapticFeedback.Reset();
        LoadingProgress.Random = Random.Shared;
        Application.Reset();
    }
}
