using Lanebeat.Engine.Audio;
using Lanebeat.Game;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using Lanebeat.Game.Foundation;

namespace Lanebeat.TestSupport;

/// <summary>
/// A play of a built-in song as the game puts it together, for the tests and the benchmarks: the
/// game's services and scenes through its composition root (scenes checked strictly), a free-play
/// run of the song on the packaged catalogue, and the real "Game" scene.
/// </summary>
public static class GamePlay
{
    /// <summary>Puts the game together on <paramref name="world"/>; <see cref="GameWiring.Reset"/> takes the services out again.</summary>
    public static void Compose(World world)
    {
        GameWiring.UseIdentity();
        GameWiring.InstallServices();
        GameWiring.RegisterScenes(world, new SceneSetup(Strict: true));
    }

    /// <summary>
    /// A run of <paramref name="songId"/> on the packaged catalogue in <paramref name="mode"/> (free
    /// play unless a mode's), or none when the mode's song list has no such song.
    /// </summary>
    public static LevelController? StartRun(string songId, GameDifficulty difficulty, GameMode mode = GameMode.FreePlay)
    {
        var run = LevelController.Create(SongData.LoadCatalogue());
        // The mode first: it picks the song list the song is looked up in.
        run.SetGameMode(mode);
        run.gameDifficultMode = difficulty;
        run.currentSongId = run.listSong.FindIndex(s => s.id == songId);
        return run.currentSongId >= 0 ? run : null;
    }

    /// <summary>Loads the game scene <paramref name="sceneName"/> (the main battle's unless a mode's) and hands back its session controller.</summary>
    public static GameController LoadGameScene(World world, string sceneName = SceneController.SCENE_GAME)
    {
        world.Scenes.LoadScene(sceneName);
        return world.FindFirst<GameController>()!;
    }

    /// <summary>Seconds of song: its last note and a few seconds more.</summary>
    public static double SongSeconds(Song song, GameDifficulty difficulty)
    {
        var level = new LevelData(song.id, LevelData.ChartNameOf(song, difficulty), null);
        var last = level.segments.SelectMany(s => s.notes).SelectMany(r => r).Select(t => t.startTime + t.length).DefaultIfEmpty(0).Max();
        return last + 3;
    }

    /// <summary>A silent clip of <paramref name="seconds"/>, standing in for a song's audio.</summary>
    public static AudioClip Silence(double seconds)
    {
        const int rate = 8000;
        return AudioClip.FromSamples(new float[(int)(seconds * rate)], 1, rate, "silence");
    }

    /// <summary>Steps until play has begun (the countdown over and the music playing); a start cut scene is skipped as a player would.</summary>
    public static void StepUntilMusic(TestWorld test, GameController game, int maxFrames)
    {
        var skipped = false;
        test.StepUntil(() =>
        {
            if (!skipped && !game.animationsDone && game.animationRoutine is not null)
            {
                game.SkipAnimation();
                skipped = true;
            }
            return game.IsMusicPlaying();
        }, maxFrames);
    }
}
