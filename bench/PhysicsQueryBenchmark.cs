using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanebeat.Engine.Physics;

namespace Lanebeat.Bench;

/// <summary>One ray cast and one sphere overlap against 200 colliders (boxes, balls, turned boxes on three layers).</summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmark
{
    World world = null!;
    readonly List<Collider> results = new(256);
    Ray ray;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new SteppedClockForBench());
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject($"c{i}") { Layer = i % 3 };
            go.Transform.Position = new Vector3((i % 5 - 2) * 2f, 0, i / 5 * 2f);
            if (i % 7 == 0) go.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
            if (i % 2 == 0) go.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.4f, 1.6f);
            else go.AddComponent<SphereCollider>().Radius = 0.6f;
        }
        // A ray from a camera behind the rows, down the middle lane, that meets a box far down.
        ray = new Ray(new Vector3(0, 7, -9), new Vector3(0, -7, 45));
        if (!Physics3D.Raycast(world, ray, out _, 100, 1 << 0)) throw new InvalidOperationException("the benchmark ray should hit");
    }

    [Benchmark]
    public int RayAndOverlap()
    {
        var n = Physics3D.Raycast(world, ray, out var hit, 100, 1 << 0) ? 1 : 0;
        return n + Physics3D.OverlapSphere(world, new Vector3(0, 0, 20), 3f, results) + (int)hit.Distance;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    sealed class SteppedClockForBench : IClock
    {
        public double Now => 0;
    }
}
