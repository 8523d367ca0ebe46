using Lanebeat.ContentGen.Art;
using Lanebeat.TestSupport;

namespace Lanebeat.Tools.Tests.ContentGen.Art;

/// <summary>The committed pictures are exactly what the art step draws, one sheet per case so each stays quick.</summary>
public sealed class ArtRegenerationTests
{
    public static TheoryData<string> SheetPaths() => [.. ArtGenerator.Sheets().Select(s => s.Path)];

    [Theory]
    [MemberData(nameof(SheetPaths))]
    public void A_sheet_regenerates_the_same_picture(string path)
    {
        var (png, json) = ArtGenerator.Sheets().Single(s => s.Path == path).Make().Build();
        var committedPng = Path.Combine(PackagedContent.Root, path + ".png");
        var committedJson = Path.Combine(PackagedContent.Root, path + ".sprites.json");
        Assert.True(File.Exists(committedPng) && File.Exists(committedJson), $"{path} is not committed: regenerate the art (dotnet run --project tools/ContentGen -c Release -- --art-only)");
        Assert.Equal(File.ReadAllText(committedJson), json);
        var committed = File.ReadAllBytes(committedPng);
        if (committed.AsSpan().SequenceEqual(png)) return;
        // The pixels are what must not change. The deflate library picks its code path by CPU,
        // so another machine may pack the same pixels into other bytes.
        var was = PngImage.Decode(committed);
        var now = PngImage.Decode(png);
        Assert.True(was.Width == now.Width && was.Height == now.Height && was.Rgba.AsSpan().SequenceEqual(now.Rgba),
            $"{path}.png differs from what the generator draws now");
    }

    [Fact]
    public void Every_sheet_is_committed_and_nothing_else_lies_in_the_art_folders()
    {
        var generated = ArtGenerator.Sheets().SelectMany(s => new[] { s.Path + ".png", s.Path + ".sprites.json" }).ToHashSet();
        var committed = new[] { "Art", "packs/week4/Art", "achievements", "weekselect" }
            .Select(d => Path.Combine(PackagedContent.Root, d))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(PackagedContent.Root, f).Replace('\\', '/'))
            .ToHashSet();
        Assert.Empty(committed.Except(generated));
        Assert.Empty(generated.Except(committed));
    }

    [Fact]
    public void The_whole_art_stays_small()
    {
        long bytes = ArtGenerator.Sheets().Sum(s => new FileInfo(Path.Combine(PackagedContent.Root, s.Path + ".png")).Length);
        Assert.InRange(bytes, 1, 6L * 1024 * 1024);
    }
}
