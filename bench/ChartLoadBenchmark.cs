using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Lanebeat.Engine.Assets;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench;

/// <summary>
/// Loading the longest chart into segments, rows and tiles, against a bare parse of the same text
/// (goal: under twice the bare parse). The chart is a built-in one, so its text comes from the
/// resources' cache and the loader's own work is what is measured.
/// </summary>
[MemoryDiagnoser]
public class ChartLoadBenchmark
{
    TempFolder folder = null!;
    string text = "";

    /// <summary>Rows of the chart: a long song at a dense chart is about 6,000.</summary>
    [Params(6_000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = new TempFolder("lanebeat-bench-chart");
        text = LargeChart.Generate(Rows / 100, 100);
        Directory.CreateDirectory(Path.Combine(folder.Path, "Level"));
        File.WriteAllText(Path.Combine(folder.Path, "Level", "long.json"), text);
        ContentResources.Current = new Resources(folder.Path);
        GameServices.Reset();
        var check = new LevelData("long", "long", null);
        if (check.segments.Sum(s => s.notes.Count) != Rows) throw new InvalidOperationException("the generated chart did not load whole");
        if (ChartValidator.Validate(text, "long").Count != 0) throw new InvalidOperationException("the generated chart has problems");
        Console.WriteLine($"// chart: {text.Length / 1024} KiB, {Rows} rows");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ContentResources.Reset();
        folder.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int BareJsonDocumentParse()
    {
        using var document = JsonDocument.Parse(text);
        return document.RootElement.GetProperty("g1").GetArrayLength();
    }

    [Benchmark]
    public int BareJsonNodeParse() => JsonNode.Parse(text)!["g1"]!.AsArray().Count;

    [Benchmark]
    public int LevelDataLoad() => new LevelData("long", "long", null).segments.Count;
}
