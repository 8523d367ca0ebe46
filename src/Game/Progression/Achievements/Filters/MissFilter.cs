using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>The missed notes of a play against a threshold; a threshold below one reads "No miss".</summary>
public sealed class MissFilter : CountComparisonFilter
{
    public int totalMiss;

    protected override string Label => "Miss";
    protected override int Threshold => totalMiss;
    protected override int ValueOf(PlayResultRecord record) => record.missCount;

    public override string Description() => totalMiss < 1 ? "No miss" : base.Description();

    /// <summary>A miss rule every play meets: any number of misses counts.</summary>
    public static MissFilter UnlimitMissFilter => new() { totalMiss = int.MaxValue, compareModes = CompareMode.LESS_THAN, name = nameof(UnlimitMissFilter) };

    /// <summary>A play without a single miss.</summary>
    public static MissFilter NoMiss => new() { totalMiss = 0, compareModes = CompareMode.EQUALS, name = nameof(NoMiss) };
}
