using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.SkyBound;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Boosts;
using Lanebeat.Game.Session.Lucky;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// The session of the hopping-ball mode ("Sky Bound"): the ball hops over one platform per note
/// of the player's side while the stage, in a small masked window, shows the opponent singing its
/// notes by itself and the player's character singing each landing. It keeps the session's
/// health, revival, results and pause; notes, touches and tap areas give way to the ball.
/// </summary>
public class SkyBoundGameController : GameController, ISkyBoundBallHost
{
    public const string ProgressionKeyPrefix = "skybound_song_index_";
    public const float StageScale = 1.3f;

    /// <summary>The chart side the player plays; true once the session has loaded.</summary>
    public bool isMustHit { get; set; }
    public Transform? characterFootTrans;
    public Player? player;
    public SkyBoundGameManager? gameManager;
    public LevelGenerator? levelGenerator;
    /// <summary>The note arrows for the platforms, from the scene's note template.</summary>
    public Sprite?[] iconSpriteList = [];

    public SkyBoundMusicController? SkyBoundMusic => musicController as SkyBoundMusicController;

    public override void OnSceneStart()
    {
        LevelController.ins?.SetGameMode(GameMode.SkyBoundFreePlay);
        base.OnSceneStart();
    }

    // ---- the frame ---------------------------------------------------------------------------------

    /// <summary>
    /// The session's clock and lead-in run as in the battle (with no rows to spawn and no tap areas
    /// to judge, nothing else of it acts); then the song's end releases the ball, and the
    /// opponent sings the next due note of its side, one a frame.
    /// </summary>
    public override void OnFrame()
    {
        base.OnFrame();
        if (gameState != GameState.PLAYING && !(musicController?.CheckEndSong() ?? false)) return;
        if (musicController is { } clock && clock.CheckEndSong())
        {
            if (gameState == GameState.PLAYING) EndSong();
            player?.StopMoving();
            return;
        }
        if (gameState != GameState.PLAYING || SkyBoundMusic is not { } music) return;
        if (music.GetOpNoteByTime(music.GetCurrentTimePlay(), isMustHit) is not { } note) return;
        OpponentSings(note);
        TruePressButton(true);
        OnBoxTriggerPrefectLine(note);
    }

    void OpponentSings(SkyBoundNote note)
    {
        var id = note.noteId;
        if (note.length <= 2 * SkyBoundConfig.longNoteStep) PlayCharacterSing(id, false);
        else if (!note.isContinuation)
        {
            PlayCharacterSingLongStart(id, false);
            PlayCharacterSing(id, false);
        }
        else if (note.isLastPiece)
        {
            PlayCharacterSingLongEnd(id, false);
            PlayCharacterSing(id, false);
        }
        else PlayCharacterSing(id, false);
    }

    /// <summary>Touches steer the ball here; no tap area judges them.</summary>
    public override void HandleTouch() { }

    // ---- the focus rule ----------------------------------------------------------------------------

    /// <summary>The stage view follows the side that sings: a hop note at the line may turn it.</summary>
    public virtual void OnBoxTriggerPrefectLine(SkyBoundNote? note)
    {
        if (note is null || note.isLinePassed) return;
        var now = (float)(Time.Time - SceneLoadedAt);
        var elapsed = now - lastFocusSwitchTime;
        if (note.previous is null || (note.next is { } next && next.mustHit != note.mustHit && elapsed > GameConfig.MIN_TIME_CHANGE_FOCUS))
            FocusOnSide((note.next ?? note).mustHit, note.noteTag, now);
        else if (isFocusOnOpponent != !note.mustHit && elapsed > GameConfig.MIN_TIME_CHANGE_FOCUS)
            FocusOnSide(note.mustHit, note.noteTag, now);
        note.isLinePassed = true;
    }

    void FocusOnSide(bool mustHit, string tag, float now)
    {
        isFocusOnOpponent = !mustHit;
        if (mapData is { } map)
        {
            var list = mustHit ? map.GetMyPlayer(tag) : map.GetOpPlayer(tag);
            FocusCharacter(list.Count > 0 ? list[0] : null);
        }
        lastFocusSwitchTime = now;
    }

    // ---- what the ball tells the session ----------------------------------------------------------

    bool ISkyBoundBallHost.IsPlaying => gameState == GameState.PLAYING;
    bool ISkyBoundBallHost.IsPaused => gameState == GameState.PAUSE;
    float ISkyBoundSession.MusicTime => musicController?.GetCurrentTimePlay() ?? 0;
    public SkyBoundNote? GetNextNote(bool side) => SkyBoundMusic?.GetNextNote(side);
    public SkyBoundNote? GetNextNoteTemp(bool side) => SkyBoundMusic?.GetNextNoteTemp(side);
    public SkyBoundNote? GetOpNoteByTime(float time, bool side) => SkyBoundMusic?.GetOpNoteByTime(time, side);
    public Sprite? IconSprite(int noteId) => (uint)noteId < (uint)iconSpriteList.Length ? iconSpriteList[noteId] : null;

    public void AddScore(float distance)
    {
        if (gameManager is { } manager) manager.AddScore(distance);
        else updateScore(score + SkyBoundConfig.LandingPoints(distance).points);
    }

    public void HealOnLanding(float amount)
    {
        if (IsAlive(healthBar)) healthBar!.Increase((int)amount);
        else healthMeter.Increase((int)amount);
    }

    /// <summary>A missed platform costs the stage's wrong-tap health unless a boost or lucky item spares it.</summary>
    public void MissPressButton(int noteId)
    {
        if (ActiveBoosts.isGhostTap) return;
        if (LuckyItemManager.ins is { } lucky && lucky.IsNotLoseHpWhenTouchWrong()) return;
        MissNote(noteId, mapData?.hpReduceWhenPressWrong ?? 1);
    }

    public void PlayCharacterSing(int noteId, bool playerSide) => Role(playerSide)?.Sing(Lane(noteId));
    public void PlayCharacterSingLongStart(int noteId, bool playerSide) => Role(playerSide)?.SingLongStart(Lane(noteId));
    public void PlayCharacterSingLongEnd(int noteId, bool playerSide) => Role(playerSide)?.SingLongEnd(Lane(noteId));
    public void PlayCharacterMiss(int noteId, bool playerSide) => Role(playerSide)?.MissNote(Lane(noteId));

    static int Lane(int noteId) => ((noteId % 4) + 4) % 4;

    Character? Role(bool playerSide)
    {
        var c = playerSide ? mapData?.myPlayer : mapData?.opPlayer;
        return IsAlive(c) ? c : null;
    }

    /// <summary>
    /// The song goes to <paramref name="seconds"/> through the session's own seek, so the field's
    /// clock leads in to that time too and the music restarts there, not where the play began.
    /// </summary>
    public void SetMusicTime(float seconds)
    {
        if (musicController is not { } clock) return;
        SkipTime(seconds - clock.GetCurrentTimePlay());
    }

    // ---- load ----------------------------------------------------------------------------------------

    /// <summary>No tap areas in this mode: a frame and done.</summary>
    public override IEnumerator LoadTapArea()
    {
        yield return null;
    }

    /// <summary>The session starts, ends and fails without the stage's own animations.</summary>
    public override void BeforeMusicInit()
    {
        if (mapData is not { } map) return;
        map.listStartAnimation.Clear();
        map.listEndAnimation.Clear();
        map.listLoseAnimation.Clear();
    }

    public override IEnumerator LoadGameCor(Song song)
    {
        var load = base.LoadGameCor(song);
        while (load.MoveNext()) yield return load.Current;
        if (isLoadFailed) yield break;
        if (stageObject is { } stage) stage.Transform.LocalScale *= StageScale;
        MaskStageSprites();
        // The stage view moves only on the side changes of the focus rule.
        focusPeriod = 0;
        ChangeBallSpeed(song);
        isMustHit = true;
        var run = LevelController.ins;
        if (run is not null && run.isSwapCharacter != isSongDataSwap) SkyBoundMusic?.FlipSides();
        gameManager?.InitGame();
        isStartZoomDone = true;
    }

    void ChangeBallSpeed(Song song)
    {
        if (player is null) return;
        var offset = SkyBoundMusic?.hopChart.speedOffset ?? 0;
        var difficulty = LevelController.ins?.gameDifficultMode ?? GameDifficulty.normal;
        var speed = (SkyBoundConfig.baseSpeed + offset) * song.GetSpeedMultiple((int)difficulty) * ActiveBoosts.GetSpeedMultiplier();
        if (!(speed > 0))
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"{this}: the chart's speed offset {offset} makes the ball's speed {speed}; the base speed {SkyBoundConfig.baseSpeed} is kept"));
            speed = SkyBoundConfig.baseSpeed;
        }
        player.ChangeSpeed(speed);
    }

    /// <summary>Everything the stage draws (sprites, shapes, text, particles) shows only inside the window's sprite mask.</summary>
    public void MaskStageSprites()
    {
        if (stageObject is null) return;
        foreach (var renderer in stageObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.MaskInteraction = MaskInteraction.VisibleInsideMask;
    }

    /// <summary>Only the stage is fitted to the camera here; there are no lines or tap areas.</summary>
    public override void FitToCamera(float oldSize, float newSize)
    {
        if (background is null || oldSize <= 0) return;
        var k = newSize / oldSize;
        background.Transform.LocalScale *= k;
        background.Transform.LocalPosition *= k;
    }

    // ---- pause, revival, loss, end -----------------------------------------------------------------

    /// <summary>The ball goes back onto its last platform and the music to that platform's time.</summary>
    public override void PauseGame()
    {
        var wasPlaying = gameState is GameState.PLAYING or GameState.PREPARING;
        base.PauseGame();
        if (wasPlaying && gameState == GameState.PAUSE) player?.Revive();
    }

    public override void Revival(bool free)
    {
        if (gameState != GameState.GAME_OVER) { base.Revival(free); return; }
        base.Revival(free);
        player?.Revive();
    }

    /// <summary>The revived play leads in to the ball's platform time, not to the session's own rewind.</summary>
    protected override float RevivalResumeTime(float sessionRewind) => musicController?.GetCurrentTimePlay() ?? sessionRewind;

    public override void PreGameOver()
    {
        base.PreGameOver();
        player?.StopMoving();
    }

    public override void SpawnLuckyStarBoost()
    {
        base.SpawnLuckyStarBoost();
        gameManager?.StartGame();
    }

    // ---- leaving and analytics ---------------------------------------------------------------------

    public override IEnumerator GoToHomeCor()
    {
        yield return Wait.Seconds(HomeDelay);
        if (LevelController.ins is { } run) run.eventId = "";
        // Until the mode's song list exists, home stands in for it.
        var scene = World.Scenes.IsRegistered(SCENE_LEVEL_SELECT_SKY_BOUND) ? SCENE_LEVEL_SELECT_SKY_BOUND : SCENE_HOME;
        yield return LoadSceneRoutine(scene, isMainAd: true);
    }

    static string ProgressionKey() => ProgressionKeyPrefix + (LevelController.ins?.currentSongId ?? 0).ToString(CultureInfo.InvariantCulture);

    public override void TrackSongStart() => AnalyticsTrackers.Instance.customGameTracker.TrackStart(ProgressionKey());
    public override void TrackSongComplete() => AnalyticsTrackers.Instance.customGameTracker.TrackComplete(ProgressionKey(), score);
    public override void TrackSongFail() => AnalyticsTrackers.Instance.customGameTracker.TrackFail(ProgressionKey(), score);
}
