using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>The interstitial gate as the HUD passes it.</summary>
public static class HudAds
{
    /// <summary>
    /// Offers an interstitial and runs <paramref name="then"/> once: at once when none shows,
    /// else when it closes. Without a gate the step goes on as if no ad was loaded.
    /// </summary>
    public static void PassInterstitialGate(bool isMain, Action? then)
    {
        if (GameServices.Interstitials is not { } gate)
        {
            GameServices.Missing("interstitial gate", nameof(PassInterstitialGate), "the interstitial");
            then?.Invoke();
            return;
        }
        gate.ShowAdsAndLoading(isMain, shown => { if (!shown) then?.Invoke(); }, () => then?.Invoke());
    }
}
