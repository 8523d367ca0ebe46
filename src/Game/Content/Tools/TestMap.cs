using Lanebeat.Engine.Audio;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// Plays one stage straight away: a free-play game of the song named like the stage object, on a
/// stand-in instrumental when the stage carries none.
/// </summary>
public sealed class TestMap : SceneSingleton<TestMap>
{
    public MapData? mapData;
    /// <summary>Played instead of the song's audio when the stage has no instrumental.</summary>
    public AudioClip? testMapInst;

    protected override void Start()
    {
        if (mapData is null) return;
        if (LevelController.ins is not { } run)
        {
            GameServices.Missing("run state", nameof(TestMap), "the stage test of " + mapData.GameObject.Name);
            return;
        }
        if (mapData.musicInst is null && testMapInst is not null) run.customAudioClip = testMapInst;
        run.StartGame(GameMode.FreePlay, mapData.GameObject.Name, false);
        var scene = run.GetSceneGameName();
        if (!World.Scenes.IsRegistered(scene))
        {
            Log.Error($"Stage test: the game scene '{scene}' is not in this build; the stage test stops here");
            return;
        }
        World.Scenes.LoadScene(scene);
    }
}
