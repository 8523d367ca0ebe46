using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>The number of cool touches against a threshold.</summary>
public sealed class CoolFilter : CountComparisonFilter
{
    public int cool;

    protected override string Label => "Cool";
    protected override int Threshold => cool;
    protected override int ValueOf(PlayResultRecord record) => record.coolCount;
}
