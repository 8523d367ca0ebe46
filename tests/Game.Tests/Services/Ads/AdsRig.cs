using Lanebeat.Engine.Platform;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Services.Banners;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Services.Ads;

/// <summary>The dim overlay and the analytics as the ads see them, recorded.</summary>
public sealed class AdsRecorder : IAlphaLoading, IAnalyticsSink
{
    public bool OverlayShowing { get; private set; }
    public int OverlayStarts { get; private set; }
    public List<string> Events { get; } = [];

    public void StartLoading(float seconds) { OverlayShowing = true; OverlayStarts++; }
    public void EndLoading(float seconds) => OverlayShowing = false;
    public void ResetOverlay() { }
    public void ShowCustomLoadingText(string text) { }
    public void FadeBackground(float alpha, float seconds) { }
    public void DesignEvent(string eventName) => Events.Add(eventName);
    public void DesignEvent(string eventName, float value) => Events.Add($"{eventName}={value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void ProgressionEvent(ProgressionStatus status, string progression) { }
    public void ProgressionEvent(ProgressionStatus status, string progression, int score) { }
    public void AdEvent(AdAction action, AdType type, string network, string placement) => Events.Add($"{action} {type} {network} {placement}");

    public IEnumerable<string> AdShows => Events.Where(e => e.StartsWith("Show ", StringComparison.Ordinal));
}

/// <summary>
/// A running ads manager over the two stand-in networks, on a stepped world and a fake ads clock
/// that starts far enough into the run for every pacing timer to allow an ad.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public readonly TestWorld Test = new();
    public readonly SteppedClock Clock = new();
    public readonly MemoryPreferences Prefs = new();
    public readonly AdsRecorder Recorder = new();
    public readonly AdsStandInSettings Settings = new();
    public readonly StandInFirstAdNetwork First;
    public readonly StandInFallbackAdNetwork Fallback;
    public readonly LogCapture Log = new();
    public AdsManager Ads { get; private set; } = null!;
    readonly IDisposable prefsScope;
    readonly IDisposable analyticsScope;
    readonly Snapshot config = Snapshot.Take();

    public AdsRig(Action<AdsStandInSettings>? configure = null, double startAt = 1000, int songPlays = 0, bool removeAds = false,
        bool skipFirstNetworkFullScreen = false, bool start = true, Action<Lanebeat.Engine.Core.World>? beforeStart = null)
    {
        Application.Reset();
        GameWiring.Reset();
        BannerArea.heightDevideWidth = 0;
        BannerAds.ResetRun();
        AdsData.Instance = new AdsData();
        prefsScope = GamePreferences.Use(Prefs);
        Prefs.SetInt(PlayerProgressPrefs.NumberTimePlaySongKey, songPlays);
        if (removeAds) Prefs.SetInt(GameStatic.RemoveAdsKey, 1);
        GameServices.AlphaLoading = Recorder;
        analyticsScope = AnalyticsService.Use(Recorder);
        AdClocks.RealTime = Clock;
        Clock.Advance(startAt);
        configure?.Invoke(Settings);
        Settings.RewardSeconds = 3;
        (First, Fallback) = AdNetworks.UseStandIns(Settings, AdsData.Instance);
        beforeStart?.Invoke(Test.World);
        if (start) Start(skipFirstNetworkFullScreen);
    }

    public void Start(bool skipFirstNetworkFullScreen = false)
    {
        Ads = AdsManager.Create(skipFirstNetworkFullScreen);
        // Start, the networks' initialisation answers, then their first loads.
        Step(4);
        Recorder.Events.Clear();
    }

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>Frames until no ad is on screen and nothing is waiting to be dispatched, then a few more.</summary>
    public void Settle(int maxFrames = 200)
    {
        Test.StepUntil(() => !FullScreenAdPlaceholder.IsShowing && (MainThreadDispatcher.Instance?.Pending ?? 0) == 0 && !Ads.IsFullScreenAdUnderWay, maxFrames);
        Step(3);
    }

    public void Dispose()
    {
        Log.Dispose();
        Test.Dispose();
        prefsScope.Dispose();
        analyticsScope.Dispose();
        config.Restore();
        AdNetworks.Reset();
        AdClocks.Reset();
        AdsData.Reset();
        GameWiring.Reset();
        BannerArea.heightDevideWidth = 0;
        BannerAds.ResetRun();
        Application.Reset();
    }

    /// <summary>The settings the ads tests change, put back afterwards.</summary>
    sealed record Snapshot(int GapInGame, int GapMenu, int MinPlays, int BannerInGame, int BannerPlays, int AppOpenGap, int AppOpenMax, int UseCloud, int Legacy)
    {
        public static Snapshot Take() => new(GameConfig.INTERSTITIAL_GAP_IN_GAME, GameConfig.INTERSTITIAL_GAP_MENU, GameConfig.MIN_SONG_PLAYS_FOR_INTERSTITIAL,
            GameConfig.BANNER_IN_GAME, GameConfig.MIN_SONG_PLAYS_FOR_GAME_BANNER, GameConfig.APP_OPEN_AD_GAP, GameConfig.MAX_APP_OPEN_ADS,
            GameConfig.USE_CLOUD_API, GameConfig.USE_LEGACY_ADS_BANNER);

        public void Restore()
        {
            GameConfig.INTERSTITIAL_GAP_IN_GAME = GapInGame;
            GameConfig.INTERSTITIAL_GAP_MENU = GapMenu;
            GameConfig.MIN_SONG_PLAYS_FOR_INTERSTITIAL = MinPlays;
            GameConfig.BANNER_IN_GAME = BannerInGame;
            GameConfig.MIN_SONG_PLAYS_FOR_GAME_BANNER = BannerPlays;
            GameConfig.APP_OPEN_AD_GAP = AppOpenGap;
            GameConfig.MAX_APP_OPEN_ADS = AppOpenMax;
            GameConfig.USE_CLOUD_API = UseCloud;
            GameConfig.USE_LEGACY_ADS_BANNER = Legacy;
        }
    }
}

/// <summary>Records which completions of one request ran.</summary>
public sealed class Completions
{
    public List<string> Ran { get; } = [];
    public Action Success => () => Ran.Add("success");
    public Action Fail => () => Ran.Add("fail");
    public Action Skip => () => Ran.Add("skip");
}

public static class StandInSetup
{
    public static AdStandInBehaviour With(AdFill fill = AdFill.Filled, AdOutcome outcome = AdOutcome.PlayerDecides, double delay = 2)
        => new(fill, delay, outcome);
}
