using Lanebeat.Engine.Audio;

namespace Lanebeat.TestSupport;

/// <summary>
/// A device that behaves like the real one on a stepped clock: its played position starts late
/// and moves in coarse steps, and it can be told to stall.
/// </summary>
public sealed class ScriptedAudioBackend(IClock clock) : IAudioBackend
{
    readonly List<IAudioVoice> streams = [], sounds = [];

    /// <summary>The size of the position's steps, in seconds (PulseAudio: about 18.7 ms).</summary>
    public double Step { get; set; } = 0.0187;
    /// <summary>Seconds from Play to the position's first move.</summary>
    public double StartDelay { get; set; } = 0.7;
    public double OutputLatency { get; set; } = 0.075;
    public bool IsPaced { get; set; } = true;
    public bool FailToOpen { get; set; }
    public int UpdateCount { get; private set; }

    public string Name => "scripted";
    public bool IsOpen { get; private set; }
    public IReadOnlyList<IAudioVoice> Streams => streams;
    public IReadOnlyList<IAudioVoice> Sounds => sounds;

    public bool Open() => IsOpen = !FailToOpen;
    public void Close() => IsOpen = false;

    public IAudioVoice CreateStream(AudioClip clip)
    {
        var v = new ClockedVoice(clip, clock, Step, StartDelay, v => streams.Remove(v));
        streams.Add(v);
        return v;
    }

    public IAudioVoice CreateSound(AudioClip clip)
    {
        var v = new ClockedVoice(clip, clock, onDispose: v => sounds.Remove(v));
        sounds.Add(v);
        return v;
    }

    /// <summary>Every stream stops taking samples for this long (an underrun, a busy machine).</summary>
    public void Stall(double seconds)
    {
        foreach (var v in streams) ((ClockedVoice)v).StallFor(seconds);
    }

    /// <summary>Every stream's position leaps forward on its own, as a device may after refilling its buffer.</summary>
    public void JumpAhead(double seconds)
    {
        foreach (var v in streams) v.Seek(((ClockedVoice)v).ExactPosition + seconds);
    }

    public void Update() => UpdateCount++;

    public void Dispose() => Close();
}
