namespace Lanebeat.Engine.Input;

/// <summary>
/// The moments key and button events happened, noted by a listener thread and claimed by the
/// game's polls (<see cref="X11InputTimes"/>). Times are stopwatch ticks; the caller's clock is
/// tied to them by reading both at the moment of asking.
/// </summary>
internal sealed class InputTimeNotes
{
    const int Capacity = 128;
    // A note no poll claims within this is someone else's (another window had the focus).
    const double Oldest = 0.25;
    // The server may hand an event to the game's connection a while after stamping it (it was
    // busy): a note from a little before the previous poll is still that poll's event.
    const double DeliverySlack = 0.1;
    readonly Lock gate = new();
    readonly Key[] keys = new Key[Capacity];
    readonly bool[] downs = new bool[Capacity];
    readonly long[] ticks = new long[Capacity];
    readonly double frequency;
    int next, count;

    public InputTimeNotes(long ticksPerSecond = 0) => frequency = ticksPerSecond > 0 ? ticksPerSecond : System.Diagnostics.Stopwatch.Frequency;

    public void Note(Key key, bool down, long atTicks)
    {
        lock (gate)
        {
            keys[next] = key;
            downs[next] = down;
            ticks[next] = atTicks;
            next = (next + 1) % Capacity;
            if (count < Capacity) count++;
        }
    }

    /// <summary>
    /// When the latest event of this kind for this key happened, if that was after (or a little
    /// before) <paramref name="previousPoll"/> (the poll before, which did not see it) and by
    /// <paramref name="polledAt"/> (the poll that brought it in), both on the caller's clock;
    /// the poll's own time otherwise (the listener has not got there yet, or the note is some
    /// other window's). <paramref name="callerNow"/> and <paramref name="nowTicks"/> are the two
    /// clocks read at the moment of asking. A note is claimed once.
    /// </summary>
    public double StampOf(Key key, bool down, double previousPoll, double polledAt, double callerNow, long nowTicks)
    {
        lock (gate)
        {
            for (var n = 0; n < count; n++)
            {
                var i = (next - 1 - n + Capacity) % Capacity;
                if (keys[i] != key || downs[i] != down) continue;
                keys[i] = Key.None;
                var at = callerNow - (nowTicks - ticks[i]) / frequency;
                // The clocks are read a few microseconds apart: a note a hair past the poll is the poll's.
                if (at > polledAt) return polledAt;
                return at > previousPoll - DeliverySlack && at > polledAt - Oldest ? at : polledAt;
            }
            return polledAt;
        }
    }

    /// <summary>
    /// When an event happened, in ticks. A local X server stamps events with its monotonic clock
    /// in milliseconds, the stopwatch's own clock here, so the event's time does not depend on
    /// when the listener got to run (a busy machine keeps it waiting). A server whose times do
    /// not fit (another machine's clock) is taken at the moment of arrival.
    /// </summary>
    public static long EventTicks(long arrived, uint serverMs, long ticksPerSecond)
    {
        var perMs = ticksPerSecond / 1000;
        var arrivedMs = arrived / perMs;
        var late = (int)((uint)arrivedMs - serverMs);
        if (late < 0 || late > 1000) return arrived;
        // The server's millisecond began at most that long ago: the middle of it is the best guess.
        return Math.Min(arrived, (arrivedMs - late) * perMs + perMs / 2);
    }
}
