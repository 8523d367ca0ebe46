using System.Diagnostics;
using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Preferences;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench;

/// <summary>
/// The hopping-ball mode's scene played headless on a stepped clock at 60 frames a second, the
/// ball steering itself onto every platform: how many times faster than real time, and the bytes
/// a steady frame allocates on frames where nothing lands, is missed or is sung.
/// </summary>
public static class SkyBoundPlay
{
    const int WarmRuns = 6, MeasuredRuns = 3;

    public static int Run(string songId = "bluebench")
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        var catalogue = SongData.FromJson(File.ReadAllText(Path.Combine(resources, "SongData.json")), "SongData.json")!;
        DataFolders.UseResourcesFolder(resources);
        Log.ClearSinks();
        using var saved = new TempFolder("lanebeat-bench-skybound");
        DataFolders.UseDataFolder(saved.Path);
        using var store = new PreferenceStore(Path.Combine(saved.Path, PreferenceStore.FileName));
        using var prefs = GamePreferences.Use(new StorePreferences(store));
        GameServices.Reset();
        Application.Reset();
        ContentComponents.Register();

        for (var i = 0; i < WarmRuns; i++)
        {
            Measure(catalogue, songId);
            Thread.Sleep(200);
        }
        var runs = new List<(double SpeedUp, double Quiet, double Busy, int Landings, int Perfect, int Frames)>();
        for (var i = 0; i < MeasuredRuns; i++) runs.Add(Measure(catalogue, songId));
        var mid = runs.OrderBy(r => r.SpeedUp).ElementAt(runs.Count / 2);
        var quiet = runs.Min(r => r.Quiet);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{songId}: {mid.Frames} frames, {mid.SpeedUp:0}x real time (runs {string.Join(", ", runs.Select(r => r.SpeedUp.ToString("0", CultureInfo.InvariantCulture)))}); bytes a frame: {quiet:0.0} on frames where nothing lands or sings, {mid.Busy:0.0} on the others; landings {mid.Landings}, PERFECT {mid.Perfect}"));
        var ok = mid.SpeedUp >= 1000 && quiet == 0;
        Console.WriteLine(ok ? "goals met: at least 1000x real time, no allocation on quiet frames" : "goal missed");
        return ok ? 0 : 1;
    }

    static (double SpeedUp, double Quiet, double Busy, int Landings, int Perfect, int Frames) Measure(SongData catalogue, string songId)
    {
        using var test = new TestWorld();
        test.World.MakeCurrent();
        Lanebeat.Game.GameWiring.InstallServices();
        AudioSystem.Start(test.World, new ScriptedAudioBackend(test.Clock) { StartDelay = 0, Step = 0.001 });
        var run = LevelController.Create(catalogue);
        run.StartGame(GameMode.SkyBoundFreePlay, songId, false);
        var length = 100f;
        run.customAudioClip = AudioClip.FromSamples(new float[(int)(length * 8000)], 1, 8000, "silence");
        SkyBoundScene.Register(test.World, null, autoplay: true);
        test.World.Scenes.LoadScene(SceneController.SCENE_GAME_SKY_BOUND);
        var game = test.World.FindFirst<SkyBoundGameController>()!;
        test.StepUntil(() => game.IsMusicPlaying(), 5000);
        var music = game.SkyBoundMusic!;
        var ball = game.player!;
        var manager = game.gameManager!;

        long quietBytes = 0, busyBytes = 0;
        int quietFrames = 0, busyFrames = 0, frames = 0, landings = 0;
        var watch = Stopwatch.StartNew();
        var simulated = 0.0;
        while (music.GetCurrentTimePlay() < length - 5 && game.gameState == GameState.PLAYING)
        {
            var platform = ball.currentPlatform;
            var opponent = music.cursors.OpponentCursor;
            var score = game.score;
            var focused = game.focusedCharacter;
            var before = GC.GetAllocatedBytesForCurrentThread();
            test.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            simulated += test.FrameSeconds;
            frames++;
            var busy = ball.currentPlatform != platform || music.cursors.OpponentCursor != opponent || game.score != score || !ReferenceEquals(focused, game.focusedCharacter);
            if (ball.currentPlatform != platform) landings++;
            if (music.GetCurrentTimePlay() < 25) continue;
            if (busy) { busyBytes += bytes; busyFrames++; }
            else { quietBytes += bytes; quietFrames++; }
        }
        watch.Stop();
        var perfect = manager.perfectCount;
        GameObject.DestroyImmediate(run.GameObject);
        return (simulated / watch.Elapsed.TotalSeconds, quietFrames == 0 ? 0 : (double)quietBytes / quietFrames,
            busyFrames == 0 ? 0 : (double)busyBytes / busyFrames, landings, perfect, frames);
    }
}
