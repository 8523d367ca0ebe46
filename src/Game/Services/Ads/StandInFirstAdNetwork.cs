using System.Collections;
using Lanebeat.Engine.Platform;

namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// A local stand-in for the first ad network. Each kind loads and ends as <see cref="AdsStandInSettings"/>
/// says; shown ads are <see cref="FullScreenAdPlaceholder"/>s and the banner a <see cref="StandInBannerAd"/>
/// strip. Like the real one it raises its events straight from wherever they happen; handing them
/// to the main thread is the ads managers' job. The window's focus stands in for the app going to
/// the background and coming back.
/// </summary>
public sealed class StandInFirstAdNetwork : IFirstAdNetwork
{
    public const string NetworkLabel = "StandInFirst";

    readonly AdsStandInSettings settings;
    Action<AppState>? appStateChanged;
    Application? watched;

    public StandInFirstAdNetwork(AdsStandInSettings settings) => this.settings = settings;

    public string Label => NetworkLabel;
    public AdsStandInSettings Settings => settings;
    public float AppVolume { get; private set; } = 1f;
    public bool IsInitialized { get; private set; }

    public void Initialize(Action onInitialized)
    {
        IsInitialized = true;
        Log.Info("Ad stand-in: first network initialised");
        onInitialized();
    }

    public void SetAppVolume(float volume) => AppVolume = volume;

    public IBannerAd CreateBanner(string unitId) => new StandInBannerAd(this, unitId, settings.First(AdKind.Banner));
    public IInterstitialAd CreateInterstitial(string unitId) => new FullScreenAd(this, AdKind.Interstitial, unitId);
    public IRewardedAd CreateRewarded(string unitId) => new FullScreenAd(this, AdKind.Rewarded, unitId);

    public void LoadRewardedInterstitial(string unitId, Action<IRewardedInterstitialAd?, string?> onLoaded)
        => Fill(AdKind.RewardedInterstitial, ok => onLoaded(ok ? new PresentedAd(this, AdKind.RewardedInterstitial, unitId) : null, ok ? null : NoFillMessage));

    public void LoadAppOpen(string unitId, Action<IAppOpenAd?, string?> onLoaded)
        => Fill(AdKind.AppOpen, ok => onLoaded(ok ? new PresentedAd(this, AdKind.AppOpen, unitId) : null, ok ? null : NoFillMessage));

    public event Action<AppState>? AppStateChanged
    {
        add
        {
            appStateChanged += value;
            Watch();
        }
        remove
        {
            appStateChanged -= value;
            if (appStateChanged is null) Unwatch();
        }
    }

    void Watch()
    {
        // A new application (a new run in one process) needs a fresh subscription.
        if (watched == Application.Current) return;
        Unwatch();
        watched = Application.Current;
        watched.FocusChanged += OnFocusChanged;
    }

    void Unwatch()
    {
        if (watched is null) return;
        watched.FocusChanged -= OnFocusChanged;
        watched = null;
    }

    void OnFocusChanged(bool hasFocus) => appStateChanged?.Invoke(hasFocus ? AppState.Foreground : AppState.Background);

    internal const string NoFillMessage = "No fill";

    /// <summary>Answers a load of <paramref name="kind"/> as the settings say: at once, after the delay, or with no fill.</summary>
    internal void Fill(AdKind kind, Action<bool> answer) => StandInLoads.Answer(settings.First(kind), answer);

    internal AdOutcome OutcomeOf(AdKind kind) => settings.First(kind).Outcome;

    /// <summary>The stand-in interstitial and rewarded ad: load, show once, raise the events.</summary>
    sealed class FullScreenAd(StandInFirstAdNetwork network, AdKind kind, string unitId) : IInterstitialAd, IRewardedAd
    {
        bool loading, destroyed;
        public bool IsLoaded { get; private set; }
        public event Action? Closed;
        public event Action? EarnedReward;
        public event Action<string>? FailedToLoad;
        public event Action<string>? FailedToShow;

        public void Load()
        {
            if (loading || IsLoaded || destroyed) return;
            loading = true;
            network.Fill(kind, ok =>
            {
                loading = false;
                if (destroyed) return;
                if (ok) IsLoaded = true;
                else FailedToLoad?.Invoke(NoFillMessage);
            });
        }

        public void Show()
        {
            if (!IsLoaded || destroyed)
            {
                FailedToShow?.Invoke("The ad is not ready");
                return;
            }
            IsLoaded = false;
            var outcome = network.OutcomeOf(kind);
            if (outcome == AdOutcome.FailsToShow)
            {
                Log.Info($"Ad stand-in: {kind.DisplayName()} on {network.Label} ({unitId}) set to fail to show");
                FailedToShow?.Invoke("The stand-in is set to fail to show");
                return;
            }
            FullScreenAdPlaceholder.Open(kind, network.Label, unitId, outcome, network.settings.RewardSeconds, earned =>
            {
                if (earned) EarnedReward?.Invoke();
                Closed?.Invoke();
            });
        }

        public void Destroy()
        {
            destroyed = true;
            IsLoaded = false;
        }
    }

    /// <summary>The stand-in rewarded interstitial and app-open ad: shown once, with presented and dismissed events.</summary>
    sealed class PresentedAd(StandInFirstAdNetwork network, AdKind kind, string unitId) : IRewardedInterstitialAd, IAppOpenAd
    {
        bool shown;
        public event Action<string>? FailedToPresent;
        public event Action? Presented;
        public event Action? Dismissed;
        public event Action? ImpressionRecorded;
        public event Action<string, long>? Paid;

        public void Show(Action onEarnedReward) => Present(onEarnedReward);
        public void Show() => Present(null);

        void Present(Action? onEarnedReward)
        {
            if (shown)
            {
                FailedToPresent?.Invoke("The ad was already shown");
                return;
            }
            shown = true;
            var outcome = network.OutcomeOf(kind);
            if (outcome == AdOutcome.FailsToShow)
            {
                Log.Info($"Ad stand-in: {kind.DisplayName()} on {network.Label} ({unitId}) set to fail to show");
                FailedToPresent?.Invoke("The stand-in is set to fail to show");
                return;
            }
            FullScreenAdPlaceholder.Open(kind, network.Label, unitId, outcome, network.settings.RewardSeconds, earned =>
            {
                if (earned) onEarnedReward?.Invoke();
                Dismissed?.Invoke();
            });
            Presented?.Invoke();
            ImpressionRecorded?.Invoke();
            // A stand-in earns nothing; the paid event still flows so its handlers are exercised.
            Paid?.Invoke("USD", 0);
        }
    }
}

/// <summary>The load answers of the stand-in networks.</summary>
static class StandInLoads
{
    public static void Answer(AdStandInBehaviour behaviour, Action<bool> answer)
    {
        switch (behaviour.Fill)
        {
            case AdFill.Filled: answer(true); break;
            case AdFill.NoFill: answer(false); break;
            default:
                if (MainThreadDispatcher.Instance is { } host) host.World.Routines.Delay(host, (float)behaviour.LoadDelaySeconds, () => answer(true), realTime: true);
                else Log.Warning("Ad stand-in: quitting; a delayed load is dropped");
                break;
        }
    }
}
