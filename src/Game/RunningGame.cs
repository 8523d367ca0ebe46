using Lanebeat.Engine.Core;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;
using InputSystem = Lanebeat.Engine.Input.Input;

using Lanebeat.Game.Foundation;

namespace Lanebeat.Game;

/// <summary>
/// The engine pieces one game run is made of, wired to a world and its host by
/// <see cref="GameStartup.Wire"/>. Disposing it unhooks them again and closes the audio.
/// </summary>
public sealed class RunningGame : IDisposable
{
    readonly Action onDispose;
    bool disposed;

    internal RunningGame(World world, GameHost host, InputSystem input, EventSystem events, UIRenderer ui, AudioSystem audio, LaunchOptions options, Action onDispose)
    {
        World = world;
        Host = host;
        Input = input;
        Events = events;
        UI = ui;
        Audio = audio;
        Options = options;
        this.onDispose = onDispose;
    }

    public World World { get; }
    public GameHost Host { get; }
    public InputSystem Input { get; }
    public EventSystem Events { get; }
    public UIRenderer UI { get; }
    public AudioSystem Audio { get; }
    public LaunchOptions Options { get; }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        onDispose();
    }
}
