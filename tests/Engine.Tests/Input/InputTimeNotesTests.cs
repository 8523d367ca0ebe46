using Lanebeat.Engine.Input;

namespace Lanebeat.Engine.Tests.InputTests;

/// <summary>The listener's notes of when events happened, claimed by the polls that saw them (ticks in microseconds here).</summary>
public class InputTimeNotesTests
{
    const long PerSecond = 1_000_000;
    static long Ticks(double seconds) => (long)Math.Round(seconds * PerSecond);

    [Fact]
    public void A_poll_gets_the_moment_its_event_happened_even_when_asked_again_later()
    {
        var notes = new InputTimeNotes(PerSecond);
        // The caller's clock reads 10 s when the stopwatch reads 110 s.
        notes.Note(Key.J, true, Ticks(100 + 2.0154));
        Assert.Equal(2.0154, notes.StampOf(Key.J, true, previousPoll: 2.0, polledAt: 2.020, callerNow: 10, nowTicks: Ticks(110)), 6);

        // Not there at the poll (the listener was late), there when the frame asks again 12 ms on.
        Assert.Equal(3.010, notes.StampOf(Key.K, true, 3.0, 3.010, 3.010, Ticks(103.010)), 6);
        notes.Note(Key.K, true, Ticks(100 + 3.004));
        Assert.Equal(3.004, notes.StampOf(Key.K, true, 3.0, 3.010, 3.022, Ticks(103.022)), 6);
    }

    [Fact]
    public void A_note_is_claimed_once_and_kinds_and_keys_are_kept_apart()
    {
        var notes = new InputTimeNotes(PerSecond);
        notes.Note(Key.D, true, Ticks(1.001));
        notes.Note(Key.D, false, Ticks(1.003));
        notes.Note(Key.F, true, Ticks(1.002));
        Assert.Equal(1.003, notes.StampOf(Key.D, false, 1.0, 1.004, 1.004, Ticks(1.004)), 6);
        Assert.Equal(1.001, notes.StampOf(Key.D, true, 1.0, 1.004, 1.004, Ticks(1.004)), 6);
        Assert.Equal(1.002, notes.StampOf(Key.F, true, 1.0, 1.004, 1.004, Ticks(1.004)), 6);
        // Claimed already: the poll's own time.
        Assert.Equal(1.004, notes.StampOf(Key.D, true, 1.0, 1.004, 1.004, Ticks(1.004)), 6);
    }

    [Theory]
    [InlineData(0.5)]    // long before the previous poll: another window's press
    [InlineData(1.0105)] // after the poll that brought it in: the clocks' hair
    public void A_note_that_cannot_be_the_polls_event_gives_the_polls_time(double noted)
    {
        var notes = new InputTimeNotes(PerSecond);
        notes.Note(Key.Space, true, Ticks(noted));
        Assert.Equal(1.010, notes.StampOf(Key.Space, true, 1.0, 1.010, 1.010, Ticks(1.010)), 6);
    }

    [Theory]
    [InlineData(5_000_823L, 5_000u, 5_000_500L)]   // stamped in the server's millisecond 5000, arrived within it: its middle
    [InlineData(5_000_123L, 5_000u, 5_000_123L)]   // ... but never after its arrival
    [InlineData(5_004_000L, 5_001u, 5_001_500L)]   // arrived 3 ms late (the listener waited): the server's stamp stands
    [InlineData(5_004_000L, 9_999u, 5_004_000L)]   // a server clock that does not fit: the arrival
    public void The_servers_millisecond_stamp_is_the_events_time_where_its_clock_fits(long arrived, uint serverMs, long expected)
        => Assert.Equal(expected, InputTimeNotes.EventTicks(arrived, serverMs, PerSecond));
}
