using Lanebeat.Engine.Platform;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

[Collection(SavedStateCollection.Name)]
public sealed class GameStaticTests
{
    static Song S(string id, bool unlock = false) => new(id, "", id, "", unlock, isOnline: false, hasSongData: true, hasVocal: true);

    // ---- unlocks, counters and their keys --------------------------------------------------

    [Fact]
    public void The_last_unlocked_songs_keep_the_newest_two_oldest_first()
    {
        using var saved = new SavedState();
        var seen = new List<string>();
        foreach (var id in new[] { "a", "b", "c", "d" })
        {
            GameStatic.setLastSongsUnlock(id);
            seen.Add(saved.Store.GetString("last_songs_unlock"));
        }
        Assert.Equal(["a", "a,b", "b,c", "c,d"], seen);
        Assert.Equal(["c", "d"], GameStatic.getListLastSongsUnlock());
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(7, 3, 3)]
    public void Unlock_costs_grow_with_the_songs_already_unlocked(int unlockedBefore, int ads, int stars)
    {
        using var saved = new SavedState();
        for (var i = 0; i < unlockedBefore; i++) GameStatic.UnlockSong("s" + i, 1);
        Assert.Equal(unlockedBefore, GameStatic.getTotalNumberSongUnlock());
        Assert.Equal(ads, GameStatic.getNumberAdsNeedToUnLock(GameStatic.getTotalNumberSongUnlock()));
        Assert.Equal(stars, GameStatic.getNumberStarNeedToUnLock(GameStatic.getTotalNumberSongUnlock()));
    }

    [Fact]
    public void Unlocking_a_song_sets_its_flag_records_it_and_counts_it()
    {
        using var saved = new SavedState();
        Assert.False(GameStatic.isSongUnlock("s1"));
        GameStatic.UnlockSong("s1", 99);
        Assert.Equal(1, saved.Store.GetInt("unlock_song_s1"));
        Assert.Equal("s1", saved.Store.GetString("last_songs_unlock"));
        Assert.Equal(1, saved.Store.GetInt("total_number_song_unlock"));
        Assert.True(GameStatic.isSongUnlock("s1"));
    }

    [Theory]
    [InlineData("score", -1, 100, true, 100)]
    [InlineData("score", 100, 100, false, 100)]
    [InlineData("score", 100, 99, false, 100)]
    [InlineData("score", 100, 101, true, 101)]
    [InlineData("stars", -1, 5, true, 3)]
    [InlineData("stars", 3, 3, false, 3)]
    [InlineData("stars", 3, 5, false, 3)]
    [InlineData("stars", 1, 2, true, 2)]
    [InlineData("stars", 2, 9, true, 3)]
    [InlineData("number", -1, 7, true, 7)]
    [InlineData("number", 7, 7, false, 7)]
    [InlineData("number", 7, 3, false, 7)]
    public void A_best_is_replaced_only_by_a_better_one(string kind, int stored, int offered, bool saved, int after)
    {
        using var state = new SavedState();
        Func<int, bool> save = kind switch
        {
            "score" => v => GameStatic.saveHighScore("k", v),
            "stars" => v => GameStatic.saveHighScoreStar("k", v),
            _ => GameStatic.saveHighNumber,
        };
        Func<int> read = kind switch
        {
            "score" => () => GameStatic.getHighScore("k"),
            "stars" => () => GameStatic.getHighScoreStar("k"),
            _ => GameStatic.getHighNumber,
        };
        if (stored >= 0) Assert.True(save(stored));
        Assert.Equal(saved, save(offered));
        Assert.Equal(after, read());
    }

    public static TheoryData<string, Action, string, object> WrittenKeys() => new()
    {
        { "ads", () => GameStatic.setNumberAdsOfSong("s1", 2), "ads_song_s1", 2 },
        { "favourite", () => GameStatic.setFavoriteSong("s1", 1), "favorite_song_s1", 1 },
        { "score", () => GameStatic.saveHighScore("s1", 10), "high_score_s1", 10 },
        { "stars", () => GameStatic.saveHighScoreStar("s1", 2), "high_score_star_s1", 2 },
        { "singer", () => GameStatic.setSingerName("s1", "Ann"), "singer_name_s1", "Ann" },
        { "song name", () => GameStatic.setSongName("s1", "Tune"), "song_name_s1", "Tune" },
        { "last song", () => GameStatic.setLastSongID("s9"), "last_song_id", "s9" },
        { "new songs", () => GameStatic.setListNewSong("a,b"), "list_new_song_id", "a,b" },
        { "setup version", () => GameStatic.setupStatusListSong(6), "setup_song_data_version", 6 },
        { "data version", () => GameStatic.SetSongDataVersion(7), "song_data_version", 7 },
        { "list version", () => GameStatic.setListSongVersion(8), "list_song_version", 8 },
        { "client songs", () => GameStatic.setNumberSongClient(41), "number_song_client", 41 },
        { "coins", () => GameStatic.addPlayerCoin(5), "player_coin", 5 },
        { "coin start", () => GameStatic.setInitPlayerCoinStatus(1), "init_player_coin_status", 1 },
        { "diamonds", () => GameStatic.addDiamond(2), "num_diamond", 2 },
        { "best number", () => GameStatic.saveHighNumber(4), "high_number", 4 },
        { "banned", () => GameStatic.setBannedStatus(1), "is_banned", 1 },
        { "tutorial", () => GameStatic.setTutorial(1), "tutorial", 1 },
        { "music", () => GameStatic.saveMusicSetting(0), "music", 0 },
        { "sound", () => GameStatic.saveSoundSetting(0), "sound", 0 },
        { "ball", () => GameStatic.saveBallSelected(3), "ball_id", 3 },
        { "ball unlock", () => GameStatic.unLockBall(3), "unlock_ball_3", 1 },
        { "ad click", () => GameStatic.setClickAdsID(4, 2), "click_ads_4", 2 },
        { "push id", () => GameStatic.setOneSignalPlayerID("p1"), "one_signal_player_id", "p1" },
        { "saved game", () => GameStatic.saveGameData("g"), "game_data", "g" },
        { "config", () => GameStatic.SetGameConfig("c"), "game_config", "c" },
        { "song info", () => GameStatic.setSongInfo("s1", "{}"), "song_info_s1", "{}" },
        { "launches", PlayerProgressPrefs.IncreaseNumberTimePlayGame, "number_time_play_game", 1 },
        { "plays", PlayerProgressPrefs.IncreaseNumberTimePlaySong, "number_time_play_song", 1 },
        { "character", () => PlayerProgressPrefs.SetCharacterUnlocked("pico", 1), "unlock_char_pico", 1 },
        { "gun", () => PlayerProgressPrefs.SetCurrentGunId("gun-2"), "current_gun_id", "gun-2" },
    };

    [Theory]
    [MemberData(nameof(WrittenKeys))]
    public void Each_value_is_saved_under_its_own_key(string what, Action write, string key, object value)
    {
        using var saved = new SavedState();
        write();
        Assert.Equal([key], saved.Store.Keys);
        Assert.True(value is int i ? saved.Store.GetInt(key, -1) == i : saved.Store.GetString(key, "?") == (string)value, what);
    }

    [Fact]
    public void Missing_keys_read_as_their_defaults()
    {
        using var saved = new SavedState();
        Assert.Equal(5, GameStatic.GetSongDataVersion());
        Assert.Equal(5, GameStatic.getListSongVersion());
        Assert.Equal(40, GameStatic.getNumberSongClient());
        Assert.Equal("", GameStatic.getLastSongID());
        Assert.True(GameStatic.isMusicEnale());
        Assert.True(GameStatic.isSoundEnale());
        Assert.False(GameStatic.isTutorial());
        Assert.False(GameStatic.canContinue());
        Assert.Empty(GameStatic.getListLastSongsUnlock());
        Assert.Empty(GameStatic.getListSongsExtra());
        Assert.Null(GameStatic.getSongInfo("s1"));
        Assert.Equal("gun-1", PlayerProgressPrefs.GetCurrentGunId());
        Assert.False(PlayerProgressPrefs.IsCharacterUnlocked("nobody"));
        Assert.Equal(0, PlayerProgressPrefs.GetPlayerExp());
        Assert.True(GameStatic.isSetupStatusListSong(0));
        Assert.False(GameStatic.isSetupStatusListSong(1));
        Assert.Empty(saved.Store.Keys);
    }

    [Fact]
    public void Adding_an_extra_song_appends_it_and_raises_the_new_songs_flag()
    {
        using var saved = new SavedState();
        GameStatic.addSongExtra("x1");
        GameStatic.addSongExtra("x2");
        Assert.Equal("x1,x2", saved.Store.GetString("list_song_extra_id"));
        Assert.Equal(["x1", "x2"], GameStatic.getListSongsExtra());
        Assert.Equal(1, saved.Store.GetInt("recent_add_new_songs"));
        Assert.Equal(9, GameStatic.addDiamond(9));
        Assert.Equal(10, GameStatic.addDiamond(1));
    }

    [Fact]
    public void Damaged_song_information_reads_as_none_with_a_logged_error()
    {
        using var saved = new SavedState();
        using var log = new LogCapture();
        GameStatic.setSongInfo("s1", "{\"bpm\": 12");
        GameStatic.setSongInfo("s2", "[1,2]");
        Assert.Null(GameStatic.getSongInfo("s1"));
        Assert.Null(GameStatic.getSongInfo("s2"));
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.Contains("song information")));
    }

    [Theory]
    [InlineData("shotting", "s1", "", "shotting-s1")]
    [InlineData("skybound", "s1", "", "-2duelers1")]
    [InlineData("duel", "s1", "", "s1-2dueler")]
    [InlineData("ctest", "s1", "c2", "ctest-c2-s1")]
    public void Mode_keys_are_built_from_the_song_id(string mode, string songId, string characterId, string key)
        => Assert.Equal(key, mode switch
        {
            "shotting" => GameStatic.MakeKeyForShottingGameMode(songId),
            "skybound" => GameStatic.MakeKeyForSkyBoundMode(songId),
            "duel" => GameStatic.MakeKeyForTwoDuelerMode(songId),
            _ => GameStatic.MakeKeyForCharacterTestMode(songId, characterId),
        });

    // ---- the run's song list ---------------------------------------------------------------

    [Fact]
    public void Song_list_queries_walk_the_run_list()
    {
        using var saved = new SavedState();
        GameServices.RunState = new FakeRunState("", S("a", unlock: true), S("b"), S("c"), S("d"));
        GameStatic.setSongStatus("b", 1);

        Assert.Equal("b", GameStatic.getSongByID("b")!.id);
        Assert.Null(GameStatic.getSongByID("zz"));
        Assert.Equal("b", GameStatic.getNextSong("a")!.id);
        Assert.Null(GameStatic.getNextSong("d"));
        Assert.Null(GameStatic.getNextSong("zz"));
        Assert.Equal("c", GameStatic.getPreviousSong("d")!.id);
        Assert.Null(GameStatic.getPreviousSong("a"));
        Assert.Null(GameStatic.getPreviousSong("zz"));
        Assert.Equal(["a", "b"], GameStatic.getListSongUnLocked().Select(s => s.id));
        Assert.Equal(["c", "d"], GameStatic.getListSongLocked().Select(s => s.id));
        Assert.Equal(["d"], GameStatic.getListSongIDToUnlock("c", 5));
        Assert.Equal(["c"], GameStatic.getListSongIDToUnlock("b", 1));
    }

    [Theory]
    [InlineData("uul", 1)]
    [InlineData("luu", 0)]
    [InlineData("uuu", 0)]
    [InlineData("uuul", 2)]
    public void The_first_locked_song_is_found_by_the_one_before_it(string pattern, int position)
    {
        using var saved = new SavedState();
        GameServices.RunState = new FakeRunState("", pattern.Select((c, i) => S("s" + i, unlock: c == 'u')).ToArray());
        Assert.Equal(position, GameStatic.getFirstSongLock());
    }

    [Fact]
    public void Without_a_run_state_the_list_queries_find_nothing_and_say_why()
    {
        using var saved = new SavedState();
        using var log = new LogCapture();
        Assert.Null(GameStatic.getNextSong("a"));
        Assert.Empty(GameStatic.getListSongLocked());
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("no run state"));
    }

    [Fact]
    public void A_random_unlock_opens_one_locked_song_and_reloads_the_list()
    {
        using var saved = new SavedState();
        using var world = new TestWorld();
        var store = new GameObject("store").AddComponent<GameStatic>();
        var services = new RecordingServices();
        store.listSongController = services;
        GameServices.RunState = new FakeRunState("", S("a", unlock: true), S("b"), S("c"));
        GameStatic.Random = new Random(7);
        try
        {
            GameStatic.unlockRandomSong(0);
            var opened = Assert.Single(GameStatic.getListLastSongsUnlock());
            Assert.Contains(opened, new[] { "b", "c" });
            Assert.Equal(["reload"], services.Calls);

            GameStatic.unlockRandomSong(0);
            GameStatic.unlockRandomSong(0);
            Assert.Empty(GameStatic.getListSongLocked());
            Assert.Equal(2, GameStatic.getTotalNumberSongUnlock());
            Assert.Equal(["reload", "reload"], services.Calls);
        }
        finally { GameStatic.Random = Random.Shared; }
    }

    // ---- presence and readiness ------------------------------------------------------------

    [Fact]
    public void A_chart_is_present_when_built_in_or_downloaded()
    {
        using var saved = new SavedState();
        GameServices.listSongIds.Add("Bopeebo");
        saved.PutData("fresh.json");
        Assert.True(GameStatic.hasSongData("bopeebo"));
        Assert.True(GameStatic.hasSongData("fresh"));
        Assert.False(GameStatic.hasSongData("absent"));
        Assert.False(GameStatic.hasSongData("../data/fresh"));
    }

    [Fact]
    public void Audio_is_looked_up_by_file_id_then_id()
    {
        using var saved = new SavedState();
        saved.PutData("MusicData/file-a.mp3");
        saved.PutData("MusicData/b.mp3");
        Assert.True(GameStatic.HasSongAudioFile(new Song("a", "file-a", "", "", false, false, true, true)));
        Assert.True(GameStatic.HasSongAudioFile(S("b")));
        Assert.False(GameStatic.HasSongAudioFile(S("c")));
        Assert.False(GameStatic.HasSongAudioFile(new Song("d", "../../x", "", "", false, false, true, true)));
    }

    [Fact]
    public void A_ready_song_plays_after_the_overlay()
    {
        using var saved = new SavedState();
        using var world = new TestWorld();
        using var log = new LogCapture();
        var services = new RecordingServices().Install();
        saved.PutData("s1.json");
        saved.PutData("MusicData/s1.mp3");
        var store = new GameObject("store").AddComponent<GameStatic>();
        var played = 0;

        store.PlaySong(S("s1"), () => played++);
        Assert.Contains("isSongDataReady :: True -- isSongAudioReady :: True", log.Messages(LogLevel.Info));
        Assert.Equal(["overlay start 0.5"], services.Calls);

        world.Step(3);
        Assert.Equal(1, played);
        Assert.Equal(["overlay start 0.5", "overlay end 0.5"], services.Calls);
        world.Step(60);
        Assert.Equal(1, played);
    }

    [Fact]
    public void Packaged_audio_counts_as_present()
    {
        using var saved = new SavedState();
        using var world = new TestWorld();
        using var log = new LogCapture();
        new RecordingServices().Install();
        saved.PutData("s1.json");
        saved.PutResource("MusicData/s1.mp3");
        var store = new GameObject("store").AddComponent<GameStatic>();
        var played = false;

        var wait = store.PlaySong(S("s1"), () => played = true);
        Assert.Contains("isSongDataReady :: True -- isSongAudioReady :: False", log.Messages(LogLevel.Info));
        Assert.True(wait.IsAudioReady);
        world.Step(2);
        Assert.True(played);
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("www :: error :: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_song_that_never_gets_ready_ends_the_overlay_and_tells_the_player()
    {
        using var saved = new SavedState();
        using var world = new TestWorld();
        using var log = new LogCapture();
        var services = new RecordingServices().Install();
        var store = new GameObject("store").AddComponent<GameStatic>();
        var played = false;

        var wait = store.PlaySong(S("gone"), () => played = true);
        Assert.Contains("isSongDataReady :: False -- isSongAudioReady :: False", log.Messages(LogLevel.Info));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("www :: error :: ", StringComparison.Ordinal));

        world.Step(9 * 60);
        Assert.False(wait.IsFinished);
        Assert.Equal(["overlay start 0.5"], services.Calls);

        world.Step(2 * 60);
        Assert.True(wait.GaveUp);
        Assert.False(played);
        Assert.Equal(["overlay start 0.5", "overlay end 0.5", "toast " + SongReadiness.NotReadyToast], services.Calls);
    }

    [Fact]
    public void Files_that_arrive_during_the_wait_are_picked_up()
    {
        using var saved = new SavedState();
        using var world = new TestWorld();
        new RecordingServices().Install();
        var store = new GameObject("store").AddComponent<GameStatic>();
        var played = false;
        store.PlaySong(S("late"), () => played = true);
        world.Step(60);
        saved.PutData("late.json");
        saved.PutData("MusicData/late.mp3");
        world.Step(60);
        Assert.True(played);
    }

    [Fact]
    public void Without_an_overlay_or_toasts_the_wait_says_what_it_skipped()
    {
        using var saved = new SavedState();
        using var world = new TestWorld();
        using var log = new LogCapture();
        var store = new GameObject("store").AddComponent<GameStatic>();
        var played = false;
        var online = new Song("o1", "", "", "", false, isOnline: true, hasSongData: false, hasVocal: true);
        store.PlaySong(online, () => played = true);
        world.Step(2);
        Assert.True(played);
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m.Contains("no loading overlay")));
    }

    [Fact]
    public void A_wait_whose_scene_goes_away_ends_the_overlay_without_playing()
    {
        using var saved = new SavedState();
        using var world = new TestWorld();
        var services = new RecordingServices().Install();
        var store = new GameObject("store").AddComponent<GameStatic>();
        var played = false;
        var wait = store.PlaySong(S("gone"), () => played = true);
        world.Step(10);
        GameObject.DestroyImmediate(store.GameObject);

        Assert.True(wait.GaveUp);
        Assert.False(played);
        Assert.Equal(["overlay start 0.5", "overlay end 0.5"], services.Calls);
    }

    // ---- data files and platform -----------------------------------------------------------

    [Fact]
    public void The_server_song_lists_round_trip_through_their_data_files()
    {
        using var saved = new SavedState();
        Assert.Null(GameStatic.GetListAllSongsFromServer());
        GameStatic.SetListAllSongsFromServer(["a", "b"]);
        GameStatic.SetListNewSongsFromServer(["n"]);
        Assert.Equal(["a", "b"], GameStatic.GetListAllSongsFromServer());
        Assert.Equal(["n"], GameStatic.GetListNewSongsFromServer());
        Assert.True(File.Exists(Path.Combine(saved.DataPath, "list_all_songs_from_server.dat")));
        Assert.True(File.Exists(Path.Combine(saved.DataPath, "list_new_songs_from_server.dat")));
    }

    [Fact]
    public void Sign_in_reports_failure_and_the_store_page_opens_through_the_url_opener()
    {
        using var saved = new SavedState();
        using var log = new LogCapture();
        var opened = new List<string>();
        GameStatic.Platform = new PlatformServices(saved.Store, start => { opened.AddRange(start.ArgumentList); return true; });
        try
        {
            GameStatic.ConnectToGooglePlayService();
            Assert.Contains("Connected to google play service :: False", log.Messages(LogLevel.Info));
            Assert.False(GameStatic.IsConnectedGooglePlayService);

            GameStatic.openStore();
            Assert.Equal([GameConfig.STORE_PAGE_URL], opened);
        }
        finally { GameStatic.Platform = null; }
    }

    [Fact]
    public void The_scene_store_is_the_latest_one_created()
    {
        using var world = new TestWorld();
        var first = new GameObject("a").AddComponent<GameStatic>();
        Assert.Same(first, GameStatic.ins);
        var second = new GameObject("b").AddComponent<GameStatic>();
        Assert.Same(second, GameStatic.ins);
        GameObject.DestroyImmediate(second.GameObject);
        Assert.Null(GameStatic.ins);
    }
}
