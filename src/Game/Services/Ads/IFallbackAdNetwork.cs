namespace Lanebeat.Game.Services.Ads;

/// <summary>How a fallback placement ended.</summary>
public enum FallbackShowResult { Completed, Skipped, Unknown }

/// <summary>Why a fallback placement failed to show.</summary>
public enum FallbackShowError { NotReady, Internal }

/// <summary>
/// The second ad network: interstitial and rewarded placements only, tried when the first network
/// has nothing loaded. It calls its listener on the main thread.
/// </summary>
public interface IFallbackAdNetwork
{
    /// <summary>The fixed label sent with ad events.</summary>
    string Label { get; }
    void Initialize(string gameId, bool testMode, IFallbackAdsListener listener);
    void Load(string placement, IFallbackAdsListener listener);
    void Show(string placement, IFallbackAdsListener listener);
}

/// <summary>The second network's initialisation, load and show listener.</summary>
public interface IFallbackAdsListener
{
    void OnFallbackShowFailure(string placement, FallbackShowError error, string message);
    void OnFallbackShowStart(string placement);
    void OnFallbackShowClick(string placement);
    void OnFallbackShowComplete(string placement, FallbackShowResult result);
    void OnFallbackInitializationComplete();
    void OnFallbackInitializationFailed(string error, string message);
    void OnFallbackAdLoaded(string placement);
    void OnFallbackAdFailedToLoad(string placement, string error, string message);
}
