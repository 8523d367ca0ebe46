using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Platform;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// The global store of the player's saved progress: unlocked songs and the ads watched towards
/// them, favourites, high scores and stars, recently unlocked songs, texts and lists from the
/// server, song data versions, coins and a few options. Every other part of the game reads and
/// writes these values only through here; each write is committed when it returns.
/// <para>
/// As a scene component it also holds the scene's main controllers and runs the readiness wait
/// of <see cref="PlaySong"/>; each scene that needs those carries one.
/// </para>
/// </summary>
public sealed class GameStatic : Component
{
    public const string PREFIX_TWO_DUELER = "-2dueler";
    public const string PREFIX_SHOTTING_GAME = "shotting-";
    public const string PREFIX_CHARACTER_TEST = "ctest-";
    public const string PREFIX_NOTE_UP = "note-up";

    public const string UnlockSongPrefix = "unlock_song_";
    public const string AdsSongPrefix = "ads_song_";
    public const string FavoriteSongPrefix = "favorite_song_";
    public const string TotalNumberSongUnlockKey = "total_number_song_unlock";
    public const string LastSongsUnlockKey = "last_songs_unlock";
    public const string HighScorePrefix = "high_score_";
    public const string HighScoreStarPrefix = "high_score_star_";
    public const string SongInfoPrefix = "song_info_";
    public const string SingerNamePrefix = "singer_name_";
    public const string SongNamePrefix = "song_name_";
    public const string LastSongIdKey = "last_song_id";
    public const string ListSongExtraIdKey = "list_song_extra_id";
    public const string ListNewSongIdKey = "list_new_song_id";
    public const string RecentAddNewSongsKey = "recent_add_new_songs";
    public const string SetupSongDataVersionKey = "setup_song_data_version";
    public const string SongDataVersionKey = "song_data_version";
    public const string ListSongVersionKey = "list_song_version";
    public const string NumberSongClientKey = "number_song_client";
    public const string PlayerCoinKey = "player_coin";
    public const string InitPlayerCoinStatusKey = "init_player_coin_status";
    public const string NumDiamondKey = "num_diamond";
    public const string HighNumberKey = "high_number";
    public const string IsBannedKey = "is_banned";
    public const string TutorialKey = "tutorial";
    public const string MusicKey = "music";
    public const string SoundKey = "sound";
    public const string BallIdKey = "ball_id";
    public const string UnlockBallPrefix = "unlock_ball_";
    public const string ClickAdsPrefix = "click_ads_";
    public const string OneSignalPlayerIdKey = "one_signal_player_id";
    public const string GameDataKey = "game_data";
    public const string GameConfigKey = "game_config";
    public const string RemoveAdsKey = "remove_ads";

    public const string ListAllSongsFromServerFile = "list_all_songs_from_server";
    public const string ListNewSongsFromServerFile = "list_new_songs_from_server";
    public const string MusicDataFolder = "MusicData/";
    public const int MaxStars = 3;

    static GameStatic? live;

    /// <summary>The store of the current scene; a later one replaces it, and a destroyed one reads as none.</summary>
    public static GameStatic? ins => IsAlive(live) ? live : null;

    /// <summary>The answer of the last sign-in to the platform's game services.</summary>
    public static bool IsConnectedGooglePlayService;

    /// <summary>The platform the store page and the sign-in go through; null is the engine's default.</summary>
    public static PlatformServices? Platform;

    /// <summary>Where <see cref="unlockRandomSong"/> draws from (tests seed it).</summary>
    public static Random Random = Random.Shared;

    public ScreenType currentScreen = ScreenType.MAIN_MENU_SCREEN;
    /// <summary>The scene's play-session controller, once the play session exists.</summary>
    public Component? gameController;
    public IListSongController? listSongController;
    public ISongCatalogue? songData;
    public int numberRevival;

    readonly List<SongReadiness> readiness = [];

    static IPreferences Prefs => GamePreferences.Current;
    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
    static List<string> SplitIds(string text) => text.Length == 0 ? [] : text.Split(',').ToList();

    protected override void Awake() => live = this;

    protected override void OnDestroy()
    {
        if (live == this) live = null;
        // The overlay outlives the scene; a wait left running would keep it up for good.
        foreach (var wait in readiness) wait.Abandon();
        readiness.Clear();
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < readiness.Count; i++)
            if (readiness[i].Step(dt)) readiness.RemoveAt(i--);
    }

    // ---- key builders ------------------------------------------------------------------------

    public static string MakeKeyForShottingGameMode(string songId) => PREFIX_SHOTTING_GAME + songId;
    /// <summary>The hopping-ball mode keeps its scores under the two-player word as a prefix; saved games depend on it.</summary>
    public static string MakeKeyForSkyBoundMode(string songId) => PREFIX_TWO_DUELER + songId;
    public static string MakeKeyForTwoDuelerMode(string songId) => songId + PREFIX_TWO_DUELER;
    public static string MakeKeyForCharacterTestMode(string songId, string characterId) => PREFIX_CHARACTER_TEST + characterId + "-" + songId;

    // ---- unlocks -----------------------------------------------------------------------------

    public static bool isSongUnlock(string key) => Prefs.GetInt(UnlockSongPrefix + key) > 0;
    public static void setSongStatus(string key, int status) => Prefs.SetInt(UnlockSongPrefix + key, status);

    /// <summary>
    /// Whether a song is open under <paramref name="key"/> (its id, or a mode's key for it): open in
    /// the catalogue, an online song that costs no ads, or an unlock saved under the key. Every
    /// screen that shows or offers a song's unlock asks here, so a song open from the start never
    /// shows an ad lock.
    /// </summary>
    public static bool IsSongOpen(Song song, string key) => song.unlock || (song.IsOnline && song.costAds == 0) || isSongUnlock(key);

    /// <summary>Whether a song is open under its own id (free play).</summary>
    public static bool IsSongUnlocked(Song song) => IsSongOpen(song, song.id);

    public static int getNumberAdsOfSong(string key) => Prefs.GetInt(AdsSongPrefix + key);
    public static void setNumberAdsOfSong(string key, int count) => Prefs.SetInt(AdsSongPrefix + key, count);

    public static bool isFavoriteSong(string id) => Prefs.GetInt(FavoriteSongPrefix + id) > 0;
    public static void setFavoriteSong(string id, int flag) => Prefs.SetInt(FavoriteSongPrefix + id, flag);

    public static int getTotalNumberSongUnlock() => Prefs.GetInt(TotalNumberSongUnlockKey);
    public static void setTotalNumberSongUnlock(int n) => Prefs.SetInt(TotalNumberSongUnlockKey, n);
    public static void countTotalNumberSongUnlock() => setTotalNumberSongUnlock(getTotalNumberSongUnlock() + 1);

    public static List<string> getListLastSongsUnlock() => SplitIds(Prefs.GetString(LastSongsUnlockKey));
    public static void setListLastSongsUnlock(string text) => Prefs.SetString(LastSongsUnlockKey, text);

    /// <summary>Adds <paramref name="songId"/> to the recently unlocked songs, keeping the newest <see cref="GameConfig.LAST_SONGS_UNLOCK_MAX"/>, oldest first.</summary>
    public static void setLastSongsUnlock(string songId)
    {
        var last = getListLastSongsUnlock();
        string text;
        if (last.Count == 0) text = songId;
        else if (last.Count < GameConfig.LAST_SONGS_UNLOCK_MAX) text = string.Join(",", last) + "," + songId;
        else text = string.Join(",", last.Skip(1)) + (last.Count > 1 ? "," : "") + songId;
        setListLastSongsUnlock(text);
    }

    /// <summary>Ads the next unlock costs when <paramref name="count"/> songs are unlocked already.</summary>
    public static int getNumberAdsNeedToUnLock(int count) => GameConfig.AdsToUnlockSong(count);

    /// <summary>Stars the next unlock costs when <paramref name="count"/> songs are unlocked already.</summary>
    public static int getNumberStarNeedToUnLock(int count) => GameConfig.StarsToUnlockSong(count);

    /// <summary>Unlocks the song, records it among the last unlocked and counts it; <paramref name="n"/> is not used.</summary>
    public static void UnlockSong(string songId, int n)
    {
        setSongStatus(songId, 1);
        setLastSongsUnlock(songId);
        countTotalNumberSongUnlock();
    }

    /// <summary>Unlocks one locked song of the run's list, each equally likely, and rebuilds the song list; <paramref name="n"/> is not used.</summary>
    public static void unlockRandomSong(int n)
    {
        var locked = getListSongLocked();
        if (locked.Count == 0) return;
        var song = locked[Random.Next(locked.Count)];
        UnlockSong(song.id, 1);
        if (ins?.listSongController is { } list) list.reload();
        else GameServices.Missing("song list", nameof(unlockRandomSong), "reloading the list");
    }

    // ---- scores ------------------------------------------------------------------------------

    public static int getHighScore(string key) => Prefs.GetInt(HighScorePrefix + key);

    /// <summary>Stores <paramref name="score"/> when it beats the best one; an equal score is not stored.</summary>
    public static bool saveHighScore(string key, int score)
    {
        if (getHighScore(key) >= score) return false;
        Prefs.SetInt(HighScorePrefix + key, score);
        return true;
    }

    public static int getHighScoreStar(string key) => Prefs.GetInt(HighScoreStarPrefix + key);

    /// <summary>As <see cref="saveHighScore"/>, with the stars capped at three first.</summary>
    public static bool saveHighScoreStar(string key, int stars)
    {
        stars = Math.Min(stars, MaxStars);
        if (getHighScoreStar(key) >= stars) return false;
        Prefs.SetInt(HighScoreStarPrefix + key, stars);
        return true;
    }

    // ---- song texts and lists ----------------------------------------------------------------

    public static void setSongInfo(string id, string text) => Prefs.SetString(SongInfoPrefix + id, text);

    /// <summary>The server's information on the song, or none when there is none or it cannot be read (logged).</summary>
    public static JsonObject? getSongInfo(string id)
    {
        var text = Prefs.GetString(SongInfoPrefix + id);
        if (text.Length == 0) return null;
        try
        {
            if (JsonNode.Parse(text) is JsonObject info) return info;
            Log.Error($"GameStatic: the song information of '{id}' is not a JSON object; it is ignored");
        }
        catch (JsonException e)
        {
            Log.Error($"GameStatic: the song information of '{id}' cannot be read ({e.Message}); it is ignored");
        }
        return null;
    }

    public static void setSingerName(string id, string text) => Prefs.SetString(SingerNamePrefix + id, text);
    public static string getSingerName(string id) => Prefs.GetString(SingerNamePrefix + id);
    public static void setSongName(string id, string text) => Prefs.SetString(SongNamePrefix + id, text);
    public static string getSongName(string id) => Prefs.GetString(SongNamePrefix + id);

    public static void setLastSongID(string id) => Prefs.SetString(LastSongIdKey, id);
    public static string getLastSongID() => Prefs.GetString(LastSongIdKey, GameConfig.DEFAULT_LAST_SONG_ID);

    public static List<string> getListSongsExtra() => SplitIds(Prefs.GetString(ListSongExtraIdKey));
    public static void setListSongsExtra(string text) => Prefs.SetString(ListSongExtraIdKey, text);

    /// <summary>Adds an extra song and raises the flag that makes the song list announce new songs.</summary>
    public static void addSongExtra(string songId)
    {
        var stored = Prefs.GetString(ListSongExtraIdKey);
        setListSongsExtra(stored.Length == 0 ? songId : stored + "," + songId);
        SetRecentAddNewSongsFlag(1);
    }

    public static List<string> getListNewSongs() => SplitIds(Prefs.GetString(ListNewSongIdKey));
    public static void setListNewSong(string text) => Prefs.SetString(ListNewSongIdKey, text);
    public static void SetRecentAddNewSongsFlag(int v) => Prefs.SetInt(RecentAddNewSongsKey, v);

    // ---- versions ----------------------------------------------------------------------------

    public static void setupStatusListSong(int v) => Prefs.SetInt(SetupSongDataVersionKey, v);
    public static bool isSetupStatusListSong(int v) => Prefs.GetInt(SetupSongDataVersionKey) >= v;
    public static int GetSongDataVersion() => Prefs.GetInt(SongDataVersionKey, GameConfig.DEFAULT_SONG_DATA_VERSION);
    public static void SetSongDataVersion(int v) => Prefs.SetInt(SongDataVersionKey, v);
    public static int getListSongVersion() => Prefs.GetInt(ListSongVersionKey, GameConfig.DEFAULT_SONG_DATA_VERSION);
    public static void setListSongVersion(int v) => Prefs.SetInt(ListSongVersionKey, v);
    public static int getNumberSongClient() => Prefs.GetInt(NumberSongClientKey, GameConfig.DEFAULT_NUMBER_SONG_CLIENT);
    public static void setNumberSongClient(int n) => Prefs.SetInt(NumberSongClientKey, n);

    // ---- counters and options ----------------------------------------------------------------

    public static int getPlayerCoin() => Prefs.GetInt(PlayerCoinKey);
    public static void setPlayerCoin(int n) => Prefs.SetInt(PlayerCoinKey, n);
    public static void addPlayerCoin(int n) => setPlayerCoin(getPlayerCoin() + n);
    public static bool isInitPlayerCoin() => Prefs.GetInt(InitPlayerCoinStatusKey) > 0;
    public static void setInitPlayerCoinStatus(int v) => Prefs.SetInt(InitPlayerCoinStatusKey, v);

    public static int getNumDiamond() => Prefs.GetInt(NumDiamondKey);

    /// <summary>Adds diamonds and returns the new total.</summary>
    public static int addDiamond(int n)
    {
        var total = getNumDiamond() + n;
        Prefs.SetInt(NumDiamondKey, total);
        return total;
    }

    public static int getHighNumber() => Prefs.GetInt(HighNumberKey);

    /// <summary>Keeps the best number reached; true when <paramref name="v"/> beat it.</summary>
    public static bool saveHighNumber(int v)
    {
        if (v <= getHighNumber()) return false;
        Prefs.SetInt(HighNumberKey, v);
        return true;
    }

    public static bool isBanned() => Prefs.GetInt(IsBannedKey) == 1;
    public static void setBannedStatus(int v) => Prefs.SetInt(IsBannedKey, v);
    public static bool isTutorial() => Prefs.GetInt(TutorialKey) == 1;
    public static void setTutorial(int v) => Prefs.SetInt(TutorialKey, v);
    public static bool isMusicEnale() => Prefs.GetInt(MusicKey, 1) == 1;
    public static void saveMusicSetting(int v) => Prefs.SetInt(MusicKey, v);
    public static bool isSoundEnale() => Prefs.GetInt(SoundKey, 1) == 1;
    public static void saveSoundSetting(int v) => Prefs.SetInt(SoundKey, v);

    public static int getBallSelected() => Prefs.GetInt(BallIdKey);
    public static void saveBallSelected(int id) => Prefs.SetInt(BallIdKey, id);
    public static bool isUnlockBall(int n) => Prefs.GetInt(UnlockBallPrefix + Text(n)) == 1;
    public static void unLockBall(int n) => Prefs.SetInt(UnlockBallPrefix + Text(n), 1);

    public static bool isClickAdsID(int n) => Prefs.GetInt(ClickAdsPrefix + Text(n)) != 0;
    public static void setClickAdsID(int n, int v) => Prefs.SetInt(ClickAdsPrefix + Text(n), v);

    public static string getOneSignalPlayerID() => Prefs.GetString(OneSignalPlayerIdKey);
    public static void setOneSignalPlayerID(string id) => Prefs.SetString(OneSignalPlayerIdKey, id);

    public static string getGameData() => Prefs.GetString(GameDataKey);
    public static void saveGameData(string text) => Prefs.SetString(GameDataKey, text);
    public static bool canContinue() => getGameData().Length > 0;

    /// <summary>The player bought the removal of ads.</summary>
    public static bool isRemoveAds() => Prefs.GetInt(RemoveAdsKey) > 0;

    public static string getGameConfig() => Prefs.GetString(GameConfigKey);
    public static void setGameConfig(string text) => Prefs.SetString(GameConfigKey, text);
    public static void SetGameConfig(string text) => setGameConfig(text);

    // ---- server song lists (data files) ------------------------------------------------------

    public static void SetListAllSongsFromServer(List<string> list) => SaveList(list, ListAllSongsFromServerFile);
    public static List<string>? GetListAllSongsFromServer() => BinaryFileStore.Instance.Load<List<string>>(ListAllSongsFromServerFile);
    public static void SetListNewSongsFromServer(List<string> list) => SaveList(list, ListNewSongsFromServerFile);
    public static List<string>? GetListNewSongsFromServer() => BinaryFileStore.Instance.Load<List<string>>(ListNewSongsFromServerFile);

    // A list that cannot be written is fetched again next time; the game goes on.
    static void SaveList(List<string> list, string name)
    {
        try { BinaryFileStore.Instance.Save(list, name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GameStatic: could not save the server list '{name}': {e.Message}");
        }
    }

    // ---- the run's song list -----------------------------------------------------------------

    static List<Song> RunSongs(string caller)
    {
        if (GameServices.RunState is { } run) return run.listSong;
        GameServices.Missing("run state", caller, "the song list query");
        return [];
    }

    public static Song? getSongByID(string id) => RunSongs(nameof(getSongByID)).FirstOrDefault(s => s.id == id);

    public static Song? getNextSong(string id)
    {
        var songs = RunSongs(nameof(getNextSong));
        var at = songs.FindIndex(s => s.id == id);
        return at >= 0 && at + 1 < songs.Count ? songs[at + 1] : null;
    }

    public static Song? getPreviousSong(string id)
    {
        var songs = RunSongs(nameof(getPreviousSong));
        for (var i = 1; i < songs.Count; i++)
            if (songs[i].id == id) return songs[i - 1];
        return null;
    }

    /// <summary>The position of the song before the first locked one; 0 when the first is locked or none is.</summary>
    public static int getFirstSongLock()
    {
        var songs = RunSongs(nameof(getFirstSongLock));
        var at = songs.FindIndex(s => !IsSongUnlocked(s));
        return at > 0 ? at - 1 : 0;
    }

    public static List<Song> getListSongUnLocked() => RunSongs(nameof(getListSongUnLocked)).Where(IsSongUnlocked).ToList();

    public static List<Song> getListSongLocked() => RunSongs(nameof(getListSongLocked)).Where(s => !IsSongUnlocked(s)).ToList();

    /// <summary>Ids of up to <paramref name="count"/> locked songs in list order, leaving out <paramref name="songId"/>.</summary>
    public static List<string> getListSongIDToUnlock(string songId, int count)
        => getListSongLocked().Where(s => s.id != songId).Take(Math.Max(0, count)).Select(s => s.id).ToList();

    // ---- song presence and readiness ---------------------------------------------------------

    /// <summary>True for a built-in chart (ids compared ignoring case), else whether the downloaded chart is in the data folder.</summary>
    public static bool hasSongData(string songId)
    {
        if (GameServices.listSongIds.Any(id => string.Equals(id, songId, StringComparison.OrdinalIgnoreCase))) return true;
        return DataFolders.Data.Exists(songId + ".json");
    }

    public static bool HasSongAudioFile(Song song) => DataFolders.Data.Exists(MusicDataFolder + song.GetFileId() + ".mp3");

    /// <summary>
    /// Makes sure the song's chart and audio are there, under the loading overlay, then calls
    /// <paramref name="callback"/>. Audio missing from the data folder is looked for among the
    /// packaged resources. When the files do not turn up within <see cref="SongReadiness.GiveUpAfter"/>
    /// seconds the overlay ends and the player is told; the callback is not called.
    /// </summary>
    public SongReadiness PlaySong(Song song, Action callback)
    {
        var chartReady = !song.hasSongData || hasSongData(song.id);
        var audioReady = song.IsOnline || HasSongAudioFile(song);
        Log.Info("isSongDataReady :: " + chartReady + " -- isSongAudioReady :: " + audioReady);

        if (GameServices.AlphaLoading is { } overlay) overlay.StartLoading(SongReadiness.OverlayFade);
        else GameServices.Missing("loading overlay", nameof(PlaySong), "showing the overlay");

        var wait = new SongReadiness(song, callback, chartReady, audioReady);
        if (!audioReady)
        {
            var error = FindPackagedAudio(song);
            if (error is null) wait.MarkAudioReady();
            else Log.Warning("www :: error :: " + error);
        }
        readiness.Add(wait);
        return wait;
    }

    // The packaged copy of a song's audio ships in the resources folder; null when it is there, else why not.
    static string? FindPackagedAudio(Song song)
    {
        var name = MusicDataFolder + song.GetFileId() + ".mp3";
        var refusal = SafePath.Check(name);
        if (refusal is not null) return $"Refused file name '{name}': it {refusal}";
        return DataFolders.Resources.Exists(name) ? null : $"{name} is not among the packaged resources in {DataFolders.Resources.Root}";
    }

    // ---- platform ----------------------------------------------------------------------------

    public static void openStore() => (Platform ?? PlatformServices.Default).OpenUrl(GameConfig.STORE_PAGE_URL);

    public static void ConnectToGooglePlayService()
    {
        if (IsConnectedGooglePlayService) return;
        (Platform ?? PlatformServices.Default).SignIn(connected =>
        {
            Log.Info("Connected to google play service :: " + connected);
            IsConnectedGooglePlayService = connected;
        });
    }

    public static void postScore(int score, int value) { }
    public static void addListSongExtends(string id) { }
    public static void saveGameData() { }
}
