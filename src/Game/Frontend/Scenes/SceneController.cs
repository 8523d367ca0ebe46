using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// Base of every scene's controller: the scene-name table, the one way a screen leaves its scene
/// (<see cref="LoadScene"/>) and the two routines that start a song from a menu or from a
/// finished song. Every change shows the loading overlay and passes the launch-count
/// interstitial gate, so after the first launches an ad can show between screens.
/// <para>
/// The next scene loads in the background from the start of a change and is held before it
/// activates; only the gate lets it in. The first change of a controller wins: any later request
/// on it is dropped, so two taps in one frame change the scene once.
/// </para>
/// </summary>
public partial class SceneController : Component, ISceneController
{
    public const string ConfirmSound = "confirmMenu";
    public const string PackFailToast = "Load asset fail, please try again!";
    public const string FromServerLog = "This song is load from server ";

    /// <summary>How long a shown interstitial may hold the next scene before it is let in anyway.</summary>
    public const float InterstitialBound = 180f;
    /// <summary>How long a week pack may take before the start counts as failed.</summary>
    public const float PackBound = 60f;
    // Game-time delays get this much real time on top, so a frozen time scale cannot hold a change.
    const float DelaySlack = 3f;

    /// <summary>Fired once each, in order, when the scene starts to change.</summary>
    public List<ISceneTrigger> listTrigger = [];
    public float delayTimeBeforeLoading;
    public float delayLoadingTime = 1f;
    public bool isChangingScene;
    public SceneLoadOperation? sceneLoadOperation;

    /// <summary>Logged when a scene's start had to end the loading overlay its own steps left up.</summary>
    public const string OverlayFallbackLog = "the loading overlay was still up";

    protected override void Awake()
    {
        SessionServices.Scene = this;
        OnControllerCreated();
        StartRoutine(EndOverlayAtStart());
    }

    /// <summary>
    /// Seconds the scene's own start steps may keep the loading overlay up (a play loads its
    /// stage and song behind it). 0: the scene ends it as soon as its start step has run.
    /// </summary>
    protected virtual float OverlayHoldBound => 0f;

    /// <summary>The scene keeps the overlay up on purpose (an error popup over it offers the way out).</summary>
    protected virtual bool IsHoldingOverlay => false;

    /// <summary>
    /// The overlay that brought the player here ends with the scene's start, so no screen is left
    /// under it: at once, or once the scene's own wait is over, with a logged fallback at its bound.
    /// </summary>
    IEnumerator EndOverlayAtStart()
    {
        // One frame: the scene's start steps (and a change they begin at once) have run.
        yield return null;
        var bound = OverlayHoldBound;
        if (bound > 0)
        {
            var wait = Wait.Until(() => !OverlayShowing() || isChangingScene || IsHoldingOverlay, bound);
            yield return wait;
            if (!wait.TimedOut) yield break;
            if (isChangingScene || IsHoldingOverlay || !OverlayShowing()) yield break;
            Log.Warning($"{GetType().Name}: {OverlayFallbackLog} {bound.ToString(CultureInfo.InvariantCulture)} s after the scene started; ending it");
        }
        if (isChangingScene || IsHoldingOverlay || !OverlayShowing()) yield break;
        EndOverlay();
    }

    static bool OverlayShowing() => GameServices.SceneLoading is { IsShowing: true };

    protected override void OnDestroy()
    {
        if (ReferenceEquals(SessionServices.Scene, this)) SessionServices.Scene = null;
    }

    /// <summary>
    /// The creation step: outside the run's game scene, a song list that a stage event changed
    /// during play is rebuilt, so the change lasts until the player leaves the game scene.
    /// </summary>
    protected virtual void OnControllerCreated()
    {
        if (LevelController.ins is not { } run) return;
        if (World.Scenes.Active?.Name == run.GetSceneGameName() || !run.needUpdateListSong) return;
        run.UpdateListSong();
        run.needUpdateListSong = false;
    }

    // ---- interface -------------------------------------------------------------------------

    public void LoadScene(string sceneName) => StartRoutine(LoadSceneRoutine(sceneName));

    public void ReloadScene()
    {
        if (World.Scenes.ReloadActive() is null) Log.Error("SceneController: there is no active scene to reload");
    }

    /// <summary>Starts a song from a menu: the run's scores start from zero.</summary>
    public IEnumerator PlaySongRoutine(Song song, GameMode gameMode, GameDifficulty difficulty, bool isTryWeek)
        => SongStart(song, gameMode, difficulty, isTryWeek, keepScores: false);

    /// <summary>Starts the next song of a story run: the run's and the week's scores carry on.</summary>
    public IEnumerator PrepareAndPlaySongRoutine(Song song, GameMode gameMode, GameDifficulty difficulty, bool isTryWeek)
        => SongStart(song, gameMode, difficulty, isTryWeek, keepScores: true);

    // ---- routines --------------------------------------------------------------------------

    /// <summary>The scene change: background load, confirm sound, triggers, overlay, then the gate.</summary>
    public IEnumerator LoadSceneRoutine(string sceneName) => LoadSceneRoutine(sceneName, isMainAd: false);

    /// <summary>
    /// The same change, asking the interstitial gate with the main flag when <paramref name="isMainAd"/>
    /// (a play's own exits: the ads service paces those apart from the menus' changes).
    /// </summary>
    protected IEnumerator LoadSceneRoutine(string sceneName, bool isMainAd)
    {
        if (isChangingScene) yield break;
        isChangingScene = true;

        var target = Registered(sceneName);
        if (target is null)
        {
            isChangingScene = false;
            yield break;
        }
        var load = Preload(target);
        PlaySound(ConfirmSound);
        FireTriggers();
        yield return Delay(delayTimeBeforeLoading);
        StartOverlay();
        yield return Delay(delayLoadingTime);
        yield return Gate(load, isMainAd);
    }

    IEnumerator SongStart(Song song, GameMode gameMode, GameDifficulty difficulty, bool isTryWeek, bool keepScores)
    {
        if (isChangingScene) yield break;
        isChangingScene = true;

        FireTriggers();
        yield return Delay(delayTimeBeforeLoading);
        StartOverlay();
        yield return Delay(delayLoadingTime);

        if (LevelController.ins is not { } run)
        {
            Log.Error($"SceneController: no run state to start '{song.id}' with; the player stays here");
            EndOverlay();
            isChangingScene = false;
            yield break;
        }
        run.gameDifficultMode = difficulty;

        if (!song.isIncludeInBuild)
        {
            Log.Info(FromServerLog + song.id);
            var packs = AssetDeliveryDownload.Instance;
            if (packs is not null)
            {
                packs.LoadPack(song);
                var deadline = Time.RealtimeSinceStartup + PackBound;
                while (!packs.isDone)
                {
                    if (Time.RealtimeSinceStartup >= deadline)
                    {
                        Log.Warning($"SceneController: the pack of week '{song.weekId}' is not in after {PackBound.ToString(CultureInfo.InvariantCulture)} s; the start is called off");
                        packs.Cancel();
                        break;
                    }
                    ShowOverlayText(packs.statusText);
                    yield return Wait.Bounded(Wait.NextFixedStep, 0.5f);
                }
            }
            if (packs is null || !packs.HasLoadedMap)
            {
                EndOverlay();
                isChangingScene = false;
                ReloadScene();
                // After the reload, so the toast lands under the new scene's holder where the player sees it.
                ShowToast(PackFailToast);
                yield break;
            }
        }

        var target = Registered(run.GetSceneGameName());
        if (target is null)
        {
            EndOverlay();
            isChangingScene = false;
            yield break;
        }
        var load = Preload(target);
        PlaySound(ConfirmSound);
        if (keepScores) run.PrepareStartGame(gameMode, song.id, isTryWeek);
        else run.StartGame(gameMode, song.id, isTryWeek);
        yield return Gate(load);
    }

    // An unknown name would leave the overlay up for good: such a change goes home instead.
    string? Registered(string sceneName)
    {
        var scenes = World.Scenes;
        if (scenes.IsRegistered(sceneName)) return sceneName;
        Log.Error($"SceneController: no scene is registered as '{sceneName}'; going to {SCENE_HOME} instead");
        if (scenes.IsRegistered(SCENE_HOME)) return SCENE_HOME;
        Log.Error($"SceneController: no scene is registered as '{SCENE_HOME}' either; the scene stays");
        return null;
    }

    SceneLoadOperation Preload(string sceneName)
    {
        var load = World.Scenes.LoadSceneAsync(sceneName);
        load.AllowSceneActivation = false;
        sceneLoadOperation = load;
        return load;
    }

    /// <summary>
    /// Lets the held scene in: at once below the launch threshold, else once the ads service says
    /// no ad was shown or the shown one closes. A closed-ad report that never comes is bounded.
    /// </summary>
    IEnumerator Gate(SceneLoadOperation load, bool isMainAd = false)
    {
        var launches = PlayerProgressPrefs.GetNumberTimePlayGame();
        if (launches < GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS) Allow(load);
        else if (GameServices.Interstitials is { } ads)
            ads.ShowAdsAndLoading(isMainAd, shown => { if (!shown) Allow(load); }, () => Allow(load));
        else
        {
            GameServices.Missing("interstitial gate", nameof(SceneController), "the ad between scenes");
            Allow(load);
        }

        yield return Wait.Until(() => load.IsDone, InterstitialBound, () =>
        {
            Log.Warning($"SceneController: the interstitial held '{load.SceneName}' for {InterstitialBound.ToString(CultureInfo.InvariantCulture)} s; letting it in");
            Allow(load);
        });
    }

    static void Allow(SceneLoadOperation load) => load.AllowSceneActivation = true;

    static object Delay(float seconds)
        => Wait.Bounded(Wait.Seconds(seconds), Math.Max(0, seconds) + DelaySlack);

    void FireTriggers()
    {
        foreach (var trigger in listTrigger)
        {
            if (trigger is Component c && !IsAlive(c)) continue;
            try { trigger.DoTrigger(); }
            catch (Exception e) { Log.Exception(e, $"scene trigger {trigger.GetType().Name} of {GameObject.Path}"); }
        }
    }

    static void PlaySound(string name)
    {
        if (GameServices.Audio is { } audio) audio.PlaySFX(name);
        else GameServices.Missing("audio service", nameof(SceneController), $"the sound '{name}'");
    }

    static void StartOverlay()
    {
        // An overlay already up (a play's way home shows it at once) goes on counting where it is.
        if (GameServices.SceneLoading is { } overlay) { if (!overlay.IsShowing) overlay.StartLoading(); }
        else GameServices.Missing("loading overlay", nameof(SceneController), "showing the overlay");
    }

    static void EndOverlay()
    {
        if (GameServices.SceneLoading is { } overlay) overlay.EndLoading();
        else GameServices.Missing("loading overlay", nameof(SceneController), "ending the overlay");
    }

    static void ShowOverlayText(string text)
    {
        if (GameServices.SceneLoading is { } overlay) overlay.ShowCustomLoadingText(text);
    }

    static void ShowToast(string text)
    {
        if (GameServices.Toasts is { } toasts) toasts.showToast(text);
        else GameServices.Missing("toast service", nameof(SceneController), $"the toast '{text}'");
    }
}
