using BenchmarkDotNet.Attributes;
using Lanebeat.Engine.Preferences;

namespace Lanebeat.Bench.Preferences;

/// <summary>Reads happen in the frame loop and must cost a dictionary look-up; sets pay one commit each, a batch one in all.</summary>
[MemoryDiagnoser]
public class PreferenceStoreBench
{
    string folder = "";
    PreferenceStore store = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), $"lanebeat-bench-{Guid.NewGuid():N}");
        store = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName));
        for (var i = 0; i < 200; i++) store.SetInt("key" + i, i);
        store.SetFloat("volume", 0.8f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public float GetFloat() => store.GetFloat("volume");

    [Benchmark]
    public int GetIntOfAFloatKey() => store.GetInt("volume", -1);

    [Benchmark]
    public bool SetIntCommitted() => store.SetInt("counter", next++);

    [Benchmark]
    public void SetHundredInABatch()
    {
        using (store.BeginBatch())
            for (var i = 0; i < 100; i++) store.SetInt("batch" + (i & 15), next++);
    }
}
