using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Stage;

// The switcher reaches the play session and the overlay through the game-wide service slots.
[Collection(SavedStateCollection.Name)]
public sealed class AllModLoaderTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly TempFolder folder = new();
    readonly RecordingServices services = new();
    readonly StageHost host;
    readonly MapData session;
    readonly GameObject background;

    public AllModLoaderTests()
    {
        ContentComponents.Register();
        GameWiring.Reset();
        services.Install();
        Directory.CreateDirectory(folder.File("maps"));
        foreach (var id in new[] { "city", "beach", "space" })
            File.WriteAllText(folder.File($"maps/{id}.json"), Stage(id));
        _ = new TemplateLibrary(world.World, new Resources(folder.Path));

        (SessionServices.Game, host) = StageHost.Create();
        session = new GameObject("Session stage").AddComponent<MapData>();
        background = new GameObject("Background");
        host.Stage = session;
        host.Background = background.Transform;
    }

    public void Dispose()
    {
        GameWiring.Reset();
        folder.Dispose();
        log.Dispose();
        world.Dispose();
    }

    static string Stage(string id) => $$"""
        { "name": "{{id}}",
          "components": [ { "type": "MapData", "fields": { "myPlayer": { "ref": "Bf" }, "opPlayer": { "ref": "Dad" } } } ],
          "children": [ { "name": "Bf", "components": [ { "type": "Character" } ] },
                        { "name": "Dad", "components": [ { "type": "Character" } ] } ] }
        """;

    AllModLoader Loader(int pool, params (float Time, string Id)[] entries)
    {
        var loader = session.GameObject.AddComponent<AllModLoader>();
        loader.mapPoolSize = pool;
        loader.listMapId = [.. entries.Select(e => new TimingMap { time = e.Time, mapId = e.Id })];
        session.allModLoader = loader;
        return loader;
    }

    /// <summary>The session's part of the load: wait for the first preload, then show the first stage.</summary>
    void StartPlay(AllModLoader loader)
    {
        world.StepUntil(() => loader.isLoadMapDone, 20);
        loader.SetCurrentMap();
    }

    void At(float songTime, int frames = 1)
    {
        host.Clock.Time = songTime;
        world.Step(frames);
    }

    string Showing(AllModLoader loader) => loader.LiveMap?.Name ?? "(none)";

    [Fact]
    public void Every_stage_of_the_pool_is_loaded_before_play_and_the_first_is_shown()
    {
        var loader = Loader(5, (0, "city"), (30, "beach"), (60, "space"));
        StartPlay(loader);

        Assert.All(loader.listMapId, e => Assert.NotNull(e.map));
        Assert.False(loader.listMapId[1].map!.ActiveSelf);
        Assert.Equal("city", Showing(loader));
        Assert.Same(background.Transform, loader.LiveMap!.Transform.Parent);
        Assert.True(loader.LiveMap.ActiveInHierarchy);
        Assert.Same(loader.LiveMap.Find("Bf")!.GetComponent<Character>(), session.myPlayer);
        Assert.Contains("All mod load map city", log.Messages(LogLevel.Info));
        Assert.Equal(["overlay reset", "overlay fade 1 0.1"], services.Calls.Take(2));
        Assert.Contains("overlay text Loading map beach - progress 100", services.Calls);
        Assert.Equal("overlay end 0.1", services.Calls[^1]);
    }

    [Fact]
    public void A_stage_takes_over_just_after_its_time_behind_the_overlay()
    {
        var loader = Loader(5, (0, "city"), (30, "beach"), (60, "space"));
        StartPlay(loader);
        services.Calls.Clear();
        var city = loader.LiveMap!;

        At(30f, 5);
        Assert.False(loader.IsSwitching);
        Assert.Equal("city", Showing(loader));

        At(30.01f);
        Assert.True(loader.IsSwitching);
        Assert.Equal(["overlay start 0.1", "overlay text Loading map beach - progress 0"], services.Calls);
        world.Step(7);
        Assert.False(loader.IsSwitching);
        Assert.Equal("beach", Showing(loader));
        Assert.True(city.IsDestroyed);
        Assert.Same(loader.LiveMap!.Find("Dad")!.GetComponent<Character>(), session.opPlayer);
        Assert.Equal(["RemoveTick", "AddTick"], host.Names.Where(n => n.EndsWith("Tick", StringComparison.Ordinal)));
        // The dim goes with the switch's own progress on it, its stage up.
        Assert.Equal(["overlay text Loading map beach - progress 100", "overlay end 0.1"], services.Calls.TakeLast(2));

        At(60.5f, 8);
        Assert.Equal("space", Showing(loader));
        Assert.Null(loader.GetNextMap());
        At(500f, 8);
        Assert.Equal(2, loader.CurrentMapIndex);
    }

    [Fact]
    public void A_seek_past_two_times_switches_twice_one_after_the_other()
    {
        var loader = Loader(5, (0, "city"), (30, "beach"), (60, "space"));
        StartPlay(loader);

        var shown = new List<string>();
        host.Clock.Time = 75f;
        for (var frame = 0; frame < 30; frame++)
        {
            world.Step();
            if (shown.Count == 0 || shown[^1] != Showing(loader)) shown.Add(Showing(loader));
        }
        // Beach is up behind the overlay while the second switch, started right after the first, runs.
        Assert.Equal(["city", "beach", "space"], shown);
        Assert.False(loader.IsSwitching);
    }

    [Fact]
    public void A_small_pool_loads_the_next_stage_when_its_time_comes()
    {
        var loader = Loader(1, (0, "city"), (30, "beach"), (60, "space"));
        StartPlay(loader);
        Assert.Null(loader.listMapId[1].map);

        At(31f, 8);
        Assert.Equal("beach", Showing(loader));
        Assert.Same(loader.LiveMap!.Find("Bf")!.GetComponent<Character>(), session.myPlayer);
    }

    [Theory]
    [InlineData("moon", "template not found")]
    [InlineData("../secret", "refused")]
    public void A_stage_that_cannot_be_had_keeps_the_current_one_and_the_later_ones_still_come(string badId, string reason)
    {
        var loader = Loader(5, (0, "city"), (30, badId), (60, "space"));
        StartPlay(loader);
        services.Calls.Clear();
        var cityBf = session.myPlayer;

        At(31f, 8);
        Assert.Equal("city", Showing(loader));
        Assert.Same(cityBf, session.myPlayer);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(reason, StringComparison.Ordinal));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("'city' stays", StringComparison.Ordinal));
        Assert.DoesNotContain($"overlay text Loading map {badId} - progress 100", services.Calls);

        At(61f, 8);
        Assert.Equal("space", Showing(loader));
    }

    [Fact]
    public void A_single_stage_is_shown_and_never_switched()
    {
        var loader = Loader(5, (0, "city"));
        StartPlay(loader);
        At(1000f, 10);
        Assert.Equal("city", Showing(loader));
        Assert.False(loader.IsSwitching);
    }

    [Fact]
    public void Outside_a_play_the_switcher_never_switches()
    {
        var loader = Loader(5, (0, "city"), (30, "beach"));
        world.StepUntil(() => loader.isLoadMapDone, 20);
        SessionServices.Game = null;
        loader.SetCurrentMap();
        At(40f, 10);
        Assert.Null(loader.LiveMap);
        Assert.Equal(0, loader.CurrentMapIndex);
    }
}
