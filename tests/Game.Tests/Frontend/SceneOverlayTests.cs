using System.Collections;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Logging;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Overlays;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.Game.Tests.Session.Core;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Frontend;

/// <summary>
/// No screen is left under the loading overlay: every scene the game registers, loaded through
/// the scene flow as its buttons do, takes the overlay down by itself.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class SceneOverlayTests
{
    static bool OverlayUp => SceneLoading.Live is { IsShowing: true };

    [Fact]
    public void Every_registered_scene_takes_down_the_overlay_it_was_loaded_under()
    {
        using var rig = new ComposedGame();
        var world = rig.World;
        world.Scenes.LoadScene(SceneController.SCENE_HOME);
        rig.Test.Step(3);
        var run = Assert.IsType<LevelController>(LevelController.ins);
        run.SetGameMode(GameMode.FreePlay);
        run.currentSongId = run.listSong.FindIndex(s => s.id == "paperkite");
        run.customAudioClip = AudioClip.FromSamples(new float[8000 * 30], 1, 8000, "silence");

        var loads = 0;
        world.Scenes.SceneLoaded += (_, _) => loads++;
        // Every name, and home again after the game scene, as a Home button does.
        foreach (var name in world.Scenes.RegisteredNames.Append(SceneController.SCENE_HOME).ToList())
        {
            var before = loads;
            var from = Assert.IsAssignableFrom<SceneController>(SessionServices.Scene);
            from.LoadScene(name);
            rig.Test.StepUntil(() => loads > before && world.Scenes.Active?.Name == name, 60 * 30);
            Assert.Equal(name, world.Scenes.Active?.Name);
            rig.Test.StepUntil(() => !OverlayUp, 60 * 60);
            Assert.False(OverlayUp, $"'{name}' left the loading overlay up");
        }
    }

    /// <summary>A play whose load never comes back.</summary>
    sealed class StalledGame : GameController
    {
        public override IEnumerator LoadGameCor(Song song)
        {
            while (true) yield return null;
        }
    }

    // On a later home visit the home screen's own wait ends while the play loads: the overlay stays up regardless.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_scene_whose_load_stalls_has_its_overlay_ended_at_the_bound_with_a_warning(bool firstHomeVisit)
    {
        using var rig = new ComposedGame();
        using var log = new LogCapture();
        var world = rig.World;
        world.Scenes.Register(new GameScene(null, GameSceneSetup.Of<StalledGame>()));
        PlayerProgressPrefs.isFirstHomeVisit = firstHomeVisit;
        world.Scenes.LoadScene(SceneController.SCENE_HOME);
        rig.Test.Step(3);
        LevelController.ins!.SetGameMode(GameMode.FreePlay);

        Assert.IsAssignableFrom<SceneController>(SessionServices.Scene).LoadScene(SceneController.SCENE_GAME);
        rig.Test.StepUntil(() => world.Scenes.Active?.Name == SceneController.SCENE_GAME, 60 * 30);
        rig.Test.Step(60 * 5);
        Assert.True(OverlayUp, "the overlay is up while the play loads");
        rig.Test.StepUntil(() => !OverlayUp, 60 * 90);
        Assert.False(OverlayUp);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(SceneController.OverlayFallbackLog, StringComparison.Ordinal));
    }
}
