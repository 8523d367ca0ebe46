namespace Lanebeat.Game.Services;

/// <summary>Events of the challenge road map; each names the challenge and the task.</summary>
public interface IChallengeEvent
{
    void OnStartedChallenge(string challengeId, string taskId);
    void OnChallengeCollected(string challengeId, string taskId);
    void OnWatchAdsToGetOver(string challengeId, string taskId);
    void OnWatchAdsToPlay(string challengeId, string taskId);
    void OnChallengeFailed(string challengeId, string taskId);
    void OnBrokeChallengePlaying(string challengeId, string taskId);
    void OnBrokeChallengeEndGame(string challengeId, string taskId);
}
