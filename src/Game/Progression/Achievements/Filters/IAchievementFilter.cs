namespace Lanebeat.Game.Progression.Achievements;

/// <summary>One condition of an achievement or a challenge task, tested against the condition record of one activity.</summary>
public interface IAchievementFilter
{
    bool Match(IActivityCondition? condition);

    AchievementProgress Progress();
}
