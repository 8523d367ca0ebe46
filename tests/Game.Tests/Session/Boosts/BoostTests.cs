using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session.Boosts;
using Lanebeat.Game.Tests.Services.Ads;
using static Lanebeat.Game.Tests.Services.Ads.StandInSetup;

namespace Lanebeat.Game.Tests.Session.Boosts;

[Collection(SavedStateCollection.Name)]
public sealed class BoostTests : IDisposable
{
    public BoostTests() => ActiveBoosts.ResetAll();

    public void Dispose() => ActiveBoosts.ResetAll();

    sealed class Tracker : IGameEventTracker
    {
        public List<string> Events { get; } = [];
        public void DesignEvent(string eventName) => Events.Add(eventName);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 0.8f)]
    [InlineData(false, true, 2f)]
    [InlineData(true, true, 1.6f)]
    public void The_speed_boosts_combine_by_product(bool down, bool up, float factor)
    {
        (ActiveBoosts.isSpeedDown, ActiveBoosts.isSpeedUp) = (down, up);
        Assert.Equal(factor, ActiveBoosts.GetSpeedMultiplier(), 5);
    }

    [Fact]
    public void The_health_boost_doubles_the_maximum_of_one_play_and_is_cleared_when_that_play_ends()
    {
        var health = new Lanebeat.Game.Session.HealthMeter();
        ActiveBoosts.Activate(BoostType.Health);
        health.Reset(0, ActiveBoosts.GetHealthMultiplier());
        Assert.Equal(2 * GameConfig.MAX_HEALTH, health.MAX_HEALTH);
        Assert.Equal(GameConfig.MAX_HEALTH, health.currentHealth);
        ActiveBoosts.ResetAll();
        health.Reset(0, ActiveBoosts.GetHealthMultiplier());
        Assert.Equal(GameConfig.MAX_HEALTH, health.MAX_HEALTH);
    }

    [Fact]
    public void Every_boost_is_set_by_its_type_and_all_are_cleared_together()
    {
        foreach (var type in Enum.GetValues<BoostType>())
        {
            ActiveBoosts.Activate(type);
            Assert.True(ActiveBoosts.IsActive(type));
        }
        ActiveBoosts.ResetAll();
        Assert.All(Enum.GetValues<BoostType>(), t => Assert.False(ActiveBoosts.IsActive(t)));
    }

    [Theory]
    [InlineData(BoostType.Health, "x2")]
    [InlineData(BoostType.SpeedDown, "x0.8")]
    [InlineData(BoostType.SpeedUp, "x2")]
    [InlineData(BoostType.GhostTap, null)]
    [InlineData(BoostType.LuckyStar, null)]
    public void A_boost_button_writes_its_factor_with_a_point_whatever_the_device_s_format(BoostType type, string? text)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(text, BoostItem.InfoText(type));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    public enum Ending { Completes, Skips, FailsToShow, NoFill }

    internal static void Serve(AdsStandInSettings s, Ending ending)
    {
        if (ending == Ending.NoFill)
        {
            foreach (var kind in new[] { AdKind.Rewarded, AdKind.Interstitial })
            {
                s.SetFirst(kind, With(AdFill.NoFill));
                s.SetFallback(kind, With(AdFill.NoFill));
            }
            return;
        }
        s.SetFirst(AdKind.Rewarded, With(outcome: ending switch
        {
            Ending.Completes => AdOutcome.Completes,
            Ending.Skips => AdOutcome.Skips,
            _ => AdOutcome.FailsToShow,
        }));
    }

    static BoostItem Button(BoostType type, bool withMark, out GameObject mark)
    {
        var o = new GameObject("boost " + type);
        o.AddComponent<Button>();
        var item = o.AddComponent<BoostItem>();
        item.boostType = type;
        item.txtInfo = new GameObject("info", o.Transform).AddComponent<UIText>();
        mark = new GameObject("in use", o.Transform);
        if (withMark) item.gInUse = mark;
        return item;
    }

    [Theory]
    [InlineData(Ending.Completes, false, true)]
    [InlineData(Ending.Skips, false, false)]
    [InlineData(Ending.FailsToShow, false, false)]
    [InlineData(Ending.NoFill, false, false)]
    [InlineData(Ending.Completes, true, true)]
    [InlineData(Ending.Skips, true, true)]
    [InlineData(Ending.NoFill, true, true)]
    public void A_boost_is_in_force_only_after_its_ad_is_watched_and_its_mark_follows_the_flag(Ending ending, bool alreadyInForce, bool inForce)
    {
        using var rig = new AdsRig(s => Serve(s, ending));
        var tracker = new Tracker();
        GameServices.EventTracker = tracker;
        if (alreadyInForce) ActiveBoosts.isSpeedUp = true;
        var item = Button(BoostType.SpeedUp, withMark: true, out var mark);
        rig.Step();
        Assert.Equal("x2", item.txtInfo!.Text);
        Assert.Equal(alreadyInForce, mark.ActiveSelf);

        item.GetComponent<Button>()!.Click();
        rig.Settle();

        Assert.Equal(inForce, ActiveBoosts.isSpeedUp);
        Assert.Equal(inForce, mark.ActiveSelf);
        Assert.Equal(ending == Ending.Completes ? ["BoostItem:SpeedUp:"] : [], tracker.Events);
        Assert.False(rig.Recorder.OverlayShowing);
    }

    [Fact]
    public void A_button_without_a_mark_still_grants_its_boost()
    {
        using var rig = new AdsRig(s => Serve(s, Ending.Completes));
        var item = Button(BoostType.GhostTap, withMark: false, out _);
        rig.Step();
        item.OnBtnClick();
        rig.Settle();
        Assert.True(ActiveBoosts.isGhostTap);
    }
}
