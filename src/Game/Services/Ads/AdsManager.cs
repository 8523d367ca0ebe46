using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// The one place the game asks for ads: the bottom banner, interstitials between screens (paced
/// by two timers and a play count), rewarded ads for unlocks and revivals, and the rewarded
/// interstitial of the automatic offer. The first network is always tried first; the second
/// serves an interstitial and a rewarded placement when the first has nothing loaded.
/// <para>
/// One per run, kept across scene loads. Every caller's completion runs on the main thread;
/// the "at once" answers (shown, not shown, nothing to show) come back inside the call, the ad's
/// own events (closed, reward earned, failed to show) on a later frame.
/// </para>
/// </summary>
public sealed class AdsManager : Component, IFallbackAdsListener
{
    static AdsManager? live;

    /// <summary>The live manager; none before the start scene creates it or once it is destroyed.</summary>
    public static AdsManager? ins => IsAlive(live) ? live : null;

    public AdsData adsData = AdsData.Instance;
    public IBannerAd? bannerView;
    /// <summary>The game currently wants the banner visible.</summary>
    public bool isShowBanner;
    public IInterstitialAd? interstitialAd;
    public IRewardedAd? rewardedAd;
    public IRewardedInterstitialAd? rewardedInterstitialAd;
    /// <summary>When set, the first network's interstitial and rewarded ad are never shown, so the second serves them.</summary>
    public bool skipFirstNetworkFullScreen;
    /// <summary>The rewarded show under way has earned its reward.</summary>
    public bool isRewardEarned;
    public bool isRemoveAds;
    public bool isFallbackInterstitialLoaded, isFallbackRewardedLoaded;

    double lastTimeShowAdsFullVideo = -1000000;
    double lastTimeShowAdsFullVideo2;
    /// <summary>Real seconds since start of the last rewarded activity.</summary>
    public double lastTimeShowAdsReward;

    Action? adsRewardSuccessCb, adsRewardFailCb, adsRewardSkipCb;
    Action? adsFullScreenCloseCb;
    // A rewarded or rewarded-interstitial request runs from its show until one of its completions.
    bool rewardUnderWay;
    // The interstitial on screen was shown in place of a rewarded ad.
    bool interstitialForReward;
    bool fallbackReady;
    IFirstAdNetwork? first;
    IFallbackAdNetwork? fallback;

    /// <summary>Main interstitial timer: real seconds since start when the last full-screen ad showed or a reward came.</summary>
    public double LastTimeShowAdsFullVideo => lastTimeShowAdsFullVideo;
    /// <summary>Secondary interstitial timer; 0 at start, so no menu interstitial shows in the run's first "TBTAVIDEO2" seconds.</summary>
    public double LastTimeShowAdsFullVideo2 => lastTimeShowAdsFullVideo2;

    /// <summary>The networks this manager talks to; <see cref="AdNetworks"/> until set before the manager starts.</summary>
    public IFirstAdNetwork FirstNetwork { get => first ??= AdNetworks.First; set => first = value; }
    public IFallbackAdNetwork FallbackNetwork { get => fallback ??= AdNetworks.Fallback; set => fallback = value; }

    /// <summary>A full-screen ad this manager showed is still on screen (a gate waiting for its close, or a rewarded show).</summary>
    public bool IsFullScreenAdUnderWay => adsFullScreenCloseCb is not null || rewardUnderWay;

    static double Now => AdClocks.Now;

    /// <summary>Creates the run's manager on an object of its own, kept across scene loads (the start scene calls it).</summary>
    public static AdsManager Create(bool skipFirstNetworkFullScreen = false)
    {
        if (ins is { } existing) return existing;
        var manager = new GameObject("AdsManager").AddComponent<AdsManager>();
        manager.skipFirstNetworkFullScreen = skipFirstNetworkFullScreen;
        return manager;
    }

    protected override void Awake()
    {
        if (ins is not null && live != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        live = this;
        GameObject.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    protected override void Start()
    {
        adsData = AdsData.Instance;
        FirstNetwork.Initialize(() => OnMain(OnFirstNetworkInitialized, "first network initialisation"));
        FirstNetwork.SetAppVolume(0.5f);
        FallbackNetwork.Initialize(adsData.fallbackGameId, GameConfig.TEST_MODE, this);
    }

    // ---- start-up ------------------------------------------------------------------------------

    void OnFirstNetworkInitialized()
    {
        isRemoveAds = GameStatic.isRemoveAds();
        if (isRemoveAds)
        {
            RequestRewarded();
            return;
        }
        showBannerView(false);
        RequestFirstNetworkAds();
    }

    void RequestFirstNetworkAds()
    {
        RequestInterstitial();
        RequestRewarded();
        RequestRewardedInterstitial();
    }

    // ---- first-network requests ------------------------------------------------------------------

    void RequestInterstitial()
    {
        var ad = FirstNetwork.CreateInterstitial(adsData.interstitialUnitId);
        interstitialAd = ad;
        ad.Closed += () => OnMain(HandleInterstitialClosed, "interstitial closed");
        ad.FailedToShow += message => OnMain(() => HandleInterstitialFailedToShow(message), "interstitial failed to show");
        ad.FailedToLoad += error => OnMain(() =>
        {
            Log.Info("Fail to load Interstitial ads " + error);
            ad.Destroy();
            if (interstitialAd == ad) interstitialAd = null;
            Design("Ads:OnAdFailedToLoad:Interstitial");
        }, "interstitial failed to load");
        ad.Load();
    }

    void RequestRewarded()
    {
        var ad = FirstNetwork.CreateRewarded(adsData.rewardedUnitId);
        rewardedAd = ad;
        ad.FailedToLoad += error => OnMain(() =>
        {
            Log.Info("Fail to load rewardBasedVideo ads " + error);
            ad.Destroy();
            if (rewardedAd == ad) rewardedAd = null;
            Design("Ads:OnAdFailedToLoad:rewardBasedVideo");
        }, "rewarded failed to load");
        ad.EarnedReward += () => OnMain(HandleRewardBasedVideoRewarded, "reward earned");
        ad.Closed += () => OnMain(HandleRewardBasedVideoClosed, "rewarded closed");
        ad.FailedToShow += message => OnMain(() =>
        {
            Log.Warning("Rewarded video failed to show: " + message);
            if (rewardedAd == ad) rewardedAd = null;
            RequestRewarded();
            RewardError();
        }, "rewarded failed to show");
        ad.Load();
    }

    void RequestRewardedInterstitial()
    {
        FirstNetwork.LoadRewardedInterstitial(adsData.rewardedInterstitialUnitId, (ad, error) => OnMain(() =>
        {
            if (ad is null)
            {
                Log.Info("Fail to load rewardedInterstitialAd ads " + error);
                Design("Ads:OnAdFailedToLoad:rewardedInterstitialAd");
                return;
            }
            Log.Info("Rewarded interstitial ad loaded");
            rewardedInterstitialAd = ad;
            ad.FailedToPresent += _ => OnMain(() =>
            {
                if (rewardedInterstitialAd == ad) rewardedInterstitialAd = null;
                RewardError();
                Log.Info("Rewarded interstitial ad has failed to present.");
            }, "rewarded interstitial failed to present");
            ad.Presented += () => OnMain(() =>
            {
                if (rewardedInterstitialAd == ad) rewardedInterstitialAd = null;
                Log.Info("Rewarded interstitial ad has presented.");
            }, "rewarded interstitial presented");
            ad.Dismissed += () => OnMain(() =>
            {
                Log.Info("Rewarded interstitial ad has dismissed presentation.");
                RequestRewardedInterstitial();
                Log.Info("Done reward video. Try load again");
                if (!isRewardEarned) RewardSkip();
                // The dim overlay came up with this ad; it leaves with it, reward or not.
                else EndOverlay();
            }, "rewarded interstitial dismissed");
            ad.Paid += (_, _) => Log.Info("Rewarded interstitial ad has received a paid event.");
        }, "rewarded interstitial loaded"));
    }

    void RequestBanner()
    {
        if (isRemoveAds || bannerView is not null) return;
        var banner = FirstNetwork.CreateBanner(adsData.bannerUnitId);
        bannerView = banner;
        banner.Loaded += () => OnMain(OnBannerLoaded, "banner loaded");
        banner.FailedToLoad += error => OnMain(() =>
        {
            Log.Info("Fail to load banner " + error);
            banner.Destroy();
            if (bannerView == banner) bannerView = null;
            Design("Ads:OnAdFailedToLoad:BannerView");
        }, "banner failed to load");
        banner.Load();
    }

    // ---- interstitial gate --------------------------------------------------------------------

    /// <summary>Whether pacing lets an interstitial show now (in a game session when <paramref name="isMain"/>).</summary>
    public bool CanShowInterstitial(bool isMain)
    {
        var now = Now;
        if (isMain) { if (now - lastTimeShowAdsFullVideo < GameConfig.INTERSTITIAL_GAP_IN_GAME) return false; }
        else if (now - lastTimeShowAdsFullVideo2 < GameConfig.INTERSTITIAL_GAP_MENU) return false;
        if (now - lastTimeShowAdsReward < 5.0) return false;
        return PlayerProgressPrefs.GetNumberTimePlaySong() >= GameConfig.MIN_SONG_PLAYS_FOR_INTERSTITIAL;
    }

    /// <summary>
    /// Asks for an interstitial. <paramref name="onShown"/> is called exactly once, inside this call:
    /// false when no ad shows, true as an ad starts; <paramref name="onClosed"/> only after a shown ad
    /// has gone (a show that fails counts as gone). Callers continue on onShown(false) or onClosed.
    /// </summary>
    public void ShowAdsAndLoading(bool isMain, Action<bool>? onShown = null, Action? onClosed = null)
    {
        ShowInterstitial(isMain, shown =>
        {
            if (shown)
            {
                StartOverlay();
                hideBannerView(true);
                lastTimeShowAdsFullVideo = lastTimeShowAdsFullVideo2 = Now;
                if (!isMain) Design("Ads:ShowAds:NotMain", 1);
            }
            Invoke(onShown, shown, "interstitial shown");
        }, () =>
        {
            showBannerView(false);
            Invoke(onClosed, "interstitial closed");
        });
    }

    void ShowInterstitial(bool isMain, Action<bool> shownCallback, Action closeCallback)
    {
        if (isRemoveAds || !CanShowInterstitial(isMain))
        {
            shownCallback(false);
            return;
        }
        if (IsFullScreenAdUnderWay)
        {
            // One full-screen ad at a time; the gate waiting on the first still gets its close.
            Log.Info("An ad is already on screen; this interstitial is not shown");
            shownCallback(false);
            return;
        }
        adsFullScreenCloseCb = closeCallback;
        interstitialForReward = false;
        if (interstitialAd is { IsLoaded: true } ad && !skipFirstNetworkFullScreen)
        {
            ad.Show();
            RequestInterstitial();
            shownCallback(true);
            AdEvent(AdType.Interstitial, FirstNetwork.Label, adsData.interstitialUnitId);
        }
        else if (fallbackReady && isFallbackInterstitialLoaded)
        {
            FallbackNetwork.Show(adsData.fallbackInterstitialPlacement, this);
            shownCallback(true);
            AdEvent(AdType.Interstitial, FallbackNetwork.Label, adsData.fallbackInterstitialPlacement);
        }
        else
        {
            adsFullScreenCloseCb = null;
            shownCallback(false);
            EndOverlay();
            Design("Ads:FailedShow:Interstitial");
        }
        if (interstitialAd is null) RequestInterstitial();
    }

    /// <summary>An interstitial went away: the first network's closed event, or the second network's interstitial completed.</summary>
    void HandleInterstitialClosed()
    {
        EndOverlay();
        lastTimeShowAdsFullVideo = lastTimeShowAdsFullVideo2 = Now;
        interstitialForReward = false;
        if (adsFullScreenCloseCb is { } close)
        {
            adsFullScreenCloseCb = null;
            Invoke(close, "full-screen close");
        }
    }

    /// <summary>
    /// An interstitial did not come on screen. A scene change waiting on it goes on as if it had
    /// closed; one shown in place of a rewarded ad fails that request, with no reward.
    /// </summary>
    void HandleInterstitialFailedToShow(string message)
    {
        Log.Warning("Interstitial failed to show: " + message);
        if (interstitialForReward)
        {
            interstitialForReward = false;
            adsFullScreenCloseCb = null;
            RewardError();
        }
        else HandleInterstitialClosed();
    }

    // ---- rewarded ------------------------------------------------------------------------------

    /// <summary>
    /// Asks for a rewarded ad: the first network's, else the second's, else an interstitial of
    /// either in its place (rewarded when it closes). At most one completion runs; with nothing to
    /// show, <paramref name="onFail"/> runs inside this call. With <paramref name="hideLoading"/> the
    /// dim overlay ends with the flow.
    /// </summary>
    public void ShowRewardedAd(Action? onSuccess, Action? onFail, Action? onSkip, bool hideLoading = true)
    {
        if (RefuseSecondRequest("rewarded ad", onFail)) return;
        adsRewardSuccessCb = () =>
        {
            Invoke(onSuccess, "reward success");
            showBannerView(false);
            if (hideLoading) EndOverlay();
            lastTimeShowAdsReward = Now;
        };
        adsRewardFailCb = () =>
        {
            Invoke(onFail, "reward failure");
            showBannerView(false);
            if (hideLoading) EndOverlay();
        };
        adsRewardSkipCb = () =>
        {
            Invoke(onSkip, "reward skip");
            showBannerView(false);
            if (hideLoading) EndOverlay();
        };
        isRewardEarned = false;
        rewardUnderWay = true;
        interstitialForReward = false;

        if (rewardedAd is { IsLoaded: true } rewarded && !skipFirstNetworkFullScreen)
        {
            rewarded.Show();
            AdEvent(AdType.RewardedVideo, FirstNetwork.Label, adsData.rewardedUnitId);
        }
        else if (fallbackReady && isFallbackRewardedLoaded)
        {
            FallbackNetwork.Show(adsData.fallbackRewardedPlacement, this);
            AdEvent(AdType.RewardedVideo, FallbackNetwork.Label, adsData.fallbackRewardedPlacement);
        }
        else if (interstitialAd is { IsLoaded: true } interstitial)
        {
            // The skip switch is not consulted here: an interstitial of either network beats no ad.
            interstitialForReward = true;
            adsFullScreenCloseCb = InvokeRewardSuccess;
            interstitial.Show();
            RequestInterstitial();
            AdEvent(AdType.Interstitial, FirstNetwork.Label, adsData.interstitialUnitId);
        }
        else if (fallbackReady && isFallbackInterstitialLoaded)
        {
            interstitialForReward = true;
            adsFullScreenCloseCb = InvokeRewardSuccess;
            FallbackNetwork.Show(adsData.fallbackInterstitialPlacement, this);
            AdEvent(AdType.Interstitial, FallbackNetwork.Label, adsData.fallbackInterstitialPlacement);
        }
        else
        {
            EndReward(adsRewardFailCb);
            Design("Ads:FailedShow:RewardedVideo");
            Log.Info("No RewardedVideo available");
        }

        if (rewardUnderWay) BeginRewardedOverlay();
        if (rewardedAd is null) RequestRewarded();
    }

    void BeginRewardedOverlay()
    {
        StartOverlay();
        hideBannerView(true);
        lastTimeShowAdsReward = Now;
    }

    /// <summary>
    /// Shows the held rewarded interstitial behind the dim overlay: success when its reward is
    /// earned, skip when it is closed without it. With none held, <paramref name="onFail"/> runs
    /// inside this call and a new one is requested.
    /// </summary>
    public void ShowRewardedInterstitialAd(Action? onSuccess, Action? onFail, Action? onSkip)
    {
        if (RefuseSecondRequest("rewarded interstitial", onFail)) return;
        isRewardEarned = false;
        if (rewardedInterstitialAd is { } ad)
        {
            adsRewardSuccessCb = onSuccess;
            adsRewardFailCb = onFail;
            adsRewardSkipCb = onSkip;
            rewardUnderWay = true;
            StartOverlay();
            ad.Show(() => OnMain(() => { isRewardEarned = true; Reward(); }, "rewarded interstitial reward"));
            return;
        }
        Invoke(onFail, "rewarded interstitial failure");
        RequestRewardedInterstitial();
        Design("Ads:FailedShow:rewardedInterstitialAd");
        Log.Info("No reward full video available");
    }

    /// <summary>True when a rewarded interstitial is held; otherwise a load starts and the answer is false.</summary>
    public bool IsRewardedInterstitialAdReady()
    {
        if (rewardedInterstitialAd is not null) return true;
        RequestRewardedInterstitial();
        return false;
    }

    // Two rewarded requests at once would share one set of completions; the second one fails instead.
    bool RefuseSecondRequest(string what, Action? onFail)
    {
        if (!IsFullScreenAdUnderWay) return false;
        Log.Warning($"An ad is already under way; this {what} request fails");
        Invoke(onFail, what + " failure");
        return true;
    }

    void HandleRewardBasedVideoRewarded()
    {
        isRewardEarned = true;
        Reward();
    }

    void Reward()
    {
        if (adsRewardSuccessCb is not null) InvokeRewardSuccess();
        isRewardEarned = true;
    }

    void InvokeRewardSuccess()
    {
        interstitialForReward = false;
        EndReward(adsRewardSuccessCb);
        // A reward also holds back the next interstitial.
        lastTimeShowAdsFullVideo = lastTimeShowAdsFullVideo2 = Now;
    }

    void HandleRewardBasedVideoClosed()
    {
        RequestRewarded();
        Log.Info("Done reward video. Try load again");
        if (!isRewardEarned) RewardSkip();
    }

    void RewardSkip()
    {
        EndReward(adsRewardSkipCb);
        EndOverlay();
        lastTimeShowAdsReward = Now;
    }

    void RewardError()
    {
        EndReward(adsRewardFailCb);
        EndOverlay();
    }

    // Whichever completion ends a request clears all three, so no later event runs another.
    void EndReward(Action? completion)
    {
        adsRewardSuccessCb = adsRewardFailCb = adsRewardSkipCb = null;
        rewardUnderWay = false;
        Invoke(completion, "reward completion");
    }

    // ---- second network listener ------------------------------------------------------------------

    public void OnFallbackShowFailure(string placement, FallbackShowError error, string message)
    {
        Log.Warning($"Fallback ad {placement} failed to show: {error} {message}");
        if (placement == adsData.fallbackRewardedPlacement)
        {
            HandleFallbackRewardedResult(FallbackShowResult.Unknown);
            isFallbackRewardedLoaded = false;
            FallbackNetwork.Load(placement, this);
        }
        else if (placement == adsData.fallbackInterstitialPlacement)
        {
            HandleInterstitialFailedToShow(message);
            isFallbackInterstitialLoaded = false;
            FallbackNetwork.Load(placement, this);
        }
    }

    public void OnFallbackShowStart(string placement)
    {
        SetFallbackLoaded(placement, false);
        FallbackNetwork.Load(placement, this);
    }

    public void OnFallbackShowClick(string placement) { }

    public void OnFallbackShowComplete(string placement, FallbackShowResult result)
    {
        if (placement == adsData.fallbackRewardedPlacement) HandleFallbackRewardedResult(result);
        else if (placement == adsData.fallbackInterstitialPlacement) HandleInterstitialClosed();
    }

    public void OnFallbackInitializationComplete()
    {
        Log.Info("OnInitializationComplete");
        fallbackReady = true;
        if (isRemoveAds) return;
        FallbackNetwork.Load(adsData.fallbackInterstitialPlacement, this);
        FallbackNetwork.Load(adsData.fallbackRewardedPlacement, this);
    }

    public void OnFallbackInitializationFailed(string error, string message)
        => Log.Info("OnInitializationFailed :: message :: " + message);

    public void OnFallbackAdLoaded(string placement)
    {
        Log.Info("Fallback ad loaded: " + placement);
        SetFallbackLoaded(placement, true);
    }

    public void OnFallbackAdFailedToLoad(string placement, string error, string message)
    {
        Log.Info($"Fallback ad {placement} failed to load: {message}");
        SetFallbackLoaded(placement, false);
    }

    void SetFallbackLoaded(string placement, bool loaded)
    {
        if (placement == adsData.fallbackInterstitialPlacement) isFallbackInterstitialLoaded = loaded;
        else if (placement == adsData.fallbackRewardedPlacement) isFallbackRewardedLoaded = loaded;
    }

    void HandleFallbackRewardedResult(FallbackShowResult result)
    {
        switch (result)
        {
            case FallbackShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                RewardSkip();
                break;
            case FallbackShowResult.Completed:
                Log.Info("The ad was successfully shown.");
                Reward();
                break;
            default:
                RewardError();
                break;
        }
    }

    // ---- banner --------------------------------------------------------------------------------

    /// <summary>
    /// Shows the bottom banner. With <paramref name="checkInGame"/> in the run's game scene it stays
    /// away unless "ISBINGAME" is on and the player has played "NUMLVSBING" songs.
    /// </summary>
    public void showBannerView(bool checkInGame)
    {
        if (isRemoveAds) return;
        if (checkInGame && GameServices.RunState is { } run && World.Scenes.Active?.Name == run.GetSceneGameName()
            && (GameConfig.BANNER_IN_GAME < 1 || PlayerProgressPrefs.GetNumberTimePlaySong() < GameConfig.MIN_SONG_PLAYS_FOR_GAME_BANNER))
        {
            Log.Info("Skip show banner ads in game because of config");
            return;
        }
        Log.Info("showBannerView");
        isShowBanner = true;
        if (bannerView is { } banner)
        {
            banner.Show();
            int w = banner.PixelWidth, h = banner.PixelHeight;
            Log.Info("Banner size " + w.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + h.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (w > 0) BannerArea.heightDevideWidth = h / (float)w;
        }
        else
        {
            Design("Ads:FailedShow:bannerView");
            RequestBanner();
        }
    }

    /// <summary>
    /// Hides the bottom banner. Unless <paramref name="force"/>d, it stays while "ISBINGAME" is on or
    /// the player has played "NUMLVSBING" songs (either one keeps it).
    /// </summary>
    public void hideBannerView(bool force)
    {
        if (!force && (GameConfig.BANNER_IN_GAME > 0 || PlayerProgressPrefs.GetNumberTimePlaySong() >= GameConfig.MIN_SONG_PLAYS_FOR_GAME_BANNER)) return;
        Log.Info("Hide banner view");
        bannerView?.Hide();
        BannerArea.heightDevideWidth = 0;
        isShowBanner = false;
    }

    void OnBannerLoaded()
    {
        if (bannerView is null) return;
        if (isShowBanner) showBannerView(true);
        else hideBannerView(false);
    }

    /// <summary>Remove-ads bought: no banner and no interstitials for the rest of the run; rewarded ads stay.</summary>
    public void RemoveAdsSuccess()
    {
        isRemoveAds = true;
        bannerView?.Hide();
        BannerArea.heightDevideWidth = 0;
        isShowBanner = false;
    }

    // ---- helpers -------------------------------------------------------------------------------

    static void OnMain(Action work, string what) => MainThreadDispatcher.Run(work, what);

    static void StartOverlay()
    {
        if (GameServices.AlphaLoading is { } overlay) overlay.StartLoading(0.5f);
        else GameServices.Missing("dim overlay", nameof(AdsManager), "showing the overlay");
    }

    static void EndOverlay()
    {
        if (GameServices.AlphaLoading is { } overlay) overlay.EndLoading(0.5f);
        else GameServices.Missing("dim overlay", nameof(AdsManager), "ending the overlay");
    }

    // Ad analytics go straight to the analytics service, which never throws.
    static void Design(string eventName) => AnalyticsService.Sink.DesignEvent(eventName);

    static void Design(string eventName, float value) => AnalyticsService.Sink.DesignEvent(eventName, value);

    static void AdEvent(AdType type, string network, string placement) => AnalyticsService.Sink.AdEvent(AdAction.Show, type, network, placement);

    // A caller's completion that throws must not leave the manager half way through its own steps.
    static void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"AdsManager: {what} callback failed"); }
    }

    static void Invoke(Action<bool>? callback, bool value, string what)
    {
        if (callback is null) return;
        try { callback(value); }
        catch (Exception e) { Log.Exception(e, $"AdsManager: {what} callback failed"); }
    }
}
