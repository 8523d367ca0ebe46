using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;
using static Lanebeat.Game.Tests.Services.Ads.StandInSetup;

namespace Lanebeat.Game.Tests.Services.Ads;

[Collection(SavedStateCollection.Name)]
public sealed class InterstitialGateTests
{
    sealed class Gate
    {
        public readonly List<string> Calls = [];
        public Action<bool> Shown => s => Calls.Add(s ? "shown" : "not shown");
        public Action Closed => () => Calls.Add("closed");
    }

    [Theory]
    [InlineData(false, AdOutcome.Completes)]
    [InlineData(false, AdOutcome.Skips)]
    [InlineData(false, AdOutcome.FailsToShow)]
    [InlineData(true, AdOutcome.Completes)]
    [InlineData(true, AdOutcome.Skips)]
    [InlineData(true, AdOutcome.FailsToShow)]
    public void A_shown_interstitial_answers_shown_at_once_then_exactly_one_close(bool fromFallback, AdOutcome outcome)
    {
        using var rig = new AdsRig(s =>
        {
            if (fromFallback) s.SetFirst(AdKind.Interstitial, With(AdFill.NoFill)).SetFallback(AdKind.Interstitial, With(outcome: outcome));
            else s.SetFirst(AdKind.Interstitial, With(outcome: outcome));
        });
        var gate = new Gate();

        rig.Ads.ShowAdsAndLoading(false, gate.Shown, gate.Closed);
        Assert.Equal(["shown"], gate.Calls);
        Assert.True(rig.Recorder.OverlayShowing);
        rig.Settle();
        rig.Step(30);

        Assert.Equal(["shown", "closed"], gate.Calls);
        Assert.False(rig.Recorder.OverlayShowing);
        Assert.Contains("Ads:ShowAds:NotMain=1", rig.Recorder.Events);
    }

    public static TheoryData<string> NotShownCases() => ["nothing loaded", "remove-ads", "paced", "not enough plays"];

    [Theory]
    [MemberData(nameof(NotShownCases))]
    public void Not_shown_answers_at_once_and_never_closes(string reason)
    {
        using var rig = new AdsRig(s =>
        {
            if (reason == "nothing loaded") s.SetFirst(AdKind.Interstitial, With(AdFill.NoFill)).SetFallback(AdKind.Interstitial, With(AdFill.NoFill));
        }, startAt: reason == "paced" ? 30 : 1000, removeAds: reason == "remove-ads");
        if (reason == "not enough plays") GameConfig.MIN_SONG_PLAYS_FOR_INTERSTITIAL = 1;
        var gate = new Gate();

        rig.Ads.ShowAdsAndLoading(false, gate.Shown, gate.Closed);
        Assert.Equal(["not shown"], gate.Calls);
        rig.Step(60);

        Assert.Equal(["not shown"], gate.Calls);
        Assert.False(rig.Recorder.OverlayShowing);
        Assert.False(FullScreenAdPlaceholder.IsShowing);
    }

    [Fact]
    public void A_failed_interstitial_standing_in_for_a_reward_fails_the_request_and_gives_nothing()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Rewarded, With(AdFill.NoFill)).SetFallback(AdKind.Rewarded, With(AdFill.NoFill))
            .SetFirst(AdKind.Interstitial, With(outcome: AdOutcome.FailsToShow)));
        var done = new Completions();
        rig.Ads.ShowRewardedAd(done.Success, done.Fail, done.Skip);
        rig.Settle();
        Assert.Equal(["fail"], done.Ran);
        Assert.False(rig.Recorder.OverlayShowing);
    }

    [Fact]
    public void A_second_gate_while_an_interstitial_is_up_is_not_shown_and_the_first_still_closes()
    {
        using var rig = new AdsRig(s => s.SetFallback(AdKind.Interstitial, With(outcome: AdOutcome.PlayerDecides)));
        GameConfig.INTERSTITIAL_GAP_IN_GAME = 0;
        var first = new Gate();
        var second = new Gate();
        rig.Ads.ShowAdsAndLoading(true, first.Shown, first.Closed);
        rig.Step(2);
        rig.Clock.Advance(10);
        rig.Ads.ShowAdsAndLoading(true, second.Shown, second.Closed);

        FullScreenAdPlaceholder.Current!.CloseButton.Click();
        rig.Settle();
        Assert.Equal(["shown", "closed"], first.Calls);
        Assert.Equal(["not shown"], second.Calls);
    }

    [Fact]
    public void With_remove_ads_saved_no_banner_is_asked_for_yet_rewarded_ads_still_show()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Rewarded, With(outcome: AdOutcome.Completes)), removeAds: true);
        Assert.True(rig.Ads.isRemoveAds);
        Assert.Null(rig.Ads.bannerView);
        rig.Ads.showBannerView(false);
        Assert.Null(rig.Ads.bannerView);

        var done = new Completions();
        rig.Ads.ShowRewardedAd(done.Success, done.Fail, done.Skip);
        rig.Settle();
        Assert.Equal(["success"], done.Ran);
    }

    [Fact]
    public void Remove_ads_bought_during_the_run_hides_the_banner_and_stops_interstitials()
    {
        using var rig = new AdsRig();
        var banner = (StandInBannerAd)rig.Ads.bannerView!;
        Assert.True(banner.IsVisible);

        rig.Ads.RemoveAdsSuccess();
        var gate = new Gate();
        rig.Ads.ShowAdsAndLoading(true, gate.Shown, gate.Closed);

        Assert.False(banner.IsVisible);
        Assert.Equal(0f, BannerArea.heightDevideWidth);
        Assert.Equal(["not shown"], gate.Calls);
    }

    public sealed record PacingCase(string Name, bool IsMain, double InterstitialAgo, double RewardAgo, int Plays, int MinPlays, bool Allowed)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<PacingCase> PacingCases() =>
    [
        new("in game, 4.9 s after an interstitial", true, 4.9, 1000, 0, 0, false),
        new("in game, 5 s after an interstitial", true, 5, 1000, 0, 0, true),
        new("menu, 59 s after an interstitial", false, 59, 1000, 0, 0, false),
        new("menu, 60 s after an interstitial", false, 60, 1000, 0, 0, true),
        new("in game, 4.9 s after a rewarded ad", true, 1000, 4.9, 0, 0, false),
        new("menu, 5 s after a rewarded ad", false, 1000, 5, 0, 0, true),
        new("two plays of three needed", true, 1000, 1000, 2, 3, false),
        new("three plays of three needed", true, 1000, 1000, 3, 3, true),
    ];

    [Theory]
    [MemberData(nameof(PacingCases))]
    public void Pacing_follows_the_two_timers_the_reward_timer_and_the_play_count(PacingCase c)
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Interstitial, With(outcome: AdOutcome.Completes)), songPlays: c.Plays);
        // An interstitial closes at t0; the reward timer is then placed where the case wants it.
        rig.Ads.ShowAdsAndLoading(true);
        rig.Settle();
        rig.Clock.Advance(c.InterstitialAgo >= 1000 ? 1000 : c.InterstitialAgo);
        if (c.RewardAgo < 1000) rig.Ads.lastTimeShowAdsReward = rig.Clock.Now - c.RewardAgo;
        GameConfig.MIN_SONG_PLAYS_FOR_INTERSTITIAL = c.MinPlays;

        Assert.Equal(c.Allowed, rig.Ads.CanShowInterstitial(c.IsMain));
    }

    [Theory]
    [InlineData(false, 59.9, false)]
    [InlineData(false, 60, true)]
    [InlineData(true, 4.9, false)]
    [InlineData(true, 5, true)]
    public void A_fresh_run_refuses_menu_interstitials_for_a_minute_and_game_ones_for_five_seconds(bool isMain, double at, bool shown)
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Interstitial, With(outcome: AdOutcome.Completes)), startAt: at);
        var gate = new Gate();
        rig.Ads.ShowAdsAndLoading(isMain, gate.Shown, gate.Closed);
        Assert.Equal(shown ? "shown" : "not shown", gate.Calls[0]);
    }
}
