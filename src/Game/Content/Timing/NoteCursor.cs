using Lanebeat.Game.Content.Charts;

namespace Lanebeat.Game.Content.Timing;

/// <summary>
/// Walks a chart's rows in order: a row is handed out once, on the first ask at or after its
/// first tile's start time. The row's first tile's first sub-note carries the handed-out mark
/// (the play's own or the data test's). Allocation-free: it runs every frame.
/// </summary>
internal static class NoteCursor
{
    public static List<ChartTile>? Next(List<ChartSegment> segments, ref int segment, ref int row, float time, bool test)
    {
        if (!Settle(segments, ref segment, ref row)) return null;
        var tiles = segments[segment].notes[row];
        var first = tiles[0];
        var note = first.notes[0];
        if (test ? note.isTestConsumed : note.isConsumed) return null;
        if (time < first.startTime) return null;
        if (test) note.isTestConsumed = true;
        else note.isConsumed = true;
        Advance(segments, ref segment, ref row);
        return tiles;
    }

    /// <summary>Marks every row due at or before <paramref name="time"/> as handed out and moves past it.</summary>
    public static void SkipTo(List<ChartSegment> segments, ref int segment, ref int row, float time)
    {
        while (Settle(segments, ref segment, ref row))
        {
            var first = segments[segment].notes[row][0];
            if (time < first.startTime) return;
            first.notes[0].isConsumed = true;
            Advance(segments, ref segment, ref row);
        }
    }

    static void Advance(List<ChartSegment> segments, ref int segment, ref int row)
    {
        row++;
        if (row < segments[segment].notes.Count) return;
        segment++;
        row = 0;
    }

    /// <summary>
    /// Puts the cursor on a row it can read; false past the last segment. The loader drops rows it
    /// cannot walk, so this passes over only what was built by hand, saying so once per row.
    /// </summary>
    static bool Settle(List<ChartSegment> segments, ref int segment, ref int row)
    {
        while (segment < segments.Count)
        {
            var rows = segments[segment].notes;
            if (row < rows.Count && rows[row] is { Count: > 0 } tiles && tiles[0].notes.Count > 0) return true;
            if (row < rows.Count)
                Log.Error($"Song clock: segment {segment}, row {row} has no tile or no sub-note to key on; it is passed over");
            Advance(segments, ref segment, ref row);
        }
        return false;
    }
}
