using Lanebeat.Engine.IO;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.Game.Services;

namespace Lanebeat.Game.Content.SkyBound;

/// <summary>
/// A chart as the hopping-ball mode plays it: one flat, time-ordered list of hops. Long notes are
/// cut into pieces the ball lands on one after another, and every hop knows its neighbours. The
/// header is the battle chart's; the segments stay empty.
/// </summary>
public class SkyBoundLevelData : LevelData
{
    // A length a hair under a whole number of steps (1.4 written in a chart is 6.99999... steps
    // in binary) still makes that many pieces.
    const double StepTolerance = 1e-6;
    /// <summary>Without the song's length, a hold may run this long after the chart's last row.</summary>
    public const float TrailingHoldSeconds = 30;
    /// <summary>Without the song's length, no piece is made after this time whatever the chart says.</summary>
    public const float LongestSongSeconds = 3600;
    // The most pieces a chart can need: every lane held from start to end, plus one per hop.
    const int Lanes = 4;

    public List<SkyBoundNote> hopNotes = [];

    /// <summary>An empty hop chart.</summary>
    public SkyBoundLevelData() { }

    /// <summary>Reads the chart <paramref name="chartName"/> of <paramref name="songId"/> as hops.</summary>
    /// <param name="songLength">The song audio's length in seconds, which bounds the pieces of long notes; 0 when unknown (the chart's last row bounds them then).</param>
    public SkyBoundLevelData(string songId, string chartName, float songLength = 0)
    {
        source = chartName;
        Log.Info("Load file name " + chartName);
        if (FindText(chartName) is not { } text) return;
        var chart = Read(text, chartName, ChartReadOptions.Hops);
        if (chart.Unreadable || !ApplyHeader(chart.Header, songId)) return;
        foreach (var segment in chart.Segments)
            for (var row = 0; row < segment.notes.Count; row++)
                foreach (var tile in segment.notes[row])
                {
                    if (tile.noteId < 0) continue;
                    hopNotes.Add(new SkyBoundNote(row, tile.startTime)
                    {
                        noteId = tile.noteId,
                        bpm = 1,
                        mustHit = tile.mustHitSection,
                        length = tile.length,
                        noteTag = tile.noteTag,
                    });
                }
        // After a broken value the hops of the segments before it stay, but uncut and unlinked.
        if (chart.NotesStopped) return;
        SplitLongNotes(songLength);
        LinkNotes();
    }

    string source = "hop chart";

    /// <summary>The hops are the notes here; the segments stay empty.</summary>
    public override string? NothingToPlay() => hopNotes.Count == 0 ? "it has no hops" : null;

    /// <summary>The player's side choice differs from the song's: every hop changes side.</summary>
    public void FlipSides()
    {
        foreach (var hop in hopNotes) hop.mustHit = !hop.mustHit;
    }

    /// <summary>
    /// Cuts every hop of at least two steps into one piece per whole step. No piece is made after
    /// the song's end (<paramref name="songLength"/>; when it is 0, the chart's last row and
    /// <see cref="TrailingHoldSeconds"/>, at most <see cref="LongestSongSeconds"/>): a length
    /// that runs past it (a broken 1e30, say) has the rest refused with a logged error, instead of
    /// billions of pieces. All holds together get no more pieces than four lanes held throughout.
    /// </summary>
    public void SplitLongNotes(float songLength = 0)
    {
        var step = SkyBoundConfig.PieceStep;
        var end = float.IsFinite(songLength) && songLength > 0 ? songLength : Math.Min(LastRowTime() + TrailingHoldSeconds, LongestSongSeconds);
        var budget = hopNotes.Count + Lanes * (long)Math.Ceiling(end / step);
        var cut = new List<SkyBoundNote>(hopNotes.Count);
        for (var h = 0; h < hopNotes.Count; h++)
        {
            var hop = hopNotes[h];
            var wanted = hop.length / (double)step + StepTolerance;
            var pieces = double.IsFinite(wanted) && wanted >= 2 ? Math.Floor(wanted) : 1;
            // The pieces that still start on or before the song's end.
            var fit = hop.time <= end ? Math.Floor((end - hop.time) / (double)step + StepTolerance) + 1 : 1;
            if (pieces > fit)
            {
                Log.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{source}: the long note at {hop.time} s is {hop.length} s long, past the song's end at {end} s: {pieces - fit} of its {pieces} pieces refused"));
                pieces = fit;
            }
            // What the holds before took is gone from the budget; each hop keeps at least itself.
            var left = Math.Max(1, budget - cut.Count - (hopNotes.Count - 1 - h));
            if (pieces > left)
            {
                Log.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{source}: the long note at {hop.time} s would pass the chart's {budget} pieces: {pieces - left} of its {pieces} pieces refused"));
                pieces = left;
            }
            if (pieces < 2)
            {
                hop.index = cut.Count;
                cut.Add(hop);
                continue;
            }
            for (var i = 0; i < (int)pieces; i++)
                cut.Add(new SkyBoundNote(cut.Count, (float)(hop.time + step * i))
                {
                    noteId = hop.noteId,
                    bpm = hop.bpm,
                    mustHit = hop.mustHit,
                    length = hop.length,
                    noteTag = hop.noteTag,
                    isContinuation = i != 0,
                    isLastPiece = i == (int)pieces - 1,
                });
        }
        hopNotes = cut;
    }

    float LastRowTime()
    {
        var last = 0f;
        foreach (var hop in hopNotes)
            if (float.IsFinite(hop.time) && hop.time > last) last = hop.time;
        return last;
    }

    public void LinkNotes()
    {
        for (var i = 0; i < hopNotes.Count; i++)
        {
            hopNotes[i].previous = i > 0 ? hopNotes[i - 1] : null;
            hopNotes[i].next = i + 1 < hopNotes.Count ? hopNotes[i + 1] : null;
        }
    }

    /// <summary>A downloaded chart, else the built-in one; no stage charts and no tutorial here.</summary>
    static string? FindText(string chartName)
    {
        if (SafePath.Check(chartName) is { } reason)
        {
            Log.Error($"Chart name '{chartName.Replace("\0", "\\0")}' refused: it {reason}");
            return null;
        }
        var downloaded = DownloadedNameOf(chartName);
        if (ImageDownloader.isFileExist(downloaded)) return ImageDownloader.loadText(downloaded);
        if (BuiltIn(chartName) is { } builtIn) return builtIn;
        Log.Error($"Hop chart '{chartName}' not found in the downloads or in {ResourceFolder}");
        return null;
    }
}
