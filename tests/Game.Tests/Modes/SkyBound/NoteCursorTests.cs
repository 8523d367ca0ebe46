using Lanebeat.Game.Content.SkyBound;
using Lanebeat.Game.Modes.SkyBound;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

public class NoteCursorTests
{
    [Fact]
    public void Two_opponent_notes_due_in_one_frame_come_one_per_call_and_never_again()
    {
        var session = new FakeSession((0.5f, 0, false), (0.6f, 1, false), (0.7f, 2, true), (2f, 3, false));
        var c = session.Cursors;
        Assert.Equal(0.5f, c.GetOpNoteByTime(1, true)!.time);
        Assert.Equal(0.6f, c.GetOpNoteByTime(1, true)!.time);
        Assert.Null(c.GetOpNoteByTime(1, true));
        Assert.Null(c.GetOpNoteByTime(2, true)); // due strictly before the time
        Assert.Equal(2f, c.GetOpNoteByTime(2.01f, true)!.time);
        Assert.Null(c.GetOpNoteByTime(99, true));
    }

    [Fact]
    public void Pieces_of_a_long_note_are_due_by_their_own_times_though_a_later_hop_is_listed_after_them()
    {
        // A 0.6 s hold at 1.0 cut into 1.0, 1.2, 1.4; a tap at 1.1 is listed after the pieces.
        var data = new SkyBoundLevelData
        {
            hopNotes = [new(0, 1f) { noteId = 0, length = 0.6f, mustHit = false }, new(1, 1.1f) { noteId = 1, mustHit = false }],
        };
        data.SplitLongNotes(10);
        data.LinkNotes();
        var c = new SkyBoundNoteCursors();
        c.SetChart(data.hopNotes);
        c.Reset();
        Assert.Equal(1f, c.GetOpNoteByTime(1.15f, true)!.time);
        Assert.Equal(1.1f, c.GetOpNoteByTime(1.15f, true)!.time, 3); // found past the later pieces
        Assert.Null(c.GetOpNoteByTime(1.15f, true));
        var second = c.GetOpNoteByTime(1.5f, true)!;
        Assert.True(second.isContinuation);
        var last = c.GetOpNoteByTime(1.5f, true)!;
        Assert.True(last.isLastPiece);
    }

    [Fact]
    public void The_platform_cursor_takes_the_side_in_order_and_a_peek_takes_nothing()
    {
        var session = new FakeSession((1f, 0, true), (2f, 1, false), (3f, 2, true));
        var c = session.Cursors;
        Assert.Equal(1f, c.GetNextNoteTemp(true)!.time);
        Assert.Equal(1f, c.GetNextNote(true)!.time);
        Assert.Equal(3f, c.GetNextNoteTemp(true)!.time);
        Assert.Equal(3f, c.GetNextNote(true)!.time);
        Assert.Null(c.GetNextNote(true));
        c.Reset(1.5f);
        Assert.Equal(0, c.PlatformCursor); // the note before the start time
        Assert.Equal(3f, c.GetNextNote(true)!.time);
    }
}
