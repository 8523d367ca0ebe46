using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanebeat.Engine.Tweening;

namespace Lanebeat.Bench;

/// <summary>
/// The cost of one World.Frame() with 5,000 live objects, each with one updating component, and
/// optionally a routine or an endless tween each. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int Objects = 5_000;

    sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    static IEnumerator Ticker(Spinner owner)
    {
        while (true)
        {
            owner.Angle += 1;
            yield return null;
        }
    }

    [Params("updates", "routines", "tweens")]
    public string Load { get; set; } = "updates";

    SteppedClock clock = null!;
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ClearSinks();
        clock = new SteppedClock();
        world = new World(clock);
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("Object " + i);
            var spinner = go.AddComponent<Spinner>();
            if (Load == "routines") spinner.StartRoutine(Ticker(spinner));
            if (Load == "tweens") go.Transform.MoveTo(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        }
        // Warm past the first frame's starts and list growth.
        for (var i = 0; i < 3; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        clock.Advance(1.0 / 60.0);
        world.Frame();
    }
}
