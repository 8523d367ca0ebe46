using Lanebeat.Game.Services.Ads;
using static Lanebeat.Game.Tests.Services.Ads.StandInSetup;

namespace Lanebeat.Game.Tests.Services.Ads;

[Collection(SavedStateCollection.Name)]
public sealed class RewardedAdTests
{
    /// <summary>Where a rewarded request is served from, first match wins.</summary>
    public enum Step { FirstRewarded, FallbackRewarded, FirstInterstitial, FallbackInterstitial }

    public enum Ending { Completes, Skips, NoFill, FailsToShow }

    // Every source above the step runs dry, so the step's own source is the one that serves.
    static void ServeFrom(AdsStandInSettings s, Step step, Ending ending)
    {
        var sources = new (Step Step, Action<AdStandInBehaviour> Set)[]
        {
            (Step.FirstRewarded, b => s.SetFirst(AdKind.Rewarded, b)),
            (Step.FallbackRewarded, b => s.SetFallback(AdKind.Rewarded, b)),
            (Step.FirstInterstitial, b => s.SetFirst(AdKind.Interstitial, b)),
            (Step.FallbackInterstitial, b => s.SetFallback(AdKind.Interstitial, b)),
        };
        foreach (var (source, set) in sources)
        {
            if (source < step) set(With(AdFill.NoFill));
            else if (source == step)
                set(ending switch
                {
                    Ending.Completes => With(outcome: AdOutcome.Completes),
                    Ending.Skips => With(outcome: AdOutcome.Skips),
                    Ending.FailsToShow => With(outcome: AdOutcome.FailsToShow),
                    _ => With(AdFill.NoFill),
                });
            // With no fill at the step, nothing further down may fill either: the request has no ad at all.
            else if (ending == Ending.NoFill) set(With(AdFill.NoFill));
        }
    }

    static string ExpectedShow(Step step) => step switch
    {
        Step.FirstRewarded => "Show RewardedVideo StandInFirst standin-rewarded",
        Step.FallbackRewarded => "Show RewardedVideo StandInFallback Rewarded_Android",
        Step.FirstInterstitial => "Show Interstitial StandInFirst standin-interstitial",
        _ => "Show Interstitial StandInFallback Interstitial_Android",
    };

    public static TheoryData<Step, Ending, string> RewardedCases()
    {
        var data = new TheoryData<Step, Ending, string>();
        foreach (var step in Enum.GetValues<Step>())
        {
            var interstitial = step is Step.FirstInterstitial or Step.FallbackInterstitial;
            data.Add(step, Ending.Completes, "success");
            // Closing an interstitial that stands in for the rewarded ad always rewards.
            data.Add(step, Ending.Skips, interstitial ? "success" : "skip");
            data.Add(step, Ending.NoFill, "fail");
            data.Add(step, Ending.FailsToShow, "fail");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RewardedCases))]
    public void A_rewarded_request_runs_exactly_one_completion_and_ends_the_overlay(Step step, Ending ending, string expected)
    {
        using var rig = new AdsRig(s => ServeFrom(s, step, ending));
        var done = new Completions();

        rig.Ads.ShowRewardedAd(done.Success, done.Fail, done.Skip);
        rig.Settle();

        Assert.Equal([expected], done.Ran);
        Assert.False(rig.Recorder.OverlayShowing);
        Assert.False(FullScreenAdPlaceholder.IsShowing);
        if (ending == Ending.NoFill)
        {
            Assert.Contains("Ads:FailedShow:RewardedVideo", rig.Recorder.Events);
            Assert.Empty(rig.Recorder.AdShows);
        }
        else Assert.Equal([ExpectedShow(step)], rig.Recorder.AdShows);
    }

    [Fact]
    public void With_nothing_loaded_the_failure_runs_inside_the_call()
    {
        using var rig = new AdsRig(s => ServeFrom(s, Step.FallbackInterstitial, Ending.NoFill));
        var done = new Completions();
        rig.Ads.ShowRewardedAd(done.Success, done.Fail, done.Skip);
        Assert.Equal(["fail"], done.Ran);
        Assert.Contains("No RewardedVideo available", rig.Log.Messages(Lanebeat.Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void The_network_s_answer_reaches_the_caller_on_a_later_frame()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Rewarded, With(outcome: AdOutcome.FailsToShow)));
        var done = new Completions();
        rig.Ads.ShowRewardedAd(done.Success, done.Fail, done.Skip);
        Assert.Empty(done.Ran);
        Assert.True(rig.Recorder.OverlayShowing);
        rig.Step();
        Assert.Equal(["fail"], done.Ran);
        Assert.False(rig.Recorder.OverlayShowing);
    }

    [Fact]
    public void A_second_rewarded_request_while_one_is_under_way_fails_at_once_and_leaves_the_first_alone()
    {
        using var rig = new AdsRig();
        var firstRequest = new Completions();
        var secondRequest = new Completions();
        rig.Ads.ShowRewardedAd(firstRequest.Success, firstRequest.Fail, firstRequest.Skip);
        rig.Ads.ShowRewardedInterstitialAd(secondRequest.Success, secondRequest.Fail, secondRequest.Skip);
        rig.Ads.ShowRewardedAd(secondRequest.Success, secondRequest.Fail, secondRequest.Skip);

        Assert.Equal(["fail", "fail"], secondRequest.Ran);
        Assert.True(FullScreenAdPlaceholder.IsShowing);
        Assert.True(rig.Recorder.OverlayShowing);

        rig.Test.Step(200, 0.05f);
        FullScreenAdPlaceholder.Current!.CloseButton.Click();
        rig.Settle();
        Assert.Equal(["success"], firstRequest.Ran);
        Assert.False(rig.Recorder.OverlayShowing);
    }

    [Theory]
    [InlineData(AdOutcome.Completes, "success")]
    [InlineData(AdOutcome.Skips, "skip")]
    [InlineData(AdOutcome.FailsToShow, "fail")]
    public void The_rewarded_interstitial_runs_exactly_one_completion_and_ends_the_overlay(AdOutcome outcome, string expected)
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.RewardedInterstitial, With(outcome: outcome)));
        Assert.True(rig.Ads.IsRewardedInterstitialAdReady());
        var done = new Completions();

        rig.Ads.ShowRewardedInterstitialAd(done.Success, done.Fail, done.Skip);
        rig.Settle();

        Assert.Equal([expected], done.Ran);
        Assert.False(rig.Recorder.OverlayShowing);
        Assert.False(FullScreenAdPlaceholder.IsShowing);
    }

    [Fact]
    public void A_rewarded_interstitial_without_fill_fails_at_once_and_asks_for_another()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.RewardedInterstitial, With(AdFill.NoFill)));
        var done = new Completions();
        Assert.False(rig.Ads.IsRewardedInterstitialAdReady());

        rig.Ads.ShowRewardedInterstitialAd(done.Success, done.Fail, done.Skip);

        Assert.Equal(["fail"], done.Ran);
        Assert.False(rig.Recorder.OverlayShowing);
        Assert.Contains("Ads:FailedShow:rewardedInterstitialAd", rig.Recorder.Events);
        rig.Step(2);
        Assert.Contains("Ads:OnAdFailedToLoad:rewardedInterstitialAd", rig.Recorder.Events);
    }

    [Fact]
    public void Without_fill_on_the_first_network_the_fallback_serves_both_kinds()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Rewarded, With(AdFill.NoFill)).SetFirst(AdKind.Interstitial, With(AdFill.NoFill))
            .SetFallback(AdKind.Rewarded, With(outcome: AdOutcome.Completes)).SetFallback(AdKind.Interstitial, With(outcome: AdOutcome.Completes)));
        var done = new Completions();
        var closed = 0;

        rig.Ads.ShowRewardedAd(done.Success, done.Fail, done.Skip);
        rig.Settle();
        rig.Clock.Advance(100);
        rig.Ads.ShowAdsAndLoading(true, _ => { }, () => closed++);
        rig.Settle();

        Assert.Equal(["success"], done.Ran);
        Assert.Equal(1, closed);
        Assert.Equal(["Show RewardedVideo StandInFallback Rewarded_Android", "Show Interstitial StandInFallback Interstitial_Android"], rig.Recorder.AdShows);
    }

    [Fact]
    public void A_first_network_that_fills_late_is_passed_over_until_its_ad_has_loaded()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Rewarded, With(AdFill.LoadDelay, AdOutcome.Completes, delay: 2))
            .SetFallback(AdKind.Rewarded, With(outcome: AdOutcome.Completes)));
        rig.Ads.ShowRewardedAd(null, null, null);
        rig.Settle();
        rig.Test.Step(3, 1f);
        rig.Clock.Advance(100);
        rig.Ads.ShowRewardedAd(null, null, null);
        rig.Settle();

        Assert.Equal(["Show RewardedVideo StandInFallback Rewarded_Android", "Show RewardedVideo StandInFirst standin-rewarded"], rig.Recorder.AdShows);
    }

    [Fact]
    public void Skipping_the_first_network_hands_both_kinds_to_the_fallback_but_still_lets_its_interstitial_stand_in()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Interstitial, With(outcome: AdOutcome.Completes))
            .SetFallback(AdKind.Rewarded, With(outcome: AdOutcome.Completes)).SetFallback(AdKind.Interstitial, With(outcome: AdOutcome.Completes)),
            skipFirstNetworkFullScreen: true);

        rig.Ads.ShowRewardedAd(null, null, null);
        rig.Settle();
        rig.Clock.Advance(100);
        rig.Ads.ShowAdsAndLoading(true);
        rig.Settle();
        Assert.Equal(["Show RewardedVideo StandInFallback Rewarded_Android", "Show Interstitial StandInFallback Interstitial_Android"], rig.Recorder.AdShows);

        // With the fallback dry, the first network's interstitial still stands in for a rewarded ad.
        rig.Recorder.Events.Clear();
        rig.Ads.isFallbackRewardedLoaded = rig.Ads.isFallbackInterstitialLoaded = false;
        rig.Clock.Advance(100);
        rig.Ads.ShowRewardedAd(null, null, null);
        rig.Settle();
        Assert.Equal(["Show Interstitial StandInFirst standin-interstitial"], rig.Recorder.AdShows);
    }

    [Fact]
    public void A_reward_holds_back_the_next_interstitial()
    {
        using var rig = new AdsRig(s => s.SetFirst(AdKind.Rewarded, With(outcome: AdOutcome.Completes)));
        rig.Ads.ShowRewardedAd(null, null, null);
        rig.Settle();
        Assert.False(rig.Ads.CanShowInterstitial(true));
        rig.Clock.Advance(5);
        Assert.True(rig.Ads.CanShowInterstitial(true));
        Assert.False(rig.Ads.CanShowInterstitial(false));
    }
}
