using System.Globalization;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A play whose touches used exactly this many different lanes.</summary>
public sealed class LimitLaneFilter : RecordFilter
{
    public int limitLane;

    protected override bool MatchRecord(PlayResultRecord record) => record.GetPressedLaneCount() == limitLane;

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "Only press on {0} lanes", limitLane);
}
