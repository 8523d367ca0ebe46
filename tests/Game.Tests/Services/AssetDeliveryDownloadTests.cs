using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Tests.Services;

[Collection(SavedStateCollection.Name)]
public sealed class AssetDeliveryDownloadTests : IDisposable
{
    const string Stage = "{ \"name\": \"Stage\" }";

    readonly SavedState saved = new();
    readonly TestWorld test = new();
    readonly LogCapture log = new();
    readonly TemplateLibrary library;
    readonly AssetDeliveryDownload packs;

    public AssetDeliveryDownloadTests()
    {
        library = new TemplateLibrary(test.World, new Resources(saved.ResourcesPath));
        AssetDeliveryDownload.Service = new LocalAssetPackService { FilesPerStep = 4 };
        packs = AssetDeliveryDownload.Instance!;
    }

    public void Dispose()
    {
        AssetDeliveryDownload.Service = null;
        log.Dispose();
        test.Dispose();
        saved.Dispose();
    }

    static Song PackSong(string weekId) => new() { id = "p", weekId = weekId, isIncludeInBuild = false };

    string PutPack(string root, string weekId, params (string File, string Text)[] files)
    {
        var folder = Path.Combine(root, "packs", weekId);
        Directory.CreateDirectory(folder);
        foreach (var (file, text) in files)
        {
            var path = Path.Combine(folder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return folder;
    }

    void Fetch(string weekId, int maxFrames = 100)
    {
        packs.LoadPack(PackSong(weekId));
        test.StepUntil(() => packs.isDone, maxFrames);
    }

    [Theory]
    [InlineData(0f, "Downloading data...0%")]
    [InlineData(0.4567f, "Downloading data...45%")]
    [InlineData(0.999f, "Downloading data...99%")]
    [InlineData(1f, "Downloading data...100%")]
    public void The_status_text_shows_whole_percent_truncated(float progress, string text)
        => Assert.Equal(text, AssetDeliveryDownload.StatusText(progress));

    [Fact]
    public void A_pack_is_opened_over_several_frames_with_its_real_progress()
    {
        PutPack(saved.ResourcesPath, "week4", [.. Enumerable.Range(0, 9).Select(i => ($"audio/track{i}.ogg", "x")), ("maps/p.json", Stage)]);
        var seen = new List<string>();
        packs.LoadPack(PackSong("week4"));
        while (!packs.isDone && seen.Count < 50)
        {
            seen.Add(packs.statusText);
            test.Step();
        }
        Assert.Equal(["Downloading data...0%", "Downloading data...40%", "Downloading data...80%"], seen);
        Assert.True(packs.HasLoadedMap);
        Assert.Equal("week4", packs.weekId);
        Assert.Equal(10, packs.LoadedPack!.Files.Count);
        Assert.True(log.Contains("All asset packs loaded"));
    }

    [Fact]
    public void The_data_folder_is_looked_in_before_the_resources()
    {
        PutPack(saved.ResourcesPath, "week4", ("maps/p.json", Stage));
        var downloaded = PutPack(saved.DataPath, "week4", ("maps/p.json", Stage));
        Fetch("week4");
        Assert.Equal(Path.GetFullPath(downloaded), packs.LoadedPack!.Folder);
    }

    public static TheoryData<string, int> Failures => new()
    {
        { "missing", AssetPackErrors.NotFound },
        { "empty", AssetPackErrors.Empty },
        { "no stage", AssetPackErrors.Empty },
        { "unreadable", AssetPackErrors.Unreadable },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_missing_unreadable_or_empty_pack_fails_after_a_success_and_leaves_nothing_loaded(string kind, int error)
    {
        var week1 = PutPack(saved.ResourcesPath, "week1", ("maps/a.json", Stage));
        Fetch("week1");
        Assert.True(packs.HasLoadedMap);

        switch (kind)
        {
            case "empty": PutPack(saved.ResourcesPath, "week4"); break;
            case "no stage": PutPack(saved.ResourcesPath, "week4", ("audio/p_Inst.ogg", "x")); break;
            case "unreadable":
                var folder = PutPack(saved.ResourcesPath, "week4", ("maps/p.json", Stage));
                File.CreateSymbolicLink(Path.Combine(folder, "maps", "broken.json"), Path.Combine(folder, "nowhere.json"));
                break;
        }
        var failed = 0;
        packs.LoadPack(PackSong("week4"), onFail: () => failed++);
        test.StepUntil(() => packs.isDone, 100);

        Assert.False(packs.HasLoadedMap);
        Assert.Equal("", packs.weekId);
        Assert.Null(packs.LoadMap("a"));
        Assert.Equal(1, failed);
        Assert.True(log.Contains($"Couldn't load pack week4 : {error}", LogLevel.Error));
        Assert.DoesNotContain(Path.GetFullPath(week1), library.Resources.Sources);
    }

    [Theory]
    [InlineData("../week1")]
    [InlineData("..")]
    [InlineData("packs/week1")]
    [InlineData("a\\b")]
    [InlineData("c:week1")]
    [InlineData("")]
    [InlineData(" week1")]
    public void Week_ids_that_are_not_plain_names_are_refused(string weekId)
    {
        PutPack(saved.ResourcesPath, "week1", ("maps/a.json", Stage));
        Fetch(weekId);
        Assert.False(packs.HasLoadedMap);
        Assert.True(log.Contains($"Couldn't load pack {weekId} : {AssetPackErrors.RefusedName}", LogLevel.Error));
    }

    [Theory]
    [InlineData(GameDifficulty.hard, "maps/p-hard")]
    [InlineData(GameDifficulty.easy, "maps/p")]   // no easy stage: the plain one
    [InlineData(GameDifficulty.normal, "maps/p")]
    public void A_stage_of_another_difficulty_falls_back_to_the_plain_song_id(GameDifficulty difficulty, string path)
    {
        PutPack(saved.ResourcesPath, "week4", ("maps/p.json", Stage), ("maps/p-hard.json", Stage));
        Fetch("week4");
        var stage = packs.LoadMapForSong("p", difficulty);
        Assert.Equal(path, stage?.Path);
        Assert.NotNull(stage!.Root);
        Assert.Null(packs.LoadMap("q"));
    }

    [Fact]
    public void Only_the_loaded_pack_gives_stages_and_loading_its_week_again_opens_it_afresh()
    {
        // A stage of the same name in the build is not the pack's.
        File.WriteAllText(Path.Combine(saved.ResourcesPath, "maps-outside.json"), Stage);
        var folder = PutPack(saved.ResourcesPath, "week4", ("maps/p.json", Stage));
        Fetch("week4");
        var first = packs.LoadedPack;
        Assert.Contains(Path.GetFullPath(folder), library.Resources.Sources);

        Fetch("week4");
        Assert.NotSame(first, packs.LoadedPack);
        Assert.Single(library.Resources.Sources, s => s == Path.GetFullPath(folder));
        Assert.Null(packs.LoadMap("maps-outside"));
    }
}
