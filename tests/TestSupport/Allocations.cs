namespace Lanebeat.TestSupport;

/// <summary>
/// Measures what a warm loop allocates on the calling thread. The runtime itself now and then
/// allocates a little on a thread mid-run (a type loaded, a method recompiled, depending on the
/// machine's speed), so a loop is measured in several runs and judged by its quietest: a steady
/// per-frame allocation shows in every run, a one-off of the runtime in one at most.
/// </summary>
public static class Allocations
{
    public readonly record struct Measure(long Quietest, long[] Runs)
    {
        public override string ToString() => $"bytes per run: {string.Join(", ", Runs)}";
    }

    public static Measure Quietest(Action run, int runs = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        var each = new long[runs];
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            each[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return new Measure(each.Min(), each);
    }
}
