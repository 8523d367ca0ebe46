using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// The world's sound: owns the backend and the mixer, feeds the streams and reads every playing
/// source's clock once per frame, in the input phase, so the whole frame sees one song time.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    const int MaxVoicesPerClip = 8;
    static int warnedSilent;

    readonly List<AudioSource> sources = [];
    readonly Dictionary<AudioClip, List<OneShot>> oneShots = new(ReferenceEqualityComparer.Instance);

    public AudioSystem(IAudioBackend backend, IClock clock)
    {
        Backend = backend;
        Clock = clock;
        Master = new AudioMixerGroup("Master", null);
        if (!backend.IsOpen && !backend.Open())
            throw new InvalidOperationException($"audio backend '{backend.Name}' did not open");
        Voices = new PitchedVoices(this);
    }

    /// <summary>Pitched, fadeable, stoppable short voices from a pool that grows (notes of an instrument).</summary>
    public PitchedVoices Voices { get; }

    public IAudioBackend Backend { get; }
    public IClock Clock { get; }
    public AudioMixerGroup Master { get; }
    public bool IsSilent => Backend is SilentAudioBackend;
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>
    /// Starts the world's audio on the given backend, or on the best device there is: Raylib when
    /// it opens on a paced output, otherwise the silent device (said once, as a warning).
    /// </summary>
    public static AudioSystem Start(World world, IAudioBackend? backend = null)
    {
        if (world.GetSystem<AudioSystem>() is { } existing) return existing;
        var clock = world.Time.Clock;
        var system = new AudioSystem(backend ?? OpenDevice(clock), clock);
        world.AddSystem(FramePhase.Input, system);
        return system;
    }

    /// <summary>The world's audio system; a world that never started one gets a silent one.</summary>
    public static AudioSystem For(World world)
        => world.GetSystem<AudioSystem>() ?? Start(world, new SilentAudioBackend(world.Time.Clock));

    /// <summary>Raylib's device when it is usable for timing songs, else the silent device.</summary>
    public static IAudioBackend OpenDevice(IClock clock)
    {
        var raylib = new RaylibAudioBackend();
        string reason;
        try
        {
            if (raylib.Open())
            {
                if (raylib.IsPaced) return raylib;
                reason = $"the output '{raylib.Name}' has no sound card behind it and runs ahead of real time";
                raylib.Close();
            }
            else reason = $"no audio device could be opened ({raylib.FailureReason})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = $"the Raylib library is missing ({e.Message})";
        }
        if (Interlocked.Exchange(ref warnedSilent, 1) == 0)
            Log.Warning($"audio: {reason}; playing silently (songs keep time on the clock)");
        var silent = new SilentAudioBackend(clock);
        silent.Open();
        return silent;
    }

    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new AudioMixerGroup(name, parent ?? Master);
    }

    public void Run(World world)
    {
        Backend.Update();
        for (var i = 0; i < sources.Count; i++) sources[i].FrameUpdate();
        Voices.Update();
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    // Every group hangs under the master (CreateGroup sees to it), so its gain includes the master's.
    internal float GainOf(AudioMixerGroup? group) => (group ?? Master).EffectiveGain;

    /// <summary>Plays a clip to its end on a pooled voice; many can overlap, the oldest gives way past the limit.</summary>
    internal void PlayOneShot(AudioSource? owner, AudioClip clip, float volume, float pitch)
    {
        if (!oneShots.TryGetValue(clip, out var pool)) oneShots[clip] = pool = [];
        var index = pool.FindIndex(s => !s.Voice.IsPlaying);
        OneShot shot;
        if (index >= 0) shot = pool[index];
        else if (pool.Count < MaxVoicesPerClip) shot = new OneShot(Backend.CreateSound(clip));
        else { shot = pool[0]; index = 0; }
        if (index >= 0) pool.RemoveAt(index);
        // Most recently started last, so the oldest is first to give way.
        pool.Add(shot);
        shot.Owner = owner;
        shot.Voice.Volume = volume;
        shot.Voice.Pitch = pitch;
        shot.Voice.Play();
    }

    internal bool IsPlayingOneShot(AudioSource owner)
    {
        foreach (var pool in oneShots.Values)
            foreach (var shot in pool)
                if (shot.Owner == owner && shot.Voice.IsPlaying) return true;
        return false;
    }

    internal void StopOneShots(AudioSource owner)
    {
        foreach (var pool in oneShots.Values)
            foreach (var shot in pool)
                if (shot.Owner == owner && shot.Voice.IsPlaying) shot.Voice.Stop();
    }

    public void Dispose()
    {
        foreach (var s in sources.ToArray()) s.ReleaseVoice();
        Voices.Dispose();
        foreach (var pool in oneShots.Values)
            foreach (var shot in pool) shot.Voice.Dispose();
        oneShots.Clear();
        Backend.Dispose();
    }

    sealed class OneShot(IAudioVoice voice)
    {
        public IAudioVoice Voice { get; } = voice;
        public AudioSource? Owner;
    }
}
