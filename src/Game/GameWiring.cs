using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Overlays;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Services;
using Lanebeat.Game.Services.Banners;
using Lanebeat.Game.Services.Web;
using RemoteConfigService = Lanebeat.Game.Services.RemoteConfig;

namespace Lanebeat.Game;

/// <summary>
/// Puts the game's own services into the slots the subsystems call through, so the foundation,
/// the run state and the scene flow never name the front end, the ads or the remote
/// configuration directly. Run once before the first scene loads.
/// </summary>
public static class GameWiring
{
    public static void InstallServices()
    {
        AnalyticsTrackers.Install();
        FrontendServices.Install();
        GameServices.SceneLoading = new SceneLoadingSlot();
        GameServices.Interstitials = new InterstitialSlot();
        GameServices.Audio = AudioSlot.Shared;
        OptionSounds.Audio = AudioSlot.Shared;
        StageServices.Sound = AudioSlot.Shared;
        StageServices.Activities = new ActivitySlot();
        GameServices.RemoteConfig = RemoteConfigSlot.Shared;
        GameServices.WeekBanners = new WeekBannerSlot();
        GameServices.StartAnalytics = AnalyticsTrackers.Install;
        BannerAds.IsRemoteConfigApplied = static () => RemoteConfigService.ins is { isLoad: true };
        AchievementNotificationController.IsScreenCovered = static () => FullScreenAdPlaceholder.IsShowing || AdsManager.ins is { IsFullScreenAdUnderWay: true };

        HomeController.AppOpenAds = new AppOpenAdsSlot();
        // A song cell asks the connectivity check before a start while the network is required.
        SongUI.NetworkCheck = NetworkConnectionStatus.checkNetwork;
        KeptServices.CreateAdsManager = () => AdsManager.ins ?? AdsManager.Create();
        KeptServices.CreateRemoteConfig = () => RemoteConfigSlot.Shared.Attach(RemoteConfigService.ins ?? RemoteConfigService.Instance);
        KeptServices.AddToastHolder = canvas =>
        {
            var holder = new GameObject("ToastHolder");
            holder.Transform.SetParent(canvas.Transform, false);
            holder.AddComponent<RectTransform>().Stretch();
            holder.AddComponent<ToastHolder>();
        };
        KeptServices.AddCommonPopup = canvas => CommonPopup.Build(canvas.Transform);
    }

    /// <summary>Empties every slot <see cref="InstallServices"/> filled (a new run in one process, tests).</summary>
    public static void Reset()
    {
        GameServices.Reset();
        OptionSounds.Reset();
        StageServices.Sound = null;
        StageServices.Activities = null;
        KeptServices.Reset();
        SongUI.NetworkCheck = null;
        BannerAds.IsRemoteConfigApplied = static () => false;
        AchievementNotificationController.IsScreenCovered = null;
        HomeController.AppOpenAds = null;
    }

    sealed class AppOpenAdsSlot : IAppOpenAds
    {
        public void Load(Action onLoaded) => AppOpenAdsManager.Instance?.AppOpen_LoadAds(onLoaded);
        public void ShowIfAvailable() => AppOpenAdsManager.Instance?.AppOpen_ShowAdIfAvailable(true);
    }

    sealed class SceneLoadingSlot : ISceneLoadingOverlay
    {
        public void StartLoading() => SceneLoading.Instance.StartLoading();
        public void EndLoading() => SceneLoading.Instance.EndLoading();
        public void ShowCustomLoadingText(string text) => SceneLoading.Instance.ShowCustomLoadingText(text);
        public bool IsShowing => SceneLoading.Live is { IsShowing: true };
    }

    sealed class InterstitialSlot : IInterstitialGate
    {
        public void ShowAdsAndLoading(bool isMain, Action<bool> onShown, Action onClosed)
        {
            if (AdsManager.ins is { } ads)
            {
                ads.ShowAdsAndLoading(isMain, onShown, onClosed);
                return;
            }
            // No ads manager in this run: the gate opens as if no ad was loaded.
            Log.Warning("Interstitial gate: no ads manager; going on without an ad");
            onShown(false);
        }
    }

    sealed class AudioSlot : IGameAudio, IOptionSounds, IStageSound
    {
        public static readonly AudioSlot Shared = new();

        static AudioManager2 Audio => AudioManager2.Instance;

        public void PlaySFX(string name) => Audio.PlaySFX(name);
        public void PlaySFX(AudioClip clip) => Audio.PlaySFX(clip);
        public void PlayBGMusic(AudioClip clip, bool fade) => Audio.PlayBGMusic(clip, fade);
        public void PlaySFX(AudioClip clip, string folder) => Audio.PlaySFX(clip, folder);
        public void StopBGM() => Audio.StopBGM();
        public void EffectOn(bool on) => Audio.EffectOn(on);
        public void MusicOn(bool on) => Audio.MusicOn(on);
    }

    /// <summary>A stage's action event goes on the activity bus for progression to pick up.</summary>
    sealed class ActivitySlot : IActionEventBus
    {
        public void PushActionEvent(ActionEvent actionEvent)
        {
            if (GameActivityCenter.Instance is { } bus) bus.PushActivity(new ActionEventActivity(actionEvent));
            else Log.Warning($"Activity bus gone (quitting): {actionEvent} dropped");
        }
    }

    /// <summary>Forwards the remote configuration's loaded event to whoever listens through the slot, across re-creations.</summary>
    sealed class RemoteConfigSlot : IRemoteConfig
    {
        public static readonly RemoteConfigSlot Shared = new();

        RemoteConfigService? attached;

        public event Action? onRemoteConfigLoad;

        public int GetRemoteInt(string key, int defaultValue) => RemoteConfigService.GetRemoteInt(key, defaultValue);

        public RemoteConfigService Attach(RemoteConfigService config)
        {
            if (ReferenceEquals(attached, config)) return config;
            attached = config;
            config.onRemoteConfigLoad += () => onRemoteConfigLoad?.Invoke();
            return config;
        }
    }

    sealed class WeekBannerSlot : IWeekBanners
    {
        public int WeekBannerCount => BannerAds.listWeekBanner.Count;
    }
}
