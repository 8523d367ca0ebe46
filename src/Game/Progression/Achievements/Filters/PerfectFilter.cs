using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>The number of perfect touches against a threshold.</summary>
public sealed class PerfectFilter : CountComparisonFilter
{
    public int perfect;

    protected override string Label => "Perfect";
    protected override int Threshold => perfect;
    protected override int ValueOf(PlayResultRecord record) => record.perfectCount;
}
