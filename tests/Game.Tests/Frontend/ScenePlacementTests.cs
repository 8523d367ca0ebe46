using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;
using Lanebeat.Game.Tests.Session.Core;

namespace Lanebeat.Game.Tests.Frontend;

/// <summary>Every scene the game registers, built as the game builds it, holds what its line of the placement table says.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class ScenePlacementTests
{
    static IEnumerable<string> RegisteredScenes() => GameWiring.SceneRecipes(new SceneSetup()).Select(r => r.Name);

    public static TheoryData<string> Scenes() => [.. RegisteredScenes()];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_registered_scene_built_headless_and_stepped_a_frame_holds_exactly_its_placements(string sceneName)
    {
        using var game = new ComposedGame();
        var test = game.Test;
        using var log = new LogCapture();
        var run = GamePlay.StartRun("paperkite", GameDifficulty.normal)!;
        run.customAudioClip = GamePlay.Silence(5);

        var recipe = test.World.Scenes.RecipeOf(sceneName)!;
        Assert.NotEmpty(recipe.Placements);
        // Strict, so a scene built wrong throws out of the load itself.
        var scene = test.World.Scenes.LoadScene(sceneName)!;
        Assert.Null(test.World.Scenes.LastLoadError);
        test.Step();

        Assert.Empty(Engine.Core.SceneRecipe.CheckPlacements(scene, recipe.Placements));
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.Contains("placements", StringComparison.Ordinal));
    }

    sealed class NoteUpController : GameController;

    // A mode's scene as the modes add them: the game scene's recipe with its own name and controller.
    sealed class NoteUpScene() : GameScene(null, GameSceneSetup.Of<NoteUpController>(isNoteDownToUp: true))
    {
        public override string Name => SceneController.SCENE_GAME_NOTE_UP;
    }

    // The same recipe replacing a piece so that the rule table is left out.
    sealed class BrokenNoteUpScene() : GameScene(null)
    {
        public override string Name => SceneController.SCENE_GAME_NOTE_UP;
        protected override void BuildRuleTable() { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mode_scene_derived_from_the_game_scene_recipe_is_checked_against_its_own_line(bool broken)
    {
        using var game = new ComposedGame();
        var test = game.Test;
        test.World.Scenes.Register(broken ? new BrokenNoteUpScene() : new NoteUpScene());
        if (broken)
        {
            var error = Assert.Throws<Engine.Core.ScenePlacementException>(() => test.World.Scenes.LoadScene(SceneController.SCENE_GAME_NOTE_UP));
            Assert.Equal("Scene 'GameDownToUp' is built without its placements: no EventHandler", error.Message);
            return;
        }
        test.World.Scenes.LoadScene(SceneController.SCENE_GAME_NOTE_UP);
        var controller = Assert.IsType<NoteUpController>(test.World.FindFirst<GameController>());
        Assert.True(controller.isNoteDownToUp);
        Assert.Null(test.World.Scenes.LastLoadError);
    }

    [Fact]
    public void Every_game_scene_a_run_mode_names_is_registered_or_listed_as_not_built_yet()
    {
        var registered = RegisteredScenes().ToHashSet(StringComparer.Ordinal);
        var named = Enum.GetValues<GameMode>().Select(LevelController.SceneGameNameOf).Distinct().ToList();
        Assert.All(named, name => Assert.True(registered.Contains(name) || ScenePlacements.NotYetBuilt.Contains(name),
            $"the game scene '{name}' is neither registered nor listed as not built yet"));
        // The list only names what is still missing: a scene that is built comes off it.
        Assert.All(ScenePlacements.NotYetBuilt, name => Assert.DoesNotContain(name, registered));
        Assert.All(ScenePlacements.NotYetBuilt, name => Assert.Contains(name, named));
    }
}
