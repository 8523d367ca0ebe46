using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>The number of good touches against a threshold.</summary>
public sealed class GoodFilter : CountComparisonFilter
{
    public int good;

    protected override string Label => "Good";
    protected override int Threshold => good;
    protected override int ValueOf(PlayResultRecord record) => record.goodCount;
}
