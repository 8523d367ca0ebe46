using System.Globalization;

namespace Lanebeat.Game.Tests.Content.Charts;

/// <summary>Small chart files for tests, written the way the chart tools write them.</summary>
public static class ChartText
{
    static string N(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A walkable tile at <paramref name="time"/> with one sub-note; <paramref name="extra"/> adds raw tile fields.</summary>
    public static string Tile(double time, string extra = "", int noteId = 0)
        => $$"""{"start_time":{{N(time)}},"note_id":{{noteId}},"notes":[{"note_id":{{noteId}},"start_time":{{N(time)}},"vol":1,"length":0}]{{(extra.Length > 0 ? "," + extra : "")}}}""";

    public static string Row(params string[] tiles) => "[" + string.Join(",", tiles) + "]";

    public static string Segment(params string[] rows) => SegmentWith("", rows);

    public static string SegmentWith(string fields, params string[] rows)
        => "{" + (fields.Length > 0 ? fields + "," : "") + "\"speed\":1,\"notes\":[" + string.Join(",", rows) + "]}";

    /// <summary>A whole chart: header fields (raw JSON) and segments.</summary>
    public static string Chart(string header, params string[] segments)
        => "{" + (header.Length > 0 ? header + "," : "") + "\"track_1\":[" + string.Join(",", segments) + "]}";

    /// <summary>Rows at the given times, one walkable tile each, in one segment.</summary>
    public static string Rows(params double[] times)
        => Chart("\"bpm\":120", Segment(times.Select(t => Row(Tile(t))).ToArray()));
}
