using System.Collections;
using System.Numerics;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session.Boosts;

namespace Lanebeat.Game.Session;

/// <summary>
/// The HUD of a game scene: the score line, the start countdown, what shows only while notes are
/// played (health bar, time bar, score line), the pause panel's buttons, the revive panels, the
/// game-over panel's buttons and the switches to the result and week-clear screens. The session
/// holds it as <see cref="GameController.gameUI"/>; the HUD's buttons reach the session through
/// <see cref="GameController.THIS"/>.
/// </summary>
[ComponentType("GameUI")]
public partial class GameUI : Component
{
    public const float CountStepSeconds = 0.5f;
    public const int CountFrom = 4;
    public const float TapAreaDrop = 10f;
    public const float TapAreaReturnSeconds = 0.5f;
    public const float LeaveDelaySeconds = 1f;
    public const string NoAdsTitle = CommonPopup.ErrorTitle;
    public const string NoAdsMessage = "No ads found. Please check your network connection and try again!";
    public const float AdOverlayFadeSeconds = 0.5f;

    public GameObject? gStartGameCountDown;
    /// <summary>The countdown's step images: element k shows step k + 1.</summary>
    public List<GameObject?> listCountDown = [];
    public GameObject? gReplayScreen;
    public GameObject? gReplayAutoScreen;
    public UIText? textInfo;
    public GameObject? gButtonSkip;
    public GameObject? gButtonSkipTutorial;
    public List<GameObject?> listStartGame = [];
    public GameObject? gGameResult;
    public GameObject? gGameOver;
    public GameObject? gWeekClear;
    /// <summary>The pause panel the pause button (and the back key) opens.</summary>
    public GameObject? gPausePanel;

    Routine? countdown;
    bool leaving;

    /// <summary>The step of the start countdown on show (4 down to 0), or -1 while none runs.</summary>
    public int CountStep { get; private set; } = -1;
    public bool IsCounting => countdown is { IsRunning: true };

    static GameController? Session => GameController.THIS;
    GameObject? ScoreLineObject => textInfo?.GameObject;

    protected override void Awake() => ApplyHudVisibility();

    protected override void Start()
    {
        if (gButtonSkipTutorial is null) return;
        var run = LevelController.ins;
        gButtonSkipTutorial.SetActive(run is not null && run.currentSongId == 0 && run.gameMode == GameMode.StoryMode);
    }

    // ---- what shows while notes are played ------------------------------------------------------

    /// <summary>
    /// The play-time objects follow the display settings: the time bar its own, the health bar the
    /// HUD switch; the score line shows with the HUD switch, never in the two-player mode.
    /// </summary>
    public void ApplyHudVisibility()
    {
        foreach (var o in listStartGame)
        {
            if (o is null) continue;
            var visible = true;
            if (o.GetComponent<MusicTimeBar>() is not null) visible = SettingController.IsShowSongLengthStatus;
            if (o.GetComponent<HealthBar>() is not null) visible = visible && SettingController.IsShowHUD;
            o.SetActive(visible);
        }
        ScoreLineObject?.SetActive(SettingController.IsShowHUD && Session is not { isTwoDuelerMode: true });
    }

    /// <summary>The settings controls of the game scene call this after a change.</summary>
    [Callable]
    public void ApplySetting()
    {
        ApplyHudVisibility();
        FpsCounter.ins?.ShowFPS(SettingController.IsShowFPSStatus);
    }

    /// <summary>Song, speed, the run's score so far, misses and accuracy.</summary>
    public virtual void UpdateScoreInfo()
    {
        if (textInfo is null) return;
        var session = Session;
        var run = LevelController.ins;
        var song = run?.GetCurrentSong();
        var speed = session is null || session.baseBoxSpeed <= 0 ? 1f : PlayScore.GetSpeedRate(session.boxSpeed, session.baseBoxSpeed);
        textInfo.Text = HudTexts.ScoreInfo(song?.singer ?? "", song?.songName ?? "", speed,
            (run?.currentScore ?? 0) + (session?.score ?? 0), session?.missCount ?? 0, session?.playScore.GetAccuracy() ?? 100f);
    }

    // ---- the start countdown --------------------------------------------------------------------

    /// <summary>Counts 4, 3, 2, 1, 0 half a second apart; a countdown already running is replaced.</summary>
    public void StartGameCount()
    {
        StopGameCount();
        countdown = StartRoutine(StartGameCountCor());
    }

    /// <summary>Stops the countdown on show (the play was paused) and hides it.</summary>
    public void StopGameCount()
    {
        if (countdown is { IsRunning: true }) StopRoutine(countdown);
        countdown = null;
        CountStep = -1;
        gStartGameCountDown?.SetActive(false);
    }

    IEnumerator StartGameCountCor()
    {
        gStartGameCountDown?.SetActive(true);
        var n = CountFrom;
        yield return Wait.Seconds(CountStepSeconds);
        while (true)
        {
            ShowCountStep(n);
            n--;
            if (n < 0) break;
            yield return Wait.Seconds(CountStepSeconds);
        }
        CountStep = -1;
        gStartGameCountDown?.SetActive(false);
        countdown = null;
    }

    /// <summary>Step <paramref name="n"/>: the image of that step alone, and its sound ("intro1" for 4 up to "intro5" for 0).</summary>
    public void ShowCountStep(int n)
    {
        CountStep = n;
        for (var k = 0; k < listCountDown.Count; k++) listCountDown[k]?.SetActive(k + 1 == n);
        HudSound.Play("intro" + (CountFrom + 1 - n).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // ---- stage animations and the end screens ---------------------------------------------------

    /// <summary>A stage animation sequence begins: only its skip button and the stage stay.</summary>
    public void StartAnimation()
    {
        gButtonSkip?.SetActive(true);
        HideStartGameObjects(keepScoreLine: false);
        var session = Session;
        HideTapAreas(session);
        if (session?.mapData?.videoPlayer is { } video && Component.IsAlive(video)) video.GameObject.SetActive(false);
    }

    /// <summary>The sequence is over: the HUD comes back and the tap areas bounce back in from off screen.</summary>
    public void EndAnimation()
    {
        gButtonSkip?.SetActive(false);
        ApplyHudVisibility();
        var session = Session;
        if (session is not null)
        {
            BringBack(session.tTapArea, -TapAreaDrop);
            BringBack(session.tTapArea2, TapAreaDrop);
            if (session.mapData?.videoPlayer is { } video && Component.IsAlive(video)) video.GameObject.SetActive(true);
        }
        AdsManager.ins?.hideBannerView(false);
    }

    static void BringBack(Transform? tapArea, float from)
    {
        if (tapArea is null || tapArea.GameObject.ActiveSelf) return;
        var restY = tapArea.LocalPosition.Y;
        tapArea.KillTweens();
        tapArea.LocalPosition = tapArea.LocalPosition with { Y = from };
        tapArea.GameObject.SetActive(true);
        tapArea.LocalMoveTo(tapArea.LocalPosition with { Y = restY }, TapAreaReturnSeconds)
            .SetEase(Ease.InOutBounce)
            .SetLink(tapArea.GameObject);
    }

    public void ShowResultScreen()
    {
        // A song ended from a paused play (the development end key) leaves no pause panel over the result.
        gPausePanel?.SetActive(false);
        gGameResult?.SetActive(true);
        gButtonSkip?.SetActive(false);
        HideStartGameObjects(keepScoreLine: false);
        HideTapAreas(Session);
    }

    public void ShowWeekClearScreen()
    {
        gWeekClear?.SetActive(true);
        gGameResult?.SetActive(false);
        HudAds.PassInterstitialGate(isMain: false, null);
    }

    /// <summary>The game-over panel, with the stage's own game-over animator when it brings one.</summary>
    public void ShowGameOverScreen(Animator? animator)
    {
        if (animator is not null && gGameOver?.GetComponent<GameOverController>() is { } panel)
        {
            panel.animator = animator;
            animator.GameObject.SetActive(true);
        }
        gReplayAutoScreen?.SetActive(false);
        gReplayScreen?.SetActive(false);
        gGameOver?.SetActive(true);
        HideStartGameObjects(keepScoreLine: true);
    }

    void HideStartGameObjects(bool keepScoreLine)
    {
        var scoreLine = ScoreLineObject;
        foreach (var o in listStartGame)
        {
            if (o is null || (keepScoreLine && ContainsScoreLine(o, scoreLine))) continue;
            o.SetActive(false);
        }
        if (!keepScoreLine) scoreLine?.SetActive(false);
    }

    static bool ContainsScoreLine(GameObject o, GameObject? scoreLine)
    {
        for (var p = scoreLine; p is not null; p = p.Parent)
            if (ReferenceEquals(p, o)) return true;
        return false;
    }

    static void HideTapAreas(GameController? session)
    {
        session?.tTapArea?.GameObject.SetActive(false);
        session?.tTapArea2?.GameObject.SetActive(false);
    }

    // ---- revival ----------------------------------------------------------------------------------

    /// <summary>The revive offer: the plain panel or, for a later loss with an ad ready, the counting one.</summary>
    public void ShowReplayScreen()
    {
        var playTime = Session?.musicController?.GetCurrentTimePlay() ?? 0f;
        var (panel, usesFree) = RevivalRules.ChoosePanel(PlayerProgressPrefs.freeRevivalShown, PlayerProgressPrefs.GetNumberTimePlayGame(),
            playTime, RewardedInterstitialReady());
        (panel == RevivePanel.Counting ? gReplayAutoScreen : gReplayScreen)?.SetActive(true);
        if (usesFree) PlayerProgressPrefs.freeRevivalShown = true;
    }

    static bool RewardedInterstitialReady()
    {
        // The counting panel is off by default; asking would only request an ad for nothing.
        if (GameConfig.PLAIN_REVIVE_PANEL != 0) return false;
        return AdsManager.ins?.IsRewardedInterstitialAdReady() ?? false;
    }

    /// <summary>Revives through a rewarded ad: on reward the play goes on at full health; no ad shows the popup; a skipped ad loses the play.</summary>
    [Callable]
    public void ShowAdsRewardToRevival()
    {
        if (AdsManager.ins is not { } ads)
        {
            GameServices.Missing("ads manager", nameof(ShowAdsRewardToRevival), "the rewarded revival");
            ShowNoAdsPopup();
            return;
        }
        ads.ShowRewardedAd(ReviveByAd, () =>
        {
            ShowNoAdsPopup();
            FadeOutAdOverlay();
        }, () =>
        {
            Session?.gameOver();
            FadeOutAdOverlay();
        }, hideLoading: true);
    }

    static void ShowNoAdsPopup()
    {
        if (CommonPopup.ins is not { } popup) return;
        popup.Show(NoAdsTitle, NoAdsMessage, "OK", popup.Hide, true);
    }

    public void ReviveByAd()
    {
        gReplayScreen?.SetActive(false);
        gReplayAutoScreen?.SetActive(false);
        Session?.Revival(false);
        FadeOutAdOverlay();
        HudSound.StopMusic();
    }

    static void FadeOutAdOverlay()
    {
        if (GameServices.AlphaLoading is { } overlay) overlay.EndLoading(AdOverlayFadeSeconds);
    }

    // ---- pause ------------------------------------------------------------------------------------

    /// <summary>The back key: the same as the pause button while the play runs or counts in; nothing once paused or over.</summary>
    public void OnBackKey()
    {
        if (Session is not { gameState: GameState.PLAYING or GameState.PREPARING }) return;
        if (gPausePanel is { ActiveSelf: true }) return;
        OnPauseButtonClick(gPausePanel);
    }

    /// <summary>Opens the pause panel; nothing while the tutorial holds the play.</summary>
    public void OnPauseButtonClick(GameObject? panel)
    {
        var session = Session;
        if (session is { gameState: GameState.PAUSE_TUTORIAL }) return;
        panel?.SetActive(true);
        session?.PauseGame();
        AdsManager.ins?.showBannerView(false);
    }

    /// <summary>Closes the pause panel and resumes after the interstitial gate (at once when no ad shows, else when it closes).</summary>
    public void OnPauseScreenPlayButtonClick(GameObject? panel)
    {
        panel?.SetActive(false);
        HudAds.PassInterstitialGate(isMain: true, () => Session?.ResumeGame());
        AdsManager.ins?.hideBannerView(false);
    }

    [Callable]
    public void OnPauseScreenExitButtonClick()
    {
        Session?.GoToHome();
        ActiveBoosts.ResetAll();
    }

    // ---- the game-over panel's buttons ------------------------------------------------------------

    [Callable]
    public void OnBtnHomeClick()
    {
        if (leaving) return;
        leaving = true;
        StartRoutine(HomeCor());
    }

    [Callable]
    public void OnBtnReplayClick()
    {
        if (leaving) return;
        leaving = true;
        StartRoutine(ReplayCor());
    }

    IEnumerator HomeCor()
    {
        ConfirmLeave();
        yield return Wait.Seconds(LeaveDelaySeconds);
        Session?.GoToHome();
    }

    IEnumerator ReplayCor()
    {
        ConfirmLeave();
        Session?.StartLoadNextLevel();
        yield return Wait.Seconds(LeaveDelaySeconds);
        Session?.ReplayLevel();
    }

    void ConfirmLeave()
    {
        HudSound.StopMusic();
        HudSound.Play("gameOverEnd");
        gGameOver?.GetComponent<GameOverController>()?.animator?.SetTrigger("Confirm");
    }
}
