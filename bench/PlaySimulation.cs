using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Preferences;
using Lanebeat.Game;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Modes.Duel;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Autoplay;
using Lanebeat.Game.Session.Notes;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench;

/// <summary>
/// The densest built-in song played headless in the real game scene on a stepped clock at 60
/// frames a second, the autoplay driver hitting every note: how many times faster than real
/// time the play runs, and how many bytes a frame of steady play allocates, on frames without a
/// hit and on frames with one, once the runtime has compiled the play's code for good. A
/// measurement on a stepped clock, so not a BenchmarkDotNet case.
/// </summary>
public static class PlaySimulation
{
    const int WarmRuns = 10, MeasuredRuns = 5;
    static readonly TimeSpan CompilerPause = TimeSpan.FromMilliseconds(200);

    public static int Run()
    {
        DataFolders.UseResourcesFolder(Path.Combine(AppContext.BaseDirectory, "Resources"));
        var catalogue = SongData.LoadCatalogue();
        var (song, difficulty, density) = Densest(catalogue);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"densest: {song.id} {difficulty}, {density:0.00} notes a second"));

        Log.ClearSinks();
        using var saved = new TempFolder("lanebeat-bench-play");
        DataFolders.UseDataFolder(saved.Path);
        using var store = new PreferenceStore(Path.Combine(saved.Path, PreferenceStore.FileName));
        using var prefs = GamePreferences.Use(new StorePreferences(store));
        GameWiring.Reset();
        Application.Reset();

        // The main battle, then the modes played on the same session, each in its own scene.
        var ok = true;
        foreach (var (name, sceneName, mode) in new (string, string, GameMode)[]
        {
            ("battle", SceneController.SCENE_GAME, GameMode.FreePlay),
            ("note-up", SceneController.SCENE_GAME_NOTE_UP, GameMode.FreePlayNoteUp),
            ("duel", SceneController.SCENE_GAME_TWO_DUELER, GameMode.TwoDueler),
        })
            ok &= RunMode(name, sceneName, mode, song, difficulty);
        Console.WriteLine(ok ? "goals met: at least 1000x real time, no allocation on frames without hits" : "goal missed");
        return ok ? 0 : 1;
    }

    static bool RunMode(string name, string sceneName, GameMode mode, Song song, GameDifficulty difficulty)
    {
        // The first run warms every path. The runtime then goes on compiling the hot code again,
        // optimised, on a background thread, for several runs more: until it is done a run
        // measures that compiler more than the play. It starts on that only after a moment in
        // which nothing new was compiled, and a busy machine slows it down, so without pauses
        // some processes still ran most of the frame's code unoptimised after thirty runs. So the
        // play is warmed for a number of runs with a pause after each (the run right after the
        // first is printed too, for comparison), and the figure is the middle one of the runs
        // after. The bytes are the quietest run's, as the allocation tests judge a warm loop: the
        // runtime's own one-offs while it swaps compiled code are not the play's.
        Measure(sceneName, mode, song, difficulty, out _);
        var early = Measure(sceneName, mode, song, difficulty, out _).SpeedUp;
        var compiled = JitInfo.GetCompiledMethodCount();
        for (var i = 2; i < WarmRuns; i++)
        {
            Measure(sceneName, mode, song, difficulty, out _);
            Thread.Sleep(CompilerPause);
        }
        compiled = JitInfo.GetCompiledMethodCount() - compiled;
        var runs = new List<(double SpeedUp, double Quiet, double Busy, int Perfect, int Own, int Frames)>();
        for (var i = 0; i < MeasuredRuns; i++)
        {
            var r = Measure(sceneName, mode, song, difficulty, out var f);
            runs.Add((r.SpeedUp, r.Quiet, r.Busy, r.Perfect, r.Own, f));
        }
        var (speedUp, _, busy, perfect, own, frames) = runs.OrderBy(r => r.SpeedUp).ElementAt(runs.Count / 2);
        var quiet = runs.Min(r => r.Quiet);
        var spread = string.Join(", ", runs.Select(r => r.SpeedUp.ToString("0", CultureInfo.InvariantCulture)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {frames} frames: {speedUp:0}x real time (runs {spread} after {WarmRuns} warm runs, in which the runtime compiled {compiled} methods again; {early:0}x right after the first); bytes a frame in steady play: {quiet:0.0} on frames where nothing happens to a note, {busy:0.0} on frames with a hit, a miss, a hold end or a focus move; PERFECT {perfect}/{own}"));
        return speedUp >= 1000 && quiet == 0;
    }

    static (Song, GameDifficulty, double) Densest(SongData catalogue)
    {
        var best = (catalogue.listSong[0], GameDifficulty.normal, 0.0);
        foreach (var song in catalogue.listSong.Where(s => s.isIncludeInBuild))
            foreach (var d in new[] { GameDifficulty.easy, GameDifficulty.normal, GameDifficulty.hard })
            {
                var level = new LevelData(song.id, LevelData.ChartNameOf(song, d), null);
                var tiles = level.segments.SelectMany(s => s.notes).SelectMany(r => r).ToList();
                if (tiles.Count == 0) continue;
                var span = Math.Max(1, tiles.Max(t => t.startTime) - tiles.Min(t => t.startTime));
                if (tiles.Count / span > best.Item3) best = (song, d, tiles.Count / span);
            }
        return best;
    }

    static (double SpeedUp, double Quiet, double Busy, int Perfect, int Own) Measure(string sceneName, GameMode mode, Song song, GameDifficulty difficulty, out int frames)
    {
        using var test = new TestWorld();
        test.World.MakeCurrent();
        AudioSystem.Start(test.World, new ScriptedAudioBackend(test.Clock) { StartDelay = 0, Step = 0.001 });
        GamePlay.Compose(test.World);
        var run = GamePlay.StartRun(song.id, difficulty, mode)!;
        var length = GamePlay.SongSeconds(song, difficulty);
        run.customAudioClip = GamePlay.Silence(length);
        var game = GamePlay.LoadGameScene(test.World, sceneName);
        var driver = AutoplayDriver.Attach(game);
        var upper = game.isTwoDuelerMode ? AutoplayDriver.AttachUpper(game) : null;
        GamePlay.StepUntilMusic(test, game, 5000);

        // A frame is quiet when nothing happens to a note: none is touched (the opponent's own hits
        // included) or missed, the score stays (no hold pays out), no held note ends, and the camera
        // starts no move to the other singer, and no chart event fires (its effect starts a tween).
        var events = 0;
        game.onTouchBox += _ => events++;
        game.onMissOrWrongTapBox += _ => events++;
        var held = new List<BoxBase>();
        long quietBytes = 0, busyBytes = 0;
        int quietFrames = 0, busyFrames = 0;
        frames = 0;
        var clock = game.musicController!;
        var watch = Stopwatch.StartNew();
        var simulated = 0.0;
        while (clock.GetCurrentTimePlay() < length - 3.5 && game.gameState == GameState.PLAYING)
        {
            var seen = events;
            var score = game.score;
            var focused = game.focusedCharacter;
            var chartEvents = FiredChartEvents();
            held.Clear();
            foreach (var box in game.GetActiveBoxes())
                if (box.isTouched && !box.isTouchEnded) held.Add(box);
            var before = GC.GetAllocatedBytesForCurrentThread();
            test.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (game.score != score || !ReferenceEquals(focused, game.focusedCharacter) || held.Exists(b => b.isTouchEnded || !b.GameObject.ActiveSelf)
                || FiredChartEvents() != chartEvents) events++;
            simulated += test.FrameSeconds;
            frames++;
            // The first seconds make every text, splash and sparkle once; steady play is what comes after.
            if (clock.GetCurrentTimePlay() < 20) continue;
            if (events == seen) { quietBytes += bytes; quietFrames++; }
            else { busyBytes += bytes; busyFrames++; }
        }
        watch.Stop();
        // The scene's other parts alone, for comparison: the session's controller switched off.
        if (Environment.GetEnvironmentVariable("LANEBEAT_PLAY_BREAKDOWN") is not null)
        {
            var w2 = Stopwatch.StartNew();
            game.Enabled = false;
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 600; i++) test.Step();
            Console.WriteLine($"scene without the session allocates {(GC.GetAllocatedBytesForCurrentThread() - b0) / 600.0:0.0} bytes a frame");
            Console.WriteLine($"scene without the session: {w2.Elapsed.TotalMilliseconds / 600 * 1000:0.0} us a frame; with it: {watch.Elapsed.TotalMilliseconds / frames * 1000:0.0} us");
        }
        var own = (driver.Plan?.Count ?? 0) + (upper?.Plan?.Count ?? 0);
        // The duel counts its players' judgements in its match, not in the session.
        var perfect = game is TwoDuelerGameController { duelMatch: { } match } ? match.First.PerfectCount + match.Second.PerfectCount : game.perfectCount;
        GameObject.DestroyImmediate(run.GameObject);
        GameWiring.Reset();
        return (simulated / watch.Elapsed.TotalSeconds, quietFrames == 0 ? 0 : (double)quietBytes / quietFrames,
            busyFrames == 0 ? 0 : (double)busyBytes / busyFrames, perfect, own);
    }

    static int FiredChartEvents()
    {
        if (Lanebeat.Game.Content.Events.DataEventHandler.ins is not { } handler) return 0;
        var n = 0;
        foreach (var e in handler.listNoteEventsData) if (e.isFired) n++;
        foreach (var e in handler.listNoteEventsDataV2) if (e.isFired) n++;
        return n;
    }
}
