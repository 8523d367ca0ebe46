using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A counter saved with the owner's progress ("AchievementCounterKey_" + the owner's id), so it carries over between launches.</summary>
public sealed class NoneVolatineCountableFilter : BaseCountableFilter
{
    static IAchievementStorage Storage => ServiceLocator.Instance.GetAchievementStorage();

    public override void IncreaseCounter() => Storage.IncreaseCounter(achievementId);

    public override int GetCurrentCount() => Storage.GetCounter(achievementId);
}
