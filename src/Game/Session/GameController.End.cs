using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Services;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session.Boosts;

namespace Lanebeat.Game.Session;

/// <summary>
/// The song's end, the finished-play record handed to progression, and every way out of the game
/// scene: next song, replay, previous song, home, or a plain reload.
/// </summary>
public partial class GameController
{
    public const float EndAnimationLead = 1f;
    public const float ReloadOverlayLead = 0.6f;
    public const float HomeDelay = 1f;
    /// <summary>A shown interstitial may hold a replay this long before the new scene is let in anyway.</summary>
    public const float InterstitialHoldBound = 180f;
    public const string ProgressionPrefix = "song_index_";

    // Each finished or lost play reaches progression once, however many ways lead to the push.
    bool finishedRecordPushed;
    bool lostRecordPushed;
    bool endAnimationEndDone;
    Routine? reloadRoutine;

    /// <summary>The finished-play record of this play has gone to progression.</summary>
    public bool IsFinishedRecordPushed => finishedRecordPushed;

    // ---- the song's end ---------------------------------------------------------------------

    public void EndSong()
    {
        if (gameState is GameState.PRE_GAME_OVER or GameState.GAME_OVER) return;
        Log.Info("Song end. Start bonus time");
        gameState = GameState.PRE_GAME_OVER;
        musicController?.PauseMusic();
        AddPlayScoreToRun();
        var endAnimations = mapData?.listEndAnimation;
        if (endAnimations is not { Count: > 0 }) EndAnimationEnd();
        else
        {
            animationsDone = false;
            animationRoutine = StartRoutine(PlayEndAnimationCor());
            currentAnimations = endAnimations;
        }
    }

    public IEnumerator PlayEndAnimationCor()
    {
        if (AdsManager.ins is { } ads) ads.showBannerView(false);
        gameUI?.StartAnimation();
        onAnimationsEnd = EndAnimationEnd;
        FocusCharacter(null);
        if (mapData?.backgroundMusicEnd is { } music) SessionAudio.PlayBackgroundMusic(World, music);
        yield return Wait.Seconds(EndAnimationLead);
        foreach (var animation in mapData?.listEndAnimation ?? [])
            if (animation is not null) yield return RunAnimation(animation);
        EndAnimationEnd();
    }

    /// <summary>The result opens and the finished record goes to progression, by the run's mode.</summary>
    public virtual void EndAnimationEnd()
    {
        if (endAnimationEndDone) return;
        endAnimationEndDone = true;
        SessionAudio.StopBackgroundMusic(World);
        animationsDone = true;
        ShowResult();
        if (mapData?.musicInst is { } instrumental) SessionAudio.PlayBackgroundMusic(World, instrumental);
        ActiveBoosts.ResetAll();
        if (AdsManager.ins is { } ads) ads.showBannerView(false);

        var mode = LevelController.ins?.gameMode ?? GameMode.FreePlay;
        switch (FinishedRecordPushRules.ForMode(mode))
        {
            case FinishedRecordPush.AtOnce:
                FillGameRecord();
                PushFinishedGameActivity();
                break;
            case FinishedRecordPush.AfterGate:
                if (GameServices.Interstitials is { } gate) gate.ShowAdsAndLoading(true, OnResultAdShown, () => { });
                else
                {
                    GameServices.Missing("interstitial gate", nameof(EndAnimationEnd), "the ad before the result");
                    OnResultAdShown(false);
                }
                break;
        }
    }

    public virtual void ShowResult()
    {
        if (gameUI is { } hud) hud.ShowResultScreen();
        else GameServices.Missing("HUD", nameof(ShowResult), "the result screen");
    }

    /// <summary>The gate's answer: the record goes to progression whether an ad showed or not.</summary>
    public void OnResultAdShown(bool shown)
    {
        FillGameRecord();
        PushFinishedGameActivity();
    }

    public void FinishGameRecord()
    {
        FillGameRecord();
        PushFinishedGameActivity();
    }

    public void FillGameRecord()
    {
        var record = GetPlayResultRecord();
        var run = LevelController.ins;
        record.SetGameMode((int)(run?.gameMode ?? GameMode.FreePlay));
        record.isClearWeek = run?.IsClearWeek() ?? false;
        record.isTryWeek = run?.IsTryWeek ?? false;
        record.missCount = missCount;
        record.accuracy = playScore.GetAccuracy();
        record.score = score;
        record.coolCount = coolCount;
        record.goodCount = goodCount;
        record.perfectCount = perfectCount;
        record.topPercent = playScore.GetTopPercent();
        record.date = DateTime.Now;
    }

    public virtual PlayResultRecord GetPlayResultRecord() => playResultRecord;

    public virtual PlayResultRecord CreateGameRecord(string songId, int week, string weekId, int difficulty)
        => new() { songId = songId, week = week, weekId = weekId, difficulty = (GameDifficulty)difficulty };

    public virtual void PushFinishedGameActivity()
    {
        if (finishedRecordPushed) return;
        finishedRecordPushed = true;
        Log.Info("PushFinishedGameActivity: " + GetPlayResultRecord());
        PushActivityOnce(new FinishedGameActivity(GetPlayResultRecord()));
    }

    bool PushActivityOnce(IGameActivity activity)
    {
        if (activity is LostGameActivity)
        {
            if (lostRecordPushed) return false;
            lostRecordPushed = true;
        }
        var bus = GameActivityCenter.Instance;
        if (bus is null)
        {
            GameServices.Missing("activity bus", "Play session", $"reporting the {activity.GetType().Name}");
            return false;
        }
        bus.PushActivity(activity);
        return true;
    }

    // ---- next, replay, previous -------------------------------------------------------------

    public void OnBtnNextClick()
    {
        if (LevelController.ins?.IsClearWeek() == true && gameUI is { } hud) hud.ShowWeekClearScreen();
        else NextLevel();
    }

    public void OnBtnClearWeekClick()
    {
        LevelController.ins?.ClearWeek();
        NextLevel();
    }

    public virtual void NextLevel()
    {
        gameState = GameState.PRE_GAME_OVER;
        TrackSongComplete();
        if (LevelController.ins is not { } run)
        {
            GameServices.Missing("run state", nameof(NextLevel), "choosing the next song");
            GoToHome();
            return;
        }
        var next = run.NextSong();
        SessionAudio.PlayEffect(ConfirmSound);
        if (next is null)
        {
            GoToHome();
            return;
        }
        if (run.gameMode == GameMode.FreePlayNoteUp && !next.IsNoteUpUnlocked()) run.SetGameMode(GameMode.FreePlay);
        if (run.CanUnlockSong()) GameStatic.setSongStatus(next.id, 1);
        StartRoutine(run.IsStoryMode()
            ? PrepareAndPlaySongRoutine(next, run.gameMode, run.gameDifficultMode, run.IsTryWeek)
            : PlaySongRoutine(next, run.gameMode, run.gameDifficultMode, false));
    }

    public void ReplayLevel()
    {
        gameState = GameState.PRE_GAME_OVER;
        if (LevelController.ins?.ReplaySong() is not null) reloadRoutine ??= StartRoutine(ReloadWithAdsCor());
        else GoToHome();
    }

    public void PreviousLevel()
    {
        StartLoadNextLevel();
        gameState = GameState.PRE_GAME_OVER;
        AddPlayScoreToRun();
        if (LevelController.ins?.PreviousSong() is not null) reloadRoutine ??= StartRoutine(ReloadWithAdsCor());
        else GoToHome();
    }

    // ---- the held-back scene load -----------------------------------------------------------

    /// <summary>Starts loading the mode's game scene in the background, held before it comes in; a second call does nothing.</summary>
    public virtual void StartLoadNextLevel()
    {
        if (pendingSceneLoad is not null) return;
        var scene = LevelController.ins?.GetSceneGameName() ?? SCENE_GAME;
        if (!World.Scenes.IsRegistered(scene))
        {
            Log.Error($"Play session: no scene is registered as '{scene}'; the replay cannot load");
            return;
        }
        var load = World.Scenes.LoadSceneAsync(scene);
        load.AllowSceneActivation = false;
        pendingSceneLoad = load;
    }

    /// <summary>Lets the held game scene in: the play is left for the freshly loaded one.</summary>
    public void AllowActiveScene()
    {
        if (pendingSceneLoad is not { } load)
        {
            Log.Warning("Play session: no game scene is waiting to come in");
            return;
        }
        if (load.AllowSceneActivation) Log.Warning("Play session: the waiting game scene was already let in");
        load.AllowSceneActivation = true;
    }

    public IEnumerator ReloadWithAdsCor()
    {
        StartLoadNextLevel();
        if (GameServices.SceneLoading is { } overlay) overlay.StartLoading();
        else GameServices.Missing("loading overlay", nameof(ReloadWithAdsCor), "showing the overlay");
        yield return Wait.Seconds(ReloadOverlayLead);
        SessionAudio.StopBackgroundMusic(World);
        if (GameServices.Interstitials is { } gate) gate.ShowAdsAndLoading(true, OnReloadAdShown, OnReloadAdClosed);
        else
        {
            GameServices.Missing("interstitial gate", nameof(ReloadWithAdsCor), "the ad before the replay");
            NextLevelCorFinish();
        }
        if (pendingSceneLoad is not { } load) yield break;
        // The boost offer may hold the scene for as long as the player looks at it; only a shown ad is bounded.
        yield return Wait.Until(() => load.IsDone || load.AllowSceneActivation || boostOfferShown, InterstitialHoldBound, () =>
        {
            Log.Warning($"Play session: the interstitial held the replay for {InterstitialHoldBound.ToString(CultureInfo.InvariantCulture)} s; letting it in");
            NextLevelCorFinish();
        });
    }

    bool boostOfferShown;
    bool reloadFinished;

    /// <summary>Draws which of the offerable boosts a replay offers, each as likely as the others.</summary>
    public Random boostPick = Random.Shared;

    /// <summary>
    /// The boosts a replay from the game-over panel may offer, in this order: health unless in
    /// force; ghost tap when the mode has it and it is not in force; the lucky star when it is
    /// switched on and not in force.
    /// </summary>
    public static List<BoostType> OfferableBoosts(LevelController? run)
    {
        var offers = new List<BoostType>(3);
        if (!ActiveBoosts.isHealth) offers.Add(BoostType.Health);
        if (run?.HasGhostTappingItem() == true && !ActiveBoosts.isGhostTap) offers.Add(BoostType.GhostTap);
        if (run?.HasLuckyStarBoostItem() == true && !ActiveBoosts.isLuckyStar) offers.Add(BoostType.LuckyStar);
        return offers;
    }

    public void OnReloadAdShown(bool shown)
    {
        if (!shown) NextLevelCorFinish();
    }

    public void OnReloadAdClosed() => NextLevelCorFinish();

    /// <summary>
    /// After a replay from the game-over panel, one boost not yet in force may be offered: the new
    /// scene then waits until the player takes or declines it. Otherwise the scene comes in.
    /// </summary>
    public void NextLevelCorFinish()
    {
        if (reloadFinished) return;
        reloadFinished = true;
        var panel = gGameOver?.GetComponent<GameOverController>();
        if (panel is { isReplayPress: true })
        {
            var offers = OfferableBoosts(LevelController.ins);
            if (offers.Count > 0)
            {
                var pick = offers[boostPick.Next(offers.Count)];
                if (GameServices.SceneLoading is { } overlay) overlay.EndLoading();
                boostOfferShown = true;
                panel.ShowBoostItemAutoUse(pick);
                return;
            }
        }
        AllowActiveScene();
    }

    // ---- plain reloads and home -------------------------------------------------------------

    /// <summary>Loads the game scene again at once, with no overlay and no ad (the run state's jumps).</summary>
    public new void ReloadScene()
    {
        SessionAudio.StopBackgroundMusic(World);
        base.ReloadScene();
    }

    public void replay()
    {
        ResetSession();
        musicController?.SetCanStartGame(true);
    }

    /// <summary>
    /// Leaves the play for the menus: the music stops, the loading overlay comes up here (so a mode
    /// that replaces the routine keeps it), the banner shows, and <see cref="GoToHomeCor"/> runs.
    /// </summary>
    public virtual void GoToHome()
    {
        SessionAudio.StopBackgroundMusic(World);
        if (GameServices.SceneLoading is { } overlay) overlay.StartLoading();
        else GameServices.Missing("loading overlay", nameof(GoToHome), "showing the overlay");
        if (AdsManager.ins is { } ads) ads.showBannerView(false);
        StartRoutine(GoToHomeCor());
    }

    /// <summary>
    /// Back to the menus a second later: home after a story run, the song list otherwise, an
    /// event's own scene in an event; the way out passes the interstitial gate with the main flag.
    /// </summary>
    public virtual IEnumerator GoToHomeCor()
    {
        yield return Wait.Seconds(HomeDelay);
        yield return LoadSceneRoutine(HomeSceneOf(LevelController.ins), isMainAd: true);
    }

    /// <summary>The menu a play leaves for. The run's event id names the scene only in event mode; outside it an id left behind is not a scene.</summary>
    public static string HomeSceneOf(LevelController? run)
    {
        if (run is { gameMode: GameMode.EventMode, eventId.Length: > 0 }) return run.eventId;
        return run is not null && run.IsStoryMode() ? SCENE_HOME : SCENE_LEVEL_SELECT;
    }

    // ---- analytics --------------------------------------------------------------------------

    static string Progression() => ProgressionPrefix + (LevelController.ins?.currentSongId ?? 0).ToString(CultureInfo.InvariantCulture);

    public virtual void TrackSongStart() => AnalyticsTrackers.Instance.customGameTracker.TrackStart(Progression());
    public virtual void TrackSongComplete() => AnalyticsTrackers.Instance.customGameTracker.TrackComplete(Progression(), score);
    public virtual void TrackSongFail() => AnalyticsTrackers.Instance.customGameTracker.TrackFail(Progression(), score);
}
