using Lanebeat.Engine.Input;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Menus;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.TestSupport;
using EngineInput = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class ExitAndSettingsTests
{
    static (SceneFlowFixture F, ScriptedInputBackend Keys) WithKeys()
    {
        var f = new SceneFlowFixture();
        var keys = new ScriptedInputBackend();
        f.World.AddSystem(FramePhase.Input, new EngineInput(keys));
        return (f, keys);
    }

    static void Tap(SceneFlowFixture f, ScriptedInputBackend keys, Key key)
    {
        keys.Press(key);
        f.Step();
        keys.Release(key);
        f.Step();
    }

    [Fact]
    public void Escape_opens_the_exit_popup_again_and_again_no_closes_it_and_yes_quits()
    {
        var (f, keys) = WithKeys();
        try
        {
            var canvas = MenuBuild.Canvas("Canvas");
            var popup = ExitGamePopup.Build(canvas.GameObject);
            f.Step();
            Assert.False(popup.IsShown);
            Tap(f, keys, Key.Escape);
            Assert.True(popup.IsShown);
            Tap(f, keys, Key.Escape);
            Assert.True(popup.IsShown);
            popup.btnNo!.Click();
            Assert.False(popup.IsShown);
            Assert.False(Application.Current.IsQuitting);
            Tap(f, keys, Key.Escape);
            popup.btnYes!.Click();
            Assert.True(Application.Current.IsQuitting);
        }
        finally
        {
            Application.Reset();
            f.Dispose();
        }
    }

    static Button ButtonAt(SceneFlowFixture f, string path) => f.World.Find("Canvas/" + SettingsPanel.ObjectName + "/Panel/" + path)!.GetComponent<Button>()!;

    [Fact]
    public void The_settings_panel_writes_each_change_at_once_and_shows_it_again_after_a_restart()
    {
        var f = new SceneFlowFixture();
        try
        {
            var panel = SettingsPanel.Build(MenuBuild.Canvas("Canvas").GameObject);
            panel.Show();
            f.Step();
            var music = f.World.Find("Canvas/" + SettingsPanel.ObjectName + "/Panel/Music/CheckBox")!.GetComponent<CheckBoxAnimation>()!;
            Assert.True(music.isEnable);

            ButtonAt(f, "Music/CheckBox").Click();
            ButtonAt(f, "HUD/CheckBox").Click();
            for (var i = 0; i < 3; i++) ButtonAt(f, "Note delay/Minus").Click();
            ButtonAt(f, "Drag sensitivity/Plus").Click();
            ButtonAt(f, "Note direction/Switch").Click();
            Assert.False(music.isEnable);

            f.RunFixture.Saved.Restart();
            Assert.Equal((0, 0, -150f, 2.8f, 1), (SettingController.isBgMusicOn, SettingController.IsShowHUDValue, SettingController.timeNoteDelay, SettingController.PlayerSensitivity, SettingController.CurrentNoteDirection));
            Assert.False(SettingController.IsShowComboStatus);

            panel.Hide();
            panel.Show();
            Assert.False(music.isEnable);
            Assert.Equal("-150ms", f.World.Find("Canvas/" + SettingsPanel.ObjectName + "/Panel/Note delay/Value")!.GetComponent<UIText>()!.Text);
            Assert.Equal("2.8", f.World.Find("Canvas/" + SettingsPanel.ObjectName + "/Panel/Drag sensitivity/Value")!.GetComponent<UIText>()!.Text);
            Assert.Equal("Down to up", f.World.Find("Canvas/" + SettingsPanel.ObjectName + "/Panel/Note direction/Value")!.GetComponent<UIText>()!.Text);
        }
        finally { f.Dispose(); }
    }
}
