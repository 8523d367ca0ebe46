namespace Lanebeat.Game.Services;

/// <summary>Ids go into the event names as they are, colons included.</summary>
public sealed class ChallengeEventTracker : IChallengeEvent
{
    const string Prefix = "IChallengeEvent:";

    public void OnStartedChallenge(string challengeId, string taskId) => Send("OnStartedChallenge", challengeId, taskId);
    public void OnChallengeCollected(string challengeId, string taskId) => Send("OnChallengeCollected", challengeId, taskId);
    public void OnWatchAdsToGetOver(string challengeId, string taskId) => Send("OnWatchAdsToGetOver", challengeId, taskId);
    public void OnWatchAdsToPlay(string challengeId, string taskId) => Send("OnWatchAdsToPlay", challengeId, taskId);
    public void OnChallengeFailed(string challengeId, string taskId) => Send("OnChallengeFailed", challengeId, taskId);
    public void OnBrokeChallengePlaying(string challengeId, string taskId) => Send("OnBrokeChallenge", challengeId, taskId, ":playing");
    public void OnBrokeChallengeEndGame(string challengeId, string taskId) => Send("OnBrokeChallenge", challengeId, taskId, ":endGame");

    static void Send(string operation, string challengeId, string taskId, string suffix = "")
        => AnalyticsService.Sink.DesignEvent(Prefix + operation + ":" + challengeId + ":" + taskId + suffix);
}
