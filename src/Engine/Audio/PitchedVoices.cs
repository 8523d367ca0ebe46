using System.Globalization;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Audio;

/// <summary>One voice started by <see cref="PitchedVoices.Play"/>; it stays valid until the voice ends, after which it refers to nothing.</summary>
public readonly record struct VoiceId(int Slot, int Generation)
{
    /// <summary>What a refused start returns: every operation on it does nothing.</summary>
    public static readonly VoiceId None = new(-1, 0);
    public bool IsNone => Slot < 0;
}

/// <summary>
/// Short sounds played at a pitch chosen when they start (a clip sung at a note), each one on
/// its own device voice: any number overlap, each can change volume, fade or stop on its own,
/// and a voice that ends goes back to a pool that grows as needed, so a run of notes creates
/// device voices only until it has as many as ever sounded at once. Runs on the audio system's
/// clock, once per frame; nothing is allocated per note once the pool is warm.
/// </summary>
public sealed class PitchedVoices : IDisposable
{
    readonly AudioSystem system;
    readonly List<Entry> entries = [];
    readonly Dictionary<AudioClip, Stack<int>> free = new(ReferenceEqualityComparer.Instance);
    readonly List<int> sounding = [];

    sealed class Entry(IAudioVoice voice, int slot)
    {
        public readonly IAudioVoice Voice = voice;
        public readonly int Slot = slot;
        public int Generation;
        public bool InUse;
        public float Volume;
        public AudioMixerGroup? Group;
        public float PushedGain = -1;
        // A fade runs from FadeFrom at FadeStart to FadeTo at FadeEnd (clock seconds); a fade to be followed by a stop stops there.
        public bool Fading;
        public double FadeStart, FadeEnd;
        public float FadeFrom, FadeTo;
        public bool StopAfterFade;
    }

    internal PitchedVoices(AudioSystem system) => this.system = system;

    /// <summary>How many device voices the pool holds (sounding and waiting).</summary>
    public int PoolSize => entries.Count;

    /// <summary>How many voices are sounding now.</summary>
    public int Sounding => sounding.Count;

    /// <summary>
    /// Starts <paramref name="clip"/> at <paramref name="pitch"/> (2 is an octave up, and twice as
    /// fast). A pitch that is not a finite number above 0 is refused with a logged warning and
    /// <see cref="VoiceId.None"/> comes back, so a bad note never throws in the middle of a frame.
    /// </summary>
    public VoiceId Play(AudioClip clip, float pitch, float volume = 1f, AudioMixerGroup? group = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(pitch) || pitch <= 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"audio: voice of '{clip.Name}' refused: pitch {pitch} is not a number above 0"));
            return VoiceId.None;
        }
        if (Take(clip) is not { } e) return VoiceId.None;
        e.InUse = true;
        e.Volume = Clean(volume);
        e.Group = group;
        e.Fading = false;
        e.StopAfterFade = false;
        if (e.Voice.IsPlaying) e.Voice.Stop();
        e.Voice.Loop = false;
        e.Voice.Pitch = pitch;
        Push(e, force: true);
        e.Voice.Play();
        sounding.Add(e.Slot);
        return new VoiceId(e.Slot, e.Generation);
    }

    public bool IsPlaying(VoiceId id) => Find(id) is not null;

    /// <summary>The voice's volume before its group, 0 to 1; 0 for a voice that has ended.</summary>
    public float GetVolume(VoiceId id) => Find(id)?.Volume ?? 0f;

    /// <summary>Changes a sounding voice's volume now (a fade under way is dropped).</summary>
    public void SetVolume(VoiceId id, float volume)
    {
        if (Find(id) is not { } e) return;
        e.Fading = false;
        e.StopAfterFade = false;
        e.Volume = Clean(volume);
        Push(e);
    }

    /// <summary>Moves a voice's volume to <paramref name="volume"/> over <paramref name="seconds"/>, after waiting <paramref name="delay"/>.</summary>
    public void FadeTo(VoiceId id, float volume, double seconds, double delay = 0) => StartFade(id, Clean(volume), seconds, delay, stop: false);

    /// <summary>Fades a voice to silence over <paramref name="seconds"/>, after waiting <paramref name="delay"/>, and stops it there.</summary>
    public void FadeOut(VoiceId id, double seconds, double delay = 0) => StartFade(id, 0f, seconds, delay, stop: true);

    /// <summary>Stops one voice at once; the others sound on.</summary>
    public void Stop(VoiceId id)
    {
        if (Find(id) is { } e) Release(e);
    }

    public void StopAll()
    {
        for (var i = sounding.Count - 1; i >= 0; i--) Release(entries[sounding[i]]);
    }

    void StartFade(VoiceId id, float to, double seconds, double delay, bool stop)
    {
        if (Find(id) is not { } e) return;
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        if (!double.IsFinite(delay) || delay < 0) delay = 0;
        var now = system.Clock.Now;
        e.Fading = true;
        e.FadeStart = now + delay;
        e.FadeEnd = e.FadeStart + seconds;
        e.FadeFrom = e.Volume;
        e.FadeTo = to;
        e.StopAfterFade = stop;
        if (seconds == 0 && delay == 0) Step(e, now);
    }

    /// <summary>Moves the fades, follows the groups' gains and takes back voices that have played out; the audio system calls it each frame.</summary>
    internal void Update()
    {
        var now = system.Clock.Now;
        for (var i = sounding.Count - 1; i >= 0; i--)
        {
            var e = entries[sounding[i]];
            if (!e.Voice.IsPlaying) { Release(e); continue; }
            if (e.Fading) Step(e, now);
            if (e.InUse) Push(e);
        }
    }

    void Step(Entry e, double now)
    {
        if (now < e.FadeStart) return;
        var span = e.FadeEnd - e.FadeStart;
        var t = span <= 0 ? 1 : Math.Clamp((now - e.FadeStart) / span, 0, 1);
        e.Volume = e.FadeFrom + (e.FadeTo - e.FadeFrom) * (float)t;
        if (t < 1) return;
        e.Fading = false;
        if (e.StopAfterFade) Release(e);
        else Push(e);
    }

    Entry? Take(AudioClip clip)
    {
        if (free.TryGetValue(clip, out var stack) && stack.Count > 0) return entries[stack.Pop()];
        IAudioVoice voice;
        try { voice = system.Backend.CreateSound(clip); }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or IOException)
        {
            // A clip the device cannot load (or a closed device) loses its note, not the frame.
            Log.Warning($"audio: voice of '{clip.Name}' refused: {e.Message}");
            return null;
        }
        var entry = new Entry(voice, entries.Count);
        entries.Add(entry);
        return entry;
    }

    void Release(Entry e)
    {
        if (!e.InUse) return;
        e.InUse = false;
        e.Fading = false;
        e.Generation++;
        if (e.Voice.IsPlaying) e.Voice.Stop();
        sounding.Remove(e.Slot);
        if (!free.TryGetValue(e.Voice.Clip, out var stack)) free[e.Voice.Clip] = stack = new Stack<int>();
        stack.Push(e.Slot);
    }

    Entry? Find(VoiceId id)
    {
        if ((uint)id.Slot >= (uint)entries.Count) return null;
        var e = entries[id.Slot];
        return e.InUse && e.Generation == id.Generation ? e : null;
    }

    void Push(Entry e, bool force = false)
    {
        var gain = e.Volume * system.GainOf(e.Group);
        if (!force && gain == e.PushedGain) return;
        e.PushedGain = gain;
        e.Voice.Volume = gain;
    }

    static float Clean(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    public void Dispose()
    {
        foreach (var e in entries) e.Voice.Dispose();
        entries.Clear();
        free.Clear();
        sounding.Clear();
    }
}
