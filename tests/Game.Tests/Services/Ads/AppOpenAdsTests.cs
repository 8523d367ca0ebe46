using Lanebeat.Engine.Platform;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;
using static Lanebeat.Game.Tests.Services.Ads.StandInSetup;

namespace Lanebeat.Game.Tests.Services.Ads;

[Collection(SavedStateCollection.Name)]
public sealed class AppOpenAdsTests
{
    static readonly DateTime LoadedAt = new(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    static AppOpenAdsManager Loaded(AdsRig rig)
    {
        AdClocks.UtcNow = () => LoadedAt;
        var manager = AppOpenAdsManager.Instance!;
        manager.AppOpen_LoadAds(null);
        rig.Step(2);
        Assert.NotNull(manager.appOpenAd);
        return manager;
    }

    static void LeaveAndComeBack(AdsRig rig)
    {
        Application.Current.NotifyFocus(false);
        Application.Current.NotifyFocus(true);
        rig.Step(2);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(12, true)]
    public void Coming_back_to_the_front_shows_the_ad_only_once_every_other_ad_is_ten_seconds_gone(double secondsAfterInterstitial, bool shown)
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Interstitial, With(outcome: AdOutcome.Completes)));
        var manager = Loaded(rig);
        rig.Ads.ShowAdsAndLoading(true);
        rig.Settle();

        rig.Clock.Advance(secondsAfterInterstitial);
        LeaveAndComeBack(rig);

        Assert.Equal(shown, FullScreenAdPlaceholder.Current?.Kind == AdKind.AppOpen);
        Assert.Equal(shown ? 1 : 0, manager.showCountThisSession);
        Assert.Contains("App State is Foreground", rig.Log.Messages(Lanebeat.Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void A_second_return_in_the_same_run_shows_nothing_with_the_default_cap()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.AppOpen, With(outcome: AdOutcome.Completes)));
        var manager = Loaded(rig);
        LeaveAndComeBack(rig);
        rig.Settle();
        Assert.Equal(1, manager.showCountThisSession);
        Assert.NotNull(manager.appOpenAd);
        Assert.False(manager.isShowingAd);

        rig.Clock.Advance(100);
        LeaveAndComeBack(rig);
        Assert.False(FullScreenAdPlaceholder.IsShowing);
        Assert.Equal(1, manager.showCountThisSession);
    }

    [Theory]
    [InlineData(239, true)]
    [InlineData(241, false)]
    public void A_held_ad_older_than_four_hours_is_not_shown(int minutesOld, bool available)
    {
        using var rig = new AdsRig();
        var manager = Loaded(rig);
        AdClocks.UtcNow = () => LoadedAt.AddMinutes(minutesOld);
        Assert.Equal(available, manager.AppOpen_IsAdAvailable(false));
    }

    [Fact]
    public void A_return_in_the_first_ten_seconds_of_a_run_shows_nothing()
    {
        using var rig = new AdsRig(startAt: 9);
        Loaded(rig);
        LeaveAndComeBack(rig);
        Assert.False(FullScreenAdPlaceholder.IsShowing);
        rig.Clock.Advance(1);
        LeaveAndComeBack(rig);
        Assert.True(FullScreenAdPlaceholder.IsShowing);
    }

    [Fact]
    public void The_home_screen_s_request_skips_the_gap_but_not_the_freshness_or_the_cap()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.AppOpen, With(outcome: AdOutcome.FailsToShow)), startAt: 1);
        var manager = Loaded(rig);
        manager.AppOpen_ShowAdIfAvailable(false);
        rig.Step(2);
        Assert.Equal(1, manager.showCountThisSession);
        Assert.Contains("Failed to present the ad (reason: The stand-in is set to fail to show)", rig.Log.Messages(Lanebeat.Engine.Logging.LogLevel.Info));

        // The failed show still counts; a fresh ad is loaded but the cap holds it back.
        Assert.NotNull(manager.appOpenAd);
        manager.AppOpen_ShowAdIfAvailable(false);
        Assert.Equal(1, manager.showCountThisSession);
    }

    [Fact]
    public void Without_fill_only_the_reason_is_logged()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.AppOpen, With(AdFill.NoFill)));
        var loaded = false;
        AppOpenAdsManager.Instance!.AppOpen_LoadAds(() => loaded = true);
        rig.Step(2);
        Assert.False(loaded);
        Assert.Contains("Failed to load the ad. (reason: No fill)", rig.Log.Messages(Lanebeat.Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void Closing_the_app_open_ad_restarts_its_gap_and_loads_the_next()
    {
        using var rig = new AdsRig();
        GameConfig.MAX_APP_OPEN_ADS = 2;
        var manager = Loaded(rig);
        LeaveAndComeBack(rig);
        Assert.True(manager.isShowingAd);
        FullScreenAdPlaceholder.Current!.CloseButton.Click();
        rig.Step(3);

        Assert.False(manager.isShowingAd);
        Assert.Equal(rig.Clock.Now, manager.lastTimeShowAppOpenAd);
        Assert.NotNull(manager.appOpenAd);
        LeaveAndComeBack(rig);
        Assert.False(FullScreenAdPlaceholder.IsShowing);
    }
}
