using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;

namespace Lanebeat.Game.Session;

/// <summary>
/// The run state: what the player is playing, kept across scenes for the whole run of the app.
/// Menus set it up before a game scene loads, the play session reads it to know what to play,
/// and the song-end flow asks it for the next, previous or replayed song and gives it the score.
/// <para>
/// The first scene that carries one keeps it; a later copy hands over its event catalogue and
/// goes away.
/// </para>
/// </summary>
public sealed class LevelController : Component, IRunState
{
    public const string CharacterConfigResource = "CharacterConfig";
    public const string SongDataCharacterTestResource = "SongDataCharacterTest";
    /// <summary>Remote switch of the lucky-star boost offer.</summary>
    public const string LuckyStarBoostRemoteKey = "OLSBT";
    public const string ModeStoryScoreKey = "mode-story";
    public const string WeekScorePrefix = "week-";
    /// <summary>The first part of a list change that replaces the whole list.</summary>
    public const string AllWeeksId = "all";
    public const float PreloadDelay = 1f;
    /// <summary>How long the stage preload waits for a stage before it reports failure.</summary>
    public const float PreloadBound = 10f;

    // The week each song had in its catalogue, before any renumbering, so the week order can be
    // applied again (as the remote configuration does when it arrives) without moving anything twice.
    static readonly ConditionalWeakTable<Song, StrongBox<int>> catalogueWeeks = new();

    /// <summary>The one live run state, or none (also once its object is destroyed).</summary>
    // The run-state slot read as this class: one store, so the two never name different runs.
    public static LevelController? ins => GameServices.RunState is LevelController run && IsAlive(run) ? run : null;

    public SongData? songData;
    public CharacterConfig? characterConfig;
    public SongData? songDataCharacterTest;
    public SongData? eventSongData;
    public List<Song> listSong { get; private set; } = [];
    public List<Song> orderedSongs = [];
    /// <summary>Index of the current song in <see cref="listSong"/> (an index, not a song id).</summary>
    public int currentSongId;
    public GameMode gameMode = GameMode.FreePlay;
    public GameDifficulty gameDifficultMode = GameDifficulty.normal;
    public int currentScore;
    public int currentWeek;
    public bool isSwapCharacter;
    /// <summary>Played by the song clock instead of the song's own audio (the stage test tool sets it).</summary>
    public AudioClip? customAudioClip;
    GameDifficulty IRunState.gameDifficultMode => gameDifficultMode;
    AudioClip? IRunState.customAudioClip => customAudioClip;
    public string eventId { get; set; } = "";
    public int numRevival;
    /// <summary>A stage loaded ahead of play; the session uses it when <see cref="mapPreloadId"/> is its song.</summary>
    public Template? mapPreload;
    public string mapPreloadId = "";
    public int weekScore;
    public int weekScoreWeek;
    public bool isTryWeek;
    public bool needUpdateListSong;
    public bool isSelectPlayer1 = true;
    public int currentCharacterIndex;
    public Routine? mapPreloadRoutine;

    IRemoteConfig? subscribedConfig;

    public SongData? SongData => songData;
    public bool IsTryWeek => isTryWeek;

    /// <summary>
    /// Makes a run state on an object of its own, kept across scenes, with <paramref name="catalogue"/>
    /// as its main catalogue. When one lives already, the event catalogue goes to it and it is returned.
    /// </summary>
    public static LevelController Create(SongData? catalogue, SongData? eventCatalogue = null)
    {
        if (ins is { } existing)
        {
            if (eventCatalogue is not null) existing.eventSongData = eventCatalogue;
            return existing;
        }
        var go = new GameObject(nameof(LevelController));
        go.SetActive(false);
        var run = go.AddComponent<LevelController>();
        run.songData = catalogue;
        run.eventSongData = eventCatalogue;
        go.SetActive(true);
        return run;
    }

    protected override void Awake()
    {
        if (ins is { } existing && existing != this)
        {
            if (eventSongData is not null) existing.eventSongData = eventSongData;
            GameObject.Destroy(GameObject);
            return;
        }
        GameObject.KeepAcrossLoads(GameObject);
        GameServices.RunState = this;
        characterConfig = LoadResource(CharacterConfigResource, CharacterConfig.FromJson);
        songDataCharacterTest = LoadResource(SongDataCharacterTestResource, SongData.FromJson);

        if (GameServices.StartAnalytics is { } startAnalytics) startAnalytics();
        else GameServices.Missing("analytics service", nameof(LevelController), "starting analytics");

        PrepareListSong();
        ApplyDefaultDifficulty();

        if (GameServices.RemoteConfig is { } remote)
        {
            subscribedConfig = remote;
            remote.onRemoteConfigLoad += PrepareListSong;
            remote.onRemoteConfigLoad += ApplyDefaultDifficulty;
        }
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(GameServices.RunState, this)) return;
        GameServices.RunState = null;
        if (subscribedConfig is { } remote)
        {
            remote.onRemoteConfigLoad -= PrepareListSong;
            remote.onRemoteConfigLoad -= ApplyDefaultDifficulty;
        }
    }

    static T? LoadResource<T>(string name, Func<string, string, T?> parse) where T : class
    {
        var file = name + ".json";
        var text = DataFolders.Resources.TryReadAllText(file);
        if (text is null)
        {
            Log.Warning($"LevelController: the resource '{file}' is not in {DataFolders.Resources.Root}; it stays empty");
            return null;
        }
        return parse(text, file);
    }

    // ---- lists -----------------------------------------------------------------------------

    public void ApplyDefaultDifficulty() => gameDifficultMode = ToDifficulty(GameConfig.DEFAULT_DIFFICULTY);

    static GameDifficulty ToDifficulty(int value)
    {
        if (Enum.IsDefined((GameDifficulty)value)) return (GameDifficulty)value;
        Log.Warning($"LevelController: default difficulty {value.ToString(CultureInfo.InvariantCulture)} is not a difficulty; normal is used");
        return GameDifficulty.normal;
    }

    /// <summary>Puts the main catalogue in week order, renumbers its weeks 0, 1, 2... and rebuilds the mode's list.</summary>
    public void PrepareListSong()
    {
        var catalogue = songData?.listSong ?? [];
        orderedSongs = OrderByWeek(catalogue, GameConfig.WEEK_ORDER);
        UpdateListSong();
    }

    /// <summary>
    /// The songs of <paramref name="catalogue"/> in the order the digits of <paramref name="weekOrder"/>
    /// give (digit d is week d - 1; a repeated digit repeats its week), then the weeks no digit
    /// named, and each song's <see cref="Song.week"/> rewritten so runs of one week count 0, 1, 2...
    /// The order is always taken from the week a song had in its catalogue.
    /// </summary>
    public static List<Song> OrderByWeek(List<Song> catalogue, int weekOrder)
    {
        var weekOf = new Dictionary<Song, int>(ReferenceEqualityComparer.Instance);
        foreach (var song in catalogue) weekOf[song] = CatalogueWeek(song);

        var ordered = new List<Song>();
        var used = new HashSet<int>();
        foreach (var c in weekOrder.ToString(CultureInfo.InvariantCulture))
        {
            if (!char.IsAsciiDigit(c)) continue;
            var week = c - '0' - 1;
            foreach (var song in catalogue)
                if (weekOf[song] == week) ordered.Add(song);
            used.Add(week);
        }
        foreach (var song in catalogue)
            if (!used.Contains(weekOf[song])) ordered.Add(song);

        if (ordered.Count == 0) return ordered;
        var previous = weekOf[ordered[0]];
        var counter = 0;
        foreach (var song in ordered)
        {
            var week = weekOf[song];
            if (week != previous) counter++;
            previous = week;
            song.week = counter;
        }
        return ordered;
    }

    static int CatalogueWeek(Song song) => catalogueWeeks.GetValue(song, s => new StrongBox<int>(s.week)).Value;

    /// <summary>Rebuilds <see cref="listSong"/> from the mode, keeping the order of its source.</summary>
    public void UpdateListSong()
    {
        listSong = gameMode switch
        {
            GameMode.StoryMode => orderedSongs.Where(s => !s.isFreePlayOnly).ToList(),
            GameMode.EventMode => [.. eventSongData?.listSong ?? Warn("event catalogue")],
            GameMode.CharacterTest => [.. songDataCharacterTest?.listSong ?? Warn("character-test catalogue")],
            GameMode.StoryModeNoteUp => orderedSongs.Where(s => s.hasNoteUpMode && !s.isFreePlayOnly).ToList(),
            GameMode.FreePlayNoteUp => orderedSongs.Where(s => s.hasNoteUpMode).ToList(),
            _ => [.. orderedSongs],
        };

        static List<Song> Warn(string what)
        {
            Log.Warning($"LevelController: no {what}; the song list is empty");
            return [];
        }
    }

    public void SetGameMode(GameMode mode)
    {
        if (mode == gameMode) return;
        gameMode = mode;
        UpdateListSong();
    }

    /// <summary>
    /// Replaces one week's songs in the list: "weekId:id1,id2" puts the main catalogue's songs with
    /// those ids where that week's first song was; "all:id1,id2" makes them the whole list.
    /// </summary>
    public void ChangeListSongWeek(string text)
    {
        var colon = text.IndexOf(':');
        var week = colon < 0 ? text : text[..colon];
        var ids = colon < 0 ? [] : text[(colon + 1)..].Split(',');
        var catalogue = songData?.listSong ?? [];
        var songs = new List<Song>();
        foreach (var id in ids)
            if (catalogue.FirstOrDefault(s => s.id == id) is { } song) songs.Add(song);

        if (week == AllWeeksId)
        {
            listSong = songs;
            return;
        }
        var at = listSong.FindIndex(s => s.weekId == week);
        if (at < 0)
        {
            // Nothing marks where such a week would go; the list stays as it was.
            Log.Warning($"LevelController: no song of week '{week}' in the song list; the change '{text}' is ignored");
            return;
        }
        listSong.RemoveAll(s => s.weekId == week);
        listSong.InsertRange(Math.Min(at, listSong.Count), songs);
    }

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>The current song, or none when the list is empty or the index is off it.</summary>
    public Song? GetCurrentSong() => At(currentSongId);

    public Song? GetNextSong() => At(currentSongId + 1);

    Song? At(int index) => index >= 0 && index < listSong.Count ? listSong[index] : null;

    public Song? GetSong(string songId) => listSong.FirstOrDefault(s => s.id == songId);

    public List<Song> GetWeekSong(int week) => listSong.Where(s => s.week == week).ToList();

    public List<Song> GetWeekSong(string weekId) => listSong.Where(s => s.weekId == weekId).ToList();

    /// <summary>The last local week: the last song's week, capped; -1 with an empty list.</summary>
    public int GetMaxWeekLocal() => listSong.Count == 0 ? -1 : Math.Min(listSong[^1].week, GameConfig.MAX_WEEK_IN_GAME);

    public int GetMaxWeek()
    {
        var banners = 0;
        if (GameServices.WeekBanners is { } weekBanners) banners = weekBanners.WeekBannerCount;
        else GameServices.Missing("week banner list", nameof(GetMaxWeek), "counting the server-only weeks");
        return GetMaxWeekLocal() + banners;
    }

    public int GetWeekBannerIndex() => currentWeek - GetMaxWeekLocal();

    public List<string> GetListWeekName()
    {
        var names = new List<string>();
        for (var w = 0; w < GetMaxWeekLocal(); w++)
            if (GetWeekSong(w) is { Count: > 0 } songs) names.Add(songs[0].singer);
        return names;
    }

    bool IRunState.isSwapCharacter => isSwapCharacter;
    bool IRunState.IsStoryMode => IsStoryMode();
    bool IRunState.needUpdateListSong { get => needUpdateListSong; set => needUpdateListSong = value; }

    public static bool IsStoryModeKind(GameMode mode) => mode is GameMode.StoryMode or GameMode.StoryModeNoteUp;
    public static bool IsWeekModeKind(GameMode mode) => mode is GameMode.StoryMode or GameMode.EventMode or GameMode.StoryModeNoteUp;

    public bool IsStoryMode() => IsStoryModeKind(gameMode);

    public bool IsClearWeek()
    {
        if (!IsStoryMode()) return false;
        var next = GetNextSong();
        return next is null || (GetCurrentSong() is { } current && current.week < next.week);
    }

    public bool CanUnlockNextWeek()
    {
        if (!IsStoryMode() || isTryWeek) return false;
        return GetNextSong() is { } next && GetCurrentWeekUnlock() < next.week;
    }

    public bool CanUnlockSong() => !isTryWeek && IsStoryMode() && GameConfig.UNLOCK_SONG_IN_STORY > 0;

    public bool HasGhostTappingItem() => gameMode is not (GameMode.SkyBoundFreePlay or GameMode.FreePlayShottingGame);

    public bool HasLuckyStarBoostItem()
    {
        if (GameServices.RemoteConfig is { } remote) return remote.GetRemoteInt(LuckyStarBoostRemoteKey, 0) > 0;
        GameServices.Missing("remote configuration", nameof(HasLuckyStarBoostItem), "the lucky-star switch (taken as off)");
        return false;
    }

    public string GetSongIdKey(string songId) => gameMode switch
    {
        GameMode.FreePlayShottingGame => GameStatic.MakeKeyForShottingGameMode(songId),
        GameMode.SkyBoundFreePlay => GameStatic.MakeKeyForSkyBoundMode(songId),
        _ => songId,
    };

    /// <summary>
    /// Where a play of this run saves its song's high score, and where that mode's song rows read it:
    /// each mode of its own keeps its own key (so it never writes over free play's), free play,
    /// story and event mode the song id under the run's event id. Story runs also keep their run
    /// and week scores under the event id (see <see cref="AddScore"/>).
    /// </summary>
    public string GetHighScoreKey(string songId) => HighScoreKeyOf(gameMode, eventId, songId, GetCurrentCharacter()?.characterID ?? "");

    public static string HighScoreKeyOf(GameMode mode, string eventId, string songId, string characterId) => mode switch
    {
        GameMode.TwoDueler => GameStatic.MakeKeyForTwoDuelerMode(songId),
        GameMode.SkyBoundFreePlay => GameStatic.MakeKeyForSkyBoundMode(songId),
        GameMode.FreePlayShottingGame => GameStatic.MakeKeyForShottingGameMode(songId),
        GameMode.CharacterTest => GameStatic.MakeKeyForCharacterTestMode(songId, characterId),
        _ => eventId + songId,
    };

    public string GetSceneGameName() => SceneGameNameOf(gameMode);

    public static string SceneGameNameOf(GameMode mode) => mode switch
    {
        GameMode.SkyBoundFreePlay => SceneController.SCENE_GAME_SKY_BOUND,
        GameMode.FreePlayShottingGame => SceneController.SCENE_GAME_SHOTTING_GAME,
        GameMode.CharacterTest => SceneController.SCENE_GAME_CHARACTER_TEST,
        GameMode.FreePlayNoteUp or GameMode.StoryModeNoteUp => SceneController.SCENE_GAME_NOTE_UP,
        GameMode.TwoDueler => SceneController.SCENE_GAME_TWO_DUELER,
        GameMode.Challenge => SceneController.SCENE_GAME_CHALLENGE,
        _ => SceneController.SCENE_GAME,
    };

    static bool NoteUpStory => ins?.gameMode == GameMode.StoryModeNoteUp;

    /// <summary>The stored unlocked story week of the current mode (and event).</summary>
    public static int GetCurrentWeekUnlock()
    {
        var storage = ServiceLocator.Instance.GetWeekUnlockStorage();
        return NoteUpStory ? storage.GetNoteUpWeekUnlock() : storage.GetCurrentWeekUnlock();
    }

    public static void SetCurrentWeekUnlock(int week)
    {
        var storage = ServiceLocator.Instance.GetWeekUnlockStorage();
        if (NoteUpStory) storage.SetNoteUpWeekUnlock(week);
        else storage.SetCurrentWeekUnlock(week);
    }

    public static void UnlockWeek(int week) => SetCurrentWeekUnlock(week);

    public CharacterData? GetCurrentCharacter()
    {
        var list = characterConfig?.characterData;
        return list is not null && currentCharacterIndex >= 0 && currentCharacterIndex < list.Count ? list[currentCharacterIndex] : null;
    }

    /// <summary>A song of the list drawn uniformly; nothing is stored. None with an empty list.</summary>
    public Song? SetRandomSong() => listSong.Count == 0 ? null : listSong[Random.Shared.Next(listSong.Count)];

    // ---- starting and moving through a run -------------------------------------------------

    /// <summary>Picks the song of <paramref name="levelId"/> (in a week mode, empty means the week's first song).</summary>
    public void PrepareStartGame(GameMode mode, string levelId, bool isTryWeek)
    {
        this.isTryWeek = isTryWeek;
        numRevival = 0;
        SetGameMode(mode);

        var index = -1;
        if (IsWeekModeKind(gameMode))
        {
            if (levelId.Length == 0) levelId = GetWeekSong(currentWeek).FirstOrDefault()?.id ?? "";
            isSwapCharacter = false;
            index = gameMode == GameMode.EventMode
                ? listSong.FindIndex(s => s.id == levelId && s.week == currentWeek)
                : listSong.FindIndex(s => s.id == levelId);
        }
        else index = listSong.FindIndex(s => s.id == levelId);

        if (index < 0)
        {
            Log.Error("Can not find level id " + levelId);
            index = 0;
        }
        currentSongId = index;
        if (gameMode == GameMode.FreePlay && GetCurrentSong() is { } song) currentWeek = song.week;
    }

    /// <summary>Starts a run on a song: <see cref="PrepareStartGame"/>, then the run's scores start from zero.</summary>
    public void StartGame(GameMode mode, string levelId, bool isTryWeek)
    {
        PrepareStartGame(mode, levelId, isTryWeek);
        currentScore = 0;
        ClearWeek();
    }

    /// <summary>
    /// Moves to the song after the current one and returns it, or none when the run ends here
    /// (no next song, the end of a tried or event week, or past the week cap); the index has then
    /// moved already and the caller leaves the game.
    /// </summary>
    public Song? NextSong()
    {
        Song? next = null;
        if (currentSongId < listSong.Count - 1)
        {
            currentSongId++;
            next = GetCurrentSong();
        }
        numRevival = 0;
        var unlocked = GetCurrentWeekUnlock();

        if (IsStoryMode() && !isTryWeek && (next is null || next.week > unlocked))
            SetCurrentWeekUnlock(unlocked + 1);
        // Clearing the event's current week opens the next one, so its rewards can be claimed.
        if (gameMode == GameMode.EventMode && !isTryWeek && currentWeek >= unlocked && (next is null || next.week > currentWeek))
            SetCurrentWeekUnlock(currentWeek + 1);

        if ((IsStoryMode() && isTryWeek) || gameMode == GameMode.EventMode)
        {
            if (next is null) return null;
            if (next.week > currentWeek) return null;
        }

        if (next is not null && next.week > GameConfig.MAX_WEEK_IN_GAME) return null;

        if (GetCurrentSong() is { } current) currentWeek = current.week;
        return next;
    }

    public Song? PreviousSong()
    {
        numRevival = 0;
        if (currentSongId <= 0) return null;
        currentSongId--;
        return GetCurrentSong();
    }

    /// <summary>
    /// Plays the song again from a zero score: the current song in the free modes, the current
    /// week's first song in the week modes (none when that week has no songs).
    /// </summary>
    public Song? ReplaySong()
    {
        currentScore = 0;
        ClearWeek();
        numRevival = 0;
        switch (gameMode)
        {
            case GameMode.FreePlay or GameMode.Challenge or GameMode.SkyBoundFreePlay
                or GameMode.FreePlayShottingGame or GameMode.FreePlayNoteUp or GameMode.TwoDueler:
                return GetCurrentSong();
        }
        var first = GetWeekSong(currentWeek).FirstOrDefault();
        if (first is null)
        {
            Log.Warning($"LevelController: week {currentWeek.ToString(CultureInfo.InvariantCulture)} has no songs to replay");
            return null;
        }
        currentSongId = listSong.IndexOf(first);
        return first;
    }

    /// <summary>Adds a finished (or abandoned) song's score to the run and saves the high scores it beats.</summary>
    public void AddScore(int score)
    {
        var song = GetCurrentSong();
        currentScore += score;
        if (song is null)
        {
            Log.Warning("LevelController: a score came in with no current song; it counts for the run only");
            return;
        }
        if (song.week != weekScoreWeek)
        {
            weekScore = 0;
            weekScoreWeek = song.week;
        }
        if (IsStoryMode())
        {
            weekScore += score;
            GameStatic.saveHighScore(eventId + ModeStoryScoreKey, currentScore);
            GameStatic.saveHighScore(eventId + WeekScorePrefix + weekScoreWeek.ToString(CultureInfo.InvariantCulture), weekScore);
        }
        else GameStatic.saveHighScore(GetHighScoreKey(song.id), score);
    }

    public void ClearWeek()
    {
        weekScore = 0;
        weekScoreWeek = -1;
    }

    public void EnterEventMode()
    {
        gameMode = GameMode.EventMode;
        UpdateListSong();
        eventId = eventSongData?.eventData?.eventId ?? "";
        currentWeek = GetCurrentWeekUnlock();
    }

    public void QuitEventMode()
    {
        gameMode = GameMode.StoryMode;
        eventId = "";
        UpdateListSong();
        currentWeek = 0;
    }

    /// <summary>Unlocks the default characters of the character-test mode and each one's first song there.</summary>
    public void UnlockCharacterDefault()
    {
        if (GameStatic.ins is null)
        {
            GameServices.Missing("global store", nameof(UnlockCharacterDefault), "unlocking the default characters");
            return;
        }
        var characters = characterConfig?.characterData ?? [];
        foreach (var id in GameConfig.DEFAULT_UNLOCKED_CHARACTERS.Split(','))
        {
            var character = characters.FirstOrDefault(c => c.characterID == id);
            if (character is null) continue;
            PlayerProgressPrefs.SetCharacterUnlocked(id, 1);
            if (character.songIds.Count > 0)
                GameStatic.UnlockSong(GameStatic.MakeKeyForCharacterTestMode(character.songIds[0], id), 1);
        }
    }

    // ---- stage preload ---------------------------------------------------------------------

    /// <summary>
    /// Preloads the stage of the current week's first song and calls back with whether it is
    /// there; a week without songs calls back true at once.
    /// </summary>
    public void LoadMapData(bool playMusic, Action<bool>? callback)
    {
        var song = GetWeekSong(currentWeek).FirstOrDefault();
        if (song is null)
        {
            callback?.Invoke(true);
            return;
        }
        if (song.id != mapPreloadId || mapPreload is null)
        {
            StopRoutine(mapPreloadRoutine);
            mapPreload = null;
            mapPreloadId = "";
            mapPreloadRoutine = StartRoutine(LoadMapData(song, playMusic, callback));
            return;
        }
        if (playMusic) PlayWeekMusic(mapPreload);
        callback?.Invoke(true);
    }

    IEnumerator LoadMapData(Song song, bool playMusic, Action<bool>? callback)
    {
        yield return Wait.Seconds(PreloadDelay);
        if (!song.isIncludeInBuild)
        {
            callback?.Invoke(false);
            yield break;
        }
        var library = TemplateLibrary.Of(World);
        if (library is null)
        {
            GameServices.Missing("stage library", nameof(LoadMapData), "preloading the stage of " + song.id);
            callback?.Invoke(false);
            yield break;
        }
        // Parsing happens in one go; the frame after lets the overlay show before the next step.
        var stage = library.Load("maps/" + song.id);
        yield return null;
        if (stage?.Root is null)
        {
            callback?.Invoke(false);
            yield break;
        }
        mapPreload = stage;
        mapPreloadId = song.id;
        if (playMusic) PlayWeekMusic(stage);
        callback?.Invoke(true);
    }

    static void PlayWeekMusic(Template stage)
    {
        var clip = stage.Root?.GetComponent<IStageDefinition>()?.musicInst;
        if (clip is null || WeekSelect.ins is not { } weeks || !weeks.GameObject.ActiveInHierarchy) return;
        if (GameServices.Audio is { } audio) audio.PlayBGMusic(clip, fade: true);
        else GameServices.Missing("audio service", nameof(LoadMapData), "the week's music");
    }

    // ---- jumps (no caller in the game; kept for the tools) ---------------------------------

    public static void NextLevel()
    {
        if (ins is not { } run) return;
        run.currentSongId++;
        ReloadGame();
    }

    public static void ChangeLevel(int index)
    {
        if (ins is not { } run) return;
        run.currentSongId = index;
        ReloadGame();
    }

    public static void ChangeLevelId(string songId)
    {
        if (ins is not { } run) return;
        var index = run.listSong.FindIndex(s => s.id == songId);
        if (index < 0)
        {
            run.currentSongId = 0;
            Log.Error("Can not find level id " + songId);
            return;
        }
        run.currentSongId = index;
        ReloadGame();
    }

    public static void ChangeWeek(int week)
    {
        if (ins is not { } run) return;
        var index = run.listSong.FindIndex(s => s.week == week);
        if (index < 0)
        {
            run.currentSongId = 0;
            Log.Error("Can not find level id " + week.ToString(CultureInfo.InvariantCulture));
            return;
        }
        run.currentSongId = index;
        ReloadGame();
    }

    static void ReloadGame()
    {
        if (GameStatic.ins is null) return;
        if (SessionServices.Game is { } game) game.ReloadScene();
        else GameServices.Missing("play session", nameof(ReloadGame), "reloading the game scene");
    }
}
