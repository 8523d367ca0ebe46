using Lanebeat.ContentGen;
using Lanebeat.TestSupport;

namespace Lanebeat.Tools.Tests.ContentGen;

/// <summary>
/// The committed content is exactly what the generator makes. Charts, the catalogue and the
/// sound effects are regenerated whole (the pictures have their own checks, sheet by sheet); of the songs' audio the tutorial's two tracks stand for
/// the rest, since encoding all of it takes about half a minute (the generator's --check does that).
/// </summary>
public sealed class RegenerationTests
{
    [Fact]
    public void Charts_catalogue_and_effects_regenerate_byte_for_byte()
    {
        using var temp = new TempFolder();
        var output = new ResourceWriter(temp.Path);
        Generator.Run(output, new GeneratorOptions { Audio = false, Art = false });
        AssertSame(temp.Path, output.All);
        Assert.Contains("SongData.json", output.All);
        Assert.Contains("Level/tutorial-hard.json", output.All);
        Assert.Contains("packs/week4/Level/tidecall.json", output.All);
    }

    [Fact]
    public void The_tutorial_audio_regenerates_byte_for_byte()
    {
        using var temp = new TempFolder();
        var output = new ResourceWriter(temp.Path);
        Generator.Run(output, new GeneratorOptions { Charts = false, Catalogue = false, Effects = false, Art = false, Only = "tutorial" });
        Assert.Equal(["Music/tutorial_Inst.ogg", "Music/tutorial_Voices.ogg"], output.All);
        AssertSame(temp.Path, output.All);
    }

    static void AssertSame(string generatedRoot, IEnumerable<string> files)
    {
        var differing = files.Where(f =>
        {
            var committed = Path.Combine(PackagedContent.Root, f);
            return !File.Exists(committed) || !File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(generatedRoot, f)));
        }).ToList();
        Assert.True(differing.Count == 0, "regenerate the content (dotnet run --project tools/ContentGen -c Release); these differ: " + string.Join(", ", differing));
    }
}
