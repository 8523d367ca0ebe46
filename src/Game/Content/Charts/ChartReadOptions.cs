namespace Lanebeat.Game.Content.Charts;

/// <summary>How a chart file is read: by the battle's loader, the hopping-ball loader or the validator.</summary>
internal readonly record struct ChartReadOptions(bool ShortTagKey, bool ReadSubNotes, bool CheckWalkable, bool CollectAll)
{
    /// <summary>The battle's chart: rows the song clock cannot walk are passed over; the first broken value stops the notes.</summary>
    public static ChartReadOptions Battle => new(ShortTagKey: true, ReadSubNotes: true, CheckWalkable: true, CollectAll: false);

    /// <summary>The hopping-ball chart reads tiles only and has never expanded "q1".</summary>
    public static ChartReadOptions Hops => new(ShortTagKey: false, ReadSubNotes: false, CheckWalkable: false, CollectAll: false);

    /// <summary>Every problem of the file, for the content tools.</summary>
    public static ChartReadOptions Validation => new(ShortTagKey: true, ReadSubNotes: true, CheckWalkable: true, CollectAll: true);
}
