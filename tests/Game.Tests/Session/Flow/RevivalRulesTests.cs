using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Flow;

// The plain-panel switch is a process-wide setting.
[Collection(SavedStateCollection.Name)]
public sealed class RevivalRulesTests : IDisposable
{
    readonly int plainPanel = GameConfig.PLAIN_REVIVE_PANEL;

    public void Dispose() => GameConfig.PLAIN_REVIVE_PANEL = plainPanel;

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)] // the third loss of a song goes straight to game over
    [InlineData(3, false)]
    public void The_offer_follows_a_loss_while_revivals_are_below_the_limit(int used, bool offered)
        => Assert.Equal(offered, RevivalRules.CanOffer(used));

    [Theory]
    // shown, launches, loss time, ad ready, plain switch -> panel, uses the free revival, free button, ad button
    [InlineData(false, 3, 60f, true, 0, RevivePanel.Plain, true, true, false)]     // new player: free even late, even with an ad ready
    [InlineData(false, 2, 60f, true, 0, RevivePanel.Plain, true, true, false)]
    [InlineData(false, 0, 5f, false, 1, RevivePanel.Plain, true, true, false)]
    [InlineData(true, 3, 60f, true, 0, RevivePanel.Counting, false, false, true)]  // second loss of that run, later than 10 s
    [InlineData(true, 3, 60f, false, 0, RevivePanel.Plain, false, false, true)]    // no ad ready
    [InlineData(true, 3, 60f, true, 1, RevivePanel.Plain, false, false, true)]     // plain-panel switch on
    [InlineData(false, 4, 8f, true, 0, RevivePanel.Plain, true, true, false)]      // early loss: always free
    [InlineData(true, 9, 8f, true, 0, RevivePanel.Plain, true, true, false)]
    [InlineData(false, 4, 10f, true, 0, RevivePanel.Plain, true, true, false)]     // 10 s itself is still early
    [InlineData(false, 4, 10.01f, true, 0, RevivePanel.Counting, false, false, true)]
    [InlineData(false, 4, 10.01f, false, 0, RevivePanel.Plain, false, false, true)]
    [InlineData(false, 4, 1f, false, 0, RevivePanel.Plain, true, true, false)]     // a loss before 2 s
    public void The_panel_and_its_buttons_follow_the_free_revival_rule(bool shown, int launches, float lossTime, bool adReady, int plainSwitch,
        RevivePanel panel, bool usesFree, bool freeButton, bool adButton)
    {
        GameConfig.PLAIN_REVIVE_PANEL = plainSwitch;
        Assert.Equal((panel, usesFree), RevivalRules.ChoosePanel(shown, launches, lossTime, adReady));
        Assert.Equal((freeButton, adButton), RevivalRules.ChooseButtons(shown, launches, lossTime));
    }

    [Theory]
    [InlineData(true, 30f, 15f)]
    [InlineData(false, 30f, 30f)]
    [InlineData(true, 60f, 30f)] // the health boost's doubled bar
    public void A_free_revival_gives_half_the_bar_and_an_ad_revival_all_of_it(bool free, float max, float health)
        => Assert.Equal(health, RevivalRules.HealthAfter(free, max));

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.5, 0.5)]   // a loss before 2 s goes back to the start, not before it
    [InlineData(1.99, 1.99)]
    [InlineData(2.0, 2.0)]
    [InlineData(61.3, 2.0)]
    public void The_rewind_is_the_rewind_time_or_the_song_so_far(double lossTime, double rewind)
        => Assert.Equal(rewind, RevivalRules.Rewind(lossTime), 6);
}
