namespace Lanebeat.Game.Content.Charts;

/// <summary>
/// Checks a chart file the way the game reads it and reports every problem with its line and
/// position: values of the wrong kind or out of range, rows the song clock would pass over, rows
/// out of time order, and a chart with nothing to play.
/// </summary>
public static class ChartValidator
{
    public static IReadOnlyList<ChartProblem> Validate(string text, string chartName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var reader = new ChartReader(chartName, ChartReadOptions.Validation);
        reader.Read(text);
        var problems = reader.Problems;
        if (!reader.Unreadable && !reader.Segments.Exists(s => s.notes.Count > 0))
            problems.Add(new ChartProblem(chartName, 1, 1, "track_1", "the chart has no rows to play"));
        return problems;
    }
}
