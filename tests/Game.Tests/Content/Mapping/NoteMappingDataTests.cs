using Lanebeat.Game.Content.Mapping;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Mapping;

public sealed class NoteMappingDataTests : IDisposable
{
    readonly TestWorld world = new();
    readonly NoteMappingData table;

    public NoteMappingDataTests() => table = new GameObject("Mapping").AddComponent<NoteMappingData>();

    public void Dispose() => world.Dispose();

    static NoteMappingItem Row(int id, string tag, int side, int toId = -2, string toTag = "", int toSide = 0) => new(id, tag, side, toId, toTag, toSide);

    NoteMappingData Table(params NoteMappingItem[] rows)
    {
        var t = new GameObject("Source").AddComponent<NoteMappingData>();
        t.list = [.. rows];
        return t;
    }

    // The authored rows every case below is looked up in.
    static List<NoteMappingItem> Authored() =>
    [
        Row(-2, "", 1, toSide: -1),            // 0: every untagged opponent note is dropped
        Row(4, "", 0, toId: 7),                // 1
        Row(5, "hey", 2, toTag: "bonus"),      // 2
        Row(5, "hey", 0, toSide: 1),           // 3
        Row(-2, "alt", 0, toId: -2, toTag: ""),// 4: id kept, tag cleared
    ];

    [Theory]
    [InlineData(1, "", false, 0)]
    [InlineData(4, "", false, 0)]
    [InlineData(4, "", true, 1)]
    [InlineData(3, "", true, -1)]
    [InlineData(5, "hey", true, 2)]
    [InlineData(5, "hey", false, 3)]
    [InlineData(5, "Hey", true, -1)]
    [InlineData(5, "", true, -1)]
    [InlineData(9, "alt", true, 4)]
    [InlineData(9, "alt", false, 4)]
    [InlineData(9, "other", false, -1)]
    public void A_note_takes_the_first_row_matching_its_id_tag_and_side(int id, string tag, bool player, int expected)
    {
        var rows = Authored();
        table.list = rows;
        var found = table.FindMapping(id, tag, player);
        Assert.Equal(expected, found is null ? -1 : rows.IndexOf(found));
    }

    [Fact]
    public void An_empty_table_remaps_nothing_and_gives_no_templates()
    {
        Assert.Null(table.FindMapping(1, "", true));
        Assert.Null(table.GetNoteTemplate(1, "x", true, isLong: false));
        Assert.Null(table.GetMappingTemplate(1, "x", true));
    }

    [Fact]
    public void A_merged_row_wins_over_an_authored_one_until_the_next_song_clears_it()
    {
        var authored = Row(4, "", 0, toId: 7);
        var merged = Row(4, "", 0, toId: 9);
        table.list = [authored];

        NoteMappingData.Merge(Table(merged), table);
        Assert.Same(merged, table.FindMapping(4, "", true));

        table.ClearRuntime();
        Assert.Empty(table.listRuntime);
        Assert.Same(authored, table.FindMapping(4, "", true));
        Assert.Equal([authored], table.list);
    }

    [Fact]
    public void Merging_a_table_again_replaces_its_rows_and_keeps_the_others()
    {
        var kept = Row(1, "a", 2);
        var first = Row(4, "", 0, toId: 7);
        var again = Row(4, "", 0, toId: 8);
        var sameIdOtherSide = Row(4, "", 1);
        table.listRuntime = [first, kept, sameIdOtherSide];

        var source = Table(again);
        NoteMappingData.Merge(source, table);
        NoteMappingData.Merge(source, table);

        Assert.Equal([kept, sameIdOtherSide, again], table.listRuntime);
        Assert.Same(again, source.list[0]);
    }

    [Fact]
    public void A_merge_with_a_missing_or_empty_source_changes_nothing()
    {
        var row = Row(1, "", 0);
        table.listRuntime = [row];

        NoteMappingData.Merge(Table(), table);
        NoteMappingData.Merge(null, table);
        NoteMappingData.Merge(Table(Row(1, "", 0)), null);

        Assert.Equal([row], table.listRuntime);
    }

    [Theory]
    [InlineData(false, false, "short")]
    [InlineData(false, true, "long")]
    [InlineData(true, true, "short")]
    [InlineData(true, false, "short")]
    public void A_tagged_notes_template_is_the_short_one_unless_it_is_long_and_may_be(bool shortOnly, bool isLong, string expected)
    {
        var shortNote = new GameObject("short");
        var longNote = new GameObject("long");
        table.listNoteTemplate = [new NoteMappingTemplate { id = -2, tag = "fire", noteType = 2, template = shortNote, templateLong = longNote, isShortNoteOnly = shortOnly }];

        Assert.Equal(expected, table.GetNoteTemplate(3, "fire", true, isLong)?.Name);
        Assert.Null(table.GetNoteTemplate(3, "fire", false, isLong));
        Assert.Null(table.GetNoteTemplate(3, "", true, isLong));
    }

    [Fact]
    public void A_matching_template_row_without_an_object_gives_none_but_still_marks_the_row()
    {
        var row = new NoteMappingTemplate { id = 3, tag = "fire", isShortNoteOnly = true };
        table.listNoteTemplate = [row, new NoteMappingTemplate { id = 3, tag = "fire", template = new GameObject("later") }];

        Assert.Null(table.GetNoteTemplate(3, "fire", true, isLong: false));
        Assert.Same(row, table.GetMappingTemplate(3, "fire", false));
    }
}
