namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// Base of every filter. Filters are small authored objects combined in lists; an owner is met
/// when all of its filters match the condition of one activity. Each filter takes only the
/// condition kind it understands and answers false for any other, so one list can be tested
/// against every activity.
/// </summary>
public abstract class BaseAchievementFilter : IAchievementFilter
{
    /// <summary>The owning achievement or challenge; the owner writes it before every match and progress. Only the counting filters read it.</summary>
    public string achievementId = "";

    /// <summary>The authored name of the filter, for the logs.</summary>
    public string name = "";

    public virtual AchievementProgress Progress() => AchievementProgress.Zero;

    public abstract bool Match(IActivityCondition? condition);

    public abstract string Description();

    /// <summary>Whether this filter gives its owner a second icon.</summary>
    public virtual bool IsAvatarAchievementFilter => this is IAvatarFilter;

    public override string ToString() => name.Length > 0 ? name : GetType().Name;
}
