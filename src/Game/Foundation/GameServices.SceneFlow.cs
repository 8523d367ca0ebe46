using Lanebeat.Engine.Audio;

namespace Lanebeat.Game.Foundation;

/// <summary>The slots the run state and the scene flow call through.</summary>
public static partial class GameServices
{
    /// <summary>The full-screen loading overlay shown on every scene change.</summary>
    public static ISceneLoadingOverlay? SceneLoading { get; set; }
    /// <summary>The interstitial ad between scenes.</summary>
    public static IInterstitialGate? Interstitials { get; set; }
    /// <summary>Menu music and sound effects.</summary>
    public static IGameAudio? Audio { get; set; }
    /// <summary>Remote overrides of the settings and the event raised once they are in.</summary>
    public static IRemoteConfig? RemoteConfig { get; set; }
    /// <summary>The weeks offered only as banners from the server.</summary>
    public static IWeekBanners? WeekBanners { get; set; }
    /// <summary>Starts the analytics service; the run state calls it once when it comes to life.</summary>
    public static Action? StartAnalytics { get; set; }

    static partial void ResetSceneFlow()
    {
        SceneLoading = null;
        Interstitials = null;
        Audio = null;
        RemoteConfig = null;
        WeekBanners = null;
        StartAnalytics = null;
    }

    static partial void ResetSceneFlow();
}

/// <summary>The full-screen loading overlay, kept across scenes.</summary>
public interface ISceneLoadingOverlay
{
    /// <summary>Shows the overlay at 0 %.</summary>
    void StartLoading();
    /// <summary>Completes the progress and hides the overlay shortly after.</summary>
    void EndLoading();
    /// <summary>Replaces the percent text by <paramref name="text"/> and keeps it.</summary>
    void ShowCustomLoadingText(string text);
    /// <summary>Whether the overlay is up (an overlay that cannot tell counts as up, so a scene's start still ends it).</summary>
    bool IsShowing => true;
}

/// <summary>The interstitial ad offered between scenes once the player has launched the game often enough.</summary>
public interface IInterstitialGate
{
    /// <summary>
    /// Shows an interstitial when pacing allows and one is loaded: then <paramref name="onShown"/>(true)
    /// at once and <paramref name="onClosed"/> when it closes. Otherwise <paramref name="onShown"/>(false)
    /// at once and never <paramref name="onClosed"/>.
    /// </summary>
    void ShowAdsAndLoading(bool isMain, Action<bool> onShown, Action onClosed);
}

/// <summary>The game's audio service as the menus use it.</summary>
public interface IGameAudio
{
    /// <summary>A one-shot effect by name from "Audio/".</summary>
    void PlaySFX(string name);
    /// <summary>A one-shot effect of the given clip.</summary>
    void PlaySFX(AudioClip clip);
    /// <summary>Changes the background music, fading when <paramref name="fade"/> is set.</summary>
    void PlayBGMusic(AudioClip clip, bool fade);
}

/// <summary>Remote configuration as the run state reads it.</summary>
public interface IRemoteConfig
{
    /// <summary>Raised when the remote values have been written into the settings.</summary>
    event Action? onRemoteConfigLoad;
    int GetRemoteInt(string key, int defaultValue);
}

/// <summary>Story weeks that exist only on the server, shown as banners past the last local week.</summary>
public interface IWeekBanners
{
    int WeekBannerCount { get; }
}
