namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// Every achievement of the game: the five mode-unlock achievements, built afresh on each read
/// (their weeks follow the current settings), then the authored ones in their order.
/// </summary>
public sealed class AchievementCollection
{
    public List<BaseAchievement> allAchievements = [];

    static readonly Lazy<AchievementCollection> Shared = new(() => new AchievementCollection { allAchievements = AuthoredAchievements.All() });

    /// <summary>
    /// The game's own collection, made once per launch: the launch-long counters of its filters
    /// live in these objects, so every scene's handler must share them.
    /// </summary>
    public static AchievementCollection Default => Shared.Value;

    public List<BaseAchievement> AllAchievements =>
    [
        GeneralAchievement.TwoDuelerModeAchievement,
        GeneralAchievement.ShottingModeAchievement,
        GeneralAchievement.SkyBoundModeAchievement,
        GeneralAchievement.ChallengeAchievement,
        GeneralAchievement.NodeUpModeAchievement,
        .. allAchievements,
    ];

    public List<BaseAchievement> UncollectedAchievements => AllAchievements.Where(a => !a.Collected).ToList();

    /// <summary>Tests each uncollected achievement in order; the ones the activity completed (now collected), in order.</summary>
    public List<BaseAchievement> GetCompletedAchievements(IGameActivity activity)
    {
        var completed = new List<BaseAchievement>();
        foreach (var achievement in UncollectedAchievements)
            if (achievement.Match(activity)) completed.Add(achievement);
        return completed;
    }
}
