namespace Lanebeat.Game.Services.Ads;

/// <summary>The kinds of ad the game puts on screen.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

public static class AdKinds
{
    /// <summary>How the placeholder and the logs name a kind.</summary>
    public static string DisplayName(this AdKind kind) => kind switch
    {
        AdKind.Banner => "Banner",
        AdKind.Interstitial => "Interstitial",
        AdKind.Rewarded => "Rewarded",
        AdKind.RewardedInterstitial => "Rewarded interstitial",
        AdKind.AppOpen => "App open",
        _ => kind.ToString(),
    };

    /// <summary>Rewarded kinds make the player sit through a countdown before the reward is earned.</summary>
    public static bool IsRewarded(this AdKind kind) => kind is AdKind.Rewarded or AdKind.RewardedInterstitial;
}
