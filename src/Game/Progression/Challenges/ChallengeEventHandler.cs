using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>
/// Watches the playing task: each live record that can no longer win breaks the challenge, and
/// the finished play is judged (a win saved) once. Records of any play but the one in progress
/// are dropped.
/// </summary>
[HandlesActivity(typeof(PlayingChallengeSongActivity), typeof(FinishedGameActivity))]
public sealed class ChallengeEventHandler : Component, IGameActivityHandler
{
    GameActivityCenter? bus;

    public string Id { get; } = Guid.NewGuid().ToString("D");

    /// <summary>The session whose plays count; the scene's live one unless set.</summary>
    public GameController? session;

    GameController? Session => IsAlive(session) ? session : GameController.THIS;

    protected override void Start()
    {
        bus = GameActivityCenter.Instance;
        if (bus is null) Log.Warning("ChallengeEventHandler: no activity bus (quitting)");
        else bus.Register(this);
    }

    protected override void OnDestroy() => Dispose();

    public void Dispose()
    {
        if (IsAlive(bus)) bus!.Unregister(this);
        bus = null;
    }

    public void Handle(IGameActivity activity)
    {
        if (BaseChallenge.PlayingChallenge is not { } challenge || BaseChallenge.PlayingChallengeAchievement is not { } task)
        {
            Log.Warning("ChallengeEventHandler: no task is playing; " + activity.GetType().Name + " dropped");
            return;
        }
        var tracker = AnalyticsTrackers.Instance.challengeTracker;
        switch (activity)
        {
            case PlayingChallengeSongActivity playing:
                if (!ChallengePlay.IsLive(playing.record, Session)) return;
                Log.Info("Handle OnPlayingChallengeSongActivity: " + playing.record);
                if (challenge.IsBroke(playing.record))
                {
                    GameActivityCenter.Instance?.PushActivity(new BrokenChallengeActivity(challenge, playing.record));
                    tracker.OnBrokeChallengePlaying(challenge.id, task.id);
                }
                break;
            case FinishedGameActivity finished:
                if (!ChallengePlay.IsFinished(finished.record, Session))
                {
                    Log.Info("ChallengeEventHandler: a finished play of another session is dropped");
                    return;
                }
                if (ChallengePlay.Judge(finished)) ServiceLocator.Instance.GetChallengeStorage().SetGetOver(challenge.id, task.id);
                else tracker.OnBrokeChallengeEndGame(challenge.id, task.id);
                break;
        }
    }
}
