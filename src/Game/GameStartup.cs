using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;
using InputSystem = Lanebeat.Engine.Input.Input;

using Lanebeat.Game.Foundation;

namespace Lanebeat.Game;

/// <summary>
/// Builds the running game around a world and an open host: input first in the frame, then the UI
/// pointer events, the UI drawn over the scene, audio, and the platform's quit path. Scenes are
/// registered and loaded by the caller, so only the first scene changes as the game grows.
/// </summary>
public static class GameStartup
{
    public static RunningGame Wire(World world, GameHost host, IInputBackend inputBackend, LaunchOptions options, IAudioBackend? audioBackend = null)
    {
        if (options.IsDev) Log.Info("Development tools on");
        // Stages load over the game's own resources, so a week pack mounted there serves its
        // "maps/..." and their clips alike.
        var templates = GameWiring.UseContent(world, host.Graphics);
        var freeUnused = GameWiring.FreeUnusedAfterSceneLoads(world, GameResources.Current);

        var input = new InputSystem(inputBackend, host.Letterbox);
        input.SetWindowSize(host.Letterbox.WindowWidth, host.Letterbox.WindowHeight);
        LaneKeys.Apply(input);
        var events = new EventSystem(input);
        world.AddSystem(FramePhase.Input, input);
        world.AddSystem(FramePhase.Input, events);

        // Added after the host's scene renderer, so the UI lands on top of the scene.
        var ui = new UIRenderer(host.Graphics, host.Renderer.DefaultFont);
        world.AddSystem(FramePhase.Draw, ui);

        var audio = AudioSystem.Start(world, audioBackend);
        Content.Timing.AudioLatency.ApplyDeviceDefault(audio.Backend);

        var app = Application.Current;
        Action<int, int> resized = input.SetWindowSize;
        Action quitRequested = app.Quit;
        Action quitting = host.Stop;
        Action<bool> focusChanged = hasFocus => { if (!hasFocus) input.CancelTouches(); };
        host.ResolutionChanged += resized;
        host.QuitRequested += quitRequested;
        app.Quitting += quitting;
        app.FocusChanged += focusChanged;

        return new RunningGame(world, host, input, events, ui, audio, options, () =>
        {
            host.ResolutionChanged -= resized;
            host.QuitRequested -= quitRequested;
            app.Quitting -= quitting;
            app.FocusChanged -= focusChanged;
            world.RemoveSystem(FramePhase.Draw, ui);
            world.RemoveSystem(FramePhase.Input, events);
            world.RemoveSystem(FramePhase.Input, input);
            world.RemoveSystem(FramePhase.Input, audio);
            audio.Dispose();
            world.Scenes.SceneLoaded -= freeUnused;
            templates.Dispose();
        });
    }
}
