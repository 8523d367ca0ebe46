namespace Lanebeat.Engine.Audio;

/// <summary>
/// An audio output: a real device (Raylib), a silent one that only keeps time, or a scripted one
/// in tests. Everything is called from the game thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>What the log and the settings screen call this output ("PulseAudio", "silent"...).</summary>
    string Name { get; }

    bool IsOpen { get; }

    /// <summary>Opens the device; false (with a logged reason) when it cannot.</summary>
    bool Open();

    void Close();

    /// <summary>How long a sample takes from the played position to the speaker, in seconds.</summary>
    double OutputLatency { get; }

    /// <summary>Whether the played position follows real time, so a song can be timed on it.</summary>
    bool IsPaced { get; }

    /// <summary>A long clip streamed as it plays (a song); its position is the device's own.</summary>
    IAudioVoice CreateStream(AudioClip clip);

    /// <summary>A short clip held whole in memory, for effects that overlap.</summary>
    IAudioVoice CreateSound(AudioClip clip);

    /// <summary>Feeds the streams; once per frame.</summary>
    void Update();
}

/// <summary>One playing thing on a backend: a stream or a sound.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    void Play();
    void Pause();
    void Resume();
    void Stop();
    void Seek(double seconds);

    /// <summary>
    /// The position the device reports as played, in clip seconds. Devices report it in coarse
    /// steps and start late; <see cref="SongClock"/> turns it into a smooth time.
    /// </summary>
    double PlayedPosition { get; }

    /// <summary>True from Play until Pause, Stop or the clip's end.</summary>
    bool IsPlaying { get; }

    /// <summary>Playback speed (1 = normal); the played position moves at this rate.</summary>
    float Pitch { get; set; }

    /// <summary>Linear gain, 0 to 1.</summary>
    float Volume { get; set; }

    bool Loop { get; set; }
}
