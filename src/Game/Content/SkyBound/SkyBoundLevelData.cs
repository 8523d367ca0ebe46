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

    public List<SkyBoundNote> hopNotes = [];

    /// <summary>An empty hop chart.</summary>
    public SkyBoundLevelData() { }

    /// <summary>Reads the chart <paramref name="chartName"/> of <paramref name="songId"/> as hops.</summary>
    public SkyBoundLevelData(string songId, string chartName)
    {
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
        SplitLongNotes();
        LinkNotes();
    }

    /// <summary>The player's side choice differs from the song's: every hop changes side.</summary>
    public void FlipSides()
    {
        foreach (var hop in hopNotes) hop.mustHit = !hop.mustHit;
    }

    /// <summary>Cuts every hop of at least two steps into one piece per whole step.</summary>
    public void SplitLongNotes()
    {
        var step = SkyBoundConfig.PieceStep;
        var cut = new List<SkyBoundNote>(hopNotes.Count);
        foreach (var hop in hopNotes)
        {
            var pieces = (int)Math.Floor(hop.length / step + StepTolerance);
            if (pieces < 2)
            {
                hop.index = cut.Count;
                cut.Add(hop);
                continue;
            }
            for (var i = 0; i < pieces; i++)
                cut.Add(new SkyBoundNote(cut.Count, (float)(hop.time + step * i))
                {
                    noteId = hop.noteId,
                    bpm = hop.bpm,
                    mustHit = hop.mustHit,
                    length = hop.length,
                    noteTag = hop.noteTag,
                    isContinuation = i != 0,
                    isLastPiece = i == pieces - 1,
                });
        }
        hopNotes = cut;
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
