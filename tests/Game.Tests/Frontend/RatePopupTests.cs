using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Frontend.Widgets;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class RatePopupTests
{
    static string Label(Button? b) => b!.GameObject.GetComponentInChildren<UIText>(includeInactive: true)!.Text;

    // draw, saved "Rated", answers (y yes, n no) -> shown after, the texts shown (status, yes, no), store opened, "Rated" after
    [Theory]
    [InlineData(0, 0, "", true, RatePopup.enjoy, "Có chứ <3", "Ghét vãi", false, 0)]
    [InlineData(1, 0, "", false, "", "", "", false, 0)]
    [InlineData(0, 1, "", false, "", "", "", false, 1)]
    [InlineData(0, 0, "n", false, RatePopup.enjoy, "Có chứ <3", "Ghét vãi", false, 0)]
    [InlineData(0, 0, "y", true, RatePopup.like, "Ngay và luôn", "Biến !!!", false, 0)]
    [InlineData(0, 0, "yy", false, RatePopup.like, "Ngay và luôn", "Biến !!!", true, 1)]
    [InlineData(0, 0, "yn", false, RatePopup.like, "Ngay và luôn", "Biến !!!", false, 0)]
    public void The_rating_popup_walks_its_steps(int draw, int rated, string answers, bool shown, string status, string yes, string no, bool store, int ratedAfter)
    {
        using var f = new SceneFlowFixture();
        GamePreferences.Current.SetInt(RatePopup.RatedKey, rated);
        var popup = RatePopup.Build(MenuBuild.Canvas("Canvas").GameObject);
        var opened = 0;
        popup.draw = () => draw;
        popup.openStore = () => opened++;

        popup.RandomShow();
        f.Step();
        foreach (var answer in answers)
        {
            (answer == 'y' ? popup.btnYes : popup.btnNo)!.Click();
            // The like step slides out and back in 0.2 s later.
            f.Step(30);
        }
        Assert.Equal(shown, popup.GameObject.ActiveSelf && popup.isShow());
        if (status.Length > 0) Assert.Equal((status, yes, no), (popup.status!.Text, Label(popup.btnYes), Label(popup.btnNo)));
        Assert.Equal(store ? 1 : 0, opened);
        Assert.Equal(ratedAfter, GamePreferences.Current.GetInt(RatePopup.RatedKey));
    }

    [Fact]
    public void The_unlike_step_offers_the_store_too()
    {
        using var f = new SceneFlowFixture();
        var popup = RatePopup.Build(MenuBuild.Canvas("Canvas").GameObject);
        popup.openStore = () => { };
        popup.draw = () => 0;
        popup.RandomShow();
        f.Step();
        popup.showUnlike();
        f.Step(30);
        Assert.True(popup.isShow());
        Assert.Equal((RatePopup.dont_like, "Ok, sure", "No, thanks"), (popup.status!.Text, Label(popup.btnYes), Label(popup.btnNo)));
        popup.btnYes!.Click();
        Assert.Equal(1, GamePreferences.Current.GetInt(RatePopup.RatedKey));
    }
}
