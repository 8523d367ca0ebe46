namespace Lanebeat.Game.Foundation;

/// <summary>Which challenges of a challenge set were passed, and which of them by watching an ad.</summary>
public interface IChallengeStorage
{
    void SetGetOver(string ownerId, string challengeId);
    bool IsGetOver(string ownerId, string challengeId);
    void SetGetOverByAds(string ownerId, string challengeId);
    bool IsGetOverByAds(string ownerId, string challengeId);
    void ResetGetOverByAds(string ownerId, string challengeId);
}
