using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A filter over the record of a finished or lost play; every other condition is refused.</summary>
public abstract class RecordFilter : BaseAchievementFilter
{
    public sealed override bool Match(IActivityCondition? condition)
        => condition is GameRecordCondition { record: { } record } && MatchRecord(record);

    protected abstract bool MatchRecord(PlayResultRecord record);
}
