namespace Lanebeat.Game.Content.Charts;

/// <summary>
/// Checks a chart file the way the game reads it and reports every problem with its line and
/// position: values of the wrong kind or out of range, rows the song clock would pass over, rows
/// out of time order, a chart with nothing to play, and notes the play would leave out because
/// their lane is taken on their side (<see cref="SameLaneRule"/>).
/// </summary>
public static class ChartValidator
{
    public static IReadOnlyList<ChartProblem> Validate(string text, string chartName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var reader = new ChartReader(chartName, ChartReadOptions.Validation);
        reader.Read(text);
        var problems = reader.Problems;
        if (!reader.Unreadable && !reader.Segments.Exists(s => s.notes.Count > 0) && !problems.Exists(p => p.Message.Contains("no rows to play", StringComparison.Ordinal)))
            problems.Add(new ChartProblem(chartName, 1, 1, "track_1", "the chart has no rows to play"));
        if (!reader.Unreadable && reader.Segments.Exists(s => s.notes.Count > 0)
            && !reader.Segments.Exists(s => s.notes.Exists(row => row.Exists(t => t.noteId >= 0))))
            problems.Add(new ChartProblem(chartName, 1, 1, "track_1", "the chart has no notes: every tile's \"note_id\" is negative"));
        // The lanes are checked in the order the loader plays the rows in.
        if (reader.RowsOutOfOrder) LevelData.PutRowsInTimeOrder(reader.Segments);
        if (!reader.Unreadable) CheckLanes(reader.Segments, chartName, problems);
        if (problems.Count > MostListed)
        {
            var rest = problems.Count - MostListed;
            problems.RemoveRange(MostListed, rest);
            problems.Add(new ChartProblem(chartName, 1, 1, "", string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{rest} more problems not listed ({rest + MostListed} in all)")));
        }
        return problems;
    }

    /// <summary>Problems listed for one chart; past this the rest are counted in one last line.</summary>
    public const int MostListed = 500;

    // Each side is checked on its own: either may be the player's (a swapped run plays the other).
    static void CheckLanes(List<ChartSegment> segments, string chartName, List<ChartProblem> problems)
    {
        Span<float> lastStart = stackalloc float[8];
        Span<float> lastLength = stackalloc float[8];
        lastStart.Fill(SameLaneRule.NoNote);
        lastLength.Fill(SameLaneRule.NoNote);
        var latest = float.NegativeInfinity;
        for (var s = 0; s < segments.Count; s++)
        {
            var rows = segments[s].notes;
            for (var r = 0; r < rows.Count; r++)
            {
                // Rows the song clock passes over (reported above) never reach the play.
                if (rows[r].Count == 0 || rows[r][0].notes.Count == 0 || rows[r][0].startTime < latest) continue;
                latest = rows[r][0].startTime;
                for (var t = 0; t < rows[r].Count; t++)
                {
                    var tile = rows[r][t];
                    if (tile.noteId < 0 || tile.TagText.Length > 0) continue;
                    var slot = (tile.mustHitSection ? 4 : 0) + (tile.noteId & 3);
                    if (SameLaneRule.IsDropped(tile.startTime, tile.length, lastStart[slot], lastLength[slot]))
                    {
                        var side = tile.mustHitSection ? "player" : "opponent";
                        problems.Add(new ChartProblem(chartName, 1, 1, $"track_1[{s}].notes[{r}][{t}]",
                            string.Create(System.Globalization.CultureInfo.InvariantCulture,
                                $"the {side} note in lane {tile.noteId & 3} at {tile.startTime} s is left out in play: {SameLaneRule.Reason(tile.startTime, lastStart[slot])}")));
                        continue;
                    }
                    lastStart[slot] = tile.startTime;
                    lastLength[slot] = tile.length;
                }
            }
        }
    }
}
