namespace Lanebeat.Game.Foundation;

public sealed class ChallengeStorage : PrefsStorage, IChallengeStorage
{
    public const string GetOverPrefix = "ChallengeStorage_GetOver_";
    public const string GetOverByAdsPrefix = "ChallengeStorage_GetOverByAds_";

    static string GetOverKey(string ownerId, string challengeId) => GetOverPrefix + ownerId + "_" + challengeId;
    static string ByAdsKey(string ownerId, string challengeId) => GetOverByAdsPrefix + ownerId + "_" + challengeId;

    public void SetGetOver(string ownerId, string challengeId) => Set(GetOverKey(ownerId, challengeId), 1);
    public bool IsGetOver(string ownerId, string challengeId) => Get(GetOverKey(ownerId, challengeId), 0) == 1;
    public void SetGetOverByAds(string ownerId, string challengeId) => Set(ByAdsKey(ownerId, challengeId), 1);
    public bool IsGetOverByAds(string ownerId, string challengeId) => Get(ByAdsKey(ownerId, challengeId), 0) == 1;
    public void ResetGetOverByAds(string ownerId, string challengeId) => Set(ByAdsKey(ownerId, challengeId), 0);
}
