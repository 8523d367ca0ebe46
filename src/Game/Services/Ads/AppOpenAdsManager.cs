using System.Globalization;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// The app-open ad: loaded and kept while fresh, shown on the first home-screen visit when the
/// home screen asks, and whenever the app comes back to the front if no other ad was on screen
/// recently. A per-run cap ("NTSAOD") keeps them rare.
/// </summary>
public sealed class AppOpenAdsManager : Singleton<AppOpenAdsManager>
{
    public IAppOpenAd? appOpenAd;
    /// <summary>UTC time the held ad finished loading.</summary>
    public DateTime loadTime;
    /// <summary>A held ad older than this many hours is not shown.</summary>
    public int adValidHours = 4;
    public bool isShowingAd;
    /// <summary>Real seconds since start when the last app-open ad closed (the result screen also sets it).</summary>
    public double lastTimeShowAppOpenAd = -1000000;
    public int showCountThisSession;
    public bool isInit;

    IFirstAdNetwork? network;
    IFirstAdNetwork? subscribed;

    /// <summary>The network the ad comes from; <see cref="AdNetworks.First"/> unless set.</summary>
    public IFirstAdNetwork Network { get => network ??= AdNetworks.First; set => network = value; }

    protected override void OnInstanceCreated()
    {
        subscribed = Network;
        subscribed.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.AppStateChanged -= OnAppStateChanged;
        subscribed = null;
    }

    public void OnInit() => isInit = true;

    static double Now => AdClocks.Now;

    void OnAppStateChanged(AppState state) => MainThreadDispatcher.Run(() =>
    {
        if (IsDestroyed) return;
        Log.Info("App State is " + state);
        if (state == AppState.Foreground) AppOpen_ShowAdIfAvailable(true);
    }, "app state change");

    /// <summary>Loads an app-open ad; <paramref name="onLoaded"/> runs once it is held (not on failure).</summary>
    public void AppOpen_LoadAds(Action? onLoaded)
    {
        Network.LoadAppOpen(AdsData.Instance.appOpenUnitId, (ad, error) => MainThreadDispatcher.Run(() =>
        {
            if (IsDestroyed) return;
            if (ad is null)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error));
                return;
            }
            appOpenAd = ad;
            loadTime = AdClocks.UtcNow();
            Log.Info("Load app open ad at " + loadTime.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            if (onLoaded is null) return;
            try { onLoaded(); }
            catch (Exception e) { Log.Exception(e, "AppOpenAdsManager: the loaded callback failed"); }
        }, "app-open load answer"));
    }

    /// <summary>A fresh ad is held and, with <paramref name="checkGap"/>, no other ad showed in the last "TBNAAAOA" seconds.</summary>
    public bool AppOpen_IsAdAvailable(bool checkGap)
    {
        if (appOpenAd is null) return false;
        if ((AdClocks.UtcNow() - loadTime).TotalHours >= adValidHours) return false;
        return IsAdGapSatisfied(checkGap);
    }

    public bool IsAdGapSatisfied(bool checkGap)
    {
        if (!checkGap) return true;
        var now = Now;
        var sinceLast = now - lastTimeShowAppOpenAd;
        if (AdsManager.ins is { } ads)
        {
            sinceLast = Math.Min(sinceLast, now - ads.LastTimeShowAdsFullVideo);
            sinceLast = Math.Min(sinceLast, now - ads.LastTimeShowAdsFullVideo2);
            sinceLast = Math.Min(sinceLast, now - ads.lastTimeShowAdsReward);
        }
        else
        {
            // Without the ads manager its timers are unknown; the run is treated as just begun.
            Log.Warning("AppOpenAdsManager: no ads manager; the gap is measured from the start of the run");
            sinceLast = Math.Min(sinceLast, now);
        }
        return sinceLast >= GameConfig.APP_OPEN_AD_GAP;
    }

    public void AppOpen_ShowAdIfAvailable(bool checkGap)
    {
        if (!AppOpen_IsAdAvailable(checkGap) || isShowingAd || showCountThisSession >= GameConfig.MAX_APP_OPEN_ADS) return;
        var ad = appOpenAd!;
        ad.Dismissed += () => MainThreadDispatcher.Run(() =>
        {
            Log.Info("Closed app open ad");
            appOpenAd = null;
            isShowingAd = false;
            lastTimeShowAppOpenAd = Now;
            AppOpen_LoadAds(null);
        }, "app-open dismissed");
        ad.FailedToPresent += message => MainThreadDispatcher.Run(() =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", message));
            appOpenAd = null;
            AppOpen_LoadAds(null);
        }, "app-open failed to present");
        ad.Presented += () => MainThreadDispatcher.Run(() =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
        }, "app-open presented");
        ad.ImpressionRecorded += () => Log.Info("Recorded ad impression");
        ad.Paid += (currency, micros) => Log.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", currency, micros));
        ad.Show();
        showCountThisSession++;
    }
}
