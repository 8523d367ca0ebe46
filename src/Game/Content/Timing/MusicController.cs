using System.Globalization;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Content.Timing;

/// <summary>
/// The song clock of one play: it builds the chart, has the song's audio loaded, and from then on
/// runs on the audio's own time. It hands the spawner each chart row when its time comes, raises
/// beats for characters and stage objects, tells when the song has ended and supports seeking.
/// The game modes derive their own timelines from it and replace its virtual steps.
/// </summary>
public class MusicController : BPMTick, ISongTimeSource, IDisposable
{
    /// <summary>A note box at least this long (world units) is a long note, held rather than tapped.</summary>
    public const float LongNoteSize = 2.8f;

    /// <summary>The frame used to replay a revival rewind when the frame itself took no time.</summary>
    const float ReplayStepWhenStill = 1f / 60f;
    /// <summary>A replay never takes more steps than this, however small the frame.</summary>
    const int MaxReplaySteps = 1_000_000;
    const float GenerationStopsBeforeEnd = 1f;
    public const float EndMargin = 0.1f;

    public IGameController? gameController;
    public LevelData levelData = new();
    public int currentSegmentIndex;
    public int currentNoteIndex;
    public int currentNoteBonus;
    public int maxNoteBonus;
    /// <summary>The audio is loaded and the beat may follow the audio time.</summary>
    public bool canStartGame;
    /// <summary>The spawner may still take rows (cleared 1 s before the end).</summary>
    public bool canGenerateNextNote;
    public float nextBonusTime;
    public float totalTime;
    public Song? currentSong;
    public MusicPlayer? musicPlayer;
    /// <summary>The next beat number on the audio time.</summary>
    public int beatIndex;
    /// <summary>The next beat number on the scene time (before the song plays and after it ends).</summary>
    public int levelBeatIndex;
    public int testSegmentIndex;
    public int testNoteIndex;

    /// <summary>Where bonus rows draw their tile counts (tests seed it).</summary>
    public Random random = RandomExtensions.Shared;

    /// <summary>Raised on every beat, before the beat listeners are told.</summary>
    public event BpmTickHandler? onBPMTick;

    double sceneStartTime;
    bool songEnded;
    bool warnedNoSpeed;

    protected override void Awake() => sceneStartTime = Time.Time;

    // ---- set-up and audio ------------------------------------------------------------------------

    /// <summary>Prepares the clock for <paramref name="song"/>: its chart, the cursors, the tempo.</summary>
    public virtual void Init(Song song, IGameController game)
    {
        song.LogInfo();
        gameController = game;
        currentSong = song;
        BuildLevelData(song);
        resetData();
        bpm = levelData.bpm;
        PickPlayer(game.mapData);
    }

    /// <summary>
    /// The player the song plays through: a stage's video with an online player plays the song
    /// through that player, any other stage video through a video player added here; without a
    /// video the player set on this object stays.
    /// </summary>
    protected virtual void PickPlayer(IStageDefinition? stage)
    {
        if (stage?.videoPlayer is not { } video) return;
        musicPlayer = (MusicPlayer?)video.GetComponent<YoutubeVideoPlayer>() ?? AddComponent<MusicVideoPlayer>();
    }

    public virtual void BuildLevelData(Song song)
    {
        var chart = LevelData.ChartNameOf(song, RunDifficulty());
        levelData = new LevelData(song.id, chart, gameController?.mapData);
        maxNoteBonus = (int)((long)levelData.numNote * 150 / 400);
    }

    public virtual void LoadMusic(Song song)
    {
        Log.Info("StartLoadMusic :: " + Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture));
        if (musicPlayer is not { } player)
        {
            const string reason = "the song clock has no song player";
            Log.Error($"Song clock: no song player for '{song.id}'; its audio cannot load");
            OnMusicLoadError();
            if (gameController is { } game) game.SongAudioLoadFailed(song, reason);
            else GameServices.Missing("play session", "Song clock", "reporting the audio load error");
            return;
        }
        player.onLoadMusicCompleted -= OnMusicLoaded;
        player.onLoadMusicError -= OnMusicLoadError;
        player.onLoadMusicCompleted += OnMusicLoaded;
        player.onLoadMusicError += OnMusicLoadError;
        if (GameServices.RunState?.customAudioClip is { } clip) player.LoadSongAudio(song, clip);
        else player.LoadSongAudio(song, gameController?.mapData);
    }

    public virtual void OnMusicLoaded()
    {
        canStartGame = true;
        canGenerateNextNote = true;
        totalTime = musicPlayer?.GetLength() ?? 0;
        if (currentSong is { startTime: > 0 } song)
        {
            if (gameController is { } game) game.SkipTime(song.startTime);
            else GameServices.Missing("play session", "Song clock", "skipping to the song's start time");
        }
        Log.Info("SongAudioLoadFinished");
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"totalTime :: {totalTime} -- startTime :: {GetCurrentTimePlay()}"));
        if (gameController is { } session) session.startGame(1);
        else GameServices.Missing("play session", "Song clock", "starting play");
        beatIndex = 0;
        levelBeatIndex = 0;
    }

    /// <summary>The audio cannot be loaded; the player has told the session, which shows its error popup.</summary>
    public virtual void OnMusicLoadError() => Log.Error("SongAudioLoadError");

    public void Dispose()
    {
        if (musicPlayer is not { } player) return;
        player.onLoadMusicCompleted -= OnMusicLoaded;
        player.onLoadMusicError -= OnMusicLoadError;
        player.Dispose();
        GC.SuppressFinalize(this);
    }

    public virtual void PlayMusic() => musicPlayer?.Play();
    public virtual void PauseMusic() => musicPlayer?.Pause();
    public virtual float GetCurrentTimePlay() => musicPlayer?.GetTime() ?? 0;
    public virtual void SetTimePlayMusic(float seconds)
    {
        songEnded = false;
        musicPlayer?.ChangeTime(seconds);
    }
    public virtual float GetTotalTimePlay() => totalTime;
    public virtual bool IsOnlineSong() => false;
    public virtual bool CanStartGame() => canStartGame;
    public virtual void SetCanStartGame(bool value) => canStartGame = value;
    public virtual bool CanGenerateNextNote() => canGenerateNextNote;
    public virtual void SetCanGenerateNextNote(bool value) => canGenerateNextNote = value;

    /// <summary>A new tempo; the beat grid restarts on multiples of its period from the song's start.</summary>
    public void ChangeBPM(int newBpm)
    {
        bpm = newBpm;
        beatIndex = 0;
    }

    // ---- beats -----------------------------------------------------------------------------------

    /// <summary>
    /// Beats follow the audio time, less the latency between the played position and the ear. Before
    /// the song plays (and in its last moments) they follow the scene's time, so the stage dances
    /// during the countdown too. At most one beat a frame.
    /// </summary>
    protected override void Update()
    {
        if (musicPlayer is not { } player) return;
        double time = player.GetTime();
        double length = player.GetLength();
        var latency = AudioLatency.Total;
        if (time < 0.1 || time >= length - GameConfig.AUDIO_LATENCY_MUSIC)
        {
            if (BeatGrid.Passed(Time.Time - sceneStartTime, latency, bpm, ref levelBeatIndex)) RaiseBeat();
        }
        else if (canStartGame && BeatGrid.Passed(time, latency, bpm, ref beatIndex)) RaiseBeat();
    }

    void RaiseBeat()
    {
        onBPMTick?.Invoke(bpm);
        RaiseTick();
    }

    // ---- rows --------------------------------------------------------------------------------------

    /// <summary>The next row due at song time <paramref name="time"/> (a bonus row when <paramref name="bonus"/>), or none.</summary>
    public virtual List<ChartTile>? getNextNotes(bool bonus, float time)
        => bonus ? getNextNotesBonusTime(time) : GetNextNoteRow(time);

    /// <summary>The next chart row when it is due; at most one row per call.</summary>
    public List<ChartTile>? GetNextNoteRow(float time)
        => NoteCursor.Next(levelData.segments, ref currentSegmentIndex, ref currentNoteIndex, time, test: false);

    /// <summary>The same walk on the data-test cursor and marks, which the play never touches.</summary>
    public List<ChartTile>? GetNextNoteByDataForTest(float time)
        => NoteCursor.Next(levelData.segments, ref testSegmentIndex, ref testNoteIndex, time, test: true);

    /// <summary>Seeking: every row due at or before <paramref name="time"/> counts as handed out.</summary>
    public void SkipNoteToTime(float time)
        => NoteCursor.SkipTo(levelData.segments, ref currentSegmentIndex, ref currentNoteIndex, time);

    /// <summary>A generated row of 2 to 4 bonus tiles when one is due, spaced one note size apart.</summary>
    public virtual List<ChartTile>? getNextNotesBonusTime(float time)
    {
        if (currentNoteBonus >= maxNoteBonus || time < nextBonusTime) return null;
        var speed = gameController?.boxSpeed ?? 0;
        if (!(speed > 0))
        {
            if (!warnedNoSpeed)
                Log.Warning("Song clock: no note speed from the play session; bonus rows skipped");
            warnedNoSpeed = true;
            return null;
        }
        currentNoteBonus++;
        var count = random.Next(2, 5);
        var step = GameConfig.BOX_SIZE / speed;
        var row = new List<ChartTile>(count);
        for (var i = 0; i < count; i++)
            row.Add(new ChartTile
            {
                speed = 1,
                length = step,
                sizeY = GameConfig.BOX_SIZE,
                notes = [new LevelNote(startTime: 0, noteId: -1, volume: 1, length: 240, offsetTime: 0, subSizeY: 0)],
                startTime = time,
                isBonus = true,
            });
        nextBonusTime += step;
        return row;
    }

    /// <summary>Every tile of every row in chart order, or none once the cursor has passed the last segment.</summary>
    public List<ChartTile>? GetAllNoteRows()
    {
        var segments = levelData.segments;
        if (currentSegmentIndex >= segments.Count) return null;
        var all = new List<ChartTile>();
        foreach (var segment in segments)
            foreach (var tiles in segment.notes) all.AddRange(tiles);
        return all;
    }

    /// <summary>
    /// How much each side plays, for the duel: untagged tiles only; a long note counts one unit per
    /// note size of its drawn length.
    /// </summary>
    public SongDetail GetSongDetail(bool otherSide, float lengthScale)
    {
        if (GetAllNoteRows() is not { } tiles) return default;
        var size = GameConfig.BOX_SIZE;
        int hitUnits = 0, hitNotes = 0, otherUnits = 0, otherNotes = 0;
        foreach (var tile in tiles)
        {
            if (tile.TagText.Length > 0) continue;
            var drawn = MathF.Max(tile.length * lengthScale, size);
            var units = drawn >= LongNoteSize ? (int)MathF.Ceiling(drawn / size) : 1;
            if (tile.mustHitSection) { hitUnits += units; hitNotes++; }
            else { otherUnits += units; otherNotes++; }
        }
        return otherSide
            ? new SongDetail(otherUnits, hitUnits, otherNotes, hitNotes)
            : new SongDetail(hitUnits, otherUnits, hitNotes, otherNotes);
    }

    // ---- end, stars, reset ------------------------------------------------------------------------

    /// <summary>
    /// True once the song has reached its end (its own end time, else the audio's length, less two
    /// frames and a margin); rows stop a second before. Pauses the audio at the end.
    /// </summary>
    public virtual bool CheckEndSong()
    {
        if (musicPlayer is not { } player) return false;
        // Once reached, the end stays reached: the margin depends on the frame time, and a shorter
        // frame after the song was stopped must not take the end back and report it again.
        if (songEnded) return true;
        var length = player.GetLength();
        var end = currentSong is { endTime: > 0 } song ? song.endTime : length;
        // Nothing loaded yet has no end to reach.
        if (!(end > 0)) return false;
        end = end - 2 * Time.DeltaTime - EndMargin;
        var now = player.GetTime();
        if (canGenerateNextNote && now > end - GenerationStopsBeforeEnd) canGenerateNextNote = false;
        if (now < end) return false;
        PauseMusic();
        songEnded = true;
        return true;
    }

    /// <summary>Stars by how far the song has come (the note count is not used).</summary>
    public virtual int GetGameStarByNotePass(int notePassed)
    {
        if (!(totalTime > 0)) return 0;
        var percent = (GetCurrentTimePlay() + 1.0) * 100 / totalTime;
        return percent > 99 ? 3 : percent > 60 ? 2 : percent > 30 ? 1 : 0;
    }

    public virtual void resetData()
    {
        songEnded = false;
        currentSegmentIndex = 0;
        currentNoteIndex = 0;
        currentNoteBonus = 0;
        levelData.ResetNotes();
        canStartGame = false;
        canGenerateNextNote = true;
        nextBonusTime = 0;
        Log.Info("Reset music controller");
    }

    /// <summary>
    /// Replays the rows from the start up to <paramref name="time"/> frame by frame, as they were
    /// handed out, and returns how many tiles that was. A frame of no time steps by a 60th of a
    /// second, so the replay always ends.
    /// </summary>
    public virtual int resetDataForRevival(float time)
    {
        resetData();
        var step = Time.DeltaTime > 0 ? Time.DeltaTime : ReplayStepWhenStill;
        step = MathF.Max(step, time / MaxReplaySteps);
        var tiles = 0;
        var steps = 0;
        for (var at = 0f; at <= time && steps < MaxReplaySteps + 1; steps++, at = steps * step)
            if (getNextNotes(false, at) is { } row) tiles += row.Count;
        canStartGame = true;
        return tiles;
    }

    static GameDifficulty RunDifficulty()
    {
        if (GameServices.RunState is { } run) return run.gameDifficultMode;
        Log.Warning("Song clock: no run state yet; the normal chart is taken");
        return GameDifficulty.normal;
    }
}
