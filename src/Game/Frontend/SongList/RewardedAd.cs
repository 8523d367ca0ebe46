using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;

namespace Lanebeat.Game.Frontend;

/// <summary>Where the song list's rewarded ads come from: the ads manager, unless a test puts its own source here.</summary>
public interface IRewardedAdSource
{
    void ShowRewardedAd(Action onSuccess, Action onFail, Action? onSkip);
}

/// <summary>
/// The rewarded ad behind the song list's unlocks (songs, rising notes, the second side). With
/// no ads manager the failure path runs, so the player is told there is no ad; nothing is
/// counted as watched.
/// </summary>
public static class RewardedAd
{
    public static IRewardedAdSource? Source { get; set; }

    public static void Show(Action onSuccess, Action onFail, Action? onSkip)
    {
        if (Source is { } source) { source.ShowRewardedAd(onSuccess, onFail, onSkip); return; }
        if (AdsManager.ins is { } ads) { ads.ShowRewardedAd(onSuccess, onFail, onSkip, hideLoading: true); return; }
        GameServices.Missing("ads manager", nameof(RewardedAd), "the rewarded ad");
        onFail();
    }

    public static void Toast(string text)
    {
        if (GameServices.Toasts is { } toasts) toasts.showToast(text);
        else GameServices.Missing("toast service", nameof(RewardedAd), "the toast \"" + text + "\"");
    }

    public static void Design(string eventName)
    {
        if (GameServices.EventTracker is { } tracker) tracker.DesignEvent(eventName);
        else GameServices.Missing("analytics", nameof(RewardedAd), "the event " + eventName);
    }
}
