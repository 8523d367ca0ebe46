using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Frontend;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// The development tools of a "--dev" run: the debug console with its commands, and the two test
/// scenes, "--character-test ID" (a character from "chars/" on the keyboard) and "--stage-test ID"
/// (a free-play game of the stage "maps/ID"), both taking "--content FOLDER"; the stage test also
/// takes "--test-inst CLIP", the instrumental played for a stage that has none (a resource path).
/// </summary>
public static class DevScenes
{
    public const string CharacterTestScene = "CharacterTest";
    public const string StageTestScene = "StageTest";

    /// <summary>Opens the console on F1 and registers its commands; only development runs call it.</summary>
    public static DebugConsoleView InstallConsole()
    {
        _ = DebugList.Instance;
        DebugList.RegisterCommands();
        return DebugConsoleView.Create();
    }

    /// <summary>Registers the test scene the command line asks for and returns its name, or null.</summary>
    public static string? TryRegister(RunningGame game, IReadOnlyList<string> args)
    {
        foreach (var (flag, scene) in new[] { ("--character-test", CharacterTestScene), ("--stage-test", StageTestScene) })
        {
            var at = LaunchOptions.IndexOf(args, flag);
            if (at < 0) continue;
            if (at + 1 >= args.Count || SafePath.Check(args[at + 1]) is { } reason)
            {
                Log.Error($"{flag} needs a plain id{(at + 1 < args.Count ? ": '" + args[at + 1] + "' is refused" : "")}");
                return null;
            }
            var id = args[at + 1];
            var inst = LaunchOptions.ValueOf(args, "--test-inst");
            if (inst is not null && SafePath.Check(inst) is { } instRefused)
            {
                Log.Error($"--test-inst '{inst}' is refused: {instRefused}");
                inst = null;
            }
            var content = LaunchOptions.ValueOf(args, "--content");
            var library = GameWiring.UseContent(game.World, game.Host.Graphics, content);
            game.World.Scenes.Register(scene == CharacterTestScene ? new CharacterTestRecipe(library, id) : new StageTestRecipe(library, id, inst));
            return scene;
        }
        return null;
    }

    public static TestCharacterController? BuildCharacterTest(TemplateLibrary library, string id)
    {
        _ = new GameObject("Main Camera").AddComponent<Camera>();
        if (library.Instantiate(ContentCheck.CharacterFolder + id)?.GetComponent<Character>() is null)
        {
            Log.Error($"Character test: 'chars/{id}' gave no character");
            return null;
        }
        return new GameObject("CharacterTest").AddComponent<TestCharacterController>();
    }

    public static TestMap? BuildStageTest(TemplateLibrary library, string id, AudioClip? testInst = null)
    {
        _ = new GameObject("Main Camera").AddComponent<Camera>();
        if (LevelController.ins is null) LevelController.Create(SongData.LoadCatalogue());
        var stage = library.Instantiate(AllModLoader.MapFolder + id);
        if (stage?.GetComponent<MapData>() is not { } map)
        {
            Log.Error($"Stage test: 'maps/{id}' gave no stage");
            return null;
        }
        // The song is looked up by the stage object's name.
        stage.Name = id;
        var go = new GameObject("TestMap");
        go.SetActive(false);
        var test = go.AddComponent<TestMap>();
        test.mapData = map;
        test.testMapInst = testInst;
        go.SetActive(true);
        return test;
    }

}

/// <summary>"--character-test ID": the character "chars/ID" alone on the keyboard.</summary>
public sealed class CharacterTestRecipe(TemplateLibrary library, string id) : GameRecipe
{
    public override string Name => DevScenes.CharacterTestScene;
    public override void Build(Scene scene) => DevScenes.BuildCharacterTest(library, id);
}

/// <summary>"--stage-test ID": a free-play game of the stage "maps/ID", with <paramref name="inst"/> (a resource path) for a stage without an instrumental.</summary>
public sealed class StageTestRecipe(TemplateLibrary library, string id, string? inst) : GameRecipe
{
    public override string Name => DevScenes.StageTestScene;
    public override void Build(Scene scene) => DevScenes.BuildStageTest(library, id, inst is null ? null : GameResources.LoadAudioClip(inst));
}
