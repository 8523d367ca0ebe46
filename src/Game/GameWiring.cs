using Lanebeat.Game.Progression.Challenges;
using Lanebeat.Game.Modes.Duel;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Overlays;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Modes;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Services;
using Lanebeat.Game.Services.Banners;
using Lanebeat.Game.Services.Web;
using Lanebeat.Game.Session;
using RemoteConfigService = Lanebeat.Game.Services.RemoteConfig;

namespace Lanebeat.Game;

/// <summary>
/// The composition root: the one place a run of the game is put together, and the one the game,
/// the test harness, the play benchmark and the development scenes all go through. It puts the
/// game's own services into the slots the subsystems call through (so the foundation, the run
/// state and the scene flow never name the front end, the ads or the remote configuration
/// directly) and empties them all again, hands the engine the game's content, and registers the
/// scenes of the scene table as recipes.
/// </summary>
public static class GameWiring
{
    /// <summary>Hands the engine the game's identity (window title, data folder, package id); first thing in every run.</summary>
    public static void UseIdentity() => AppIdentity.Use(GameIdentity.Value);

    /// <summary>
    /// The content of the game's scenes: its components by name for templates, the stage assets'
    /// loaders and the template library over the game's resources, or over
    /// <paramref name="contentRoot"/> (a development tool's "--content FOLDER"). Without a folder, a
    /// world that has its library keeps it.
    /// </summary>
    public static TemplateLibrary UseContent(World world, IGraphicsBackend? graphics, string? contentRoot = null)
    {
        ContentComponents.Register();
        if (contentRoot is null && TemplateLibrary.Of(world) is { } library) return library;
        var resources = GameResources.Open(contentRoot);
        StageAssets.Register(resources, graphics);
        return new TemplateLibrary(world, resources);
    }

    /// <summary>
    /// Once a scene has replaced the last one, what only the old scene held is freed (its sprite
    /// sheets, its sounds): loading scene after scene must not pile up textures. Returns the
    /// handler, for the caller to take off again when the run ends.
    /// </summary>
    public static Action<Scene, LoadSceneMode> FreeUnusedAfterSceneLoads(World world, Resources resources)
    {
        // A dropped clip gives back its sprites only as it goes, so a few passes free the whole chain.
        Action<Scene, LoadSceneMode> sweep = (_, mode) =>
        {
            if (mode != LoadSceneMode.Single) return;
            for (var pass = 0; pass < 4 && resources.UnloadUnused() > 0; pass++) { }
        };
        world.Scenes.SceneLoaded += sweep;
        return sweep;
    }

    /// <summary>The recipes of every scene the game builds, in the order they are registered.</summary>
    public static IReadOnlyList<SceneRecipe> SceneRecipes(SceneSetup setup)
        =>
        [
            new HomeScene(setup.StoryWeek, setup.ModePlay), new ModeSelectScene(), new FreePlayScene(),
            new GameScene(setup.Graphics, tools: setup.Tools), .. ModeScenes.Recipes(setup.Graphics, setup.Tools),
            new Modes.SkyBound.SkyBoundGameScene(setup.Graphics, setup.Tools), new DuelListRecipe(), .. ChallengeScenes.Recipes(setup.Graphics, setup.Tools), new LanternFestScene(), new PickerScene(),
        ];

    /// <summary>
    /// Registers every scene of the game on <paramref name="world"/> (its content first, when the
    /// world has none yet). With <see cref="SceneSetup.Strict"/> a scene built without its
    /// placements throws instead of only failing its load (tests and development runs).
    /// </summary>
    public static void RegisterScenes(World world, SceneSetup setup)
    {
        UseContent(world, setup.Graphics);
        if (setup.Strict) world.Scenes.StrictPlacements = true;
        foreach (var recipe in SceneRecipes(setup)) world.Scenes.Register(recipe);
    }

    /// <summary>Fills every service slot with the game's own services; run once before the first scene loads.</summary>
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

    /// <summary>Empties every service slot of the game, the ones <see cref="InstallServices"/> filled and the ones live objects fill (a new run in one process, tests).</summary>
    public static void Reset()
    {
        GameServices.Reset();
        SessionServices.Reset();
        OptionSounds.Reset();
        StageServices.Reset();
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

/// <summary>What the game's scenes are built with.</summary>
/// <param name="Graphics">Uploads pictures; none in a headless run.</param>
/// <param name="Tools">The development tools the game scene attaches (autoplay, editor keys).</param>
/// <param name="StoryWeek">The development shortcut that starts a story week from the first scene.</param>
/// <param name="Strict">A scene built without its placements throws (tests, "--dev").</param>
/// <param name="ModePlay">The development entry that plays a song in a mode from the first scene.</param>
public sealed record SceneSetup(IGraphicsBackend? Graphics = null, SceneTools Tools = default, string? StoryWeek = null, bool Strict = false,
    (GameMode Mode, string SongId)? ModePlay = null);
