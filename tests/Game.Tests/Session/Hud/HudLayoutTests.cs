using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Hud;

[Collection(SavedStateCollection.Name)]
public sealed class HudLayoutTests : IDisposable
{
    readonly HudRig rig = new(HudRig.S("a"));
    readonly HudLayout layout;

    public HudLayoutTests()
    {
        layout = HudLayout.Build(new GameObject("Canvas").AddComponent<Canvas>());
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    static void Press(GameObject button) => button.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void The_screens_and_panels_start_hidden_and_the_play_objects_shown()
    {
        var hud = layout.Hud;
        Assert.All(new[] { hud.gGameResult, hud.gWeekClear, hud.gGameOver, hud.gReplayScreen, hud.gReplayAutoScreen, layout.PausePanel, hud.gStartGameCountDown, hud.gButtonSkip },
            o => Assert.False(o!.ActiveSelf));
        Assert.All(hud.listStartGame, o => Assert.True(o!.ActiveSelf));
        Assert.Equal(4, hud.listCountDown.Count);
        Assert.Same(layout.HealthBar.GameObject, hud.listStartGame[1]);
    }

    [Fact]
    public void The_pause_button_opens_the_panel_and_resume_closes_it()
    {
        rig.AddSession().gameState = GameState.PLAYING;
        Press(layout.PauseButton);
        Assert.True(layout.PausePanel.ActiveSelf);
        Press(layout.PausePanel.Transform.Find("Resume")!.GameObject);
        Assert.False(layout.PausePanel.ActiveSelf);
    }

    [Fact]
    public void The_revive_panel_offers_the_rewarded_ad_and_without_ads_says_there_are_none()
    {
        var session = rig.AddSession();
        PlayerProgressPrefs.SetNumberTimePlayGame(10);
        PlayerProgressPrefs.freeRevivalShown = true;
        layout.Hud.ShowReplayScreen();
        var panel = layout.RevivePanel;
        Assert.True(panel.GameObject.ActiveSelf);
        Press(panel.btnRevival!);
        Assert.True(rig.Log.Contains("ads manager"));
        Assert.Equal(GameState.PREPARING, session.gameState);
    }

    [Fact]
    public void The_result_screen_reveals_its_lines_once_shown()
    {
        layout.Hud.ShowResultScreen();
        rig.StepSeconds(4.2f);
        Assert.StartsWith("singer-a - Song a - normal", layout.Result.txtResult!.Text, StringComparison.Ordinal);
        Assert.False(layout.HealthBar.GameObject.ActiveSelf);
    }
}
