namespace Lanebeat.Game.Services.Ads;

/// <summary>Whether the app is in front of the player.</summary>
public enum AppState { Foreground, Background }

/// <summary>
/// The first ad network: it serves every kind of ad. Its events may come on any thread and at any
/// time; the ads managers hand them to the main thread before acting on them.
/// </summary>
public interface IFirstAdNetwork
{
    /// <summary>The fixed label sent with ad events.</summary>
    string Label { get; }
    void Initialize(Action onInitialized);
    void SetAppVolume(float volume);
    IBannerAd CreateBanner(string unitId);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
    /// <summary>Loads a rewarded interstitial; the callback gets the ad, or none and the reason.</summary>
    void LoadRewardedInterstitial(string unitId, Action<IRewardedInterstitialAd?, string?> onLoaded);
    /// <summary>Loads an app-open ad for portrait; the callback gets the ad, or none and the reason.</summary>
    void LoadAppOpen(string unitId, Action<IAppOpenAd?, string?> onLoaded);
    /// <summary>Each change between background and foreground.</summary>
    event Action<AppState>? AppStateChanged;
}

/// <summary>The bottom banner.</summary>
public interface IBannerAd
{
    int PixelWidth { get; }
    int PixelHeight { get; }
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    void Load();
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>A full-screen ad between screens; single use.</summary>
public interface IInterstitialAd
{
    bool IsLoaded { get; }
    event Action? Closed;
    event Action<string>? FailedToLoad;
    /// <summary>The show did not come on screen; no Closed follows.</summary>
    event Action<string>? FailedToShow;
    void Load();
    void Show();
    void Destroy();
}

/// <summary>A full-screen ad that pays a reward when watched to the end; single use.</summary>
public interface IRewardedAd
{
    bool IsLoaded { get; }
    event Action? Closed;
    event Action? EarnedReward;
    event Action<string>? FailedToLoad;
    /// <summary>The show did not come on screen; no Closed follows.</summary>
    event Action<string>? FailedToShow;
    void Load();
    void Show();
    void Destroy();
}

/// <summary>A rewarded ad offered without the player asking; single use.</summary>
public interface IRewardedInterstitialAd
{
    event Action<string>? FailedToPresent;
    event Action? Presented;
    event Action? Dismissed;
    /// <summary>Revenue of the impression: currency code and value in micro-units.</summary>
    event Action<string, long>? Paid;
    void Show(Action onEarnedReward);
}

/// <summary>A full-screen ad shown as the app comes to the front; single use.</summary>
public interface IAppOpenAd
{
    event Action? Dismissed;
    event Action<string>? FailedToPresent;
    event Action? Presented;
    event Action? ImpressionRecorded;
    /// <summary>Revenue of the impression: currency code and value in micro-units.</summary>
    event Action<string, long>? Paid;
    void Show();
}
