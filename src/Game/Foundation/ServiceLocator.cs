namespace Lanebeat.Game.Foundation;

/// <summary>Where the typed storages are reached; each is made on its first request and kept.</summary>
public sealed class ServiceLocator
{
    public static ServiceLocator Instance { get; } = new();

    IChallengeStorage? challengeStorage;
    IAchievementStorage? achievementStorage;
    IAdsBannerStorage? adsBannerStorage;
    IWeekUnlockStorage? weekUnlockStorage;
    IFileStorage? fileCache;
    GameIntroStorage? gameIntroStorage;

    public IChallengeStorage GetChallengeStorage() => challengeStorage ??= new ChallengeStorage();
    public IAchievementStorage GetAchievementStorage() => achievementStorage ??= new AchievementStorage();
    public IAdsBannerStorage GetAdsBannerStorage() => adsBannerStorage ??= new AdsBannerStorage();
    public IWeekUnlockStorage GetWeekUnlockStorage() => weekUnlockStorage ??= new WeekUnlockStorage();
    public IFileStorage GetFileCache() => fileCache ??= new LocalFileStorage();
    public GameIntroStorage GetGameIntroStorage() => gameIntroStorage ??= new GameIntroStorage();
}
