using Lanebeat.Engine.Audio;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

/// <summary>
/// The audio service in a stepped world over a scripted device, with a real preference store
/// and clips made in code, looked up by their resource path.
/// </summary>
public sealed class AudioRig : IDisposable
{
    public const int Rate = 8000;

    TestWorld world;

    public AudioRig()
    {
        Saved = new SavedState();
        world = new TestWorld(0.05f);
        Device = Start(world);
    }

    public SavedState Saved { get; }
    public TestWorld World => world;
    public ScriptedAudioBackend Device { get; private set; }
    public Dictionary<string, AudioClip> Clips { get; } = [];
    public List<string> Asked { get; } = [];

    /// <summary>The service, made on first use, finding its clips in <see cref="Clips"/>.</summary>
    public AudioManager2 Audio
    {
        get
        {
            var audio = AudioManager2.Instance;
            audio.ClipLoader = path =>
            {
                Asked.Add(path);
                return Clips.GetValueOrDefault(path);
            };
            return audio;
        }
    }

    /// <summary>A silent clip of that length, known to the service as <paramref name="path"/>.</summary>
    public AudioClip Clip(string path, double seconds = 2)
    {
        var clip = AudioClip.FromSamples(new float[(int)(seconds * Rate)], 1, Rate, path);
        Clips[path] = clip;
        return clip;
    }

    public void Step(int frames = 1) => world.Step(frames);

    /// <summary>Steps until <paramref name="seconds"/> of clock time have gone by.</summary>
    public void Run(double seconds) => world.Step((int)Math.Round(seconds / world.FrameSeconds));

    /// <summary>A new run of the game: the store reopens and a fresh world starts without the old service.</summary>
    public void Restart()
    {
        world.Dispose();
        Saved.Restart();
        world = new TestWorld(0.05f);
        Device = Start(world);
    }

    static ScriptedAudioBackend Start(TestWorld world)
    {
        var device = new ScriptedAudioBackend(world.Clock) { StartDelay = 0, Step = 0 };
        AudioSystem.Start(world.World, device);
        return device;
    }

    public void Dispose()
    {
        world.Dispose();
        Saved.Dispose();
    }
}
