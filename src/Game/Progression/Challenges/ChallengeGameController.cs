using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>
/// The session of a challenge play. Every judged touch, score change and miss reports the live
/// record, so the task's checks follow the play; the song's end reports the finished play instead
/// of opening the ordinary result screen; a broken task pauses the play under the broken panel.
/// </summary>
[HandlesActivity(typeof(BrokenChallengeActivity), typeof(FinishedGameActivity))]
public class ChallengeGameController : GameController, IGameActivityHandler
{
    public ChallengeBrokenGameResult? challengeBrokenGameResult;
    public ChallengeGameResult? challengeGameResult;

    GameActivityCenter? bus;

    public string Id { get; } = Guid.NewGuid().ToString("D");

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        Register();
    }

    void Register()
    {
        bus = GameActivityCenter.Instance;
        if (bus is null) Log.Warning("ChallengeGameController: no activity bus (quitting); the challenge is not judged here");
        else bus.Register(this);
    }

    protected override void OnDestroyed()
    {
        Dispose();
        base.OnDestroyed();
    }

    public void Dispose()
    {
        if (IsAlive(bus)) bus!.Unregister(this);
        bus = null;
    }

    public override void MissNote(int lane, float damage)
    {
        base.MissNote(lane, damage);
        PushPlayingChallengeActivity();
    }

    public override void updateScore(int total)
    {
        base.updateScore(total);
        PushPlayingChallengeActivity();
    }

    public override HitState PlayBoxTouchedEffectText(BoxBase box)
    {
        var state = base.PlayBoxTouchedEffectText(box);
        PushPlayingChallengeActivity();
        return state;
    }

    /// <summary>The song's end: the finished play goes to the challenge handlers, which open the result panel.</summary>
    public override void ShowResult()
    {
        FillGameRecord();
        PushFinishedGameActivity();
    }

    /// <summary>Back to the road map, past the interstitial gate as a play's own exit.</summary>
    public override IEnumerator GoToHomeCor()
    {
        yield return Wait.Seconds(HomeDelay);
        yield return LoadSceneRoutine(SCENE_CHALLENGE, isMainAd: true);
    }

    public override void StartLoadNextLevel()
    {
        if (pendingSceneLoad is not null) return;
        var load = World.Scenes.LoadSceneAsync(SCENE_GAME_CHALLENGE);
        load.AllowSceneActivation = false;
        pendingSceneLoad = load;
    }

    /// <summary>The scene's mode-select button: mode select, or the event's own scene while an event runs.</summary>
    public void GoToModeSelect()
    {
        SessionAudio.StopBackgroundMusic(World);
        GameServices.SceneLoading?.StartLoading();
        Services.Ads.AdsManager.ins?.showBannerView(false);
        StartRoutine(GoToModeSelectCor());
    }

    IEnumerator GoToModeSelectCor()
    {
        yield return Wait.Seconds(HomeDelay);
        var run = LevelController.ins;
        var target = run is { eventId.Length: > 0 } ? run.eventId : SCENE_MODE_SELECT;
        // A build without mode select leads home.
        if (!World.Scenes.IsRegistered(target)) target = SCENE_HOME;
        yield return LoadSceneRoutine(target, isMainAd: true);
    }

    public void PushPlayingChallengeActivity()
    {
        FillGameRecord();
        GameActivityCenter.Instance?.PushActivity(new PlayingChallengeSongActivity(GetPlayResultRecord()));
    }

    public void Handle(IGameActivity activity)
    {
        var challenge = BaseChallenge.PlayingChallenge;
        var task = BaseChallenge.PlayingChallengeAchievement;
        switch (activity)
        {
            case BrokenChallengeActivity broken:
                if (!ChallengePlay.IsLive(broken.record, this))
                {
                    Log.Info("ChallengeGameController: a broken challenge of another or an ended play is dropped");
                    return;
                }
                Log.Info("Broke Challenge!!!");
                PauseGame();
                if (challenge is null || task is null) Log.Warning("ChallengeGameController: no task is playing; no broken panel");
                else if (IsAlive(challengeBrokenGameResult)) challengeBrokenGameResult!.Show(challenge, task, (BrokenChallengeCondition)broken.ToCondition());
                break;
            case FinishedGameActivity finished:
                if (!ChallengePlay.IsFinished(finished.record, this))
                {
                    Log.Info("ChallengeGameController: a finished play of another session is dropped");
                    return;
                }
                if (challenge is null || task is null) Log.Warning("ChallengeGameController: no task is playing; no result panel");
                else if (IsAlive(challengeGameResult)) challengeGameResult!.Show(challenge, task, finished);
                break;
        }
    }
}
