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
        Generator.Run(output, new GeneratorOptions { Audio = false, Art = false, Stages = false });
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
        Generator.Run(output, new GeneratorOptions { Charts = false, Catalogue = false, Effects = false, Art = false, Stages = false, Only = "tutorial" });
        Assert.Equal(["Music/tutorial_Inst.ogg", "Music/tutorial_Voices.ogg"], output.All);
        AssertSame(temp.Path, output.All);
    }

    [Fact]
    public void Stages_characters_and_event_files_regenerate_byte_for_byte()
    {
        using var temp = new TempFolder();
        var output = new ResourceWriter(temp.Path);
        Generator.Run(output, new GeneratorOptions { Audio = false, Charts = false, Effects = false, Catalogue = false, Art = false });
        AssertSame(temp.Path, output.All);
        Assert.Equal(output.All.Count, output.All.Distinct().Count());
        foreach (var expected in new[] { "chars/default-bf.json", "anims/hero.controller.json", "notes/default-note.json", "effects/judgement.json",
                     "maps/glasscity.json", "maps/glasscityDialogue.txt", "events/lastlight-v1.json", "tutorial-opponent-note.json",
                     "packs/week4/maps/tidecall.json", "packs/week4/chars/marlo.json", "CharacterConfig.json", "SongDataCharacterTest.json" })
            Assert.Contains(expected, output.All);
        // A stage-only run touches no music, chart or picture.
        Assert.DoesNotContain(output.All, f => f.StartsWith("Music/", StringComparison.Ordinal) || f.StartsWith("Level/", StringComparison.Ordinal) || f.EndsWith(".png", StringComparison.Ordinal));
    }

    [Fact]
    public void One_song_regenerates_only_its_own_stage_and_events()
    {
        using var temp = new TempFolder();
        var output = new ResourceWriter(temp.Path);
        Generator.Run(output, new GeneratorOptions { Audio = false, Charts = false, Effects = false, Catalogue = false, Art = false, Only = "paperkite" });
        Assert.Equal(["events/paperkite.json", "maps/paperkite.json"], output.All.Order(StringComparer.Ordinal));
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
