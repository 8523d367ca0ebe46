using System.Text;
using Lanebeat.Game.Content.Charts;
using Lanebeat.TestSupport;
using static Lanebeat.Game.Tests.Content.Charts.ChartText;

namespace Lanebeat.Game.Tests.Content.Charts;

/// <summary>
/// Charts that read without a broken value but could not be played as written: the loader and the
/// validator both report each with the file and the place, and the loader keeps what can be played.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class UnplayableChartTests
{
    const string Header = "\"bpm\":120,\"num_note\":3";

    static string ManyTiles(int count)
    {
        var tiles = new StringBuilder();
        for (var i = 0; i < count; i++) tiles.Append(i > 0 ? "," : "").Append(Tile(2, noteId: i % 4));
        return "[" + tiles + "]";
    }

    public static TheoryData<string, string, string, string> Cases => new()
    {
        // case, chart text, where, what the problem says
        { "a row far in the future", Chart(Header, Segment(Row(Tile(1)), Row(Tile(1e9)), Row(Tile(2)), Row(Tile(3)))), "track_1[0].notes[1]", "past the end of any song" },
        { "rows out of order", Chart(Header, Segment(Row(Tile(3)), Row(Tile(1)), Row(Tile(2)))), "track_1[0].notes[1]", "the rows are put in time order" },
        { "a negative time", Chart(Header, Segment(Row(Tile(-4)), Row(Tile(1)), Row(Tile(2)))), "track_1[0].notes[0]", "before the song" },
        { "a negative length", Chart(Header, Segment(Row(Tile(1, "\"length\":-2")), Row(Tile(2)))), "track_1[0].notes[0][0].length", "is negative; it is read as 0" },
        { "a length past any song's end", Chart(Header, Segment(Row(Tile(1, "\"length\":1e30")), Row(Tile(2)))), "track_1[0].notes[0][0].length", "runs past the end of any song" },
        { "num_note 0", Chart("\"bpm\":120,\"num_note\":0", Segment(Row(Tile(1)), Row(Tile(2)))), "num_note", "\"num_note\" is 0" },
        { "num_note below 0", Chart("\"bpm\":120,\"num_note\":-3", Segment(Row(Tile(1)), Row(Tile(2)))), "num_note", "\"num_note\" is -3" },
        { "no first track", "{\"bpm\":120,\"num_note\":3,\"track_2\":[" + Segment(Row(Tile(1))) + "]}", "track_1", "has no \"track_1\"" },
        { "a speed offset that stops every note", Chart(Header + ",\"speed_offset\":-7", Segment(Row(Tile(1)), Row(Tile(2)))), "speed_offset", "none reaches the hit line" },
        { "20,000 tiles in one row", Chart(Header, Segment(Row(Tile(1)), ManyTiles(20_000))), "track_1[0].notes[1]", $"only the first {LevelData.MostTilesInARow} are kept" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_loader_and_the_validator_report_the_problem_with_file_and_place(string @case, string text, string where, string message)
    {
        _ = @case;
        var problem = Assert.Single(ChartValidator.Validate(text, "week1/song"), p => p.Where == where);
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
        Assert.Equal("week1/song", problem.Chart);

        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.BuiltIn("song", text);
        _ = new LevelData("song", "song", null);
        Assert.Contains(log.Messages(LogLevel.Error), e => e.StartsWith("chart 'song' line ", StringComparison.Ordinal)
            && e.Contains($"({where})", StringComparison.Ordinal) && e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void The_loader_keeps_what_can_be_played_in_time_order()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.BuiltIn("song", Chart(Header,
            Segment(Row(Tile(5)), Row(Tile(1e9)), Row(Tile(-1)), Row(Tile(2, "\"length\":-3"))),
            Segment(Row(Tile(1)), Row(Tile(4)), Row(Tile(4, noteId: 2)), ManyTiles(20_000))));
        var data = new LevelData("song", "song", null);
        var rows = data.segments.SelectMany(s => s.notes).ToList();
        // Far future and negative rows are passed over; the rest are in time order, same-time rows in file order.
        Assert.Equal([1f, 2f, 2f, 4f, 4f, 5f], rows.Select(r => r[0].startTime));
        Assert.Equal([0, 2], rows.Where(r => r[0].startTime == 4f).Select(r => r[0].noteId));
        Assert.Equal(0f, rows.First(r => r.Count == 1 && r[0].startTime == 2f).Single().length);
        Assert.Equal(LevelData.MostTilesInARow, rows.Max(r => r.Count));
        // Each segment keeps its number of rows.
        Assert.Equal([2, 4], data.segments.Select(s => s.notes.Count));
        Assert.Null(data.NothingToPlay());
    }

    [Theory]
    [InlineData("\"num_note\":0", "no note is made")]
    [InlineData("\"num_note\":4,\"speed_offset\":-6.25", "stops the notes")]
    [InlineData("\"num_note\":4,\"speed_offset\":-100", "stops the notes")]
    [InlineData("\"bpm\":120", "no note is made")]
    public void A_chart_with_nothing_to_play_says_why(string header, string reason)
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.BuiltIn("song", Chart(header, Segment(Row(Tile(1)), Row(Tile(2)))));
        var data = new LevelData("song", "song", null);
        Assert.Contains(reason, data.NothingToPlay(), StringComparison.Ordinal);
        Assert.Contains(log.Messages(LogLevel.Error), e => e.StartsWith("chart 'song': nothing in it can be played", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"num_note\":3}")]
    [InlineData("{\"num_note\":3,\"track_1\":[]}")]
    public void A_chart_without_notes_has_nothing_to_play(string text)
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.BuiltIn("song", text);
        Assert.Equal("it has no notes", new LevelData("song", "song", null).NothingToPlay());
    }

    [Fact]
    public void A_chart_of_negative_note_ids_only_is_reported_by_the_validator()
        => Assert.Contains(ChartValidator.Validate(Chart(Header, Segment(Row(Tile(1, noteId: -1)))), "c"), p => p.Message.Contains("has no notes", StringComparison.Ordinal));
}
