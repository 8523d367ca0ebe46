using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;
using static Lanebeat.Game.Tests.Frontend.SongList.SongListRig;

namespace Lanebeat.Game.Tests.Frontend.SongList;

[Collection(SavedStateCollection.Name)]
public sealed class SongCellTests
{
    // total ads, already watched -> stored count, "x" text (null when it opens), open, unlock toast
    [Theory]
    [InlineData(3, 0, 1, "x2", false)]
    [InlineData(3, 1, 2, "x1", false)]
    [InlineData(3, 2, 3, null, true)]
    [InlineData(1, 0, 1, null, true)]
    [InlineData(2, 4, 5, null, true)] // the configured number was lowered under what was watched: one more ad opens it
    public void Each_watched_ad_counts_and_plays_the_song_and_the_last_one_unlocks_it(int total, int watched, int stored, string? text, bool open)
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1, open: false)).Open();
        GameStatic.setNumberAdsOfSong("b", watched);
        var cell = rig.Cell("b");
        cell.SetInfo("2", cell.song!, 0, total - watched, false, false, total);
        var unlockedBefore = GameStatic.getTotalNumberSongUnlock();

        cell.viewAdsToUnlock();

        Assert.Equal(stored, GameStatic.getNumberAdsOfSong("b"));
        Assert.Equal(open, cell.IsShownUnlocked);
        Assert.Equal(open, GameStatic.isSongUnlock("b"));
        if (text is not null) Assert.Equal(text, cell.numAdsRemainText!.Text);
        Assert.Equal(open ? [SongUI.UnlockedToast] : [], rig.Toasts);
        Assert.Equal(open ? ["b"] : [], GameStatic.getListLastSongsUnlock());
        Assert.Equal(unlockedBefore + (open ? 1 : 0), GameStatic.getTotalNumberSongUnlock());
        // Every ad also plays the song once.
        Assert.Equal(("b", GameMode.FreePlay), (rig.Run.GetCurrentSong()?.id, rig.Run.gameMode));
        Assert.Equal(["FreePlay:PlaySong:b", "FreePlay:WatchAds:b"], rig.Events.Names);
        rig.Step(90);
        Assert.Equal(SceneController.SCENE_GAME, rig.World.Scenes.Active?.Name);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("skip")]
    public void An_ad_that_does_not_play_counts_nothing_and_starts_nothing(string outcome)
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1, open: false)).Open();
        rig.Ads.AnswerAtOnce = outcome;
        var cell = rig.Cell("b");
        cell.viewAdsToUnlock();
        rig.Step(90);

        Assert.Equal(0, GameStatic.getNumberAdsOfSong("b"));
        Assert.False(cell.IsShownUnlocked);
        Assert.Equal(outcome == "fail" ? [SongUI.NoAdsToast] : [], rig.Toasts);
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT, rig.World.Scenes.Active?.Name);
        Assert.Empty(rig.Events.Names);
        // The tap after a failed ad asks again.
        cell.viewAdsToUnlock();
        Assert.Equal(2, rig.Ads.Requests.Count);
    }

    // catalogue flag, stored unlock, online, ad cost -> shown open, "x" text when locked, total ads
    [Theory]
    [InlineData(true, false, false, 0, true, null, 1)]
    [InlineData(false, false, false, 0, false, "x1", 1)]
    [InlineData(false, true, false, 0, true, null, 1)]
    [InlineData(false, false, true, 0, true, null, 0)]
    [InlineData(false, false, true, 2, false, "x2", 2)]
    [InlineData(true, false, true, 2, true, null, 2)]
    public void A_row_shows_its_song_open_or_locked_with_the_ads_still_needed(bool catalogueOpen, bool stored, bool online, int cost, bool open, string? text, int total)
    {
        var song = S("x", 1, open: catalogueOpen);
        song.IsOnline = online;
        song.costAds = cost;
        using var rig = new SongListRig(S("a", 0), song);
        if (stored) GameStatic.setSongStatus("x", 1);
        rig.Open();

        var cell = rig.Cell("x");
        Assert.Equal(open, cell.IsShownUnlocked);
        Assert.Equal(open, GameStatic.IsSongOpen(song, "x"));
        Assert.Equal(!open, cell.iconLock!.ActiveSelf);
        if (text is not null) Assert.Equal(text, cell.numAdsRemainText!.Text);
        Assert.Equal(total, cell.totalNumAdsToUnlock);
        Assert.Equal(SongUI.GuideText, cell.guildText!.Text);
    }

    [Fact]
    public void The_open_rule_reads_the_key_of_the_mode_it_is_given()
    {
        using var rig = new SongListRig(S("a", 0), S("x", 1, open: false));
        var song = rig.Run.GetSong("x")!;
        GameStatic.setSongStatus(GameStatic.MakeKeyForShottingGameMode("x"), 1);
        Assert.False(GameStatic.IsSongOpen(song, "x"));
        Assert.True(GameStatic.IsSongOpen(song, GameStatic.MakeKeyForShottingGameMode("x")));
    }

    [Fact]
    public void The_favourite_flips_and_saves_at_once_and_twice_restores_it()
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1)).Open();
        var cell = rig.Cell("b");
        Assert.False(cell.favoriteStar!.active);

        cell.toggleLikeSong();
        Assert.True(cell.favoriteStar.active);
        Assert.True(GameStatic.isFavoriteSong("b"));
        cell.toggleLikeSong();
        Assert.False(cell.favoriteStar.active);
        Assert.False(GameStatic.isFavoriteSong("b"));
    }

    [Fact]
    public void Play_starts_the_song_with_the_rows_choices_and_two_taps_load_it_once()
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1)).Open();
        GameStatic.ins!.songData!.listSong[1].UnlockNoteUp();
        var loads = 0;
        rig.World.Scenes.SceneLoaded += (scene, _) => { if (scene.Name == SceneController.SCENE_GAME_NOTE_UP || scene.Name == SceneController.SCENE_GAME) loads++; };
        rig.World.Scenes.Register(SceneController.SCENE_GAME_NOTE_UP, _ => new GameObject("SceneController").AddComponent<SceneController>());
        var cell = rig.Cell("b");
        cell.selectMode!.NextMode(); // normal -> hard
        cell.selectGameNoteDirection!.SelectGameNoteUp();

        cell.Play();
        cell.Play();
        cell.viewAdsToUnlock(); // the scene is leaving: no ad either
        rig.Step(120);

        Assert.Equal(1, loads);
        Assert.Empty(rig.Ads.Requests);
        Assert.Equal(SceneController.SCENE_GAME_NOTE_UP, rig.World.Scenes.Active?.Name);
        Assert.Equal((GameMode.FreePlayNoteUp, GameDifficulty.hard, "b", false), (rig.Run.gameMode, rig.Run.gameDifficultMode, rig.Run.GetCurrentSong()?.id, rig.Run.isSwapCharacter));
        Assert.Equal(1, rig.Events.Names.Count(e => e == "FreePlay:PlaySong:b"));
    }

    // connectivity checker present, its answer -> started
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void With_the_network_switch_on_a_start_waits_for_the_connectivity_check(bool checker, bool online, bool started)
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1)).Open();
        var network = GameConfig.REQUIRE_NETWORK_TO_PLAY;
        GameConfig.REQUIRE_NETWORK_TO_PLAY = 1;
        try
        {
            if (checker) SongUI.NetworkCheck = answer => answer(online);
            rig.Cell("b").Play();
            rig.Step(90);
        }
        finally { GameConfig.REQUIRE_NETWORK_TO_PLAY = network; }

        Assert.Equal(started ? SceneController.SCENE_GAME : SceneController.SCENE_LEVEL_SELECT, rig.World.Scenes.Active?.Name);
        Assert.Equal(started ? [] : [SongUI.NoNetworkToast], rig.Toasts);
        // Refused, the run state is untouched.
        if (!started) Assert.Equal("a", rig.Run.GetCurrentSong()?.id);
    }

    [Fact]
    public void A_second_tap_on_the_unlock_while_its_ad_is_under_way_asks_for_no_second_ad()
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1, open: false)).Open();
        rig.Ads.AnswerAtOnce = null;
        var cell = rig.Cell("b");
        cell.viewAdsToUnlock();
        cell.viewAdsToUnlock();
        Assert.Single(rig.Ads.Requests);
        rig.Ads.Requests[0].Success();
        Assert.Equal(1, GameStatic.getNumberAdsOfSong("b"));
    }

    // launches so far -> an interstitial asked before the scene loads
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void The_interstitial_is_asked_only_from_the_launch_threshold_on(int launches, bool asked)
    {
        using var rig = new SongListRig(S("a", 0), S("b", 1)).Open();
        PlayerProgressPrefs.SetNumberTimePlayGame(launches);
        rig.Cell("b").Play();
        rig.Step(90);

        Assert.Equal(asked, rig.Recorder.AdRequests.Count == 1);
        if (asked)
        {
            Assert.Equal(SceneController.SCENE_LEVEL_SELECT, rig.World.Scenes.Active?.Name);
            rig.Recorder.AdRequests[0].OnShown(false); // no ad was shown: in at once
            rig.Step(10);
        }
        Assert.Equal(SceneController.SCENE_GAME, rig.World.Scenes.Active?.Name);
    }

    [Fact]
    public void A_pack_song_shows_the_packs_progress_then_loads_the_game_scene_with_its_percent()
    {
        using var rig = new SongListRig(S("a", 0), S("p", 4, inBuild: false)).Open();
        var service = new Tests.ScriptedPackService { Progress = [0.1f, 0.5f, 1f], Result = Tests.ScriptedPackService.Pack("w4", "maps/p.json") };
        AssetDeliveryDownload.Service = service;
        rig.Cell("p").Play();
        rig.Step(200);

        Assert.Equal(["w4"], service.Asked);
        var texts = rig.Recorder.Calls.Where(c => c.StartsWith("overlay text", StringComparison.Ordinal)).Distinct().ToList();
        Assert.Equal(["overlay text Downloading data...10%", "overlay text Downloading data...50%", "overlay text Downloading data...100%"], texts.Take(3));
        Assert.Matches(@"^overlay text \d+%$", texts[^1]);
        Assert.Equal(SceneController.SCENE_GAME, rig.World.Scenes.Active?.Name);
    }

    [Fact]
    public void A_song_whose_pack_fails_leaves_the_player_on_the_list_with_the_overlay_down()
    {
        using var rig = new SongListRig(S("a", 0), S("p", 4, inBuild: false)).Open();
        AssetDeliveryDownload.Service = null;
        rig.Cell("p").Play();
        rig.Step(200);

        Assert.Equal(SceneController.SCENE_LEVEL_SELECT, rig.World.Scenes.Active?.Name);
        Assert.Contains(SongUI.PackFailToast, rig.Toasts);
        Assert.Equal("overlay end", rig.Recorder.Calls.Last(c => c.StartsWith("overlay ", StringComparison.Ordinal) && !c.StartsWith("overlay text", StringComparison.Ordinal)));
        // The list takes taps again.
        Assert.False(rig.Screen.isChangingScene);
    }

    [Fact]
    public void A_row_without_a_song_starts_nothing()
    {
        using var rig = new SongListRig(S("a", 0)).Open();
        using var log = new LogCapture();
        var cell = new GameObject("Loose").AddComponent<SongUI>();
        cell.SetInfo("1", "Name", "Singer", 0, "ghost", 1, false, false, 1);
        cell.Play();
        rig.Step(90);
        Assert.Equal(1, log.Count("Song :: ghost undefined!!!"));
        Assert.DoesNotContain("overlay start", rig.Recorder.Calls);
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT, rig.World.Scenes.Active?.Name);
    }
}
