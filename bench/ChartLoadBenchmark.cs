using Lanebeat.Game;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench;

/// <summary>
/// Loading a chart into segments, rows and tiles, against a bare parse of the same text (goal:
/// under twice the bare parse): the largest chart the game ships, and a generated one of 6,000
/// rows, longer than any song yet. Both are read as built-in charts, so the text comes from the
/// resources' cache and the loader's own work is what is measured.
/// </summary>
[MemoryDiagnoser]
public class ChartLoadBenchmark
{
    public const string Generated = "generated-6000";

    TempFolder folder = null!;
    string text = "";

    [Params("lastlight-hard", Generated)]
    public string Chart { get; set; } = Generated;

    [GlobalSetup]
    public void Setup()
    {
        folder = new TempFolder("lanebeat-bench-chart");
        var level = Path.Combine(folder.Path, "Level");
        Directory.CreateDirectory(level);
        foreach (var shipped in Directory.GetFiles(Path.Combine(DataFolders.Resources.Root, "Level"), "*.json"))
            File.Copy(shipped, Path.Combine(level, Path.GetFileName(shipped)));
        File.WriteAllText(Path.Combine(level, Generated + ".json"), LargeChart.Generate(60, 100));
        DataFolders.UseResourcesFolder(folder.Path);
        GameWiring.Reset();
        text = File.ReadAllText(Path.Combine(level, Chart + ".json"));
        var problems = ChartValidator.Validate(text, Chart);
        if (problems.Count != 0) throw new InvalidOperationException($"{Chart}: {problems[0]}");
        var rows = new LevelData(Chart, Chart, null).segments.Sum(s => s.notes.Count);
        Console.WriteLine($"// {Chart}: {text.Length / 1024} KiB, {rows} rows");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolders.UseResourcesFolder(null);
        folder.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int BareJsonDocumentParse()
    {
        using var document = JsonDocument.Parse(text);
        return document.RootElement.GetPropertyCount();
    }

    [Benchmark]
    public int BareJsonNodeParse() => JsonNode.Parse(text)!.AsObject().Count;

    [Benchmark]
    public int LevelDataLoad() => new LevelData(Chart, Chart, null).segments.Count;
}
