using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Input;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Foundation;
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

    readonly SavedState saved;

    public PlayHarness(string songId, GameDifficulty difficulty = GameDifficulty.normal, bool autoplay = false, float frameSeconds = 1f / 60f,
        bool keys = false, Action<LevelController>? setUp = null, string? resources = null, Action<PlayHarness>? beforeStart = null,
        GameSceneSetup? scene = null)
    {
        saved = new SavedState();
        DataFolders.UseResourcesFolder(resources ?? PackagedResources);
        Application.Reset();
        Test = new TestWorld(frameSeconds);
        World.MakeCurrent();
        Lanebeat.Game.Content.ContentComponents.Register();
        Audio = new ScriptedAudioBackend(Test.Clock) { StartDelay = 0, Step = 0.001 };
        AudioSystem.Start(World, Audio);
        if (keys)
        {
            Keys = new ScriptedInputBackend();
            Input = new EngineInput(Keys);
            Lanebeat.Game.Foundation.LaneKeys.Apply(Input);
            World.AddSystem(FramePhase.Input, Input);
        }

        var catalogue = SongData.FromJson(File.ReadAllText(Path.Combine(resources ?? PackagedResources, "SongData.json")), "SongData.json")!;
        Run = LevelController.Create(catalogue);
        Run.SetGameMode(GameMode.FreePlay);
        Run.gameDifficultMode = difficulty;
        Run.currentSongId = Run.listSong.FindIndex(s => s.id == songId);
        Assert.True(Run.currentSongId >= 0, $"no built-in song '{songId}'");
        Song = Run.listSong[Run.currentSongId];
        setUp?.Invoke(Run);
        Run.customAudioClip = Silence(SongSeconds(Song, difficulty));

        GameScene.Register(World, SceneController.SCENE_GAME, scene ?? GameSceneSetup.Main, null);
        World.Scenes.LoadScene(SceneController.SCENE_GAME);
        Game = World.FindFirst<GameController>()!;
        if (autoplay) Driver = AutoplayDriver.Attach(Game);
        beforeStart?.Invoke(this);
        Test.Step();
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public ScriptedAudioBackend Audio { get; }
    public ScriptedInputBackend? Keys { get; }
    public EngineInput? Input { get; }
    public LevelController Run { get; }
    public Song Song { get; }
    public GameController Game { get; }
    public AutoplayDriver? Driver { get; }

    /// <summary>Seconds of song: its last note and a few seconds more.</summary>
    public static double SongSeconds(Song song, GameDifficulty difficulty)
    {
        var chart = LevelData.ChartNameOf(song, difficulty);
        var level = new LevelData(song.id, chart, null);
        var last = level.segments.SelectMany(s => s.notes).SelectMany(r => r).Select(t => t.startTime + t.length).DefaultIfEmpty(0).Max();
        return last + 3;
    }

    static AudioClip Silence(double seconds)
    {
        const int rate = 8000;
        return AudioClip.FromSamples(new float[(int)(seconds * rate)], 1, rate, "silence");
    }

    /// <summary>Steps until play has begun (the countdown over and the music playing); a start cut scene is skipped as a player would.</summary>
    public void StepUntilMusic(int maxFrames = 2000)
    {
        var skipped = false;
        Test.StepUntil(() =>
        {
            if (!skipped && !Game.animationsDone && Game.animationRoutine is not null)
            {
                Game.SkipAnimation();
                skipped = true;
            }
            return Game.IsMusicPlaying();
        }, maxFrames);
    }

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

    public void Dispose()
    {
        if (LevelController.ins is { } run) GameObject.DestroyImmediate(run.GameObject);
        Test.Dispose();
        saved.Dispose();
        GameServices.Reset();
    }
}
