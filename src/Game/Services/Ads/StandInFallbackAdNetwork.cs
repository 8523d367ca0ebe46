namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// A local stand-in for the second ad network: an interstitial and a rewarded placement, each
/// loading and ending as <see cref="AdsStandInSettings"/> says. It calls its listener on the main
/// thread through the dispatcher, so every answer arrives on a later frame.
/// </summary>
public sealed class StandInFallbackAdNetwork : IFallbackAdNetwork
{
    public const string NetworkLabel = "StandInFallback";

    readonly AdsStandInSettings settings;
    readonly string interstitialPlacement, rewardedPlacement;
    readonly HashSet<string> loaded = [];
    readonly HashSet<string> loading = [];

    public StandInFallbackAdNetwork(AdsStandInSettings settings, string interstitialPlacement, string rewardedPlacement)
    {
        this.settings = settings;
        this.interstitialPlacement = interstitialPlacement;
        this.rewardedPlacement = rewardedPlacement;
    }

    public string Label => NetworkLabel;
    public bool IsInitialized { get; private set; }
    public bool TestMode { get; private set; }
    public string GameId { get; private set; } = "";

    public void Initialize(string gameId, bool testMode, IFallbackAdsListener listener)
    {
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        Post(listener.OnFallbackInitializationComplete, "initialisation");
    }

    AdKind? KindOf(string placement)
        => placement == interstitialPlacement ? AdKind.Interstitial : placement == rewardedPlacement ? AdKind.Rewarded : null;

    public void Load(string placement, IFallbackAdsListener listener)
    {
        if (KindOf(placement) is not { } kind)
        {
            Post(() => listener.OnFallbackAdFailedToLoad(placement, "INVALID_ARGUMENT", "No such placement"), "load answer");
            return;
        }
        if (loaded.Contains(placement) || !loading.Add(placement)) return;
        StandInLoads.Answer(settings.Fallback(kind), ok =>
        {
            loading.Remove(placement);
            if (ok) loaded.Add(placement);
            Post(ok ? () => listener.OnFallbackAdLoaded(placement) : () => listener.OnFallbackAdFailedToLoad(placement, "NO_FILL", StandInFirstAdNetwork.NoFillMessage), "load answer");
        });
    }

    public void Show(string placement, IFallbackAdsListener listener)
    {
        if (KindOf(placement) is not { } kind || !loaded.Remove(placement))
        {
            Post(() => listener.OnFallbackShowFailure(placement, FallbackShowError.NotReady, "Placement not ready"), "show failure");
            return;
        }
        var outcome = settings.Fallback(kind).Outcome;
        if (outcome == AdOutcome.FailsToShow)
        {
            Log.Info($"Ad stand-in: {kind.DisplayName()} on {Label} ({placement}) set to fail to show");
            Post(() => listener.OnFallbackShowFailure(placement, FallbackShowError.Internal, "The stand-in is set to fail to show"), "show failure");
            return;
        }
        Post(() => listener.OnFallbackShowStart(placement), "show start");
        FullScreenAdPlaceholder.Open(kind, Label, placement, outcome, settings.RewardSeconds, earned =>
        {
            // Closing an interstitial is its end; a rewarded placement ends complete only with the reward.
            var result = kind == AdKind.Interstitial || earned ? FallbackShowResult.Completed : FallbackShowResult.Skipped;
            Post(() => listener.OnFallbackShowComplete(placement, result), "show result");
        });
    }

    static void Post(Action call, string what) => MainThreadDispatcher.Run(call, "fallback ad network " + what);
}
