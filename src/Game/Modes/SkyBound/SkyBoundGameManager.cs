using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Frontend.Settings;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// Ties the hopping-ball scene together: resets a run (cursors, platform row, ball, theme),
/// starts the ball once the music runs, and turns each landing into points and a judgement.
/// </summary>
public sealed class SkyBoundGameManager : Component
{
    /// <summary>The ball waits at most this long for the music to pass the chart's start.</summary>
    public const float MusicStartBound = 5;

    public int score, bestScore, star, round = 1, perfectCount;
    public bool isRevival;
    public float revivalTime;
    public Player? player;
    public LevelGenerator? levelGenerator;
    public GameTheme? gameTheme;
    public Pool? roundRingPool;
    public SkyBoundGameController? gameController;
    public GameObject? mapObject;
    public SoundManager? soundManager;
    Routine? startRoutine;

    static SkyBoundGameManager? live;
    public static SkyBoundGameManager? ins => IsAlive(live) ? live : null;

    protected override void Awake() => live = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
    }

    public void InitGame() => ResetRun();
    public void Replay() => ResetRun();

    // The order matters: the row is laid from the reset music time, then the ball stands on its first platform.
    void ResetRun()
    {
        score = star = perfectCount = 0;
        revivalTime = 0;
        round = 1;
        isRevival = false;
        gameController?.SkyBoundMusic?.resetData();
        levelGenerator?.Init();
        player?.Reset();
        gameTheme?.RandomTheme();
    }

    public void StartGame()
    {
        StopRoutine(startRoutine);
        startRoutine = StartRoutine(StartCor());
    }

    IEnumerator StartCor()
    {
        var clock = gameController?.SkyBoundMusic;
        // The session has usually started the song already: playing it again would start it over.
        if (clock is not null && !clock.IsPlaying()) clock.PlayMusic();
        var wait = Wait.Until(() => clock is null || clock.GetCurrentTimePlay() > 0, MusicStartBound,
            () => Log.Warning($"Sky Bound: the music did not move within {MusicStartBound} s; the ball starts anyway"));
        yield return wait;
        player?.StartMoving(SettingController.PlayerSensitivity);
    }

    /// <summary>A landing <paramref name="distance"/> from the platform's centre: a ring, the points and the judgement text.</summary>
    public void AddScore(float distance)
    {
        if (roundRingPool is not null)
        {
            var ring = roundRingPool.GetItem;
            if (player?.jumpingPart is { } ball) ring.Transform.Position = ball.Position with { Y = ball.Position.Y - 0.25f };
            ring.GetComponent<RoundRingEffect>()?.Init(roundRingPool, gameTheme?.currentGameColor ?? Engine.Drawing.Color.White);
        }
        soundManager?.BitSound();
        var (points, judgement) = SkyBoundConfig.LandingPoints(distance);
        if (judgement == Session.HitState.PERFECT) perfectCount++;
        if (gameController is not { } game) { score += points; return; }
        game.updateScore(game.score + points);
        score = game.score;
        game.PlayBoxTouchedEffectTextByState(judgement);
    }
}
