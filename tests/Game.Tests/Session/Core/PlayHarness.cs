using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Autoplay;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;
using EngineInput = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// One play of a built-in song in the real "Game" scene on the stepped clock: saved state in a
/// fresh folder, the packaged resources, a scripted audio device with a silent clip of the song's
/// length standing in for its audio, and optionally the autoplay driver or scripted keys.
/// </summary>
public sealed class PlayHarness : IDisposable
{
    public static string PackagedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    readonly ComposedGame composed;

    public PlayHarness(string songId, GameDifficulty difficulty = GameDifficulty.normal, bool autoplay = false, float frameSeconds = 1f / 60f,
        bool keys = false, Action<LevelController>? setUp = null, string? resources = null, Action<PlayHarness>? beforeStart = null,
        GameScene? scene = null)
    {
        if (keys)
        {
            Keys = new ScriptedInputBackend();
            Input = new EngineInput(Keys);
            Lanebeat.Game.Foundation.LaneKeys.Apply(Input);
        }
        var input = Input;
        composed = new ComposedGame(frameSeconds, resources, world =>
        {
            if (input is not null) world.AddSystem(FramePhase.Input, input);
        });
        Run = GamePlay.StartRun(songId, difficulty)!;
        Assert.True(Run is not null, $"no built-in song '{songId}'");
        Song = Run.listSong[Run.currentSongId];
        setUp?.Invoke(Run);
        Run.customAudioClip = GamePlay.Silence(SongSeconds(Song, difficulty));

        // A mode's scene (or a probe's) is a recipe of the game scene, in place of the one registered under its name.
        if (scene is not null) World.Scenes.Register(scene);
        Game = GamePlay.LoadGameScene(World, scene?.Name ?? SceneController.SCENE_GAME);
        if (autoplay) Driver = AutoplayDriver.Attach(Game);
        beforeStart?.Invoke(this);
        Test.Step();
    }

    public TestWorld Test => composed.Test;
    public World World => Test.World;
    public ScriptedAudioBackend Audio => composed.Audio;
    public ScriptedInputBackend? Keys { get; }
    public EngineInput? Input { get; }
    public LevelController Run { get; }
    public Song Song { get; }
    public GameController Game { get; }
    public AutoplayDriver? Driver { get; }

    /// <summary>Seconds of song: its last note and a few seconds more.</summary>
    public static double SongSeconds(Song song, GameDifficulty difficulty) => GamePlay.SongSeconds(song, difficulty);

    /// <summary>Steps until play has begun (the countdown over and the music playing); a start cut scene is skipped as a player would.</summary>
    public void StepUntilMusic(int maxFrames = 2000) => GamePlay.StepUntilMusic(Test, Game, maxFrames);

    /// <summary>Steps until the song clock reports the song's end or the play leaves PLAYING for good.</summary>
    public int PlayToEnd(int maxFrames = 200_000)
    {
        var frames = 0;
        while (frames < maxFrames)
        {
            Test.Step();
            frames++;
            var clock = Game.musicController!;
            if (clock.GetCurrentTimePlay() >= clock.GetTotalTimePlay() - 0.5f && clock.GetTotalTimePlay() > 0) break;
            if (Game.gameState is GameState.GAME_OVER or GameState.PRE_GAME_OVER) break;
        }
        return frames;
    }

    public void Dispose() => composed.Dispose();
}
