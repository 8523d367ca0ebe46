using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Modes;
using Lanebeat.Game.Modes.Duel;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Frontend.SongList;
using Lanebeat.TestSupport;
using static Lanebeat.Game.Tests.Frontend.SongList.SongListRig;

namespace Lanebeat.Game.Tests.Modes.Duel;

[Collection(SavedStateCollection.Name)]
public sealed class DuelListTests
{
    static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    /// <summary>The free-play rig with the duel's list on top and a plain fixture scene as the duel's game scene.</summary>
    static SongListRig Rig(params Song[] songs)
    {
        var rig = new SongListRig(songs);
        rig.World.Scenes.Register(new DuelListRecipe());
        rig.World.Scenes.Register(SceneController.SCENE_GAME_TWO_DUELER, _ => new GameObject("SceneController").AddComponent<SceneController>());
        return rig;
    }

    static SongListRig Open(SongListRig rig)
    {
        rig.Flow.Load(SceneController.SCENE_LEVEL_SELECT_TWO_DUELER);
        rig.Step(2);
        return rig;
    }

    static Song Online(string id, int cost, bool open = false)
    {
        var song = S(id, 1, open: open);
        song.IsOnline = true;
        song.costAds = cost;
        return song;
    }

    static TwoDuelerSongUIDetail Detail => TwoDuelerSongUIDetail.ins ?? throw new InvalidOperationException("no detail panel");

    // catalogue flag, online, ad cost, duel key unlocked, free-play key unlocked, duel ads watched
    //   -> shown open, ads shown while locked ("x" + n), total ads
    [Theory]
    [InlineData(true, true, 2, false, false, 0, false, "x0", 2)]   // the catalogue flag opens nothing in the duel; it only clears the ads shown
    [InlineData(false, true, 2, false, true, 0, false, "x2", 2)]   // open in free play, still locked in the duel
    [InlineData(false, true, 2, true, false, 0, true, null, 2)]    // open under the duel key
    [InlineData(false, true, 0, false, false, 0, true, null, 0)]   // free online song: always open
    [InlineData(false, true, 3, false, false, 1, false, "x2", 3)]  // ads counted under the duel key
    [InlineData(true, false, 0, true, false, 0, true, null, -1)]   // a built-in song open under the duel key (-1: the unlock count's figure)
    public void A_duel_row_shows_the_state_kept_under_the_duel_key(bool catalogueOpen, bool online, int cost, bool duelKey, bool freeKey, int watched, bool open, string? text, int total)
    {
        var song = S("x", 1, open: catalogueOpen);
        song.IsOnline = online;
        song.costAds = cost;
        using var rig = Rig(S("a", 0), song);
        var key = GameStatic.MakeKeyForTwoDuelerMode("x");
        Assert.Equal("x-2dueler", key);
        if (duelKey) GameStatic.setSongStatus(key, 1);
        if (freeKey) GameStatic.setSongStatus("x", 1);
        GameStatic.setNumberAdsOfSong(key, watched);
        GameStatic.setNumberAdsOfSong("x", 5); // free play's counter is not the duel's
        Open(rig);

        var cell = Assert.IsType<TwoDuelerSongUI>(rig.Cell("x"));
        Assert.Equal(open, cell.IsShownUnlocked);
        Assert.Equal(open, TwoDuelerGameResult.IsReplayOpen(song));
        Assert.Equal(!open, cell.iconLock!.ActiveSelf);
        if (text is not null) Assert.Equal(text, cell.numAdsRemainText!.Text);
        Assert.Equal(total >= 0 ? total : TwoDuelerSongUI.DuelCost(song), cell.totalNumAdsToUnlock);
        Assert.Null(cell.selectGameNoteDirection);
    }

    [Fact]
    public void A_duel_row_shows_the_duel_high_score_not_free_plays()
    {
        using var rig = Rig(S("a", 0), S("b", 1));
        GameStatic.setSongStatus(GameStatic.MakeKeyForTwoDuelerMode("b"), 1);
        GameStatic.saveHighScore("b", 999);
        GameStatic.saveHighScore("b-2dueler", 4321);
        Open(rig);

        var label = rig.Cell("b").GameObject.Find(SongUI.HighScorePath)!.GetComponentInChildren<Engine.UI.UIText>(includeInactive: true)!;
        Assert.Equal(HighScore.Prefix + StringUtils.getNumberDot(4321), label.Text);
    }

    // total ads, already watched under the duel key -> stored count, open after, unlock toast
    [Theory]
    [InlineData(3, 0, 1, false)]
    [InlineData(3, 2, 3, true)]
    [InlineData(1, 0, 1, true)]
    public void Each_watched_ad_counts_under_the_duel_key_and_opens_the_detail_panel(int total, int watched, int stored, bool open)
    {
        using var rig = Open(Rig(S("a", 0), Online("b", total)));
        var key = GameStatic.MakeKeyForTwoDuelerMode("b");
        GameStatic.setNumberAdsOfSong(key, watched);
        var cell = rig.Cell("b");
        cell.SetInfo("2", cell.song!, 0, 0, false, false, 0);

        cell.viewAdsToUnlock();

        Assert.Equal(stored, GameStatic.getNumberAdsOfSong(key));
        Assert.Equal(0, GameStatic.getNumberAdsOfSong("b"));
        Assert.Equal(open, GameStatic.isSongUnlock(key));
        Assert.False(GameStatic.isSongUnlock("b"));
        Assert.Equal(open, cell.IsShownUnlocked);
        Assert.Equal(open ? [SongUI.UnlockedToast] : [], rig.Toasts);
        // Every ad opens the panel, also while the song is still locked; nothing starts by itself.
        Assert.True(Detail.container!.ActiveSelf);
        Assert.Same(cell, Detail.currentSongUI);
        Assert.Equal(["TwoDuelerFreePlay:WatchAds:b"], rig.Events.Names);
        rig.Step(90);
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT_TWO_DUELER, rig.World.Scenes.Active?.Name);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("skip")]
    public void An_ad_that_does_not_play_counts_nothing_and_opens_nothing(string outcome)
    {
        using var rig = Open(Rig(S("a", 0), Online("b", 2)));
        rig.Ads.AnswerAtOnce = outcome;
        var cell = rig.Cell("b");
        cell.viewAdsToUnlock();

        Assert.Equal(0, GameStatic.getNumberAdsOfSong(GameStatic.MakeKeyForTwoDuelerMode("b")));
        Assert.False(Detail.container!.ActiveSelf);
        Assert.Equal(outcome == "fail" ? [SongUI.NoAdsToast] : [], rig.Toasts);
        cell.viewAdsToUnlock();
        Assert.Equal(2, rig.Ads.Requests.Count);
    }

    // choice made in the panel (1 or 2; 0 none), the run's choice before -> isSelectPlayer1
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(2, false, false)]
    public void The_detail_panels_choice_sets_who_plays_the_songs_character_and_turns_the_icons(int choice, bool before, bool isSelectPlayer1)
    {
        using var rig = Open(Rig(S("a", 0), Online("b", 0)));
        rig.Run.isSelectPlayer1 = before;
        rig.Cell("b").Play();
        if (choice == 1) Detail.SelectCharacter1();
        if (choice == 2) Detail.SelectCharacter2();

        Assert.Equal(isSelectPlayer1, rig.Run.isSelectPlayer1);
        Assert.Equal(isSelectPlayer1, Detail.selectCharacter1!.ActiveSelf);
        Assert.Equal(!isSelectPlayer1, Detail.selectCharacter2!.ActiveSelf);
        // The icon the lower player plays stands upright; the other faces the player across the screen.
        Assert.Equal(isSelectPlayer1 ? Quaternion.Identity : HalfTurn, Detail.character1!.Transform.LocalRotation);
        Assert.Equal(isSelectPlayer1 ? HalfTurn : Quaternion.Identity, Detail.character2!.Transform.LocalRotation);
        // Nothing starts before the panel's play.
        rig.Step(90);
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT_TWO_DUELER, rig.World.Scenes.Active?.Name);
    }

    [Fact]
    public void The_choice_outlives_the_panel_and_holds_for_the_next_song()
    {
        using var rig = Open(Rig(S("a", 0), Online("b", 0), Online("c", 0)));
        rig.Cell("b").Play();
        Detail.SelectCharacter2();
        Detail.Hide();
        Assert.False(Detail.container!.ActiveSelf);

        var second = rig.Cell("c");
        second.Play();
        Assert.Same(second, Detail.currentSongUI);
        Assert.False(rig.Run.isSelectPlayer1);
        Assert.True(Detail.selectCharacter2!.ActiveSelf);
        Assert.Equal(HalfTurn, Detail.character1!.Transform.LocalRotation);
    }

    [Fact]
    public void The_panels_play_starts_the_duel_with_the_rows_choices_and_two_taps_start_it_once()
    {
        using var rig = Open(Rig(S("a", 0), Online("b", 0)));
        var loads = 0;
        rig.World.Scenes.SceneLoaded += (scene, _) => { if (scene.Name == SceneController.SCENE_GAME_TWO_DUELER) loads++; };
        var cell = rig.Cell("b");
        cell.selectMode!.NextMode(); // normal -> hard
        cell.Play();
        Detail.SelectCharacter2();

        Detail.PlaySong();
        Detail.PlaySong();
        cell.Play(); // the scene is leaving: the row starts nothing either
        rig.Step(120);

        Assert.Equal(1, loads);
        Assert.Equal(SceneController.SCENE_GAME_TWO_DUELER, rig.World.Scenes.Active?.Name);
        Assert.Equal((GameMode.TwoDueler, GameDifficulty.hard, "b", false), (rig.Run.gameMode, rig.Run.gameDifficultMode, rig.Run.GetCurrentSong()?.id, rig.Run.isSelectPlayer1));
        Assert.Equal(GameStatic.MakeKeyForTwoDuelerMode("b"), rig.Run.GetHighScoreKey("b"));
        Assert.Equal(["TwoDuelerFreePlay:PlaySong:b"], rig.Events.Names);
    }

    [Fact]
    public void The_duels_way_out_leads_to_its_list_and_the_panel_reads_none_once_gone()
    {
        using var rig = Open(Rig(S("a", 0)));
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT_TWO_DUELER, TwoDuelerGameController.DuelHomeScene(rig.World));
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT_TWO_DUELER, ModeScenes.DevListSceneOf("duel"));
        Assert.Null(ModeScenes.DevListSceneOf("nope"));
        Assert.NotNull(TwoDuelerSongUIDetail.ins);

        rig.Flow.Load(SceneController.SCENE_HOME);
        rig.Step();
        Assert.Null(TwoDuelerSongUIDetail.ins);
    }
}
