using Lanebeat.Game.Content.Charts;
using static Lanebeat.Game.Tests.Content.Charts.ChartText;

namespace Lanebeat.Game.Tests.Content.Charts;

public sealed class ChartValidatorTests
{
    [Fact]
    public void A_good_chart_has_no_problems()
        => Assert.Empty(ChartValidator.Validate(Chart("\"bpm\":120,\"num_note\":4", Segment(Row(Tile(1)), Row(Tile(2)), Row(Tile(2, noteId: 1)), Row(Tile(3)))), "good"));

    [Theory]
    [InlineData("1.0|0|0;1.005|0|0", "the player note in lane 0 at 1.005 s is left out in play: it starts with the lane's previous note")]
    [InlineData("3.0|2|0;3.5|0.2|0", "the player note in lane 0 at 3.5 s is left out in play: it would end before the lane's previous note ends")]
    [InlineData("3.0|2|0;3.5|2|0", "")]
    [InlineData("1.0|0|0;1.005|0|1", "")]
    [InlineData("1.0|0|0;1.005|0|-1", "")]
    public void A_note_the_play_would_drop_for_its_lane_is_reported(string notes, string message)
    {
        // Each note: start|length|note id; the player's side.
        var rows = notes.Split(';').Select(n => n.Split('|')).Select(p => Row(Tile(double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture),
            "\"mustHitSection\":true,\"length\":" + p[1], int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture)))).ToArray();
        var problems = ChartValidator.Validate(Chart("\"bpm\":120,\"num_note\":2", Segment(rows)), "c");
        if (message.Length == 0) Assert.Empty(problems);
        else Assert.Equal("track_1[0].notes[1][0]: " + message, Assert.Single(problems) is var p ? p.Where + ": " + p.Message : "");
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_with_its_line_and_position()
    {
        var text = "{\n\"bpm\": \"fast\", \"num_note\": 5,\n\"track_1\": [\n"
            + Segment(Row(Tile(1, "\"length\": []")), Row(Tile(2))) + ",\n"
            + "{\"notes\": []},\n"
            + Segment(Row(Tile(5)), Row(Tile(3)), Row("{\"start_time\": 6}")) + "\n]}";
        var problems = ChartValidator.Validate(text, "week1/x");
        Assert.Equal(
        [
            "2:8 bpm",
            "4:" + (text.Split('\n')[3].IndexOf("[]", StringComparison.Ordinal) + 1) + " track_1[0].notes[0][0].length",
            "5:1 track_1[1]",
            "6:" + (text.Split('\n')[5].IndexOf("[{\"start_time\":3", StringComparison.Ordinal) + 1) + " track_1[2].notes[1]",
            "6:" + (text.Split('\n')[5].IndexOf("[{\"start_time\": 6", StringComparison.Ordinal) + 1) + " track_1[2].notes[2]",
        ], problems.Select(p => $"{p.Line}:{p.Column} {p.Where}"));
        Assert.All(problems, p => Assert.Equal("week1/x", p.Chart));
        Assert.Contains("before the row ahead of it", problems[3].Message);
        Assert.Contains("no sub-note", problems[4].Message);
    }

    [Theory]
    [InlineData("{\"track_1\": 3}", "should be a list of segments")]
    [InlineData("{\"songName\": \"x\"}", "no rows to play")]
    [InlineData("{\"track_1\": [{\"notes\": [[]]}]}", "no tiles")]
    [InlineData("{\"track_1\": [[]]}", "a segment should be an object")]
    [InlineData("{\"track_1\": [{\"notes\": [[5]]}]}", "a tile should be an object")]
    [InlineData("{\"track_1\": [{\"notes\": [[{\"notes\": {}}]]}]}", "should be a list")]
    [InlineData("{\"track_1\": [{\"notes\": [[{\"notes\": [1]}]]}]}", "a note should be an object")]
    [InlineData("{\"songName\": {\"a\": 1}}", "should be a text")]
    [InlineData("{\"songName\": \"x\",}", "no rows to play")]
    [InlineData("{\"songName\": \"x\"", "not valid JSON")]
    public void Each_kind_of_problem_is_named(string text, string message)
        => Assert.Contains(ChartValidator.Validate(text, "c"), p => p.Message.Contains(message, StringComparison.Ordinal));

    [Fact]
    public void A_problem_reads_as_chart_line_position_place_and_message()
    {
        var problem = Assert.Single(ChartValidator.Validate("{\"bpm\":true,\"num_note\":1," + "\"track_1\":[" + Segment(Row(Tile(1))) + "]}", "x"));
        Assert.Equal("chart 'x' line 1, position 8 (bpm): \"bpm\" should be a number, not true or false", problem.ToString());
    }

    [Fact]
    public void Every_chart_the_game_ships_is_free_of_problems()
    {
        var charts = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", LevelData.ResourceFolder), "*.json");
        Assert.NotEmpty(charts);
        Assert.All(charts, file => Assert.Empty(ChartValidator.Validate(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file))));
    }
}
