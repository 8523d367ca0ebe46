using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Core;

public class SceneRecipeTests
{
    class Store : Component;
    sealed class LocalStore : Store;
    sealed class Rules : Component;

    // Builds a store per entry of `stores` ("" for the base type, "local" for the subclass), and
    // the rule table when asked; the stores go on inactive objects as often as not.
    sealed class Recipe(string[] stores, bool rules) : SceneRecipe
    {
        public override string Name => "Play";
        public override IReadOnlyCollection<Type> Placements => [typeof(Store), typeof(Rules)];

        public override void Build(Scene scene)
        {
            var root = new GameObject("Root");
            foreach (var kind in stores)
            {
                var go = new GameObject("Store", root.Transform);
                go.SetActive(false);
                if (kind == "local") go.AddComponent<LocalStore>();
                else go.AddComponent<Store>();
            }
            if (rules) new GameObject("Rules").AddComponent<Rules>();
        }
    }

    public static TheoryData<string[], bool, string?> Cases() => new()
    {
        // stores built, rule table built, the load's error (none when the scene is whole)
        { [""], true, null },
        { ["local"], true, null },
        { [], true, "no Store" },
        { [""], false, "no Rules" },
        { ["", "local"], true, "2 of Store (one expected)" },
        { [], false, "no Store; no Rules" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_scene_built_without_each_placement_exactly_once_fails_its_load(string[] stores, bool rules, string? problem)
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        t.World.Scenes.Register(new Recipe(stores, rules));

        var scene = t.World.Scenes.LoadScene("Play");
        Assert.NotNull(scene);
        var expected = problem is null ? null : "Scene 'Play' is built without its placements: " + problem;
        Assert.Equal(expected, t.World.Scenes.LastLoadError);
        Assert.Equal(problem is null ? 0 : 1, log.Count("built without its placements"));

        var op = t.World.Scenes.LoadSceneAsync("Play");
        t.Step(5);
        Assert.True(op.IsDone);
        Assert.Equal(expected, op.Error);

        t.World.Scenes.StrictPlacements = true;
        if (problem is null) Assert.NotNull(t.World.Scenes.LoadScene("Play"));
        else Assert.Equal(expected, Assert.Throws<ScenePlacementException>(() => t.World.Scenes.LoadScene("Play")).Message);
    }

    [Fact]
    public void A_scene_registered_by_a_plain_build_declares_nothing_and_loads_as_before()
    {
        using var t = new TestWorld();
        t.World.Scenes.StrictPlacements = true;
        t.World.Scenes.Register("Menu", _ => new GameObject("Root"));
        Assert.Empty(t.World.Scenes.RecipeOf("Menu")!.Placements);
        Assert.NotNull(t.World.Scenes.LoadScene("Menu"));
        Assert.Null(t.World.Scenes.LastLoadError);
    }
}
