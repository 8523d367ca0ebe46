using System.Diagnostics;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Preferences;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench;

/// <summary>
/// The free-play screen built headless on a stepped clock over the real preference store,
/// scrolled from top to bottom and back a frame at a time: first over every built-in song, then
/// over 2,000 generated ones. For each list it prints the frame time (median, 99th percentile,
/// worst), the bytes of frames that bind no row (the goal is none) and the bytes per bound row
/// (each bind reads the song's saved state and writes its texts). A measurement on a stepped
/// clock, so not a BenchmarkDotNet case.
/// </summary>
public static class SongListScroll
{
    const int Passes = 6, WarmPasses = 3;
    const float StepUnits = 23f;

    public static int Run()
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        DataFolders.UseResourcesFolder(resources);
        var builtIn = SongData.FromJson(File.ReadAllText(Path.Combine(resources, SongData.CatalogueFile)), SongData.CatalogueFile)!;
        Log.ClearSinks();

        var ok = Measure("built-in songs", builtIn);
        ok &= Measure("2,000 generated rows", Generated(2000));
        Console.WriteLine(ok ? "goals met: under 1 ms a frame, no bytes on frames that bind no row" : "goal missed");
        return ok ? 0 : 1;
    }

    static SongData Generated(int count)
    {
        var catalogue = new SongData();
        for (var i = 0; i < count; i++)
        {
            var id = "gen" + i.ToString(CultureInfo.InvariantCulture);
            catalogue.listSong.Add(new Song(id, "", "Generated Song " + i.ToString(CultureInfo.InvariantCulture), "Singer " + (i % 17).ToString(CultureInfo.InvariantCulture), i % 3 == 0, false, true, true)
            {
                week = i / 20,
                weekId = "week" + (i / 20).ToString(CultureInfo.InvariantCulture),
            });
        }
        return catalogue;
    }

    static bool Measure(string label, SongData catalogue)
    {
        using var saved = new TempFolder("lanebeat-bench-songlist");
        DataFolders.UseDataFolder(saved.Path);
        using var store = new PreferenceStore(Path.Combine(saved.Path, PreferenceStore.FileName));
        using var prefs = GamePreferences.Use(new StorePreferences(store));
        GameServices.Reset();
        Application.Reset();
        // Some saved state to read back, as a player's list has.
        for (var i = 0; i < catalogue.listSong.Count; i += 4)
        {
            GameStatic.saveHighScoreStar(catalogue.listSong[i].id, 1 + i % 3);
            GameStatic.saveHighScore(catalogue.listSong[i].id, 1000 + i);
        }

        using var test = new TestWorld();
        test.World.MakeCurrent();
        LevelController.Create(catalogue);
        FreePlayScene.Register(test.World);
        test.World.Scenes.LoadScene(SceneController.SCENE_LEVEL_SELECT);
        test.Step(3);
        var list = test.World.FindFirst<ListSongController>()!;
        list.loadListSong(ListSongController.ALL_SONGS, false);
        test.Step();
        var scroller = list.scroller!;
        var view = scroller.ScrollView!;
        var rows = list.listSongs.Count;

        var times = new List<double>();
        long quietBytes = 0, bindBytes = 0, bound = 0;
        int quietFrames = 0, bindFrames = 0;
        for (var pass = 0; pass < WarmPasses + Passes; pass++)
        {
            var measured = pass >= WarmPasses;
            foreach (var position in Positions(scroller, view))
            {
                var binds = scroller.BindCount;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                view.VerticalNormalizedPosition = position;
                test.Step();
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                binds = scroller.BindCount - binds;
                if (!measured) continue;
                times.Add(elapsed);
                if (binds == 0) { quietFrames++; quietBytes += bytes; }
                else { bindFrames++; bindBytes += bytes; bound += binds; }
            }
        }
        times.Sort();
        double At(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        var median = At(0.5);
        var p99 = At(0.99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: {rows} rows, {scroller.CreatedCells} cells made, {times.Count} frames scrolled {StepUnits} units each: {median:0.000} ms a frame (99th percentile {p99:0.000}, worst {times[^1]:0.000}); "
            + $"{quietFrames} frames bound no row and took {quietBytes} bytes in all; {bindFrames} frames bound {bound} rows at {(bound == 0 ? 0 : (double)bindBytes / bound):0} bytes a bound row"));
        GameObject.DestroyImmediate(LevelController.ins?.GameObject);
        return p99 < 1.0 && quietBytes == 0;
    }

    // Top to bottom and back, a few canvas units a frame.
    static IEnumerable<float> Positions(RecyclingList scroller, ScrollView view)
    {
        var viewport = (view.Viewport ?? view.GameObject.GetComponent<RectTransform>())!.LocalRect.Height;
        var range = Math.Max(1f, scroller.OffsetOf(scroller.ItemCount) - viewport);
        var steps = (int)Math.Ceiling(range / StepUnits);
        for (var i = 0; i <= steps; i++) yield return Math.Min(1f, i / (float)steps);
        for (var i = steps; i >= 0; i--) yield return Math.Min(1f, i / (float)steps);
    }
}
