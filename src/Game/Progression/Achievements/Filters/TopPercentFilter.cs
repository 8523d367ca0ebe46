using System.Globalization;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A play rated better than the given top percentage of players. A duel has no rating, so it never counts.</summary>
public sealed class TopPercentFilter : RecordFilter
{
    public float rating;

    protected override bool MatchRecord(PlayResultRecord record) => record is not DuelPlayResultRecord && rating > record.topPercent;

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "Get into {0}% of top players", rating);
}
