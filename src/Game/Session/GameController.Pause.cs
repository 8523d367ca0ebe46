using System.Globalization;
using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session.Boosts;

namespace Lanebeat.Game.Session;

/// <summary>Pause and resume, the loss with its revive offer, the revival and the final game over.</summary>
public partial class GameController
{
    /// <summary>How long after a revival is granted the play picks up again.</summary>
    public const float RevivalResumeDelay = 0.5f;
    /// <summary>Before the lose animations play, the stage holds still this long.</summary>
    public const float LoseAnimationLead = 1f;

    // The pause came from the window losing focus, so focus coming back resumes it; a pause the
    // player opened waits for the player.
    bool pausedByApplication;
    // The lost play is reported, scored and shown once, whichever path gets there first.
    bool gameOverDone;
    // One loss runs its lose step once: the skip control and the sequence's own end both land here.
    bool loseStepDone;
    Routine? revivalRoutine;
    Action<bool>? focusListener;
    Application? focusSource;

    /// <summary>The song's revival that is under way: how far the song and the notes were set back.</summary>
    public double revivalRewind { get; private set; }

    /// <summary>Play is stopped by the tutorial: the HUD's pause button does nothing then.</summary>
    public bool IsTutorialPaused => gameState == GameState.PAUSE_TUTORIAL;

    /// <summary>The final game over has run for this play.</summary>
    public bool IsGameOverDone => gameOverDone;

    protected override void OnEnable()
    {
        base.OnEnable();
        focusSource = Application.Current;
        focusListener ??= hasFocus => HandleAppPause(!hasFocus);
        focusSource.FocusChanged += focusListener;
    }

    protected override void OnDisable()
    {
        if (focusSource is not null && focusListener is not null) focusSource.FocusChanged -= focusListener;
        focusSource = null;
        base.OnDisable();
    }

    // ---- pause -------------------------------------------------------------------------------

    /// <summary>
    /// Stops play while it runs or is getting ready: the notes, the song clock and the audio all
    /// stand still together, and any countdown under way ends with its HUD count. A tutorial stop
    /// stays a tutorial stop.
    /// </summary>
    public virtual void PauseGame()
    {
        if (gameState == GameState.PAUSE_TUTORIAL)
        {
            musicController?.PauseMusic();
            return;
        }
        if (gameState is not (GameState.PLAYING or GameState.PREPARING)) return;
        gameState = GameState.PAUSE;
        StopCountdown();
        gameUI?.StopGameCount();
        musicController?.PauseMusic();
    }

    /// <summary>
    /// Picks a paused play up again through a countdown: 3 s once the notes have moved (during a
    /// lead-in the rest of the lead-in follows before the music), the start count before that;
    /// a play that never started is started.
    /// </summary>
    public virtual void ResumeGame()
    {
        if (gameState != GameState.PAUSE) return;
        pausedByApplication = false;
        gameState = GameState.PREPARING;
        if (isStarted) StartCountdown(resume: fieldClock.movingTime > 1e-6);
        else startGame(1);
        if (AdsManager.ins is { } ads) ads.hideBannerView(false);
    }

    /// <summary>The window lost (true) or regained (false) focus while this play is the live one.</summary>
    public void HandleAppPause(bool paused)
    {
        if (!ReferenceEquals(THIS, this)) return;
        if (paused)
        {
            if (gameState is not (GameState.PLAYING or GameState.PREPARING)) return;
            PauseGame();
            pausedByApplication = gameState == GameState.PAUSE;
            return;
        }
        if (gameState == GameState.PAUSE && pausedByApplication) ResumeGame();
        if (IsAlive(activeVideoPlayer)) activeVideoPlayer!.Play();
    }

    // ---- the loss ------------------------------------------------------------------------------

    /// <summary>Health reached zero: the lose animations, then the revive offer or the game over.</summary>
    public virtual void PreGameOver()
    {
        var run = LevelController.ins;
        // The first song of a story list (the tutorial in story mode) cannot be lost.
        if (run is { currentSongId: 0 } && LevelController.IsStoryModeKind(run.gameMode)) return;
        if (gameState is GameState.GAME_OVER or GameState.PRE_GAME_OVER || gameOverDone) return;

        Log.Info("PreGameOver");
        gameState = GameState.GAME_OVER;
        loseStepDone = false;
        StopCountdown();
        var loseAnimations = mapData?.listLoseAnimation;
        if (loseAnimations is not { Count: > 0 }) LoseAnimationEnd();
        else
        {
            animationsDone = false;
            animationRoutine = StartRoutine(PlayLoseAnimationCor());
            currentAnimations = loseAnimations;
        }
        musicController?.PauseMusic();
        TrackSongFail();
        HapticFeedback.MediumImpact();
    }

    public IEnumerator PlayLoseAnimationCor()
    {
        if (AdsManager.ins is { } ads) ads.showBannerView(false);
        gameUI?.StartAnimation();
        onAnimationsEnd = LoseAnimationEnd;
        FocusCharacter(null);
        if (mapData?.backgroundMusicEnd is { } music) SessionAudio.PlayBackgroundMusic(World, music);
        yield return Wait.Seconds(LoseAnimationLead);
        foreach (var animation in mapData?.listLoseAnimation ?? [])
            if (animation is not null) yield return RunAnimation(animation);
        LoseAnimationEnd();
    }

    public void LoseAnimationEnd()
    {
        if (loseStepDone || gameState != GameState.GAME_OVER) return;
        loseStepDone = true;
        SessionAudio.StopBackgroundMusic(World);
        animationsDone = true;
        var used = LevelController.ins?.numRevival ?? 0;
        if (!RevivalRules.CanOffer(used) || gameOverDone)
        {
            gameOver();
            return;
        }
        if (gameUI is { } hud) hud.ShowReplayScreen();
        else
        {
            // Nothing can offer the revival, so the loss is final.
            GameServices.Missing("HUD", nameof(LoseAnimationEnd), "the revive offer");
            gameOver();
        }
    }

    /// <summary>The final loss of this play; it runs once, whoever asks for it.</summary>
    public void gameOver()
    {
        if (gameOverDone) return;
        gameOverDone = true;
        Log.Info("GameOver");
        gameState = GameState.GAME_OVER;
        StopRoutine(revivalRoutine);
        FocusCharacter(null);
        if (gameUI is { } hud) hud.ShowGameOverScreen(mapData?.animCustomGameOver);
        else GameServices.Missing("HUD", nameof(gameOver), "the game-over panel");
        PushLostGameActivity();
        AddPlayScoreToRun();
        ActiveBoosts.ResetAll();
        if (AdsManager.ins is { } ads) ads.showBannerView(false);
    }

    // ---- revival -------------------------------------------------------------------------------

    /// <summary>
    /// Brings the lost play back: health refilled (half for a free revival), the song and the
    /// notes set back together by the rewind, and the play resumes half a second later. The
    /// play's score stays with the play; it goes to the run when the play ends.
    /// </summary>
    public virtual void Revival(bool free)
    {
        if (gameState != GameState.GAME_OVER || gameOverDone || revivalRoutine is { IsRunning: true })
        {
            Log.Warning($"Revival: the play is not waiting for a revival (state {gameState}); nothing is revived");
            return;
        }
        if (LevelController.ins is { } run) run.numRevival++;
        else GameServices.Missing("run state", nameof(Revival), "counting the revival");

        if (IsAlive(healthBar)) healthBar!.SetPlayerHealth(RevivalRules.HealthAfter(free, healthMeter.MAX_HEALTH));
        else healthMeter.SetPlayerHealth(RevivalRules.HealthAfter(free, healthMeter.MAX_HEALTH));
        // A stage's second meter is filled too, or the revived play would be lost at its next change.
        if (PlayerHealth2.ins is { } second) second.RecoverFull();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Revival{(free ? " (free)" : "")}: health {healthMeter.currentHealth} of {healthMeter.MAX_HEALTH}{(PlayerHealth2.ins is { } meter ? $", second meter {meter.currentHealth} of {meter.maxHealth}" : "")}"));

        var now = musicController?.GetCurrentTimePlay() ?? 0f;
        revivalRewind = RevivalRules.Rewind(now);
        var resumeAt = (float)(now - revivalRewind);
        musicController?.SetTimePlayMusic(resumeAt);
        revivalRoutine = World.Routines.Delay(this, RevivalResumeDelay, () => RevivalResume(resumeAt));
    }

    /// <summary>
    /// The notes go back with the song: the field leads in one travel time before the rewound
    /// song time, so the music starts where every note again meets the line on its beat.
    /// </summary>
    public void RevivalResume() => RevivalResume(musicController?.GetCurrentTimePlay() ?? 0f);

    void RevivalResume(float resumeAt)
    {
        if (gameOverDone) return;
        fieldClock.BeginLeadIn(resumeAt);
        healthMeter.SetUnDyingFrom(resumeAt);
        if (musicController is { } clock) clock.ChangeBPM(clock.bpm);
        startGame(0);
    }

    // ---- records -------------------------------------------------------------------------------

    public void PushLostGameActivity()
    {
        FillGameRecord();
        playResultRecord.isCompleted = false;
        if (!PushActivityOnce(new LostGameActivity(playResultRecord))) return;
    }

    /// <summary>The play's score goes to the run once, when the play ends (won, lost or left).</summary>
    protected void AddPlayScoreToRun()
    {
        if (!playScore.TryTakeScoreForRun(out var points)) return;
        if (LevelController.ins is { } run) run.AddScore(points);
        else GameServices.Missing("run state", nameof(AddPlayScoreToRun), "adding the play's score to the run");
    }
}
