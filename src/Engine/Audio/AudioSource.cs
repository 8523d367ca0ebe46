using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// Plays a clip on its object: a song (whose <see cref="Time"/> is the song clock everything
/// times itself on) or effects fired with <see cref="PlayOneShot"/>. Disabling the component stops it.
/// </summary>
public sealed class AudioSource : Component
{
    AudioSystem? system;
    AudioClip? clip;
    IAudioVoice? voice;
    SongClock? songClock;
    double startAt;
    float volume = 1f, pitch = 1f, pushedVolume = -1f;
    bool loop;

    /// <summary>Raised once when the clip plays to its end (not on Stop).</summary>
    public event Action<AudioSource>? Ended;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            ReleaseVoice();
            clip = value;
            startAt = 0;
        }
    }

    /// <summary>0 to 1, before the mixer group.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 2 plays twice as fast (and higher); the song time moves with it.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "pitch must be above 0");
            pitch = value;
            if (songClock is not null) songClock.Pitch = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null) voice.Loop = value;
        }
    }

    public bool Mute { get; set; }

    /// <summary>The mixer group this source plays through; null is the master group.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    public bool IsPlaying => songClock?.IsPlaying ?? false;
    public bool IsPaused => songClock?.IsPaused ?? false;

    /// <summary>True while a one-shot fired on this source is still sounding.</summary>
    public bool IsPlayingOneShot => system?.IsPlayingOneShot(this) ?? false;

    /// <summary>
    /// The song time in seconds, read once per frame from the device (see <see cref="SongClock"/>).
    /// Setting it seeks; set before <see cref="Play"/>, it is where playing starts.
    /// </summary>
    public new double Time
    {
        get => songClock is { IsPlaying: true } or { IsPaused: true } or { HasEnded: true } ? songClock.Time : startAt;
        set
        {
            if (double.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value));
            var t = Math.Clamp(value, 0, clip?.Length ?? 0);
            if (songClock is { IsPlaying: true } or { IsPaused: true }) songClock.Seek(t);
            else
            {
                startAt = t;
                if (songClock is { HasEnded: true }) songClock.Stop();
            }
        }
    }

    /// <summary>The clip's clock, for tools that want its details; null until the clip first plays.</summary>
    public SongClock? SongClock => songClock;

    /// <summary>The raw position the device reports, in steps; for diagnostics, not for timing.</summary>
    public double DevicePosition => voice?.PlayedPosition ?? 0;

    /// <summary>
    /// Plays the clip from the start (or from a <see cref="Time"/> set while stopped). A paused
    /// source carries on from where it stands, so a pause followed by a play never restarts the song.
    /// </summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"audio: {this} has no clip to play");
            return;
        }
        if (songClock is { IsPaused: true } paused)
        {
            paused.Pitch = pitch;
            voice!.Loop = loop;
            PushVolume(force: true);
            paused.Resume();
            return;
        }
        var c = EnsureClock();
        c.Pitch = pitch;
        voice!.Loop = loop;
        PushVolume(force: true);
        var from = startAt;
        startAt = 0;
        c.Play(from);
    }

    public void Pause() => songClock?.Pause();
    public void UnPause() => songClock?.Resume();
    public void Resume() => songClock?.Resume();

    public void Stop()
    {
        songClock?.Stop();
        startAt = 0;
        system?.StopOneShots(this);
    }

    /// <summary>Plays a clip once over whatever this source is playing, through the same group.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        var sys = System;
        sys.PlayOneShot(this, oneShot, EffectiveVolume(sys) * Math.Max(0, volumeScale), pitch);
    }

    AudioSystem System => system ??= AudioSystem.For(World);

    SongClock EnsureClock()
    {
        if (songClock is not null) return songClock;
        var sys = System;
        sys.Register(this);
        voice = sys.Backend.CreateStream(clip!);
        songClock = new SongClock(voice, sys.Clock);
        return songClock;
    }

    float EffectiveVolume(AudioSystem sys) => Mute ? 0f : volume * sys.GainOf(OutputGroup);

    void PushVolume(bool force = false)
    {
        if (voice is null || system is null) return;
        var v = EffectiveVolume(system);
        if (!force && v == pushedVolume) return;
        pushedVolume = v;
        voice.Volume = v;
    }

    internal void FrameUpdate()
    {
        if (songClock is null) return;
        var wasPlaying = songClock.IsPlaying;
        songClock.Update();
        PushVolume();
        if (wasPlaying && songClock.HasEnded) Ended?.Invoke(this);
    }

    internal void ReleaseVoice()
    {
        songClock = null;
        voice?.Dispose();
        voice = null;
        pushedVolume = -1f;
    }

    protected internal override void OnEnable()
    {
        if (songClock is not null) System.Register(this);
    }

    protected internal override void OnDisable()
    {
        Stop();
        system?.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        ReleaseVoice();
        system?.Unregister(this);
    }
}
