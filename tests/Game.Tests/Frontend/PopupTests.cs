using System.Numerics;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Popups;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class PopupTests : IDisposable
{
    readonly FrontendRig rig = new();
    readonly CommonPopup popup;
    readonly List<string> ran = [];

    public PopupTests()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        popup = CommonPopup.Build(canvas.Transform);
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    Action Record(string name) => () => ran.Add(name);

    bool[] VisibleButtons() => [.. new[] { popup.button1, popup.button2, popup.button3, popup.button4 }.Select(b => b!.GameObject.ActiveSelf)];

    static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.CanvasRect.Center;

    [Theory]
    [InlineData(1, new[] { true, false, false, false })]
    [InlineData(2, new[] { true, true, false, false })]
    [InlineData(3, new[] { true, true, true, false })]
    [InlineData(4, new[] { true, true, true, true })]
    public void Each_show_shows_as_many_buttons_as_it_was_given(int buttons, bool[] visible)
    {
        popup.Show("T", "M", "1", null, "2", null, "3", null, "4", null, false);
        switch (buttons)
        {
            case 1: popup.Show("Title", "Message", "OK", Record("1"), true); break;
            case 2: popup.Show("Title", "Message", "OK", Record("1"), "No", Record("2"), true); break;
            case 3: popup.Show("Title", "Message", "A", Record("1"), "B", Record("2"), "C", Record("3"), true); break;
            default: popup.Show("Title", "Message", "A", Record("1"), "B", Record("2"), "C", Record("3"), "D", Record("4"), true); break;
        }
        Assert.True(popup.IsShown);
        Assert.Equal("Title", popup.titleText!.Text);
        Assert.Equal("Message", popup.messageText!.Text);
        Assert.Equal(visible, VisibleButtons());
    }

    [Fact]
    public void Title_and_message_alone_keep_the_buttons_the_last_show_left()
    {
        popup.Show("A", "B", "1", null, "2", null, false);
        popup.Hide();
        popup.Show("Again", "Only text", true);
        Assert.Equal([true, true, false, false], VisibleButtons());
        Assert.Equal("Again", popup.titleText!.Text);
    }

    [Fact]
    public void A_button_runs_its_action_and_leaves_the_popup_open()
    {
        popup.Show(CommonPopup.ErrorTitle, "Load assets fail, please back to home and try again!", "Home", Record("home"), false);
        rig.Click(Centre(popup.button1!));
        Assert.Equal(["home"], ran);
        Assert.True(popup.IsShown);
    }

    [Fact]
    public void The_ok_button_that_hides_closes_it()
    {
        popup.Show(CommonPopup.ErrorTitle, "No ads found. Please check your network connection and try again!", "OK", popup.Hide, true);
        rig.Click(Centre(popup.button1!));
        Assert.False(popup.IsShown);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_touch_outside_closes_it_only_when_allowed(bool closeWhenTouchOut, bool stillShown)
    {
        popup.Show("Title", "Message", "OK", Record("ok"), closeWhenTouchOut);
        rig.Click(new Vector2(60, 60));
        Assert.Equal(stillShown, popup.IsShown);
        Assert.Empty(ran);
    }

    [Fact]
    public void A_touch_on_the_dialog_itself_is_not_outside()
    {
        popup.Show("Title", "Message", "OK", null, true);
        rig.Click(Centre(popup.titleText!));
        Assert.True(popup.IsShown);
    }

    [Fact]
    public void A_button_without_an_action_does_nothing()
    {
        popup.Show("Title", "Message", "OK", null, false);
        rig.Click(Centre(popup.button1!));
        Assert.True(popup.IsShown);
    }

    [Fact]
    public void The_live_popup_reads_as_none_once_its_object_is_gone()
    {
        Assert.Same(popup, CommonPopup.ins);
        GameObject.DestroyImmediate(popup.GameObject);
        Assert.Null(CommonPopup.ins);
    }

    [Fact]
    public void A_reshown_panel_is_hidden_for_the_gap_then_at_the_shown_place()
    {
        var canvas = popup.GameObject.Parent!;
        RectTransform Place(string name, float y)
        {
            var rect = new GameObject(name, canvas.Transform).AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(0, y);
            return rect;
        }
        var go = new GameObject("Rating", canvas.Transform);
        go.AddComponent<RectTransform>();
        var panel = go.AddComponent<Popup>();
        panel.hidePos = Place("Hidden", 2000);
        panel.showPos = Place("Shown", 100);
        rig.Step();
        Assert.Same(go, panel.popup);

        panel.showPopup();
        panel.ReShow();
        Assert.False(panel.isShow());
        Assert.Equal(new Vector2(0, 2000), panel.rectTransform!.AnchoredPosition);
        rig.StepSeconds(Popup.ReShowGap);
        Assert.True(panel.isShow());
        Assert.Equal(new Vector2(0, 100), panel.rectTransform.AnchoredPosition);
    }
}
