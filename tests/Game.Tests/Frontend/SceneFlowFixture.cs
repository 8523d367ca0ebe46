using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session;

namespace Lanebeat.Game.Tests.Frontend;

/// <summary>
/// A run state and fixture scenes on the stepped clock: "Home", "Menu" and "Other" each hold a
/// plain scene controller, "Game" stands in for the play session's scene.
/// </summary>
public sealed class SceneFlowFixture : IDisposable
{
    readonly RunFixture run;

    public SceneFlowFixture(params Song[] songs)
    {
        run = new RunFixture(songs);
        Recorder = new SceneFlowRecorder(World).Install();
        foreach (var name in new[] { SceneController.SCENE_HOME, "Menu", "Other", SceneController.SCENE_GAME })
            World.Scenes.Register(name, scene => new GameObject("SceneController").AddComponent<SceneController>());
        World.Scenes.SceneLoaded += (scene, _) => Loaded.Add(scene.Name);
    }

    public RunFixture RunFixture => run;
    public LevelController Run => run.Run;
    public World World => run.Test.World;
    public SceneFlowRecorder Recorder { get; }
    public List<string> Loaded { get; } = [];

    /// <summary>The scene controller of the active scene.</summary>
    public SceneController Controller => World.FindFirst<SceneController>()!;

    public void Load(string scene)
    {
        World.Scenes.LoadScene(scene);
        Loaded.Clear();
        Recorder.Calls.Clear();
    }

    public void Step(int frames = 1) => run.Test.Step(frames);

    /// <summary>
    /// The menus' toast holder and popup, placed as the game's own factories place them, so a menu
    /// scene holds what it must; <paramref name="made"/> records each placement.
    /// </summary>
    public static void PlaceToastsAndPopups(List<string>? made = null)
    {
        KeptServices.AddToastHolder = canvas =>
        {
            made?.Add("toast holder");
            new GameObject("ToastHolder", canvas.Transform).AddComponent<ToastHolder>();
        };
        KeptServices.AddCommonPopup = canvas =>
        {
            made?.Add("popup");
            CommonPopup.Build(canvas.Transform);
        };
    }

    public void Dispose()
    {
        AssetDeliveryDownload.Service = null;
        PlayerProgressPrefs.isFirstHomeVisit = true;
        GameWiring.Reset();
        SongData.CatalogueSource = null;
        run.Dispose();
    }
}
