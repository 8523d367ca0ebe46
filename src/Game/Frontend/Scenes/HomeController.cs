using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The home screen's controller. It covers the screen with the loading overlay while the app
/// gets ready: on the first visit of a run it counts the launch, asks for an app-open ad and
/// preloads the current week's stage; every visit it loads mode select in the background, held
/// just short of activation, waits a bounded time for the app-open ad, then takes the overlay away.
/// The play button lets the held scene in. On the very first launch the held scene is the
/// tutorial song itself, started as the story run of week 0, so a new player plays at once.
/// </summary>
public sealed class HomeController : SceneController
{
    /// <summary>The held load of a scene stops at this progress until it is allowed in.</summary>
    public const float HeldProgress = 0.9f;
    /// <summary>How long the held load may take to reach <see cref="HeldProgress"/> before the overlay goes anyway.</summary>
    public const float HeldLoadBound = 30f;
    /// <summary>How long the stage preload of the first visit may take.</summary>
    public const float MapPreloadBound = LevelController.PreloadBound + 5f;
    public const string ClickSound = "clickText";
    /// <summary>How long the intro video may take to get ready on the first visit.</summary>
    public const float IntroPreloadBound = 20f;

    /// <summary>The app-open ad service; the game's own unless a test puts another.</summary>
    public static IAppOpenAds? AppOpenAds { get; set; }

    public bool isWaitOver;
    public bool isAppOpenAdLoaded;

    /// <summary>A story week to start as soon as the home screen is ready (the development shortcut), or null.</summary>
    public string? DevStoryWeek;

    /// <summary>A mode and song to play as soon as the home screen is ready (the development entry of a mode), or null.</summary>
    public (GameMode Mode, string SongId)? DevModePlay;

    /// <summary>The scene the play button lets in (mode select, or the game on a first launch with the gift).</summary>
    public string NextScene { get; private set; } = SCENE_MODE_SELECT;

    protected override bool IsHoldingOverlay => !isWaitOver;

    protected override void Awake()
    {
        KeptServices.EnsureCreated();
        if (LevelController.ins is null) LevelController.Create(SongData.LoadCatalogue());
        base.Awake();
    }

    /// <summary>Printed once a run, at the end of the first home frame (the cold-start benchmark waits for it).</summary>
    public const string FirstFrameLog = "Home: first frame";
    static bool firstFrameLogged;

    protected override void LateUpdate()
    {
        if (firstFrameLogged) return;
        firstFrameLogged = true;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Info(FirstFrameLog + string.Format(CultureInfo.InvariantCulture, " {0:0.000} s after the process started", since.TotalSeconds));
    }

    protected override void Start()
    {
        SettingController.ApplySetting();
        StartRoutine(PreloadAll());
    }

    IEnumerator PreloadAll()
    {
        StartLoading();
        NextScene = SCENE_MODE_SELECT;
        if (PlayerProgressPrefs.isFirstHomeVisit)
        {
            PlayerProgressPrefs.IncreaseNumberTimePlayGame();
            if (PlayerProgressPrefs.GetNumberTimePlayGame() == 1 && GameConfig.FIRST_LAUNCH_TO_GAME == 1 && DevStoryWeek is null && DevModePlay is null && StartFirstLaunchGift())
                NextScene = LevelController.ins!.GetSceneGameName();
            PlayerProgressPrefs.isFirstHomeVisit = false;

            if (AppOpenAds is { } ads) ads.Load(OnAppOpenAdLoaded);
            else GameServices.Missing("app-open ads", nameof(HomeController), "the app-open ad");

            if (LevelController.ins is { } run)
            {
                // The gift's tutorial week stays the current week; otherwise the highest unlocked one.
                if (NextScene == SCENE_MODE_SELECT) run.currentWeek = LevelController.GetCurrentWeekUnlock();
                var preloaded = false;
                run.LoadMapData(false, _ => preloaded = true);
                yield return Wait.Until(() => preloaded, MapPreloadBound,
                    () => Log.Warning($"Home: the stage of week {run.currentWeek.ToString(CultureInfo.InvariantCulture)} did not preload in {MapPreloadBound.ToString(CultureInfo.InvariantCulture)} s; going on"));
            }

            if (Intro.GameIntroController.ins is { } intro)
            {
                intro.PreloadGameIntro();
                yield return Wait.Until(intro.IsPreloaded, IntroPreloadBound,
                    () => Log.Warning($"Home: the intro did not get ready in {IntroPreloadBound.ToString(CultureInfo.InvariantCulture)} s; going on without it"));
            }
        }
        else isAppOpenAdLoaded = true;

        if (DevStoryWeek is { } week)
        {
            DevStoryWeek = null;
            isWaitOver = true;
            if (!PlayStoryWeek(week, GameDifficulty.normal)) EndLoading();
            yield break;
        }
        if (DevModePlay is { } play)
        {
            DevModePlay = null;
            isWaitOver = true;
            if (!PlayInMode(play.Mode, play.SongId, GameDifficulty.normal)) EndLoading();
            yield break;
        }

        var load = World.Scenes.LoadSceneAsync(NextScene);
        load.AllowSceneActivation = false;
        sceneLoadOperation = load;
        yield return Wait.Until(() => load.Progress >= HeldProgress || load.IsDone, HeldLoadBound,
            () => Log.Warning($"Home: '{NextScene}' did not reach its held point in {HeldLoadBound.ToString(CultureInfo.InvariantCulture)} s; the play button loads it afresh"));

        // The app-open ad gets up to "TIMEWLAOA" seconds, tested now and after each further second.
        var waited = 0;
        while (!isAppOpenAdLoaded && waited < GameConfig.APP_OPEN_AD_WAIT)
        {
            yield return Wait.Bounded(Wait.Seconds(1f), 4f);
            waited++;
        }

        isWaitOver = true;
        // A scene change started meanwhile owns the overlay: it stays up until the next scene is in.
        if (isChangingScene) yield break;
        EndLoading();
        if (Intro.GameIntroController.ins is { } shown && shown.IsPreloaded()) shown.PlayGameIntro();
    }

    /// <summary>
    /// Puts the run on the tutorial song as the story run of week 0, so clearing it opens week 1.
    /// False (logged) when the run has no week 0 to start.
    /// </summary>
    bool StartFirstLaunchGift()
    {
        if (LevelController.ins is not { } run) return false;
        run.eventId = "";
        run.SetGameMode(GameMode.StoryMode);
        var first = run.GetWeekSong(0).FirstOrDefault();
        if (first is null)
        {
            Log.Warning("Home: no song of week 0 for the first-launch gift; the first launch opens mode select");
            run.SetGameMode(GameMode.FreePlay);
            return false;
        }
        Log.Info($"Home: first launch; the play button goes straight into '{first.id}'");
        run.currentWeek = 0;
        run.StartGame(GameMode.StoryMode, first.id, false);
        return true;
    }

    public void OnAppOpenAdLoaded()
    {
        isAppOpenAdLoaded = true;
        if (IsDestroyed || World.Scenes.Active?.Name != SCENE_HOME || isWaitOver) return;
        AppOpenAds?.ShowIfAvailable();
    }

    /// <summary>The play button: the held scene comes in; without one, an ordinary change to mode select.</summary>
    public void EnterGame()
    {
        if (isChangingScene) return;
        if (sceneLoadOperation is { Error: null } load)
        {
            isChangingScene = true;
            load.AllowSceneActivation = true;
            if (GameServices.Audio is { } audio) audio.PlaySFX(ClickSound);
            return;
        }
        LoadScene(SCENE_MODE_SELECT);
    }

    /// <summary>
    /// Starts the story run of week <paramref name="weekId"/> at its first song; the run goes on
    /// through the week's songs to its week-clear screen. An unknown week is logged and home stays.
    /// </summary>
    public bool PlayStoryWeek(string weekId, GameDifficulty difficulty)
    {
        if (isChangingScene) return false;
        if (LevelController.ins is not { } run)
        {
            GameServices.Missing("run state", nameof(PlayStoryWeek), "starting the story week");
            return false;
        }
        run.eventId = "";
        run.SetGameMode(GameMode.StoryMode);
        var first = run.listSong.FirstOrDefault(s => s.weekId == weekId);
        if (first is null)
        {
            Log.Error($"Home: no story song of week '{weekId}'; home stays");
            run.SetGameMode(GameMode.FreePlay);
            return false;
        }
        Log.Info($"Home: story week '{weekId}' starts at '{first.id}'");
        run.currentWeek = first.week;
        StartRoutine(PlaySongRoutine(first, GameMode.StoryMode, difficulty, false));
        return true;
    }

    /// <summary>
    /// Starts the song <paramref name="songId"/> in <paramref name="mode"/> (the development entry of
    /// a mode); a song the mode's list lacks is logged and home stays.
    /// </summary>
    public bool PlayInMode(GameMode mode, string songId, GameDifficulty difficulty)
    {
        if (isChangingScene) return false;
        if (LevelController.ins is not { } run)
        {
            GameServices.Missing("run state", nameof(PlayInMode), "starting the mode");
            return false;
        }
        run.eventId = "";
        run.SetGameMode(mode);
        var song = run.listSong.FirstOrDefault(s => s.id == songId);
        if (song is null)
        {
            Log.Error($"Home: the song '{songId}' is not in the {mode} list; home stays");
            run.SetGameMode(GameMode.FreePlay);
            return false;
        }
        Log.Info($"Home: '{songId}' starts in {mode}");
        StartRoutine(PlaySongRoutine(song, mode, difficulty, false));
        return true;
    }

    static void StartLoading()
    {
        if (GameServices.SceneLoading is { } overlay) { if (!overlay.IsShowing) overlay.StartLoading(); }
        else GameServices.Missing("loading overlay", nameof(HomeController), "showing the overlay");
    }

    static void EndLoading()
    {
        if (GameServices.SceneLoading is { } overlay) overlay.EndLoading();
        else GameServices.Missing("loading overlay", nameof(HomeController), "ending the overlay");
    }
}
