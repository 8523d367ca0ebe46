using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Audio;

/// <summary>
/// Plays a song from two sources, the instrumental and the voices, whose clips come from the
/// stage or from the song's audio files. The song clock asks it to load, waits for
/// <see cref="onLoadMusicCompleted"/>, then reads its time and length and drives it.
/// </summary>
public class MusicPlayer : Component
{
    /// <summary>Where downloaded songs live, under <see cref="DataFolder"/> and among the packaged resources.</summary>
    public const string MusicDataFolder = "MusicData/";

    public AudioSource? instSource;
    public AudioSource? voiceSource;
    public Song? currentSong;
    /// <summary>The load-completed event has been raised for this song.</summary>
    public bool loadCompleted;
    /// <summary>The clips were read from files by this player, and <see cref="Dispose"/> lets go of them.</summary>
    public bool ownsClips;

    int generation;
    bool loadFailed;
    readonly List<Task> pendingReads = [];

    /// <summary>Raised once when the song's audio is ready to play.</summary>
    public event MusicLoadHandler? onLoadMusicCompleted;
    /// <summary>Raised once when the song's audio cannot be had: a missing or broken file, or clips that never came.</summary>
    public event MusicLoadHandler? onLoadMusicError;

    /// <summary>The data folder, where downloaded song files win over the packaged copies.</summary>
    public FileFolder DataFolder { get; set; } = DataFolders.Data;
    /// <summary>The packaged resources, holding the copies of the songs that ship with the game.</summary>
    public FileFolder PackagedFolder { get; set; } = DataFolders.Resources;
    /// <summary>Real seconds a load may take before it is given up as failed.</summary>
    public float LoadTimeout { get; set; } = 30f;

    protected override void Awake()
    {
        instSource = new GameObject("instSource", Transform).AddComponent<AudioSource>();
        voiceSource = new GameObject("voiceSource", Transform).AddComponent<AudioSource>();
        Log.Info("Init audio source");
    }

    /// <summary>Loads the song's clips from the stage when it carries them, otherwise from the song's files.</summary>
    public virtual void LoadSongAudio(Song song, IStageDefinition? stage)
    {
        BeginLoad(song);
        var load = generation;
        if (stage?.musicInst is { } inst)
        {
            instSource!.Clip = inst;
            if (song.hasVocal)
            {
                if (stage.musicVoice is null)
                {
                    Fail($"the stage of '{song.id}' has an instrumental but no voices track");
                    return;
                }
                voiceSource!.Clip = stage.musicVoice;
            }
            StartRoutine(ClipsInPlace(load));
        }
        else
        {
            StartRoutine(LoadFile(instSource!, song.GetInstAudioName(), load));
            if (song.hasVocal) StartRoutine(LoadFile(voiceSource!, song.GetVoicesAudioName(), load));
        }
        StartRoutine(WatchLoad(load));
    }

    /// <summary>Plays the song on a clip made elsewhere (the stage test tool): one track, ready at once.</summary>
    public virtual void LoadSongAudio(Song song, AudioClip clip)
    {
        BeginLoad(song);
        // The song plays as one track for this play only; the catalogue's record stays as it is.
        currentSong = song.Copy();
        currentSong.hasVocal = false;
        instSource!.Clip = clip;
        onLoadMusicCompleted?.Invoke();
        loadCompleted = true;
        ownsClips = false;
    }

    public virtual bool IsAudioReady()
    {
        if (currentSong is null) return false;
        var hasInst = instSource?.Clip is not null;
        if (hasInst && !currentSong.hasVocal) return true;
        return currentSong.hasVocal && hasInst && voiceSource?.Clip is not null && !loadCompleted;
    }

    public virtual void OnClipsLoaded()
    {
        Log.Info("Load song complete " + (instSource?.Clip is not null ? " audio 1 " : " ") + (voiceSource?.Clip is not null ? " audio 2" : ""));
        if (!IsAudioReady()) return;
        onLoadMusicCompleted?.Invoke();
        loadCompleted = true;
    }

    public virtual void Play()
    {
        if (instSource is null) return;
        instSource.Play();
        if (HasVoices) voiceSource!.Play();
    }

    public virtual void Pause()
    {
        instSource?.Pause();
        if (HasVoices) voiceSource!.Pause();
    }

    /// <summary>Moves the song to <paramref name="time"/> seconds.</summary>
    public virtual void ChangeTime(float time)
    {
        if (instSource is not null) instSource.Time = time;
        if (HasVoices) voiceSource!.Time = time;
    }

    /// <summary>Plays faster or slower (and higher or lower); the song time moves with it.</summary>
    public virtual void ChangePlaybackSpeed(float speed)
    {
        if (instSource is not null) instSource.Pitch = speed;
        if (voiceSource is not null) voiceSource.Pitch = speed;
    }

    /// <summary>The length of the instrumental in seconds.</summary>
    public virtual float GetLength() => (float)(instSource?.Clip?.Length ?? 0);

    /// <summary>Seconds into the song, the same for the whole frame.</summary>
    public virtual float GetTime() => (float)(instSource?.Time ?? 0);

    /// <summary>The voices' volume when <paramref name="voices"/>, else the instrumental's.</summary>
    public virtual void SetVolume(bool voices, float volume)
    {
        var source = voices ? voiceSource : instSource;
        if (source is not null) source.Volume = volume;
    }

    public AudioSource? GetAudioSource() => instSource;

    /// <summary>Lets go of clips read from files; clips that belong to the stage stay untouched.</summary>
    public virtual void Dispose()
    {
        generation++;
        if (instSource is null || !ownsClips) return;
        foreach (var source in new[] { instSource, voiceSource })
        {
            if (source?.Clip is null) continue;
            source.Stop();
            // Detaching releases the stream and its decoded data on the device.
            source.Clip = null;
        }
        ownsClips = false;
    }

    /// <summary>Waits (in real time) for the file reads started by the loads; for tools and tests that step time themselves.</summary>
    public bool WaitForPendingReads(TimeSpan timeout)
    {
        Task[] reads;
        lock (pendingReads) reads = [.. pendingReads];
        try { return Task.WaitAll(reads, timeout); }
        catch (AggregateException) { return true; }
    }

    bool HasVoices => voiceSource is not null && currentSong is { hasVocal: true };

    void BeginLoad(Song song)
    {
        generation++;
        currentSong = song;
        loadCompleted = false;
        ownsClips = false;
        loadFailed = false;
    }

    IEnumerator ClipsInPlace(int load)
    {
        yield return Wait.NextFixedStep;
        if (load == generation) OnClipsLoaded();
    }

    IEnumerator LoadFile(AudioSource source, string name, int load)
    {
        var relative = MusicDataFolder + name + ".mp3";
        if (SafePath.Check(relative) is { } refusal)
        {
            Fail($"refused the audio file name '{relative}': it {refusal}");
            yield break;
        }
        var downloaded = DataFolder.PathOf(relative);
        var address = File.Exists(downloaded) ? downloaded : PackagedFolder.PathOf(relative);
        Log.Info("load from directory :: path :: " + address);
        if (!File.Exists(address))
        {
            Fail($"{relative} is neither in the data folder nor among the packaged resources");
            yield break;
        }

        var read = Task.Run(() => AudioClip.Load(address));
        lock (pendingReads) pendingReads.Add(read);
        var wait = Wait.Bounded(read, LoadTimeout);
        yield return wait;
        lock (pendingReads) pendingReads.Remove(read);
        if (load != generation) yield break;

        if (wait.TimedOut)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"{relative} was still being read after {LoadTimeout} s"));
            yield break;
        }
        if (!read.IsCompletedSuccessfully)
        {
            Fail($"{relative} cannot be played: {read.Exception?.InnerException?.Message ?? "the read was cancelled"}");
            yield break;
        }
        var clip = read.Result;
        if (!(clip.Length > 0))
        {
            Fail($"{relative} holds no sound");
            yield break;
        }
        source.Clip = clip;
        ownsClips = true;
        OnClipsLoaded();
    }

    // Clips that never come (a file that cannot be read in time, a video that never answers) end the wait as a failure.
    IEnumerator WatchLoad(int load)
    {
        var wait = Wait.Until(() => loadCompleted || loadFailed || load != generation, LoadTimeout);
        yield return wait;
        if (wait.TimedOut && load == generation && !loadCompleted && !loadFailed)
            Fail(string.Create(CultureInfo.InvariantCulture, $"the audio of '{currentSong?.id}' was not ready after {LoadTimeout} s"));
    }

    /// <summary>Tells the song clock and the session, once per load, that this song cannot play.</summary>
    protected void Fail(string reason)
    {
        if (loadFailed) return;
        loadFailed = true;
        Log.Error("song audio: " + reason);
        onLoadMusicError?.Invoke();
        if (SessionServices.Game is { } game) game.SongAudioLoadFailed(currentSong!, reason);
        else GameServices.Missing("play session", nameof(MusicPlayer), "showing the audio error popup");
    }

    /// <summary>Raises the load-completed event (for the video players, whose readiness comes from their video).</summary>
    protected void RaiseLoadCompleted()
    {
        onLoadMusicCompleted?.Invoke();
        loadCompleted = true;
    }

    /// <summary>Starts a watchdog over a load whose readiness comes from elsewhere (a video).</summary>
    protected void WatchCurrentLoad() => StartRoutine(WatchLoad(generation));

    /// <summary>Marks the start of a load for a video player whose clips are not this player's.</summary>
    protected void BeginVideoLoad(Song song) => BeginLoad(song);
}
