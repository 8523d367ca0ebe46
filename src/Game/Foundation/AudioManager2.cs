using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// The game's audio service: one music channel with a crossfade, pools of effect and voice
/// sources, and the saved music, effect and voice volumes and music loop switch. The song of a
/// running play is not played here; menu music, stage jingles, clicks and voices are.
/// <para>
/// Muting silences every channel without touching the saved volumes, so unmuting brings back
/// what the player chose; whether the game is muted is not saved.
/// </para>
/// </summary>
public sealed class AudioManager2 : SceneSingleton<AudioManager2>, IAudioService
{
    public const float DEFAULT_MUSIC_VALUE = 0.3f;
    public const float DEFAULT_VOLUME_VALUE = 0.5f;
    /// <summary>Seconds of real time the music fades out, and again fades in, on a change.</summary>
    public const float CrossfadeSeconds = 0.3f;

    public AudioSource bgmSource = null!;
    public List<AudioSource> audioSourcesSFX = [];
    public List<AudioSource> audioSourcesVoices = [];
    public int sfxSourceMax = 6;
    public int voiceSourceMax = 6;
    public Routine? loopRangeRoutine;

    Routine? crossfade;
    AudioClip? crossfadeTarget;
    bool muted;

    /// <summary>Finds a clip by resource path (folder + name); the packaged resources unless a tool or test says otherwise.</summary>
    public Func<string, AudioClip?> ClipLoader { get; set; } = GameResources.LoadAudioClip;

    static IPreferences Prefs => GamePreferences.Current;

    public float musicVolume
    {
        get => Prefs.GetFloat(AudioSettingsKeys.MUSIC_VOLUME_KEY, DEFAULT_MUSIC_VALUE);
        set => Prefs.SetFloat(AudioSettingsKeys.MUSIC_VOLUME_KEY, value);
    }

    public float sfxVolume
    {
        get => Prefs.GetFloat(AudioSettingsKeys.SFX_VOLUME_KEY, DEFAULT_VOLUME_VALUE);
        set => Prefs.SetFloat(AudioSettingsKeys.SFX_VOLUME_KEY, value);
    }

    public float voiceVolume
    {
        get => Prefs.GetFloat(AudioSettingsKeys.VOICES_VOLUME_KEY, DEFAULT_VOLUME_VALUE);
        set => Prefs.SetFloat(AudioSettingsKeys.VOICES_VOLUME_KEY, value);
    }

    /// <summary>On unless the player switched it off: an absent key reads as on.</summary>
    public bool bgmISLOOP
    {
        get => Prefs.GetInt(AudioSettingsKeys.BGM_ISLOOP_KEY, 1) == 1;
        set => Prefs.SetInt(AudioSettingsKeys.BGM_ISLOOP_KEY, value ? 1 : 0);
    }

    public float AllSoundValue
    {
        get => Prefs.GetFloat(AudioSettingsKeys.ALL_SOUND_KEY, 1f);
        set => Prefs.SetFloat(AudioSettingsKeys.ALL_SOUND_KEY, value);
    }

    protected override void Awake()
    {
        // A second service dropped as it wakes has nothing to set up.
        if (!ClaimInstance()) return;
        bgmSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        ChangeBGMusicVolume(musicVolume);
        ChangeSFXVolume(sfxVolume);
        ChangeVoiceVolume(voiceVolume);
    }

    // ---- music ---------------------------------------------------------------------------------

    public void StopBGM()
    {
        CancelCrossfade();
        bgmSource.Stop();
    }

    public void PauseBGM() => bgmSource.Pause();

    public AudioClip? GetBgmClip() => bgmSource.Clip;

    public void PlayBGMusic(string name)
    {
        var clip = LoadClip(AudioKind.Background, name, "");
        if (clip is null)
        {
            Log.Warning("Not found BGMusic: " + name);
            return;
        }
        PlayBGMusic(clip);
    }

    /// <summary>
    /// Changes the music. A clip already playing (or already being faded to) goes on as it is; a
    /// change asked for during a crossfade replaces that crossfade.
    /// </summary>
    public void PlayBGMusic(AudioClip? clip, bool fade = true)
    {
        if (crossfade is { IsRunning: true })
        {
            if (ReferenceEquals(crossfadeTarget, clip)) return;
            CancelCrossfade();
            if (clip is not null && ReferenceEquals(bgmSource.Clip, clip) && bgmSource.IsPlaying)
            {
                // Asked back for the music that was fading out: it simply stays.
                bgmSource.Volume = ChannelVolume(musicVolume);
                bgmSource.Loop = bgmISLOOP;
                return;
            }
        }
        else if (clip is not null && ReferenceEquals(bgmSource.Clip, clip) && bgmSource.IsPlaying) return;

        if (!fade)
        {
            if (clip is null)
            {
                bgmSource.Stop();
                bgmSource.Clip = null;
                return;
            }
            bgmSource.Clip = clip;
            bgmSource.Loop = bgmISLOOP;
            bgmSource.Volume = ChannelVolume(musicVolume);
            bgmSource.Play();
            return;
        }

        crossfadeTarget = clip;
        crossfade = StartRoutine(Crossfade(clip));
    }

    // Fades the music out and the new one in over real time, so a paused game still changes music.
    IEnumerator Crossfade(AudioClip? target)
    {
        // Starting from the level the channel is at, so a crossfade that replaced another does not jump.
        var d = CrossfadeSeconds;
        if (bgmSource.Clip is not null && bgmSource.IsPlaying)
        {
            var full = musicVolume;
            if (full > 0) d = Math.Clamp(bgmSource.Volume / ChannelVolume(full) * CrossfadeSeconds, 0, CrossfadeSeconds);
            while (d > 0)
            {
                bgmSource.Volume = ChannelVolume(d / CrossfadeSeconds * musicVolume);
                yield return null;
                d -= Time.UnscaledDeltaTime;
            }
        }

        bgmSource.Clip = target;
        if (target is null)
        {
            bgmSource.Stop();
            crossfadeTarget = null;
            yield break;
        }

        d = 0;
        bgmSource.Loop = bgmISLOOP;
        bgmSource.Volume = 0;
        if (!bgmSource.IsPlaying) bgmSource.Play();
        while (d < CrossfadeSeconds)
        {
            bgmSource.Volume = ChannelVolume(d / CrossfadeSeconds * musicVolume);
            yield return null;
            d += Time.UnscaledDeltaTime;
        }
        bgmSource.Volume = ChannelVolume(musicVolume);
        bgmSource.Loop = bgmISLOOP;
        crossfadeTarget = null;
    }

    void CancelCrossfade()
    {
        if (crossfade is { IsRunning: true }) crossfade.Stop();
        crossfade = null;
        crossfadeTarget = null;
    }

    public void SetBGMLoop(bool loop)
    {
        bgmISLOOP = loop;
        bgmSource.Loop = bgmISLOOP;
    }

    /// <summary>Plays the range from <paramref name="start"/> to <paramref name="end"/> seconds of the current music, again and again while <paramref name="loop"/>.</summary>
    public void SetBGMLoop(bool loop, float start, float end)
    {
        if (start >= end)
        {
            Log.Error("Loop end time must be bigger than loop start time");
            return;
        }
        if (start < 0 || end < 0)
        {
            Log.Error("Loop time must be bigger than 0");
            return;
        }
        if (bgmSource.IsPlaying && bgmSource.Clip is { } clip && (clip.Length < start || end > clip.Length))
            Log.Error("Loop time must be bigger than audio clip length");

        if (loopRangeRoutine is { IsRunning: true }) loopRangeRoutine.Stop();
        loopRangeRoutine = StartRoutine(LoopRange(loop, start, end));
    }

    IEnumerator LoopRange(bool loop, float start, float end)
    {
        while (true)
        {
            if (!bgmSource.IsPlaying) yield break;
            if (start == 0 && end == 0)
            {
                bgmSource.Time = 0;
                bgmSource.Loop = bgmISLOOP;
                yield break;
            }

            bgmISLOOP = loop;
            bgmSource.Time = start;
            yield return Wait.Seconds(end - start);

            if (!bgmISLOOP)
            {
                bgmSource.Stop();
                bgmSource.Clip = null;
                yield break;
            }
            bgmSource.Loop = bgmISLOOP;
        }
    }

    // ---- effects and voices --------------------------------------------------------------------

    public void PlaySFX(string name, string folder = "", float volume = -1f)
    {
        var clip = LoadClip(AudioKind.SFX, name, folder);
        if (clip is null)
        {
            Log.Warning("Not found");
            return;
        }
        var source = GetAudioSourceSFX();
        source.Volume = volume > 0 ? volume : sfxVolume;
        source.PlayOneShot(clip);
    }

    public void PlaySFX(AudioClip? clip, string folder = "")
    {
        if (clip is null)
        {
            Log.Warning("Not found");
            return;
        }
        var source = GetAudioSourceSFX();
        source.Volume = sfxVolume;
        source.PlayOneShot(clip);
    }

    public void PlayVoiceClip(string name)
    {
        var clip = LoadClip(AudioKind.Voice, name, "");
        if (clip is null)
        {
            Log.Warning("Not found");
            return;
        }
        var source = GetAudioSourceVoice();
        source.Volume = voiceVolume;
        source.PlayOneShot(clip);
    }

    public void SetAudioSourceSFXMax(int n) => sfxSourceMax = n;
    public void SetAudioSourceVoiceMax(int n) => voiceSourceMax = n;

    public AudioSource GetAudioSourceSFX() => TakeSource(audioSourcesSFX, sfxSourceMax, sfxVolume);
    public AudioSource GetAudioSourceVoice() => TakeSource(audioSourcesVoices, voiceSourceMax, voiceVolume);

    // The first quiet source; a new one while the pool has room; else the first source, cut off.
    AudioSource TakeSource(List<AudioSource> pool, int max, float volume)
    {
        foreach (var source in pool)
            if (!IsBusy(source)) return source;
        if (pool.Count < Math.Max(1, max))
        {
            var added = AddComponent<AudioSource>();
            added.Volume = volume;
            added.Mute = muted;
            pool.Add(added);
            return added;
        }
        var first = pool[0];
        first.Stop();
        return first;
    }

    static bool IsBusy(AudioSource source) => source.IsPlaying || source.IsPlayingOneShot;

    /// <summary>The clip <paramref name="name"/> in <paramref name="folder"/>, or in the kind's own folder when none is given.</summary>
    public AudioClip? LoadClip(AudioKind kind, string name, string folder)
    {
        if (string.IsNullOrEmpty(folder)) folder = DefaultFolder(kind);
        return ClipLoader(folder + name);
    }

    public static string DefaultFolder(AudioKind kind) => kind switch
    {
        AudioKind.Background => AudioSettingsKeys.BGM_FOLDER,
        AudioKind.Voice => AudioSettingsKeys.VOICE_FOLDER,
        AudioKind.SFX => AudioSettingsKeys.SFX_FOLDER,
        _ => "",
    };

    // ---- volumes -------------------------------------------------------------------------------

    /// <summary>Silences (or brings back) every channel; the saved volumes stay as they are.</summary>
    public void Mute(bool mute)
    {
        muted = mute;
        bgmSource.Mute = mute;
        foreach (var source in audioSourcesSFX) source.Mute = mute;
        foreach (var source in audioSourcesVoices) source.Mute = mute;
    }

    /// <summary>True while <see cref="Mute"/> holds the sound off (not saved: every run starts unmuted).</summary>
    public bool IsMute() => muted;

    public void MusicOn(bool on) => ChangeBGMusicVolume(on ? DEFAULT_MUSIC_VALUE : 0f);
    public void EffectOn(bool on) => ChangeSFXVolume(on ? DEFAULT_VOLUME_VALUE : 0f);

    public void ChangeMasterVolume(float v)
    {
        ChangeBGMusicVolume(v);
        ChangeSFXVolume(v);
        ChangeVoiceVolume(v);
    }

    public void ChangeBGMusicVolume(float v)
    {
        musicVolume = v;
        // A crossfade sets the level frame by frame from the saved volume.
        if (crossfade is not { IsRunning: true }) bgmSource.Volume = ChannelVolume(musicVolume);
    }

    public void ChangeSFXVolume(float v)
    {
        sfxVolume = v;
        var saved = sfxVolume;
        foreach (var source in audioSourcesSFX) source.Volume = saved;
    }

    public void ChangeVoiceVolume(float v)
    {
        voiceVolume = v;
        foreach (var source in audioSourcesVoices) source.Volume = v;
    }

    static float ChannelVolume(float v) => float.IsFinite(v) ? v : 0f;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"AudioManager2 (music {musicVolume:0.##}, effects {sfxVolume:0.##}, voices {voiceVolume:0.##}{(muted ? ", muted" : "")})");
}
