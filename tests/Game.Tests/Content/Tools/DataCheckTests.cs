using System.Text.Json;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Logging;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Tools;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Tools;

// The checks wake stage and character templates, whose components read the service slots.
[Collection(SavedStateCollection.Name)]
public sealed class DataCheckTests : IDisposable
{
    static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Checks");
    static readonly string BuiltIn = Path.Combine(AppContext.BaseDirectory, "Resources");

    public DataCheckTests() => GameWiring.Reset();

    public void Dispose() => GameWiring.Reset();

    [Fact]
    public void Content_with_every_stage_chart_and_character_in_place_passes()
    {
        var result = ContentCheck.Run(Path.Combine(Fixtures, "Good"));
        Assert.Empty(result.Problems);
        Assert.Equal(["maps/abc", "packs/week9/maps/sea"], result.Stages);
        Assert.Equal(["chars/hero"], result.Characters);
    }

    [Fact]
    public void Broken_content_fails_with_one_clear_message_per_problem_naming_its_file_and_place()
    {
        var result = ContentCheck.Run(Path.Combine(Fixtures, "Broken"));
        Assert.Equal(
        [
            "maps/nomap.json (SongData.json listSong[0]): Thieu map trong build nomap",
            "Level/nolevel-easy.json (SongData.json listSong[1] easy): Thieu level trong build nolevel",
            "Level/nolevel.json (SongData.json listSong[1] normal): Thieu level trong build nolevel",
            "Level/nolevel-hard.json (SongData.json listSong[1] hard): Thieu level trong build nolevel",
            "Level/badchart.json (line 2, position 8 bpm): \"bpm\" should be a number, not the text \"fast\"",
            "maps/noinst.json (musicInst): Chua gan file nhac cho map noinst",
            "maps/wronginst.json (musicInst other_Inst): File nhac inst gan vao map bi sai ten wronginst",
            "maps/wrongvoice.json (musicVoice other_Voices): File nhac voice gan vao map bi sai ten wrongvoice",
            "maps/nochar.json (Stage component MapData field 'myPlayer'): broken reference: 'Plain' has no Character",
            "chars/bare.json (bare): bare :: Character thieu idleClip",
            "chars/bare.json (bare): bare :: Character thieu iconDie",
            "chars/bare.json (bare): bare :: Character thieu icon",
            "chars/bare.json (bare): bare :: Character thieu animator",
            "chars/plain.json (plain): plain :: thieu class Character",
        ], result.Problems.Select(p => p.ToString()));
    }

    [Fact]
    public void An_include_cycle_in_a_character_is_a_problem_naming_the_chain()
    {
        using var copy = new TempFolder("lanebeat-check");
        CopyTree(Path.Combine(Fixtures, "Good"), copy.Path);
        var hero = Path.Combine(copy.Path, "chars", "hero.json");
        var text = File.ReadAllText(hero);
        var at = text.LastIndexOf(']');
        File.WriteAllText(hero, text[..at].TrimEnd() + ", {\"name\": \"Loop\", \"template\": \"chars/loopa\"}" + text[at..]);
        File.WriteAllText(Path.Combine(copy.Path, "chars", "loopa.json"), "{\"name\":\"A\",\"children\":[{\"name\":\"B\",\"template\":\"chars/loopb\"}]}");
        File.WriteAllText(Path.Combine(copy.Path, "chars", "loopb.json"), "{\"name\":\"B\",\"children\":[{\"name\":\"A\",\"template\":\"chars/loopa\"}]}");
        var result = ContentCheck.Run(copy.Path);
        Assert.Contains(result.Problems.Select(p => p.ToString()), p => p.StartsWith("chars/hero.json", StringComparison.Ordinal)
            && p.Contains("include cycle: chars/loopa -> chars/loopb -> chars/loopa", StringComparison.Ordinal));
    }

    static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [Theory]
    [InlineData("Good", 0)]
    [InlineData("Broken", 1)]
    [InlineData("Missing", 1)]
    public void The_check_command_prints_every_problem_and_exits_non_zero_on_any(string folder, int exit)
    {
        var output = new StringWriter();
        Assert.Equal(exit, ContentCheck.RunCommand(["check", "--content", Path.Combine(Fixtures, folder)], output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(" problem(s)", lines[^1]);
        if (folder == "Broken") Assert.Equal(15, lines.Length);
        if (folder == "Missing") Assert.Contains("SongData.json: the song catalogue is missing", lines[0]);
    }

    [Theory]
    [InlineData("Abc_Inst", "abc", true)]
    [InlineData("Abc_Inst", "xABCx", true)]
    [InlineData("abc_inst_2", "stage-Abc", true)]
    [InlineData("Abc", "abc", true)]
    [InlineData("Abd_Inst", "abc", false)]
    public void An_instrumental_passes_the_name_check_when_the_stage_name_holds_its_stem_in_any_case(string clip, string stageName, bool passes)
    {
        using var world = new TestWorld();
        var stage = new GameObject(stageName).AddComponent<MapData>();
        stage.musicInst = AudioClip.FromSamples(new float[10], 1, 44100, clip);
        Assert.Equal(passes, MapDataUnitTest.Check([(stageName, stage)]).Count == 0);
    }

    [Fact]
    public void The_check_components_log_their_start_and_end_and_each_problem_as_an_error()
    {
        using var world = new TestWorld();
        using var log = new LogCapture();
        var good = new GameObject("good");
        good.AddComponent<Character>();
        var checks = new GameObject("checks");
        checks.SetActive(false);
        checks.AddComponent<MapDataUnitTest>().listMap = [new GameObject("stage").AddComponent<MapData>(), null];
        checks.AddComponent<CharacterDataUnitTest>().listCharacters = [new GameObject("empty"), null];
        checks.SetActive(true);
        world.Step();
        Assert.True(log.Contains(MapDataUnitTest.StartMessage, LogLevel.Info));
        Assert.True(log.Contains("START Checking character empty", LogLevel.Info));
        Assert.Equal(["stage (musicInst): Chua gan file nhac cho map stage", "empty (empty): empty :: thieu class Character"], log.Messages(LogLevel.Error));
    }

    // ---- the content the game ships -------------------------------------------------------

    static List<string> CatalogueIds(Func<JsonElement, bool> keep)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltIn, "SongData.json")));
        return [.. doc.RootElement.GetProperty("listSong").EnumerateArray().Where(keep).Select(s => s.GetProperty("id").GetString()!)];
    }

    static bool InBuild(JsonElement song) => !song.TryGetProperty("isIncludeInBuild", out var v) || v.GetBoolean();

    // The stages and characters are generated content; until they are in the build these tests skip.
    static void SkipUntilStagesAreBuilt()
        => Skip.IfNot(Directory.Exists(Path.Combine(BuiltIn, "maps")), "the built-in stages (Resources/maps) are not generated yet");

    [SkippableFact]
    public void Every_built_in_stage_character_song_and_chart_passes_the_checks()
    {
        SkipUntilStagesAreBuilt();
        var result = ContentCheck.Run(BuiltIn);
        Assert.Empty(result.Problems.Select(p => p.ToString()));
        Assert.NotEmpty(result.Characters);
    }

    [SkippableFact]
    public void Each_song_of_the_catalogue_in_the_build_has_its_stage_checked()
    {
        SkipUntilStagesAreBuilt();
        var result = ContentCheck.Run(BuiltIn);
        var expected = CatalogueIds(InBuild).Select(id => "maps/" + id).ToList();
        Assert.Equal(expected, result.Stages.Where(s => s.StartsWith("maps/", StringComparison.Ordinal) && !s.EndsWith("-easy", StringComparison.Ordinal) && !s.EndsWith("-hard", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_built_in_song_has_every_chart_and_each_reads_without_a_problem()
    {
        var catalogue = Game.Content.SongData.FromJson(File.ReadAllText(Path.Combine(BuiltIn, "SongData.json")), "SongData.json")!;
        Assert.Equal(CatalogueIds(_ => true), catalogue.listSong.Select(s => s.id));
        var charts = SongDataUnitTest.Check(catalogue, "SongData.json", new ContentFolders(BuiltIn))
            .Where(p => !p.Message.StartsWith("Thieu map", StringComparison.Ordinal));
        Assert.Empty(charts.Select(p => p.ToString()));
    }
}
