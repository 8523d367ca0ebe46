using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// A voice with no sound that plays on a clock: the silent device's voices, and (with a late
/// start and coarse position steps) the scripted device of the tests.
/// </summary>
internal sealed class ClockedVoice : IAudioVoice
{
    readonly IClock clock;
    readonly Action<ClockedVoice>? onDispose;
    double played, countingFrom;
    bool playing, paused;
    float pitch = 1f;

    public ClockedVoice(AudioClip clip, IClock clock, double step = 0, double startDelay = 0, Action<ClockedVoice>? onDispose = null)
    {
        Clip = clip;
        this.clock = clock;
        Step = step;
        StartDelay = startDelay;
        this.onDispose = onDispose;
    }

    public AudioClip Clip { get; }
    /// <summary>The position is reported in multiples of this (0: exact).</summary>
    public double Step { get; }
    /// <summary>Seconds between Play and the position's first move.</summary>
    public double StartDelay { get; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool IsDisposed { get; private set; }
    public int PlayCount { get; private set; }

    public float Pitch
    {
        get => pitch;
        set { Settle(); pitch = value; }
    }

    public bool IsPlaying
    {
        get
        {
            if (!playing || paused) return false;
            if (!Loop && Exact >= Clip.Length)
            {
                played = Clip.Length;
                playing = false;
            }
            return playing;
        }
    }

    public double PlayedPosition
    {
        get
        {
            var p = IsPlaying || paused ? Exact : played;
            if (Loop && Clip.Length > 0) p %= Clip.Length;
            return Step > 0 ? Math.Floor(p / Step + 1e-9) * Step : p;
        }
    }

    internal double ExactPosition => Exact;

    double Exact => playing && !paused ? played + Math.Max(0, clock.Now - countingFrom) * pitch : played;

    public void Play()
    {
        playing = true;
        paused = false;
        played = 0;
        countingFrom = clock.Now + StartDelay;
        PlayCount++;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        Settle();
        paused = true;
    }

    public void Resume()
    {
        if (!playing || !paused) return;
        paused = false;
        countingFrom = Math.Max(countingFrom, clock.Now);
    }

    public void Stop()
    {
        playing = paused = false;
        played = 0;
    }

    public void Seek(double seconds)
    {
        Settle();
        played = Math.Clamp(seconds, 0, Clip.Length);
    }

    /// <summary>The device stops taking samples for a while (an underrun, a busy machine).</summary>
    internal void StallFor(double seconds)
    {
        Settle();
        countingFrom = Math.Max(countingFrom, clock.Now) + seconds;
    }

    void Settle()
    {
        if (!playing || paused) return;
        var now = clock.Now;
        played = Exact;
        countingFrom = Math.Max(countingFrom, now);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        playing = false;
        onDispose?.Invoke(this);
    }
}
