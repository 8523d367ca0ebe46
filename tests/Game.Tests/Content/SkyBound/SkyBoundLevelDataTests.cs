using Lanebeat.Game.Content.SkyBound;
using Lanebeat.Game.Tests.Content.Charts;
using Lanebeat.TestSupport;
using static Lanebeat.Game.Tests.Content.Charts.ChartText;

namespace Lanebeat.Game.Tests.Content.SkyBound;

[Collection(SavedStateCollection.Name)]
public sealed class SkyBoundLevelDataTests
{
    static SkyBoundLevelData Load(ChartFolders folders, string text)
    {
        folders.BuiltIn("hop", text);
        return new SkyBoundLevelData("hop-id", "hop");
    }

    static string LongTile(double time, double length) => Tile(time, $"\"length\":{length.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"mustHitSection\":true,\"note_tag\":\"gf\"", noteId: 3);

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.39, 1)]
    [InlineData(0.4, 2)]
    [InlineData(0.59, 2)]
    [InlineData(1.0, 5)]
    [InlineData(1.4, 7)]
    [InlineData(2.2, 11)]
    public void Long_hops_are_cut_into_one_piece_per_step(double length, int pieces)
    {
        using var folders = new ChartFolders();
        var hops = Load(folders, ChartText.Chart("", Segment(Row(LongTile(10, length))))).hopNotes;
        Assert.Equal(pieces, hops.Count);
        for (var i = 0; i < pieces; i++)
        {
            var hop = hops[i];
            Assert.Equal(10 + 0.2 * i, hop.time, 4);
            Assert.Equal((i, 3, 1, true, (float)length, "\"gf\""), (hop.index, hop.noteId, hop.bpm, hop.mustHit, hop.length, hop.noteTag));
            Assert.Equal(pieces > 1 && i > 0, hop.isContinuation);
            Assert.Equal(pieces > 1 && i == pieces - 1, hop.isLastPiece);
        }
    }

    [Fact]
    public void Tiles_become_hops_in_chart_order_numbered_after_the_cut_and_linked()
    {
        using var folders = new ChartFolders();
        var text = ChartText.Chart("\"songName\":\"Hop\",\"num_note\":10",
            Segment(Row(Tile(1, noteId: 0), Tile(1, noteId: 1), Tile(1, noteId: -1)), Row(Tile(2, noteId: 2), LongTile(2, 0.4), Tile(2.5, noteId: 4))));
        var data = Load(folders, text);
        Assert.Equal(("Hop", 10, "hop-id", 2, 5, 10), (data.songName, data.numNote, data.songId, data.starNote1, data.starNote2, data.starNote3));
        Assert.Empty(data.segments);
        var hops = data.hopNotes;
        Assert.Equal([0, 1, 2, 3, 3, 4], hops.Select(h => h.noteId));
        Assert.Equal([0, 1, 2, 3, 4, 5], hops.Select(h => h.index));
        Assert.Null(hops[0].previous);
        Assert.Null(hops[^1].next);
        for (var i = 1; i < hops.Count; i++)
        {
            Assert.Same(hops[i - 1], hops[i].previous);
            Assert.Same(hops[i], hops[i - 1].next);
        }
        Assert.All(hops, h => Assert.False(h.isConsumed || h.isLinePassed));
    }

    [Theory]
    // A hold of 2^31 s or 1e30 s at 10 s: pieces only up to the song's end (100 s: 90 s of 0.2 s
    // steps and the first), or without audio up to the last row and the trailing hold (30 s).
    [InlineData(2147483648.0, 100f, 451)]
    [InlineData(1e30, 100f, 451)]
    [InlineData(1e30, 0f, 151)]
    [InlineData(-5.0, 0f, 1)]
    [InlineData(50.0, 100f, 250)]
    public void Huge_lengths_are_cut_only_up_to_the_songs_end_and_the_rest_refused(double length, float songLength, int pieces)
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.BuiltIn("hop", ChartText.Chart("", Segment(Row(LongTile(10, length)))));
        var hops = new SkyBoundLevelData("hop-id", "hop", songLength).hopNotes;
        Assert.Equal(pieces, hops.Count);
        Assert.True(hops[^1].time <= (songLength > 0 ? songLength : 10 + SkyBoundLevelData.TrailingHoldSeconds) + 1e-3);
        var refused = log.Messages(LogLevel.Error).Where(m => m.Contains("pieces refused", StringComparison.Ordinal)).ToList();
        Assert.Equal(length > 100 && double.IsFinite(length) ? 1 : 0, refused.Count);
        if (refused.Count > 0) Assert.StartsWith("hop:", refused[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Many_huge_holds_share_one_bound_on_the_pieces()
    {
        var data = new SkyBoundLevelData();
        for (var i = 0; i < 1000; i++) data.hopNotes.Add(new SkyBoundNote(i, 1 + i * 0.01f) { length = 1e30f });
        using var log = new LogCapture();
        data.SplitLongNotes(100);
        // Four lanes held for the whole 100 s in 0.2 s steps, plus one piece for each hop.
        Assert.InRange(data.hopNotes.Count, 1000, 1000 + 4 * 500);
        Assert.True(log.Contains("pieces refused", LogLevel.Error));
    }

    [Fact]
    public void Hops_numbered_by_their_row_are_numbered_again_by_position_after_the_cut()
    {
        var rows = new SkyBoundLevelData();
        rows.hopNotes.AddRange([new SkyBoundNote(0, 1), new SkyBoundNote(1, 2), new SkyBoundNote(1, 2)]);
        rows.SplitLongNotes();
        Assert.Equal([0, 1, 2], rows.hopNotes.Select(h => h.index));
    }

    [Fact]
    public void Tags_written_as_q1_are_not_read_by_the_hopping_ball()
    {
        using var folders = new ChartFolders();
        var hop = Assert.Single(Load(folders, ChartText.Chart("", Segment(Row(Tile(1, "\"q1\":\"gf\""))))).hopNotes);
        Assert.Equal("", hop.noteTag);
    }

    [Fact]
    public void Flipping_sides_twice_restores_them()
    {
        using var folders = new ChartFolders();
        var data = Load(folders, ChartText.Chart("", Segment(Row(Tile(1, "\"mustHitSection\":true"), Tile(1)))));
        data.FlipSides();
        Assert.Equal([false, true], data.hopNotes.Select(h => h.mustHit));
        data.FlipSides();
        Assert.Equal([true, false], data.hopNotes.Select(h => h.mustHit));
    }

    [Fact]
    public void A_downloaded_chart_wins_and_a_missing_one_is_an_error_without_a_tutorial()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.BuiltIn("tutorial", Rows(1));
        Assert.Empty(new SkyBoundLevelData("x", "nowhere").hopNotes);
        Assert.True(log.Contains("Hop chart 'nowhere' not found", LogLevel.Error));
        folders.BuiltIn("hop", Rows(1));
        folders.Downloaded("hop", Rows(1, 2, 3));
        Assert.Equal(3, new SkyBoundLevelData("x", "hop").hopNotes.Count);
    }

    [Fact]
    public void A_broken_value_keeps_the_hops_before_it_uncut_and_unlinked()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        var data = Load(folders, ChartText.Chart("", Segment(Row(LongTile(1, 1.0)), Row(Tile(2))), Segment(Row(Tile(3, "\"note_id\":\"x\"")))));
        Assert.Equal(2, data.hopNotes.Count);
        Assert.All(data.hopNotes, h => Assert.Null(h.next ?? h.previous));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_hopping_ball_reads_tiles_without_sub_notes()
    {
        using var folders = new ChartFolders();
        var data = Load(folders, ChartText.Chart("", Segment(Row("{\"start_time\":1,\"note_id\":2}"), Row("{\"start_time\":2,\"note_id\":1,\"notes\":\"not read\"}"))));
        Assert.Equal([2, 1], data.hopNotes.Select(h => h.noteId));
    }
}
