using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;
using static Lanebeat.Game.Tests.Session.RunFixture;

namespace Lanebeat.Game.Tests.Session;

[Collection(SavedStateCollection.Name)]
public sealed class LevelControllerTests
{
    // Two songs in week 0, two in week 1, one in week 2.
    static Song[] FiveSongs() => [S("a", 0), S("b", 0), S("c", 1), S("d", 1), S("e", 2)];

    static string Ids(IEnumerable<Song> songs) => string.Join(",", songs.Select(s => s.id));
    static string Weeks(IEnumerable<Song> songs) => string.Join(",", songs.Select(s => s.week));

    // ---- moving through a run --------------------------------------------------------------

    [Theory]
    // mode, try week, chosen week, start song, step, song returned ("" none), index after, unlocked week after
    [InlineData(GameMode.FreePlay, false, 0, "b", "next", "c", 2, 0)]
    [InlineData(GameMode.FreePlay, false, 0, "e", "next", "", 4, 0)]
    [InlineData(GameMode.StoryMode, false, 2, "e", "next", "", 4, 1)]   // last story song: the week after opens
    [InlineData(GameMode.StoryMode, false, 0, "b", "next", "c", 2, 1)]  // into a week not yet unlocked
    [InlineData(GameMode.StoryMode, false, 0, "a", "next", "b", 1, 0)]
    [InlineData(GameMode.StoryMode, true, 0, "b", "next", "", 2, 0)]    // a tried week ends with its week
    [InlineData(GameMode.StoryMode, true, 0, "a", "next", "b", 1, 0)]
    [InlineData(GameMode.FreePlay, false, 0, "a", "previous", "", 0, 0)]
    [InlineData(GameMode.FreePlay, false, 0, "c", "previous", "b", 1, 0)]
    [InlineData(GameMode.FreePlay, false, 0, "d", "replay", "d", 3, 0)]
    [InlineData(GameMode.StoryMode, false, 1, "d", "replay", "c", 2, 0)] // the whole week again
    public void Next_previous_and_replay_choose_the_song_and_the_unlocked_week(
        GameMode mode, bool tryWeek, int chosenWeek, string start, string step, string expected, int indexAfter, int unlockedAfter)
    {
        using var f = new RunFixture(FiveSongs());
        f.Run.currentWeek = chosenWeek;
        f.Run.StartGame(mode, start, tryWeek);
        f.Run.numRevival = 2;

        var song = step switch
        {
            "next" => f.Run.NextSong(),
            "previous" => f.Run.PreviousSong(),
            _ => f.Run.ReplaySong(),
        };

        Assert.Equal(expected, song?.id ?? "");
        Assert.Equal(indexAfter, f.Run.currentSongId);
        Assert.Equal(unlockedAfter, LevelController.GetCurrentWeekUnlock());
        Assert.Equal(0, f.Run.numRevival);
    }

    [Fact]
    public void The_last_story_song_keeps_its_week_as_the_current_one()
    {
        using var f = new RunFixture(FiveSongs());
        f.Run.currentWeek = 2;
        f.Run.StartGame(GameMode.StoryMode, "e", false);
        Assert.Null(f.Run.NextSong());
        Assert.Equal(2, f.Run.currentWeek);
        Assert.True(f.Run.IsClearWeek());
    }

    [Fact]
    public void Start_and_replay_clear_the_run_scores_and_prepare_keeps_them()
    {
        using var f = new RunFixture(FiveSongs());
        f.Run.StartGame(GameMode.StoryMode, "a", false);
        f.Run.AddScore(100);
        f.Run.PrepareStartGame(GameMode.StoryMode, "b", false);
        f.Run.AddScore(50);
        Assert.Equal((150, 150, 0), (f.Run.currentScore, f.Run.weekScore, f.Run.weekScoreWeek));

        f.Run.ReplaySong();
        Assert.Equal((0, 0, -1), (f.Run.currentScore, f.Run.weekScore, f.Run.weekScoreWeek));
        f.Run.AddScore(70);
        f.Run.StartGame(GameMode.StoryMode, "a", false);
        Assert.Equal((0, 0, -1), (f.Run.currentScore, f.Run.weekScore, f.Run.weekScoreWeek));
    }

    [Fact]
    public void An_unknown_song_falls_back_to_the_first_and_says_so()
    {
        using var log = new LogCapture();
        using var f = new RunFixture(FiveSongs());
        f.Run.StartGame(GameMode.FreePlay, "c", false);
        f.Run.StartGame(GameMode.FreePlay, "nope", false);
        Assert.Equal(0, f.Run.currentSongId);
        Assert.True(log.Contains("Can not find level id nope", LogLevel.Error));
    }

    [Fact]
    public void An_empty_list_or_a_week_without_songs_gives_none()
    {
        using var f = new RunFixture();
        f.Run.StartGame(GameMode.StoryMode, "", false);
        Assert.Null(f.Run.GetCurrentSong());
        Assert.Null(f.Run.NextSong());
        Assert.Null(f.Run.ReplaySong());
        Assert.Equal(-1, f.Run.GetMaxWeekLocal());
    }

    // ---- scores ----------------------------------------------------------------------------

    [Theory]
    [InlineData(GameMode.FreePlay, "", "d", "high_score_d", 40)]
    [InlineData(GameMode.FreePlay, "ev-", "d", "high_score_ev-d", 40)]
    [InlineData(GameMode.StoryMode, "", "d", "high_score_mode-story", 40)]
    [InlineData(GameMode.StoryMode, "", "d", "high_score_week-1", 40)]
    [InlineData(GameMode.StoryMode, "", "e", "high_score_week-2", 40)]
    public void Scores_are_saved_under_the_song_or_the_story_and_its_week(GameMode mode, string eventId, string song, string key, int stored)
    {
        using var f = new RunFixture(FiveSongs());
        f.Run.currentWeek = f.Run.GetSong(song)!.week;
        f.Run.StartGame(mode, song, false);
        f.Run.eventId = eventId;
        f.Run.AddScore(40);
        Assert.Equal(stored, f.Saved.Store.GetInt(key));
    }

    // Each mode's play saves where that mode's song rows read, never over free play's; a mode's
    // run carries an event id of its own ("ctest-" for the character test) that must not lead its key.
    [Theory]
    [InlineData(GameMode.EventMode, "ev-", "high_score_ev-d")]
    [InlineData(GameMode.TwoDueler, "", "high_score_d-2dueler")]
    [InlineData(GameMode.SkyBoundFreePlay, "", "high_score_-2duelerd")]
    [InlineData(GameMode.FreePlayShottingGame, "", "high_score_shotting-d")]
    [InlineData(GameMode.CharacterTest, "ctest-", "high_score_ctest--d")]
    [InlineData(GameMode.FreePlayNoteUp, "", "high_score_d")]
    public void Each_modes_play_saves_under_its_own_key_and_never_over_free_play(GameMode mode, string eventId, string key)
    {
        using var f = new RunFixture(FiveSongs());
        // The song is picked from the free-play list; the run then plays it in the mode.
        f.Run.StartGame(GameMode.FreePlay, "d", false);
        f.Run.gameMode = mode;
        f.Run.eventId = eventId;
        f.Run.AddScore(40);
        Assert.Equal(key, "high_score_" + f.Run.GetHighScoreKey("d"));
        Assert.Equal(40, f.Saved.Store.GetInt(key));
        if (key != "high_score_d") Assert.Equal(0, f.Saved.Store.GetInt("high_score_d"));
        Assert.Equal(key, "high_score_" + ResultTexts.HighScoreKey(eventId, mode, "d"));
    }

    [Fact]
    public void The_character_test_key_names_the_character_played()
        => Assert.Equal("ctest-dad-d", LevelController.HighScoreKeyOf(GameMode.CharacterTest, "ctest-", "d", "dad"));

    // ---- week order and lists --------------------------------------------------------------

    [Theory]
    [InlineData(123456789, "a,b,c,d,e", "0,0,1,1,2")]
    [InlineData(213, "c,d,a,b,e", "0,0,1,1,2")]
    [InlineData(31, "e,a,b,c,d", "0,1,1,2,2")]
    [InlineData(103, "a,b,e,c,d", "0,0,1,2,2")] // digit 0 is week -1: no songs, but counted as used
    [InlineData(11, "a,b,a,b,c,d,e", "0,0,0,0,1,1,2")] // a repeated digit repeats its week
    public void Week_order_follows_the_digits_and_renumbers_the_weeks(int order, string ids, string weeks)
    {
        var before = GameConfig.WEEK_ORDER;
        GameConfig.WEEK_ORDER = order;
        try
        {
            using var f = new RunFixture(FiveSongs());
            Assert.Equal(ids, Ids(f.Run.orderedSongs));
            Assert.Equal(weeks, Weeks(f.Run.orderedSongs));

            // The remote configuration applies the order again when it arrives: nothing moves.
            f.Run.PrepareListSong();
            Assert.Equal(ids, Ids(f.Run.orderedSongs));
            Assert.Equal(weeks, Weeks(f.Run.orderedSongs));
        }
        finally { GameConfig.WEEK_ORDER = before; }
    }

    [Theory]
    [InlineData(GameMode.FreePlay, "a,b,c,d,e")]
    [InlineData(GameMode.StoryMode, "a,c,d,e")]
    [InlineData(GameMode.FreePlayNoteUp, "a,b,c,e")]
    [InlineData(GameMode.StoryModeNoteUp, "a,c,e")]
    [InlineData(GameMode.EventMode, "x1,x2")]
    [InlineData(GameMode.CharacterTest, "")]
    public void Each_mode_lists_its_own_songs(GameMode mode, string ids)
    {
        using var f = new RunFixture(S("a", 0), S("b", 0, freePlayOnly: true), S("c", 1), S("d", 1, noteUp: false), S("e", 2));
        f.Run.eventSongData = new SongData { listSong = [S("x1", 0), S("x2", 0)] };
        f.Run.SetGameMode(mode);
        Assert.Equal(ids, Ids(f.Run.listSong));
    }

    [Theory]
    [InlineData("w1:e,a", "a,b,e,a,e")]
    [InlineData("w0:d", "d,c,d,e")]
    [InlineData("all:e,zz,b", "e,b")]
    [InlineData("w9:a", "a,b,c,d,e")] // no song of that week: nothing to replace
    public void A_stage_event_can_swap_one_week_of_the_list(string change, string ids)
    {
        using var f = new RunFixture(FiveSongs());
        f.Run.ChangeListSongWeek(change);
        Assert.Equal(ids, Ids(f.Run.listSong));
        f.Run.SetGameMode(GameMode.FreePlay); // the same mode: the changed list stays
        Assert.Equal(ids, Ids(f.Run.listSong));
    }

    [Theory]
    [InlineData(GameMode.FreePlay, SceneController.SCENE_GAME)]
    [InlineData(GameMode.StoryMode, SceneController.SCENE_GAME)]
    [InlineData(GameMode.EventMode, SceneController.SCENE_GAME)]
    [InlineData(GameMode.Challenge, SceneController.SCENE_GAME_CHALLENGE)]
    [InlineData(GameMode.SkyBoundFreePlay, "SkyBoundGame")]
    [InlineData(GameMode.FreePlayShottingGame, "ShottingGame")]
    [InlineData(GameMode.CharacterTest, "GameCharTestSimulator")]
    [InlineData(GameMode.FreePlayNoteUp, "GameDownToUp")]
    [InlineData(GameMode.StoryModeNoteUp, "GameDownToUp")]
    [InlineData(GameMode.TwoDueler, "GameTwoDueler")]
    public void Each_mode_plays_in_its_game_scene(GameMode mode, string scene)
        => Assert.Equal(scene, LevelController.SceneGameNameOf(mode));

    // ---- one run state for the whole run ---------------------------------------------------

    [Fact]
    public void A_second_copy_hands_over_its_event_catalogue_and_goes_away()
    {
        using var f = new RunFixture(FiveSongs());
        var events = new SongData { listSong = [S("x1", 0)] };
        var second = new GameObject("copy");
        second.SetActive(false);
        var copy = second.AddComponent<LevelController>();
        copy.eventSongData = events;
        second.SetActive(true);
        f.Test.Step();

        Assert.Same(f.Run, LevelController.ins);
        Assert.Same(events, f.Run.eventSongData);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void The_foundation_reads_the_songs_and_the_event_through_the_run_state()
    {
        using var f = new RunFixture(FiveSongs());
        Assert.Same(f.Run, GameServices.RunState);
        Assert.Equal("d", GameStatic.getNextSong("c")?.id);

        f.Run.eventId = "ev-";
        LevelController.SetCurrentWeekUnlock(3);
        Assert.Equal(3, f.Saved.Store.GetInt("ev-current-week-unlock"));

        f.Run.SetGameMode(GameMode.StoryModeNoteUp);
        LevelController.SetCurrentWeekUnlock(4);
        Assert.Equal(4, f.Saved.Store.GetInt("current-week-unlock_ev-"));
    }

    [Fact]
    public void The_run_state_reads_as_none_once_destroyed()
    {
        using var f = new RunFixture(FiveSongs());
        GameObject.DestroyImmediate(f.Run.GameObject);
        Assert.Null(LevelController.ins);
        Assert.Null(GameServices.RunState);
    }

    [Fact]
    public void The_stage_preload_reports_a_week_without_songs_at_once_and_a_pack_song_as_missing()
    {
        using var f = new RunFixture(S("p", 0, inBuild: false));
        var answers = new List<bool>();
        f.Run.currentWeek = 5;
        f.Run.LoadMapData(false, answers.Add);
        Assert.Equal([true], answers);

        f.Run.currentWeek = 0;
        f.Run.LoadMapData(false, answers.Add);
        f.Test.Step(30);
        Assert.Equal([true], answers);
        f.Test.Step(40); // past the 1 s wait
        Assert.Equal([true, false], answers);
        Assert.Null(f.Run.mapPreload);
    }
}
