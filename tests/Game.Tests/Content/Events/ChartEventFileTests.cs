using Lanebeat.Game.Content.Events;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Events;

public class ChartEventFileTests
{
    static string V1(string rows, string mustHit = "true") =>
        $$$"""{"song": {"notes": [{"mustHitSection": {{{mustHit}}}, "sectionNotes": [{{{rows}}}]}]}}""";

    static string V2(string entries) => $$$"""{"song": {"events": [{{{entries}}}]}}""";

    static string Describe(ChartEventData e) => FormattableString.Invariant(
        $"{e.startTime}s #{e.noteID} [{e.noteTag}] {e.eventName}|{e.eventData1}|{e.eventData2} {(e.mustHitSection ? "player" : "opponent")}");

    [Theory]
    [InlineData("""[1500, 3, "Hey", "bf", 0.5]""", false, "1.5s #3 [Hey] Hey|bf|0.5 player")]
    [InlineData("""[1500, 3, "Hey", "bf", 0.5]""", true, "1.5s #3 [Hey-bf-0.5] Hey|bf|0.5 player")]
    [InlineData("""[1500, 3, "Hey", "bf", "0.5"]""", true, "1.5s #3 [Hey-bf-0.5] Hey|bf|0.5 player")]
    [InlineData("""["1500", "3", "Hey"]""", true, "1.5s #3 [Hey--] Hey|| player")]
    [InlineData("""[250, 3.9, "Hey"]""", false, "0.25s #3 [Hey] Hey|| player")]
    [InlineData("""[250, -2.5, "Hey"]""", false, "0.25s #-2 [Hey] Hey|| player")]
    [InlineData("""[2000]""", false, "2s #0 [] || player")]
    [InlineData("""[2000]""", true, "2s #0 [--] || player")]
    [InlineData("""[100, 1, 12, true, null]""", false, "0.1s #1 [12] 12|true| player")]
    [InlineData("""[100, 1, "say \"hi\""]""", false, "0.1s #1 [say \\hi\\] say \"hi\"|| player")]
    [InlineData("""[100, 1, "Café"]""", false, "0.1s #1 [Café] Café|| player")]
    public void An_old_style_row_gives_its_time_in_seconds_note_value_key_and_values(string row, bool longKeys, string expected)
    {
        var events = ChartEventFile.ReadVersion1(V1(row), longKeys, "test");
        Assert.Equal(expected, Describe(Assert.Single(events)));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("0", true)]
    [InlineData("\"False\"", false)]
    [InlineData("\" TRUE \"", true)]
    [InlineData("\"\"", false)]
    [InlineData("null", false)]
    public void A_section_gives_its_side_to_each_of_its_events(string mustHit, bool expected)
    {
        var events = ChartEventFile.ReadVersion1(V1("""[0, 1, "A"], [10, 1, "B"]""", mustHit), false, "test");
        Assert.Equal([expected, expected], events.Select(e => e.mustHitSection));
    }

    [Fact]
    public void Sections_without_rows_are_passed_over_and_the_rest_keep_file_order()
    {
        const string json = """
            {"song": {"notes": [
                {"mustHitSection": true, "sectionNotes": [[3000, 0, "C"], [1000, 0, "A"]]},
                {"mustHitSection": false, "sectionNotes": []},
                {"mustHitSection": false},
                {"mustHitSection": false, "sectionNotes": [[2000, 0, "B"]]}
            ]}}
            """;
        var events = ChartEventFile.ReadVersion1(json, false, "test");
        Assert.Equal(["3s #0 [C] C|| player", "1s #0 [A] A|| player", "2s #0 [B] B|| opponent"], events.Select(Describe));
    }

    [Fact]
    public void A_new_style_entry_gives_each_of_its_events_at_its_time_on_the_players_side()
    {
        var events = ChartEventFile.ReadVersion2(V2("""[2000, [["Lyric", "la", ""], ["Screen Shake", "0.2", "1"]]]"""), "test");
        Assert.Equal(["2s #-1 [Lyric-la-] Lyric|la| player", "2s #-1 [Screen Shake-0.2-1] Screen Shake|0.2|1 player"],
            events.Select(Describe));
    }

    [Theory]
    [InlineData("""[500, [["Lyric", "la"]]]""", "0.5s #-1 [Lyric-la-] Lyric|la| player")]
    [InlineData("""["500", [["Add Camera Zoom", 0.015, 0.03]]]""", "0.5s #-1 [Add Camera Zoom-0.015-0.03] Add Camera Zoom|0.015|0.03 player")]
    [InlineData("""[500, [[]]]""", "0.5s #-1 [--] || player")]
    public void Missing_values_of_a_new_style_event_read_empty(string entry, string expected)
        => Assert.Equal(expected, Describe(Assert.Single(ChartEventFile.ReadVersion2(V2(entry), "test"))));

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"song": {}}""")]
    [InlineData("""{"song": {"notes": []}}""")]
    [InlineData("""{"song": {"events": []}}""")]
    [InlineData("""{"song": {"events": [[1000]]}}""")]
    [InlineData("""{"song": null}""")]
    public void A_file_without_its_parts_gives_no_events_and_reports_nothing(string json)
    {
        using var log = new LogCapture();
        Assert.Empty(ChartEventFile.ReadVersion1(json, false, "test"));
        Assert.Empty(ChartEventFile.ReadVersion2(json, "test"));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{"song": {"notes": [[1000, 0, "A"]""")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void A_file_that_does_not_read_as_an_object_is_reported_and_gives_no_events(string json)
    {
        using var log = new LogCapture();
        Assert.Empty(ChartEventFile.ReadVersion1(json, false, "Stage old file"));
        Assert.Empty(ChartEventFile.ReadVersion2(json, "Stage event list"));
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Stage old file: ", errors[0]);
        Assert.EndsWith("no events are read from it", errors[0]);
        Assert.StartsWith("Stage event list: ", errors[1]);
    }

    [Fact]
    public void A_broken_file_reports_where_the_text_goes_wrong()
    {
        using var log = new LogCapture();
        ChartEventFile.ReadVersion2("{\"song\": {\"events\": [\n[1000, [[\"A\"]]],\n oops]}}", "events");
        Assert.Contains("line 3", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Elements_of_the_wrong_shape_are_reported_with_their_position_and_passed_over()
    {
        using var log = new LogCapture();
        const string v1 = """{"song": {"notes": [5, {"mustHitSection": true, "sectionNotes": [[1000, 0, "A"], "row", [2000, 0, "B"]]}]}}""";
        const string v2 = """{"song": {"events": [[1000, [["A"], 7]], "entry", [2000, "list"], [3000, [["B"]]]]}}""";

        Assert.Equal(["A", "B"], ChartEventFile.ReadVersion1(v1, false, "old").Select(e => e.eventName));
        Assert.Equal(["A", "B"], ChartEventFile.ReadVersion2(v2, "new").Select(e => e.eventName));
        Assert.Equal([
            "old song.notes[0]: expected a section object, got 5; passed over",
            "old song.notes[1].sectionNotes[1]: expected an event row [time, note, name, value 1, value 2], got \"row\"; passed over",
            "new song.events[0][1][1]: expected an event [name, value 1, value 2], got 7; passed over",
            "new song.events[1]: expected an entry [time, events], got \"entry\"; passed over",
            "new song.events[2][1]: expected a list of events, got \"list\"; passed over",
        ], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_song_part_that_is_not_a_list_is_reported_and_gives_no_events()
    {
        using var log = new LogCapture();
        Assert.Empty(ChartEventFile.ReadVersion1("""{"song": {"notes": {"a": 1}}}""", false, "old"));
        Assert.Empty(ChartEventFile.ReadVersion2("""{"song": "x"}""", "new"));
        Assert.Equal(["old song.notes: expected an array, got {\"a\":1}; passed over", "new song: expected an object, got \"x\"; passed over"],
            log.Messages(LogLevel.Warning));
    }
}
