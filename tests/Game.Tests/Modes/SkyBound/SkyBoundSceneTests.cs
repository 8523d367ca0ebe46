using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Content;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.Game.Tests.Session.Core;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

/// <summary>The "SkyBoundGame" scene built headless over a built-in song and played on the stepped clock.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class SkyBoundSceneTests
{
    sealed class Scene : IDisposable
    {
        readonly SavedState saved = new();
        public readonly TestWorld Test = new();
        public readonly SkyBoundGameController Game;

        public Scene(string songId, bool autoplay, bool swap = false)
        {
            DataFolders.UseResourcesFolder(PlayHarness.PackagedResources);
            Application.Reset();
            Test.World.MakeCurrent();
            ContentComponents.Register();
            // The game's own services, so the scene places its popup and toasts as in a run.
            GameWiring.InstallServices();
            AudioSystem.Start(Test.World, new ScriptedAudioBackend(Test.Clock) { StartDelay = 0, Step = 0.001 });
            var catalogue = SongData.FromJson(File.ReadAllText(Path.Combine(PlayHarness.PackagedResources, "SongData.json")), "SongData.json")!;
            var run = LevelController.Create(catalogue);
            run.StartGame(GameMode.SkyBoundFreePlay, songId, false);
            run.isSwapCharacter = swap;
            run.customAudioClip = AudioClip.FromSamples(new float[100 * 8000], 1, 8000, "silence");
            SkyBoundScene.Register(Test.World, null, autoplay);
            Test.World.Scenes.LoadScene(SceneController.SCENE_GAME_SKY_BOUND);
            Game = Test.World.FindFirst<SkyBoundGameController>()!;
            Test.StepUntil(() => Game.IsMusicPlaying(), 5000);
        }

        public void PlayUntil(float songTime)
        {
            var music = Game.SkyBoundMusic!;
            Test.StepUntil(() => music.GetCurrentTimePlay() >= songTime || Game.gameState != GameState.PLAYING, 20_000);
        }

        public void Dispose()
        {
            if (LevelController.ins is { } run) GameObject.DestroyImmediate(run.GameObject);
            Test.Dispose();
            GameWiring.Reset();
            saved.Dispose();
        }
    }

    [Fact]
    public void The_scene_loads_the_hop_chart_as_the_player_side_and_autoplay_lands_every_hop_at_full_points()
    {
        using var scene = new Scene("lastlight", autoplay: true);
        var game = scene.Game;
        Assert.Equal(GameMode.SkyBoundFreePlay, LevelController.ins!.gameMode);
        Assert.True(game.isMustHit);
        Assert.NotNull(game.player);
        Assert.True(game.player!.SpeedMoving > 0);
        scene.PlayUntil(40);
        var manager = game.gameManager!;
        Assert.True(game.score > 40, $"score {game.score}");
        Assert.Equal(0, game.healthMeter.currentHealth <= 0 ? 1 : 0);
        // Every landing PERFECT: 4 points each.
        Assert.Equal(manager.perfectCount * SkyBoundConfig.perfectPoints, game.score);
        // The opponent sang its notes by itself.
        Assert.True(game.SkyBoundMusic!.cursors.OpponentCursor > 0);
    }

    [Fact]
    public void A_pause_rewinds_the_song_to_the_balls_platform_and_the_play_goes_on_from_there()
    {
        using var scene = new Scene("lastlight", autoplay: true);
        var game = scene.Game;
        scene.PlayUntil(20);
        var ball = game.player!;
        var platform = ball.currentPlatform!;
        var time = platform.GameObject.GetComponent<Platform>()!.timePlay;
        game.PauseGame();
        Assert.Equal(GameState.PAUSE, game.gameState);
        Assert.Equal(time, game.musicController!.GetCurrentTimePlay(), 2);
        Assert.Equal(platform.Position.Z, ball.Transform.Position.Z, 3);
        Assert.Equal(platform.Position.X, ball.jumpingPart!.LocalPosition.X, 3);
        game.ResumeGame();
        scene.Test.StepUntil(() => game.IsMusicPlaying(), 2000);
        scene.Test.Step(3); // the ball's start routine runs once the music plays
        Assert.InRange(game.musicController.GetCurrentTimePlay(), time - 0.05f, time + 0.2f);
        var score = game.score;
        scene.PlayUntil(30);
        Assert.True(game.score > score);
    }
}
