using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;
using static Lanebeat.Game.Tests.Content.Charts.ChartText;

namespace Lanebeat.Game.Tests.Content.Charts;

[Collection(SavedStateCollection.Name)]
public sealed class LevelDataTests
{
    static LevelData Load(ChartFolders folders, string text, string chart = "song")
    {
        folders.BuiltIn(chart, text);
        return new LevelData("song-id", chart, null);
    }

    static ChartTile OnlyTile(LevelData data) => Assert.Single(Assert.Single(Assert.Single(data.segments).notes));

    // ---- conversions ---------------------------------------------------------------------------

    [Theory]
    [InlineData("\"mustHitSection\":true", true)]
    [InlineData("\"mustHitSection\":false", false)]
    [InlineData("\"mustHitSection\":0", true)]
    [InlineData("\"mustHitSection\":1", true)]
    [InlineData("\"mustHitSection\":\"False\"", false)]
    [InlineData("\"mustHitSection\":\"  TRUE \"", true)]
    [InlineData("\"mustHitSection\":\"yes\"", true)]
    [InlineData("\"mustHitSection\":\"0\"", true)]
    [InlineData("\"mustHitSection\":\"\"", false)]
    [InlineData("\"mustHitSection\":null", false)]
    [InlineData("\"f1\":\"false \"", false)]
    [InlineData("", false)]
    public void Sides_read_the_words_true_and_false_and_anything_else_there_as_true(string field, bool expected)
    {
        using var folders = new ChartFolders();
        Assert.Equal(expected, OnlyTile(Load(folders, Chart("", Segment(Row(Tile(1, field)))))).mustHitSection);
    }

    public static TheoryData<string, int, int, float, float> TileNumbers => new()
    {
        // tile fields, num, note id, length, size_y
        { "\"num\":3,\"note_id\":2,\"length\":1.5,\"size_y\":0.25", 3, 2, 1.5f, 0.25f },
        { "\"num\":\"3\",\"note_id\":\" 2 \",\"length\":\"1.5\",\"size_y\":\"2e-1\"", 3, 2, 1.5f, 0.2f },
        { "\"num\":3.9,\"note_id\":-2.7", 3, -2, 0f, 0f },
        { "\"num\":\"3.9\"", 3, 0, 0f, 0f },
        { "\"num\":null,\"note_id\":\"\",\"length\":null", 0, 0, 0f, 0f },
        { "\"p1\":4,\"h1\":5,\"n1\":2,\"k1\":1", 4, 5, 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(TileNumbers))]
    public void Tile_numbers_may_be_texts_and_whole_numbers_drop_their_fraction(string fields, int num, int noteId, float length, float sizeY)
    {
        using var folders = new ChartFolders();
        // The tile's own note id comes after the generated one, so it wins.
        var tile = OnlyTile(Load(folders, Chart("", Segment(Row(Tile(1, fields))))));
        Assert.Equal((num, noteId, length, sizeY), (tile.num, tile.noteId, tile.length, tile.sizeY));
    }

    [Fact]
    public void Absent_tile_values_read_as_their_defaults()
    {
        using var folders = new ChartFolders();
        var tile = OnlyTile(Load(folders, Chart("", Segment(Row("""{"start_time":2,"notes":[{}]}""")))));
        Assert.Equal((-1, 0, "", 0, false), (tile.bpm, tile.midi, tile.noteTag, tile.num, tile.mustHitSection));
        Assert.Empty(tile.extraNotes);
        var note = Assert.Single(tile.notes);
        Assert.Equal((0f, 0, 0f, 0f, 0, 0f), (note.startTime, note.noteId, note.volume, note.length, note.offsetTime, note.subSizeY));
        Assert.False(note.isConsumed || note.isTestConsumed);
    }

    [Theory]
    [InlineData("\"note_tag\":\"gf\"", "\"gf\"", "gf")]
    [InlineData("\"q1\":\"a1\"", "\"a1\"", "a1")]
    [InlineData("\"note_tag\":5", "5", "5")]
    [InlineData("\"note_tag\":{ \"side\" : \"bf\" }", "{\"side\":\"bf\"}", "{side:bf}")]
    [InlineData("\"note_tag\":null", "", "")]
    public void Tags_are_kept_as_compact_json_text(string field, string noteTag, string plain)
    {
        using var folders = new ChartFolders();
        var tile = OnlyTile(Load(folders, Chart("", Segment(Row(Tile(1, field))))));
        Assert.Equal(noteTag, tile.noteTag);
        Assert.Equal(plain, tile.TagText);
    }

    [Fact]
    public void Segments_keep_whole_times_their_name_as_it_stands_and_hand_their_speed_to_their_tiles()
    {
        using var folders = new ChartFolders();
        var text = Chart("", "{\"notes\":[" + Row(Tile(1), Tile(1.5)) + "],\"start_time\":12.9,\"end_time\":\"20.5\",\"offset_time\":-1.5,\"speed\":1.25,\"segment_name\":[1,\"a\"]}");
        var segment = Assert.Single(Load(folders, text).segments);
        Assert.Equal((12, 20, -1, 1.25f), (segment.startTime, segment.endTime, segment.offsetTime, segment.speed));
        Assert.Equal("[1,\"a\"]", segment.segmentName.GetRawText());
        Assert.All(segment.notes[0], t => Assert.Equal(1.25f, t.speed));
    }

    [Fact]
    public void Sub_notes_and_extra_notes_read_their_own_keys()
    {
        using var folders = new ChartFolders();
        var tile = """{"b1":3,"o1":[{"h1":2,"b1":3.5,"vol":0.5,"n1":1.25,"i1":0.75,"offset_time":9}],"l1":[{"h1":6,"b1":4,"vol":1,"n1":0,"offset_time":2.8}]}""";
        var read = OnlyTile(Load(folders, Chart("", Segment(Row(tile)))));
        var sub = Assert.Single(read.notes);
        Assert.Equal((3.5f, 2, 0.5f, 1.25f, 0, 0.75f), (sub.startTime, sub.noteId, sub.volume, sub.length, sub.offsetTime, sub.subSizeY));
        var extra = Assert.Single(read.extraNotes);
        Assert.Equal((4f, 6, 2), (extra.startTime, extra.noteId, extra.offsetTime));
    }

    // ---- header and stars ----------------------------------------------------------------------

    [Fact]
    public void The_header_reads_names_tempo_and_lengths()
    {
        using var folders = new ChartFolders();
        var data = Load(folders, Chart("\"songName\":\"Night Run\",\"a1\":\"Mira\",\"e1\":\"40\",\"bpm\":128.7,\"speed_offset\":\"0.5\",\"c1\":2,\"d1\":9", Segment(Row(Tile(1)))));
        Assert.Equal(("Night Run", "Mira", "song-id", 40, 128, 0.5f, 2, 9),
            (data.songName, data.singer, data.songId, data.numNote, data.bpm, data.speedOffset, data.minLength, data.maxLength));
        Assert.Equal(0f, data.startTime);
    }

    [Theory]
    [InlineData("", 10, 20, 1000)]
    [InlineData("\"score_star_2\":50,\"score_star_3\":90", 10, 20, 1000)]
    [InlineData("\"score_star_1\":null,\"score_star_2\":50", 10, 20, 1000)]
    [InlineData("\"score_star_1\":5,\"score_star_2\":50", 5, 50, 0)]
    [InlineData("\"score_star_1\":5", 5, 0, 0)]
    [InlineData("\"score_star_1\":\"7\",\"score_star_2\":8.9,\"score_star_3\":\"99\"", 7, 8, 99)]
    public void Star_scores_come_all_from_the_chart_or_all_from_the_defaults(string header, int star1, int star2, int star3)
    {
        using var folders = new ChartFolders();
        var data = Load(folders, Chart(header, Segment(Row(Tile(1)))));
        Assert.Equal((star1, star2, star3), (data.scoreStar1, data.scoreStar2, data.scoreStar3));
    }

    [Theory]
    [InlineData(10, 2, 5, 10)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(7, 1, 3, 7)]
    [InlineData(101, 25, 50, 101)]
    public void Star_notes_are_floored_fractions_of_the_note_count(int numNote, int one, int two, int three)
    {
        using var folders = new ChartFolders();
        var data = Load(folders, Chart($"\"num_note\":{numNote}", Segment(Row(Tile(1)))));
        Assert.Equal((one, two, three), (data.starNote1, data.starNote2, data.starNote3));
    }

    // ---- short keys ----------------------------------------------------------------------------

    [Fact]
    public void Short_keys_read_the_same_as_long_ones()
    {
        using var folders = new ChartFolders();
        var longForm = Load(folders, """{"singer":"S","num_note":3,"min_length":1,"max_length":2,"track_1":[{"notes":[[{"num":1,"note_id":2,"mustHitSection":true,"length":0.5,"size_y":1,"start_time":4,"note_tag":"x","notes":[{"note_id":2,"start_time":4,"sub_size_y":3,"length":0.5}],"extra_notes":[{"note_id":1}]}]]}]}""", "long");
        var shortForm = Load(folders, """{"a1":"S","e1":3,"c1":1,"d1":2,"g1":[{"o1":[[{"p1":1,"h1":2,"f1":true,"n1":0.5,"k1":1,"b1":4,"q1":"x","o1":[{"h1":2,"b1":4,"i1":3,"n1":0.5}],"l1":[{"h1":1}]}]]}]}""", "short");
        Assert.Equal(Describe(longForm), Describe(shortForm));
        Assert.Contains("tag \"x\"", Describe(shortForm));
    }

    [Fact]
    public void Short_keys_inside_values_are_left_alone()
    {
        using var folders = new ChartFolders();
        var data = Load(folders, Chart("\"songName\":\"a1 b1\",\"a1\":\"o1\"", Segment(Row(Tile(1, "\"note_tag\":\"h1-n1\"")))));
        Assert.Equal(("a1 b1", "o1"), (data.songName, data.singer));
        Assert.Equal("\"h1-n1\"", OnlyTile(data).noteTag);
    }

    static string Describe(LevelData d)
        => string.Join(";", d.segments.SelectMany(s => s.notes).SelectMany(r => r).Select(t =>
            $"{t.num} {t.noteId} {t.mustHitSection} {t.length} {t.sizeY} {t.startTime} tag {t.noteTag} " +
            string.Join(",", t.notes.Select(n => $"{n.noteId}/{n.startTime}/{n.subSizeY}/{n.length}")) + " x" + t.extraNotes.Count))
           + $"|{d.singer}|{d.numNote}|{d.minLength}|{d.maxLength}";

    // ---- sources -------------------------------------------------------------------------------

    [Theory]
    [InlineData(GameDifficulty.easy, "easy chart")]
    [InlineData(GameDifficulty.normal, "normal chart")]
    [InlineData(GameDifficulty.hard, "hard chart")]
    public void A_stage_with_charts_wins_over_every_file_and_picks_the_run_difficulty(GameDifficulty difficulty, string name)
    {
        using var folders = new ChartFolders();
        folders.Run.gameDifficultMode = difficulty;
        folders.Downloaded("song", Chart("\"songName\":\"downloaded\""));
        folders.BuiltIn("song", Chart("\"songName\":\"built in\""));
        var stage = new FakeStage(Chart("\"songName\":\"easy chart\""), Chart("\"songName\":\"normal chart\""), Chart("\"songName\":\"hard chart\""));
        Assert.Equal(name, new LevelData("id", "song", stage).songName);
    }

    [Fact]
    public void A_stage_missing_the_difficulty_gives_an_empty_chart_without_trying_files()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.Run.gameDifficultMode = GameDifficulty.hard;
        folders.BuiltIn("song", Rows(1));
        var data = new LevelData("id", "song", new FakeStage(Rows(1)));
        Assert.Empty(data.segments);
        Assert.True(log.Contains("none for hard", LogLevel.Error));
        Assert.False(log.Contains("Khong tim thay Level"));
    }

    [Fact]
    public void Without_stage_charts_a_downloaded_file_wins_over_the_built_in_one()
    {
        using var folders = new ChartFolders();
        folders.Downloaded("song", Chart("\"songName\":\"downloaded\""));
        folders.BuiltIn("song", Chart("\"songName\":\"built in\""));
        Assert.Equal("downloaded", new LevelData("id", "song", new FakeStage()).songName);
        Assert.Equal("downloaded", new LevelData("id", "song", null).songName);
    }

    [Fact]
    public void A_broken_downloaded_chart_is_read_with_the_same_checks_and_does_not_fall_back()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.Downloaded("song", "{\"track_1\":[" + Segment(Row(Tile(1))) + ",");
        folders.BuiltIn("song", Rows(1, 2));
        var data = new LevelData("id", "song", null);
        Assert.Empty(data.segments);
        Assert.True(log.Contains("chart 'song' line 1", LogLevel.Error));
    }

    [Fact]
    public void The_built_in_chart_is_read_from_the_level_folder()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.BuiltIn("week1/song-hard", Rows(1, 2, 3));
        var data = new LevelData("id", "week1/song-hard", null);
        Assert.Equal(3, data.segments[0].notes.Count);
        Assert.True(log.Contains("Load file name week1/song-hard", LogLevel.Info));
    }

    [Fact]
    public void A_missing_chart_plays_the_tutorial_chart()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.BuiltIn(LevelData.TutorialChart, Chart("\"songName\":\"Tutorial\",\"num_note\":1", Segment(Row(Tile(1)))));
        var data = new LevelData("id", "nowhere", null);
        Assert.Equal("Tutorial", data.songName);
        Assert.Equal(["Khong tim thay Level nowhere"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void With_the_tutorial_missing_too_the_session_goes_home_and_the_chart_stays_empty()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        var game = new RecordingGame();
        SessionServices.Game = game;
        var data = new LevelData("id", "nowhere", null);
        Assert.Empty(data.segments);
        Assert.Equal(["scene Home"], game.Calls);
        Assert.True(log.Contains("the chart is empty", LogLevel.Error));
    }

    [Fact]
    public void With_nothing_at_all_and_no_session_the_way_home_is_skipped_with_a_warning()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        Assert.Empty(new LevelData("id", "nowhere", null).segments);
        Assert.True(log.Contains("no play session is available; going back to the home scene skipped", LogLevel.Warning));
    }

    [Theory]
    [InlineData("../song")]
    [InlineData("a/../../song")]
    [InlineData("//song")]
    public void Chart_names_that_leave_their_folders_are_refused_and_the_tutorial_plays(string chart)
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        folders.BuiltIn(LevelData.TutorialChart, Chart("\"songName\":\"Tutorial\""));
        Assert.Equal("Tutorial", new LevelData("id", chart, null).songName);
        Assert.True(log.Contains("refused", LogLevel.Error));
    }

    [Theory]
    [InlineData("", "x", GameDifficulty.hard, "x-hard")]
    [InlineData("", "x", GameDifficulty.normal, "x")]
    [InlineData("abc", "x", GameDifficulty.easy, "abc-easy")]
    [InlineData("abc", "x", GameDifficulty.normal, "abc")]
    public void Chart_names_are_the_file_id_and_the_difficulty(string fileId, string id, GameDifficulty difficulty, string chart)
        => Assert.Equal(chart, LevelData.ChartNameOf(new Song { id = id, fileId = fileId }, difficulty));

    // ---- broken charts -------------------------------------------------------------------------

    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("not a chart")]
    [InlineData("[1,2]")]
    [InlineData("{\"songName\":\"x\",\"track_1\":[")]
    [InlineData("{\"songName\":\"x\"} trailing")]
    public void Text_that_is_not_a_chart_object_leaves_everything_empty(string text)
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        var data = Load(folders, text.Length == 0 ? " " : text);
        Assert.Empty(data.segments);
        Assert.Equal(("", ""), (data.songName, data.songId));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_broken_value_in_the_third_segment_keeps_the_first_two()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        var text = Chart("\"songName\":\"x\",\"num_note\":4",
            Segment(Row(Tile(1))), Segment(Row(Tile(2))), Segment(Row(Tile(3)), Row(Tile(4, "\"length\":\"long\""))), Segment(Row(Tile(5))));
        var data = Load(folders, text);
        Assert.Equal([1f, 2f], data.segments.Select(s => s.notes[0][0].startTime));
        Assert.Equal(("x", 4), (data.songName, data.numNote));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("chart 'song' line 1", error);
        Assert.Contains("track_1[2].notes[1][0].length", error);
        Assert.Contains("should be a number, not the text \"long\"", error);
    }

    [Fact]
    public void A_broken_header_value_keeps_the_values_read_before_it_and_takes_no_notes()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        var data = Load(folders, Chart("\"min_length\":2,\"songName\":\"x\",\"num_note\":[1],\"bpm\":100", Segment(Row(Tile(1)))));
        Assert.Equal((2, "song-id", "x", 0, 0), (data.minLength, data.songId, data.songName, data.numNote, data.bpm));
        Assert.Empty(data.segments);
        Assert.Contains("\"num_note\" should be a number, not a list", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Theory]
    [InlineData("\"num_note\":1e12", "out of range")]
    [InlineData("\"bpm\":\"NaN\"", "should be a number")]
    [InlineData("\"speed_offset\":1e300", "out of range")]
    public void Numbers_out_of_range_are_refused(string header, string message)
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        Load(folders, Chart(header));
        Assert.Contains(message, Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Rows_the_song_clock_cannot_walk_are_passed_over_each_with_one_error()
    {
        using var folders = new ChartFolders();
        using var log = new LogCapture();
        var text = Chart("\"num_note\":2",
            Segment(Row(Tile(1))),
            "{\"speed\":1,\"notes\":[]}",
            Segment(Row(), Row("""{"start_time":3,"notes":[]}""", Tile(3)), Row(Tile(4))));
        var data = Load(folders, text);
        Assert.Equal([1f, 4f], data.segments.SelectMany(s => s.notes).Select(r => r[0].startTime));
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("track_1[1]", errors[0]);
        Assert.Contains("no rows", errors[0]);
        Assert.Contains("track_1[2].notes[0]", errors[1]);
        Assert.Contains("no tiles", errors[1]);
        Assert.Contains("track_1[2].notes[1]", errors[2]);
        Assert.Contains("first tile has no sub-note", errors[2]);
        Assert.All(errors, e => Assert.StartsWith("chart 'song' line ", e));
    }

    [Fact]
    public void Every_note_of_the_chart_can_be_handed_out_again_after_a_reset()
    {
        using var folders = new ChartFolders();
        var data = Load(folders, Chart("", Segment(Row(Tile(1, "\"extra_notes\":[{}]")))));
        var tile = OnlyTile(data);
        tile.notes[0].isConsumed = tile.notes[0].isTestConsumed = tile.extraNotes[0].isConsumed = true;
        data.ResetNotes();
        Assert.False(tile.notes[0].isConsumed || tile.notes[0].isTestConsumed || tile.extraNotes[0].isConsumed);
    }
}
