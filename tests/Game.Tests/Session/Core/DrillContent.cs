using System.Globalization;
using Lanebeat.TestSupport;
using static Lanebeat.Game.Tests.Content.Charts.ChartText;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// A resources folder with one song, "drill", and the chart a test writes for it: no stage, so
/// the play runs on the plain stage with the scene's tap area and the default health.
/// </summary>
public sealed class DrillContent : IDisposable
{
    public const string SongId = "drill";
    readonly TempFolder folder = new("lanebeat-drill");

    /// <summary>Each note: start seconds, length seconds, lane (note id), the player's side or not; notes with the same start make one row.</summary>
    public DrillContent(params (double Start, double Length, int Lane, bool Own)[] notes) : this(120, notes) { }

    /// <summary>The same with the chart's tempo given.</summary>
    public DrillContent(int bpm, params (double Start, double Length, int Lane, bool Own)[] notes)
    {
        Directory.CreateDirectory(System.IO.Path.Combine(folder.Path, "Level"));
        File.WriteAllText(System.IO.Path.Combine(folder.Path, "SongData.json"), $$"""
            {"listSong": [{"id": "{{SongId}}", "fileId": "", "songName": "Drill", "singer": "Test", "week": 1, "weekId": "week1",
              "speedMultipleEasy": 1, "speedMultiple": 1, "speedMultipleHard": 1, "hasVocal": false, "isIncludeInBuild": true,
              "unlock": true, "hasSongData": true, "costAds": 0}]}
            """);
        // Notes starting together share a row, as a chord does in a chart.
        var rows = notes.GroupBy(n => n.Start).Select(g => Row([.. g.Select(n => Tile(n.Start, string.Create(CultureInfo.InvariantCulture, $"\"length\":{n.Length},\"mustHitSection\":{(n.Own ? "true" : "false")}"), n.Lane))])).ToArray();
        File.WriteAllText(System.IO.Path.Combine(folder.Path, "Level", SongId + ".json"), Chart("\"bpm\":" + bpm.ToString(CultureInfo.InvariantCulture) + ",\"num_note\":" + notes.Length.ToString(CultureInfo.InvariantCulture), Segment(rows)));
    }

    public string Path => folder.Path;

    public void Dispose() => folder.Dispose();
}
