using System.Diagnostics;

namespace Lanebeat.Engine.Presentation;

/// <summary>
/// Holds frames to a target rate by sleeping most of the wait and spinning the last stretch,
/// because vsync cannot be trusted (a virtual display does not wait at all). Deadlines advance
/// by whole periods so the average rate is exact; a long stall restarts the schedule instead
/// of racing to catch up. Given a slice (the host's input poll), the wait sleeps in slices of
/// <see cref="SliceSeconds"/> and calls it after each, spin included, so input is read about
/// once a millisecond whatever the frame rate.
/// </summary>
public sealed class FramePacer
{
    readonly Func<double> now;
    readonly Action<double> sleep;
    double nextDeadline = double.NaN;
    int targetFrameRate;

    /// <summary>Paces on the wall clock with real sleeps.</summary>
    public FramePacer() : this(WallClock(), SleepSeconds) { }

    /// <param name="now">Seconds, monotonic.</param>
    /// <param name="sleep">Sleeps about the given seconds (may wake early or late).</param>
    public FramePacer(Func<double> now, Action<double> sleep)
    {
        this.now = now;
        this.sleep = sleep;
    }

    /// <summary>Frames per second to hold to; 0 runs unpaced.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == targetFrameRate) return;
            targetFrameRate = value;
            nextDeadline = double.NaN;
        }
    }

    /// <summary>Below this much remaining wait the pacer spins rather than trusting the scheduler.</summary>
    public double SpinSeconds { get; set; } = 0.002;

    /// <summary>How long the wait runs between two calls of its slice.</summary>
    public double SliceSeconds { get; set; } = 0.001;

    /// <summary>Waits until the current frame's slot is over.</summary>
    public void WaitForNextFrame() => WaitForNextFrame(null);

    /// <summary>Waits until the current frame's slot is over, calling <paramref name="slice"/> every <see cref="SliceSeconds"/> meanwhile.</summary>
    public void WaitForNextFrame(Action? slice)
    {
        if (targetFrameRate <= 0) return;
        var period = 1.0 / targetFrameRate;
        var t = now();
        if (double.IsNaN(nextDeadline) || t - nextDeadline > period)
        {
            nextDeadline = t + period;
        }
        var sliceAt = t + SliceSeconds;
        while (true)
        {
            var at = now();
            var remaining = nextDeadline - at;
            if (remaining <= 0) break;
            if (slice is not null && at >= sliceAt)
            {
                slice();
                sliceAt = at + SliceSeconds;
                continue;
            }
            if (slice is null)
            {
                if (remaining > SpinSeconds) sleep(remaining - SpinSeconds);
                else Thread.SpinWait(64);
            }
            // A sleep shorter than the slice would not be kept (the scheduler's step is a
            // millisecond): below a slice before the spin, the wait spins a little longer.
            else if (remaining - SpinSeconds >= SliceSeconds) sleep(SliceSeconds);
            else Thread.SpinWait(64);
        }
        nextDeadline += period;
    }

    static Func<double> WallClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    static void SleepSeconds(double s) => Thread.Sleep(TimeSpan.FromSeconds(s));
}
