using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>The rewarded ad a challenge asks for (to play a task passed by ad, or to pass one).</summary>
public static class ChallengeAds
{
    public const string NoAdsToast = "No ads! Please try again later!";

    /// <summary>A skipped ad does nothing; with no ad to show the player is told.</summary>
    public static void Rewarded(Action onReward)
    {
        if (AdsManager.ins is not { } ads)
        {
            Log.Warning("Challenge: no ads manager; no rewarded ad");
            NoAds();
            return;
        }
        ads.ShowRewardedAd(onReward, NoAds, null, hideLoading: true);
    }

    static void NoAds()
    {
        Log.Info("No ads avaiable now");
        GameServices.Toasts?.showToast(NoAdsToast);
    }
}
