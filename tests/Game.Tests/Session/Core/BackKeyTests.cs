using Lanebeat.Engine.Input;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>The back key pauses a song the way the on-screen pause button does.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class BackKeyTests
{
    static void Tap(PlayHarness play, Key key)
    {
        play.Keys!.Press(key);
        play.Test.Step();
        play.Keys.Release(key);
        play.Test.Step();
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Pause)]
    public void A_back_key_pauses_a_playing_song_and_opens_the_pause_panel(Key key)
    {
        using var play = new PlayHarness("paperkite", keys: true);
        play.StepUntilMusic();
        play.Test.Step(30);
        var panel = play.Game.gameUI!.gPausePanel!;
        Assert.False(panel.ActiveSelf);

        Tap(play, key);
        Assert.Equal(GameState.PAUSE, play.Game.gameState);
        Assert.True(panel.ActiveSelf);
        Assert.False(play.Game.IsMusicPlaying());

        // A second press while paused leaves the pause as it is; the panel's play button resumes.
        Tap(play, key);
        Assert.Equal(GameState.PAUSE, play.Game.gameState);
        Assert.True(panel.ActiveSelf);

        // The settings open over the pause and write at once.
        var settings = panel.Parent!.Transform.Children.Select(c => c.GameObject.GetComponent<Lanebeat.Game.Frontend.Menus.SettingsPanel>()).Single(p => p is not null)!;
        panel.Transform.Children.Single(c => c.GameObject.Name == "Settings").GameObject.GetComponent<Lanebeat.Engine.UI.Button>()!.Click();
        Assert.True(settings.IsShown);
        var before = Lanebeat.Game.Frontend.Settings.SettingController.IsShowCombo;
        settings.controller!.OnShowComboClick();
        Assert.Equal(before > 0 ? 0 : 1, Lanebeat.Game.Frontend.Settings.SettingController.IsShowCombo);
        Assert.Equal(GameState.PAUSE, play.Game.gameState);
    }

    [Fact]
    public void The_back_key_during_the_countdown_pauses_before_play_begins()
    {
        using var play = new PlayHarness("paperkite", keys: true);
        play.Test.StepUntil(() => play.Game.isStarted, 2000);
        Assert.Equal(GameState.PREPARING, play.Game.gameState);
        Tap(play, Key.Escape);
        Assert.Equal(GameState.PAUSE, play.Game.gameState);
        play.Test.Step(60 * 5);
        Assert.Equal(GameState.PAUSE, play.Game.gameState);
    }
}
