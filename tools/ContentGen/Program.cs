using System.Diagnostics;
using Lanebeat.ContentGen;

// dotnet run --project tools/ContentGen -c Release [-- --out <resources folder>] [--only <song id>] [--charts-only] [--art-only] [--no-art] [--stages-only]
string? outDir = null;
var options = new GeneratorOptions();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--only" when i + 1 < args.Length: options = options with { Only = args[++i] }; break;
        case "--charts-only": options = options with { Audio = false, Effects = false, Art = false, Stages = false }; break;
        case "--art-only": options = options with { Audio = false, Effects = false, Charts = false, Catalogue = false, Stages = false }; break;
        case "--stages-only": options = options with { Audio = false, Effects = false, Charts = false, Catalogue = false, Art = false }; break;
        case "--no-art": options = options with { Art = false }; break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'");
            return 2;
    }
}
outDir ??= Path.Combine(FindRepositoryRoot(), "src", "Game", "Resources");

var sw = Stopwatch.StartNew();
var output = new ResourceWriter(outDir);
Generator.Run(output, options, Console.Out);
Console.WriteLine($"{output.All.Count} files, {output.Written.Count} changed, in {sw.Elapsed.TotalSeconds:F1} s -> {output.Root}");
return 0;

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Lanebeat.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run the generator inside the Lanebeat repository");
}
