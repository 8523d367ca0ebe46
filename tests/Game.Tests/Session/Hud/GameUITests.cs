using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Hud;

[Collection(SavedStateCollection.Name)]
public sealed class GameUITests : IDisposable
{
    readonly HudRig rig = new(HudRig.S("a"));
    readonly GameUI ui;
    readonly GameObject holder = new("CountDown");
    readonly List<GameObject?> steps;
    readonly GameObject healthBar = new("HealthBar"), timeBar = new("TimeBar"), scoreLine = new("ScoreLine");

    public GameUITests()
    {
        steps = [.. Enumerable.Range(1, 4).Select(k => new GameObject("Step" + k))];
        healthBar.AddComponent<HealthBar>();
        timeBar.AddComponent<MusicTimeBar>();
        var go = new GameObject("HUD");
        go.SetActive(false);
        ui = go.AddComponent<GameUI>();
        ui.gStartGameCountDown = holder;
        ui.listCountDown = steps;
        ui.textInfo = scoreLine.AddComponent<UIText>();
        ui.listStartGame = [healthBar, timeBar, scoreLine];
        ui.gReplayScreen = new GameObject("Replay");
        ui.gReplayAutoScreen = new GameObject("ReplayAuto");
        ui.gReplayScreen.SetActive(false);
        ui.gReplayAutoScreen.SetActive(false);
        go.SetActive(true);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_countdown_shows_4_to_0_half_a_second_apart_with_its_sounds_then_hides()
    {
        holder.SetActive(false);
        var start = rig.World.Time.Time;
        ui.StartGameCount();
        Assert.True(holder.ActiveSelf);

        var seen = new List<(int Step, double At)>();
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            rig.Step();
            if (ui.CountStep >= 0 && (seen.Count == 0 || seen[^1].Step != ui.CountStep)) seen.Add((ui.CountStep, rig.World.Time.Time - start));
            if (ui.CountStep == 4) Assert.Equal([false, false, false, true], steps.Select(s => s!.ActiveSelf));
            if (ui.CountStep == 1) Assert.Equal([true, false, false, false], steps.Select(s => s!.ActiveSelf));
        }

        Assert.Equal([4, 3, 2, 1], seen.Select(s => s.Step));
        for (var i = 0; i < seen.Count; i++) Assert.Equal(0.5 * (i + 1), seen[i].At, 0.02);
        Assert.Equal(["intro1", "intro2", "intro3", "intro4", "intro5"], rig.Sounds.Names);
        Assert.Equal(2.5, rig.Sounds.Effects[^1].At - start, 0.02);
        Assert.All(steps, s => Assert.False(s!.ActiveSelf));
        Assert.False(holder.ActiveSelf);
        Assert.False(ui.IsCounting);
    }

    [Fact]
    public void Stopping_the_count_hides_it_and_a_new_count_starts_over_alone()
    {
        ui.StartGameCount();
        rig.StepSeconds(1.1f);
        ui.StopGameCount();
        Assert.False(holder.ActiveSelf);
        rig.StepSeconds(3f);
        Assert.Equal(["intro1", "intro2"], rig.Sounds.Names);

        ui.StartGameCount();
        rig.StepSeconds(0.7f);
        ui.StartGameCount();
        rig.StepSeconds(3f);
        Assert.Equal(2 + 1 + 5, rig.Sounds.Effects.Count);
    }

    [Theory]
    // hud, song length, two players -> health bar, time bar, score line
    [InlineData(1, 1, false, true, true, true)]
    [InlineData(0, 1, false, false, false, false)]
    [InlineData(1, 0, false, true, false, true)]
    [InlineData(1, 1, true, true, true, false)]
    public void The_play_objects_follow_the_display_settings(int hud, int songLength, bool twoPlayers, bool health, bool time, bool score)
    {
        SettingController.IsShowHUDValue = hud;
        SettingController.IsShowSongLength = songLength;
        rig.AddSession().isTwoDuelerMode = twoPlayers;
        ui.ApplyHudVisibility();
        Assert.Equal((health, time, score), (healthBar.ActiveSelf, timeBar.ActiveSelf, scoreLine.ActiveSelf));
    }

    [Fact]
    public void The_result_screen_hides_the_play_objects_and_the_game_over_panel_keeps_the_score_line()
    {
        ui.gGameResult = new GameObject("Result");
        ui.gGameResult.SetActive(false);
        ui.gPausePanel = new GameObject("Pause");
        ui.ShowResultScreen();
        Assert.True(ui.gGameResult.ActiveSelf);
        Assert.False(ui.gPausePanel.ActiveSelf);
        Assert.Equal((false, false, false), (healthBar.ActiveSelf, timeBar.ActiveSelf, scoreLine.ActiveSelf));

        ui.ApplyHudVisibility();
        ui.gGameOver = new GameObject("GameOver");
        ui.gGameOver.SetActive(false);
        ui.gReplayScreen!.SetActive(true);
        ui.ShowGameOverScreen(null);
        Assert.True(ui.gGameOver.ActiveSelf);
        Assert.False(ui.gReplayScreen.ActiveSelf);
        Assert.Equal((false, false, true), (healthBar.ActiveSelf, timeBar.ActiveSelf, scoreLine.ActiveSelf));
    }

    [Theory]
    [InlineData(GameState.PLAYING, true)]
    [InlineData(GameState.PAUSE_TUTORIAL, false)]
    public void The_pause_button_does_nothing_while_the_tutorial_holds_the_play(GameState state, bool opens)
    {
        rig.AddSession().gameState = state;
        var panel = new GameObject("Pause");
        panel.SetActive(false);
        ui.OnPauseButtonClick(panel);
        Assert.Equal(opens, panel.ActiveSelf);
    }

    [Fact]
    public void Resuming_from_the_pause_panel_without_a_gate_goes_on_and_says_so()
    {
        var panel = new GameObject("Pause");
        ui.OnPauseScreenPlayButtonClick(panel);
        Assert.False(panel.ActiveSelf);
        Assert.True(rig.Log.Contains("interstitial gate"));
    }

    [Theory]
    // launches, already shown -> counting panel shown, free revival used up after
    [InlineData(2, false, false, true)]
    [InlineData(5, false, false, true)]
    [InlineData(5, true, false, true)]
    public void A_new_player_or_an_early_loss_is_offered_the_plain_panel(int launches, bool shownBefore, bool counting, bool shownAfter)
    {
        PlayerProgressPrefs.SetNumberTimePlayGame(launches);
        PlayerProgressPrefs.freeRevivalShown = shownBefore;
        ui.ShowReplayScreen();
        Assert.Equal((!counting, counting), (ui.gReplayScreen!.ActiveSelf, ui.gReplayAutoScreen!.ActiveSelf));
        Assert.Equal(shownAfter, PlayerProgressPrefs.freeRevivalShown);
    }

    [Fact]
    public void The_skip_tutorial_button_shows_only_on_the_first_story_song()
    {
        foreach (var (mode, index, shown) in new[] { (GameMode.StoryMode, 0, true), (GameMode.StoryMode, 1, false), (GameMode.FreePlay, 0, false) })
        {
            rig.Run!.gameMode = mode;
            rig.Run.currentSongId = index;
            var go = new GameObject("HUD2");
            var hud = go.AddComponent<GameUI>();
            hud.gButtonSkipTutorial = new GameObject("Skip");
            rig.Step();
            Assert.Equal(shown, hud.gButtonSkipTutorial.ActiveSelf);
        }
    }
}
