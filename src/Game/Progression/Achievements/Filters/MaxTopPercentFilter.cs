using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A play rated in the best one percent (never a duel).</summary>
public sealed class MaxTopPercentFilter : RecordFilter
{
    protected override bool MatchRecord(PlayResultRecord record) => record is not DuelPlayResultRecord && record.topPercent <= 1;

    public override string Description() => "Get into 1% of top players";
}
