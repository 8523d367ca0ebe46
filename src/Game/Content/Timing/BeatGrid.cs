namespace Lanebeat.Game.Content.Timing;

/// <summary>
/// The beat grid of a tempo: beat n falls at n x 60 / bpm seconds from the start. All in double
/// precision, so an hour of frames lands on the same beats as a single jump to the same time.
/// </summary>
public static class BeatGrid
{
    /// <summary>Seconds per beat; without a tempo the period is unbounded and no beat comes.</summary>
    public static double PeriodOf(int bpm) => bpm > 0 ? 60.0 / bpm : double.PositiveInfinity;

    /// <summary>
    /// True when <paramref name="time"/> less <paramref name="offset"/> is past beat
    /// <paramref name="index"/>; the index then moves to the first beat still ahead. A jump moves
    /// it with the time, so the beats jumped over are not raised one by one.
    /// </summary>
    public static bool Passed(double time, double offset, int bpm, ref int index)
    {
        if (bpm <= 0) return false;
        var period = 60.0 / bpm;
        var shifted = time - offset;
        if (!(shifted > period * index)) return false;
        index = (int)Math.Floor(shifted / period) + 1;
        return true;
    }
}
