using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Core;

public class SceneTests
{
    sealed class Ticker : Component
    {
        public int Updates;
        public bool Destroyed;
        protected internal override void Update() => Updates++;
        protected internal override void OnDestroy() => Destroyed = true;
    }

    readonly Dictionary<string, int> builds = [];

    void Register(World world, string name)
        => world.Scenes.Register(name, _ =>
        {
            builds[name] = builds.GetValueOrDefault(name) + 1;
            new GameObject(name + "Root").AddComponent<Ticker>();
        });

    [Fact]
    public void HeldActivationWaitsAtNinetyPercentThenActivatesOnce()
    {
        using var t = new TestWorld();
        Register(t.World, "Menu");
        Register(t.World, "Stage");
        var menu = t.World.Scenes.LoadScene("Menu")!;
        var menuTicker = t.World.Find("MenuRoot")!.GetComponent<Ticker>()!;

        var op = t.World.Scenes.LoadSceneAsync("Stage");
        op.AllowSceneActivation = false;
        var completions = 0;
        op.Completed += _ => completions++;

        var last = 0f;
        for (var i = 0; i < 60; i++)
        {
            t.Step();
            Assert.True(op.Progress >= last, "progress never goes back");
            last = op.Progress;
        }
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(0, completions);
        Assert.False(builds.ContainsKey("Stage"));
        Assert.Same(menu, t.World.Scenes.Active);
        Assert.Equal(60, menuTicker.Updates);

        op.AllowSceneActivation = true;
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(op.Error);
        Assert.Equal("Stage", op.Scene?.Name);
        Assert.Same(op.Scene, t.World.Scenes.Active);
        Assert.False(menu.IsLoaded);
        Assert.True(menuTicker.Destroyed);
        Assert.DoesNotContain(menu, t.World.Scenes.LoadedScenes);

        t.Step(10);
        Assert.Equal(1, builds["Stage"]);
        Assert.Equal(1, completions);
        var late = 0;
        op.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Fact]
    public void KeptObjectsSurviveASingleLoadAndKeepRunning()
    {
        using var t = new TestWorld();
        Register(t.World, "Menu");
        Register(t.World, "Stage");
        t.World.Scenes.LoadScene("Menu");
        var music = new GameObject("Music");
        var child = new GameObject("Track", music.Transform);
        var musicTicker = music.AddComponent<Ticker>();
        var loose = new GameObject("Loose").AddComponent<Ticker>();
        GameObject.KeepAcrossLoads(child); // keeping a child keeps its whole root

        t.World.Scenes.LoadScene("Stage");
        t.Step();
        Assert.False(music.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.False(musicTicker.Destroyed);
        Assert.Equal(SceneManager.KeptSceneName, music.Scene?.Name);
        Assert.Same(music.Scene, child.Scene);
        Assert.True(loose.Destroyed);
        Assert.True(loose.GameObject.IsDestroyed);
        Assert.Same(music, t.World.Find("Music"));
        Assert.Null(t.World.Find("MenuRoot"));

        t.World.Scenes.LoadScene("Menu");
        t.Step();
        Assert.False(music.IsDestroyed);
        Assert.Equal(2, musicTicker.Updates);
    }

    [Fact]
    public void LoadAndUnloadEventsComeInOrder()
    {
        using var t = new TestWorld();
        Register(t.World, "Menu");
        Register(t.World, "Stage");
        Register(t.World, "Hud");
        var events = new List<string>();
        t.World.Scenes.SceneLoaded += (s, mode) => events.Add($"loaded {s.Name} {mode}");
        t.World.Scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
        t.World.Scenes.ActiveSceneChanged += (_, s) => events.Add($"active {s.Name}");

        t.World.Scenes.LoadScene("Menu");
        t.World.Scenes.LoadScene("Stage");
        var hud = t.World.Scenes.LoadScene("Hud", LoadSceneMode.Additive)!;
        Assert.Equal("Stage", t.World.Scenes.Active?.Name);
        Assert.NotNull(t.World.Find("HudRoot"));
        t.World.Scenes.UnloadScene(hud);
        Assert.Null(t.World.Find("HudRoot"));

        Assert.Equal(
        [
            "active Menu", "loaded Menu Single",
            "unloaded Menu", "active Stage", "loaded Stage Single",
            "loaded Hud Additive",
            "unloaded Hud",
        ], events);
    }

    [Fact]
    public void AnAsyncAdditiveLoadKeepsTheActiveScene()
    {
        using var t = new TestWorld();
        Register(t.World, "Stage");
        Register(t.World, "Pause");
        var stage = t.World.Scenes.LoadScene("Stage");
        var op = t.World.Scenes.LoadSceneAsync("Pause", LoadSceneMode.Additive);
        t.StepUntil(() => op.IsDone, 20);
        Assert.Same(stage, t.World.Scenes.Active);
        Assert.True(stage!.IsLoaded);
        Assert.True(op.Scene!.IsLoaded);
    }

    [Fact]
    public void AnUnregisteredNameLogsAnErrorAndCompletesWithIt()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        Register(t.World, "Menu");
        var menu = t.World.Scenes.LoadScene("Menu");

        Assert.Null(t.World.Scenes.LoadScene("Nowhere"));
        var op = t.World.Scenes.LoadSceneAsync("Nowhere");
        var completions = 0;
        op.Completed += _ => completions++;
        t.Step(5);

        Assert.True(op.IsDone);
        Assert.Equal(1, completions);
        Assert.Equal("Scene 'Nowhere' is not registered and cannot be loaded", op.Error);
        Assert.Null(op.Scene);
        Assert.Equal(2, log.Count("Scene 'Nowhere' is not registered"));
        Assert.Same(menu, t.World.Scenes.Active);
        Assert.True(menu!.IsLoaded);
    }
}
