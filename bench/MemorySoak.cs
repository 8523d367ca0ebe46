using System.Diagnostics;
using System.Globalization;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench;

/// <summary>
/// The real game in a window (under a private Xvfb, sound on the PulseAudio null sink), playing by
/// itself, loaded again and again: resident memory after each game-scene load. Two runs: one song
/// reloaded with the editor's reload key, and a story week walked through with the next and
/// previous song keys. The goal is under 1 MiB of growth per load once the first three have
/// warmed the caches.
/// </summary>
public static class MemorySoak
{
    const double GoalMiBPerLoad = 1.0;
    const int WarmLoads = 3;
    static readonly TimeSpan LoadTimeout = TimeSpan.FromSeconds(60);
    // The stage, the characters and the song start a moment after the chart is read.
    static readonly TimeSpan Settle = TimeSpan.FromSeconds(4);

    public static int Run(int loads, string week)
    {
        var game = FindGame();
        if (game is null)
        {
            Console.Error.WriteLine("soak: build the game first: dotnet build -c Release src/Game");
            return 2;
        }
        if (PulseAudioStarter.Ensure() is { } audioProblem) Console.WriteLine($"soak: no null sink ({audioProblem}); the game picks its silent output");
        using var display = XvfbStarter.Start();
        var song = Soak(game, display.Display, week, loads, "song (reload key)", i => "r");
        var story = Soak(game, display.Display, week, loads, $"story {week} (next / previous song)",
            // A three-song week: forward twice, back twice, so the run never leaves the week.
            i => (i % 4) < 2 ? "n" : "Prior");
        return song && story ? 0 : 1;
    }

    static bool Soak(string game, string display, string week, int loads, string title, Func<int, string> keyFor)
    {
        var data = Directory.CreateTempSubdirectory("lanebeat-soak-");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--dev", "--autoplay", "--story", week }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["LANEBEAT_DATA_DIR"] = data.FullName;
        using var process = Process.Start(info)!;
        var loadsSeen = 0;
        var gate = new object();
        // LANEBEAT_SOAK_GAME_LOG=FILE keeps the game's own output, for when a load does not come.
        var keep = Environment.GetEnvironmentVariable("LANEBEAT_SOAK_GAME_LOG") is { Length: > 0 } logPath ? new StreamWriter(logPath + "." + title.Split(' ')[0] + ".log") { AutoFlush = true } : null;
        process.OutputDataReceived += (_, e) =>
        {
            if (keep is not null) lock (keep) keep.WriteLine(e.Data);
            if (e.Data?.Contains("Load file name ", StringComparison.Ordinal) == true)
                lock (gate) { loadsSeen++; Monitor.PulseAll(gate); }
        };
        process.ErrorDataReceived += (_, e) => { if (keep is not null) lock (keep) keep.WriteLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        Console.WriteLine($"== {title}: {loads} game-scene loads");
        var rss = new List<double>();
        try
        {
            for (var i = 0; i < loads; i++)
            {
                if (i > 0) Key(display, keyFor(i - 1));
                if (!WaitForLoad(gate, () => loadsSeen, i + 1, process, display))
                {
                    Console.WriteLine($"load {i + 1}: did not happen within {LoadTimeout.TotalSeconds:0} s (game {(process.HasExited ? "exited" : "running")}); stopping");
                    return false;
                }
                Thread.Sleep(Settle);
                var mib = ResidentMiB(process.Id);
                rss.Add(mib);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load {i + 1,2}: {mib,7:0.0} MiB"));
            }
        }
        finally
        {
            if (!process.HasExited) { process.Kill(entireProcessTree: true); process.WaitForExit(5000); }
            try { data.Delete(recursive: true); } catch (IOException) { }
            keep?.Dispose();
        }
        if (rss.Count <= WarmLoads + 1) return false;
        var perLoad = (rss[^1] - rss[WarmLoads - 1]) / (rss.Count - WarmLoads);
        var ok = perLoad < GoalMiBPerLoad;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: {rss[0]:0.0} -> {rss[^1]:0.0} MiB; after load {WarmLoads}: {perLoad:0.00} MiB per load (goal under {GoalMiBPerLoad:0.0}) {(ok ? "OK" : "OVER")}"));
        return ok;
    }

    /// <summary>
    /// Waits for the next chart to be read. A replay passes the stand-in interstitial, which waits for
    /// its Close button: it is clicked every couple of seconds until the load comes.
    /// </summary>
    static bool WaitForLoad(object gate, Func<int> seen, int wanted, Process process, string display)
    {
        var deadline = DateTime.UtcNow + LoadTimeout;
        var nextClick = DateTime.UtcNow + TimeSpan.FromSeconds(2.5);
        lock (gate)
            while (seen() < wanted)
            {
                var now = DateTime.UtcNow;
                if (now >= deadline || process.HasExited) return false;
                if (wanted > 1 && now >= nextClick)
                {
                    Monitor.Exit(gate);
                    // The game reads the mouse once a frame: a press and release in one go would be missed.
                    try { Xdotool(display, "mousemove", CloseButtonX, CloseButtonY, "sleep", "0.1", "mousedown", "1", "sleep", "0.15", "mouseup", "1"); }
                    finally { Monitor.Enter(gate); }
                    nextClick = DateTime.UtcNow + TimeSpan.FromSeconds(2);
                }
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(250));
            }
        return true;
    }

    // The ad's Close button in the default 540x960 window, centred on the 1280x1024 Xvfb screen.
    const string CloseButtonX = "640", CloseButtonY = "631";

    static void Key(string display, string key) => Xdotool(display, "key", "--delay", "60", key);

    static void Xdotool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        if (!p.WaitForExit(10_000)) p.Kill();
    }

    static double ResidentMiB(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        return double.NaN;
    }

    /// <summary>The game's Release build beside this checkout (the Debug one when that is all there is).</summary>
    static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var dll = Path.Combine(dir.FullName, "src", "Game", "bin", config, "net10.0", "Lanebeat.dll");
                if (File.Exists(dll)) return dll;
            }
        }
        return null;
    }
}
