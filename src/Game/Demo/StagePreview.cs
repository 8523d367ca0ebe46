using System.Numerics;
using Lanebeat.Game.Foundation;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.Stage;

namespace Lanebeat.Game.Demo;

/// <summary>
/// A development scene that shows one stage ("--dev --stage-preview ID [--content FOLDER]") with
/// its characters going through every pose they have, named on screen: idle to the beat, the sing
/// pose of each lane, a hold and a miss. Its song-time triggers run on the time since the scene
/// started, so a stage's scene dressing can be watched without a song.
/// </summary>
public static class StagePreview
{
    public const string Name = "StagePreview";

    /// <summary>Registers the preview when the command line asks for one; false otherwise.</summary>
    public static bool TryRegister(RunningGame game, IReadOnlyList<string> args)
    {
        var at = LaunchOptions.IndexOf(args, "--stage-preview");
        if (at < 0) return false;
        if (at + 1 >= args.Count)
        {
            Log.Error("--stage-preview needs a stage id");
            return false;
        }
        var id = args[at + 1];
        if (SafePath.Check(id) is { } reason)
        {
            Log.Error($"--stage-preview: stage id '{id}' refused: it {reason}");
            return false;
        }
        var content = LaunchOptions.ValueOf(args, "--content");
        // Stages name their music; the preview loads the clips (without playing them) so the stage loads as in a play.
        var library = GameWiring.UseContent(game.World, game.Host.Graphics, content);
        game.World.Scenes.Register(Name, _ => Build(library, id));
        return true;
    }


    static void Build(TemplateLibrary library, string id)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.05f, 0.05f, 0.08f);
        var stage = library.Instantiate(AllModLoader.MapFolder + id);
        if (stage?.GetComponent<MapData>() is not { } map)
        {
            Log.Error($"Stage preview: 'maps/{id}' gave no stage");
            return;
        }
        var label = new GameObject("Pose").AddComponent<TextRenderer>();
        label.Transform.Position = new Vector3(0, 4.3f, 0);
        label.FontSize = 0.45f;
        label.OutlineWidth = 0.03f;
        label.OrderInLayer = 100;
        var driver = new GameObject("Preview").AddComponent<StagePreviewDriver>();
        driver.map = map;
        driver.label = label;
    }
}

/// <summary>Walks the stage's characters through their poses, one every <see cref="StepSeconds"/>.</summary>
sealed class StagePreviewDriver : Component
{
    public const int Bpm = 100;
    public const float StepSeconds = 1.5f;
    // What each step shows: the pose's name and the lane it uses (-1 for none).
    static readonly (string Name, int Lane)[] Steps =
        [("idle", -1), ("sing left", 0), ("sing down", 1), ("sing up", 2), ("sing right", 3), ("hold up", 2), ("miss", 1)];

    public MapData? map;
    public TextRenderer? label;

    [NonSerialized] float elapsed;
    [NonSerialized] int beat;
    [NonSerialized] int step = -1;
    [NonSerialized] float lastPose;

    protected override void Update()
    {
        if (map is null || label is null) return;
        elapsed += Time.DeltaTime;
        foreach (var trigger in World.FindAll<Content.Triggers.TimeMusicTrigger>()) trigger.CheckAndTrigger(elapsed);

        var now = (int)(elapsed / StepSeconds);
        var (name, lane) = Steps[now % Steps.Length];
        if (now != step)
        {
            if (step >= 0 && Steps[step % Steps.Length].Name.StartsWith("hold", StringComparison.Ordinal))
                foreach (var c in Singers()) c.SingLongEnd(Steps[step % Steps.Length].Lane);
            step = now;
            label.Text = name;
            if (name.StartsWith("hold", StringComparison.Ordinal))
                foreach (var c in Singers()) c.SingLongStart(lane);
            lastPose = -1;
        }
        // A miss keeps its tint until the next beat, so the beat rests while it shows.
        if (name != "miss" && elapsed * Bpm / 60f >= beat)
        {
            beat++;
            foreach (var c in All()) c.Idle(Bpm);
        }
        if (lane < 0 || name.StartsWith("hold", StringComparison.Ordinal) || elapsed - lastPose < 0.3f) return;
        lastPose = elapsed;
        foreach (var c in Singers())
        {
            if (name == "miss") c.MissNote(lane);
            else c.Sing(lane);
        }
    }

    IEnumerable<Character> Singers()
    {
        if (map!.myPlayer is { } me) yield return me;
        if (map.opPlayer is { } op) yield return op;
    }

    IEnumerable<Character> All()
    {
        foreach (var c in Singers()) yield return c;
        if (map!.girlFriendPlayer is { } gf) yield return gf;
    }
}
