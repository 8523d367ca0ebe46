using Lanebeat.Engine.Core;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Menus;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The main menu after the home screen: one button per way to play, the difficulty carousel and
/// the story week panel. A free-play start or a story start is taken once per visit; every way
/// out goes through the scene flow.
/// </summary>
public sealed class ModeSelectController : SceneController
{
    public const string NetworkToast = "Network is not available, please try again later!";
    public const string NoAdsToast = "No ads! Please try again later!";
    public const string SkipAdsToast = "You skip ads! Finish ads to unlock character!";
    public const string NoteUpEventId = GameStatic.PREFIX_NOTE_UP;

    public SelectMode? selectMode;
    public WeekSelect? weekSelect;
    public GameObject? gCharacterButton;
    public bool isStarting;
    public Popups.RatePopup? ratePopup;

    // The rating question comes at most on the first visit of a run.
    static bool rateAskedThisRun;

    /// <summary>Forgets that this run asked already (a new run in one process, tests).</summary>
    public static void ResetRun() => rateAskedThisRun = false;

    /// <summary>The network check before a story start; the connectivity service's unless a test puts another.</summary>
    public static Action<Action<bool>>? CheckNetwork { get; set; }

    GameDifficulty Difficulty => selectMode?.Difficulty ?? LevelController.ins?.gameDifficultMode ?? GameDifficulty.normal;

    protected override void OnControllerCreated()
    {
        // A menu visit starts no run yet: no score is saved under a mode's old prefix.
        if (LevelController.ins is { } run) run.eventId = "";
        base.OnControllerCreated();
    }

    protected override void Start()
    {
        GameServices.SceneLoading?.EndLoading();
        LevelController.ins?.SetGameMode(GameMode.StoryMode);
        gCharacterButton?.SetActive(GameConfig.SHOW_CHARACTER_SELECT > 0);
        if (ratePopup is not null && !rateAskedThisRun)
        {
            rateAskedThisRun = true;
            ratePopup.RandomShow();
        }
    }

    public void OnClickHome() => LoadScene(SCENE_HOME);

    public void OnClickEvent(string sceneName) => LoadScene(sceneName);

    public void OnChallengeMenuClicked() => LoadScene(SCENE_CHALLENGE);

    public void OnClickFreePlay() => FreePlayStart(SCENE_LEVEL_SELECT);
    public void OnClickFreePlayTwoDueler() => FreePlayStart(SCENE_LEVEL_SELECT_TWO_DUELER);
    public void OnClickFreePlaySkyBound() => FreePlayStart(SCENE_LEVEL_SELECT_SKY_BOUND);
    public void OnClickFreePlayShottingGame() => FreePlayStart(SCENE_LEVEL_SELECT_SHOTTING_GAME);
    public void OnClickCharacterTestMode() => FreePlayStart(SCENE_LEVEL_SELECT_CHARACTER_TEST);

    void FreePlayStart(string scene)
    {
        if (isStarting) return;
        isStarting = true;
        if (LevelController.ins is { } run)
        {
            run.gameDifficultMode = Difficulty;
            run.eventId = "";
        }
        LoadScene(scene);
    }

    public void OnClickStoryMode() => OpenWeeks(GameMode.StoryMode, "");

    public void OnClickStoryModeNoteUp() => OpenWeeks(GameMode.StoryModeNoteUp, NoteUpEventId);

    void OpenWeeks(GameMode mode, string eventId)
    {
        GameServices.Audio?.PlaySFX(ConfirmSound);
        if (LevelController.ins is { } run)
        {
            run.SetGameMode(mode);
            run.eventId = eventId;
        }
        if (weekSelect is null) { Log.Warning("Mode select: no week panel to open"); return; }
        // Opened again after a close: it shows the unlocked week of the mode just chosen.
        if (weekSelect.GameObject.ActiveSelf) weekSelect.GameObject.SetActive(false);
        weekSelect.GameObject.SetActive(true);
    }

    public void OnClickCloseWeeks() => weekSelect?.GameObject.SetActive(false);

    public void OnClickStartStoryMode()
    {
        if (isStarting) return;
        if (LevelController.ins is not { } run)
        {
            GameServices.Missing("run state", nameof(OnClickStartStoryMode), "the story start");
            return;
        }
        if (run.currentWeek > LevelController.GetCurrentWeekUnlock()) return;
        if (GameConfig.REQUIRE_NETWORK_TO_PLAY == 1)
        {
            if (CheckNetwork is { } check) { check(OnNetworkChecked); return; }
            GameServices.Missing("connectivity check", nameof(OnClickStartStoryMode), "the network check (taken as reachable)");
        }
        StartStory();
    }

    public void OnNetworkChecked(bool ok)
    {
        if (!ok)
        {
            GameServices.Toasts?.showToast(NetworkToast);
            return;
        }
        StartStory();
    }

    void StartStory()
    {
        if (isStarting || LevelController.ins is not { } run) return;
        var first = run.GetWeekSong(run.currentWeek).FirstOrDefault();
        if (first is null)
        {
            Log.Warning($"Mode select: week {run.currentWeek} has no songs; nothing starts");
            return;
        }
        World.FindFirst<AudioManager2>()?.StopBGM();
        GameServices.Audio?.PlaySFX(ConfirmSound);
        GameServices.SceneLoading?.StartLoading();
        isStarting = true;
        StartRoutine(PlaySongRoutine(first, run.gameMode, Difficulty, false));
    }

    public void OnClickTryWeekWithAds()
    {
        World.FindFirst<AudioManager2>()?.StopBGM();
        if (AdsManager.ins is not { } ads)
        {
            GameServices.Missing("ads manager", nameof(OnClickTryWeekWithAds), "the rewarded ad");
            GameServices.Toasts?.showToast(NoAdsToast);
            return;
        }
        ads.ShowRewardedAd(OnTryWeekAdWatched, () => GameServices.Toasts?.showToast(NoAdsToast), () => GameServices.Toasts?.showToast(SkipAdsToast), true);
    }

    public void OnTryWeekAdWatched()
    {
        if (LevelController.ins is not { } run) return;
        var first = run.GetWeekSong(run.currentWeek).FirstOrDefault();
        if (first is null)
        {
            Log.Warning($"Mode select: week {run.currentWeek} has no songs to try");
            return;
        }
        isStarting = true;
        StartRoutine(PlaySongRoutine(first, run.gameMode, Difficulty, true));
        var week = run.currentWeek.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameServices.EventTracker?.DesignEvent((run.gameMode == GameMode.StoryModeNoteUp ? "WeekSelect:NoteUpTryWeek:" : "WeekSelect:TryWeek:") + week);
    }
}
