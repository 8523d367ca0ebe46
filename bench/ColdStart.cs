using System.Diagnostics;
using System.Globalization;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench;

/// <summary>
/// Cold start: the built game started in a window (under a private Xvfb) with a fresh data folder,
/// timed from the start of the program to the end of its first home frame, several times over.
/// The preload and the app-open wait go on behind the overlay afterwards and are not counted.
/// </summary>
public static class ColdStart
{
    const double GoalSeconds = 1.0;
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static int Run(int runs)
    {
        var game = FindGame();
        if (game is null)
        {
            Console.Error.WriteLine("coldstart: build the game first: dotnet build -c Release src/Game");
            return 2;
        }
        if (PulseAudioStarter.Ensure() is { } audioProblem) Console.WriteLine($"coldstart: no null sink ({audioProblem}); the game picks its silent output");
        using var display = XvfbStarter.Start();
        Console.WriteLine($"coldstart: {game}");
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var seconds = Once(game, display.Display, out var ownFigure);
            if (seconds is null)
            {
                Console.WriteLine($"run {i + 1}: no first home frame within {Timeout.TotalSeconds:0} s");
                return 1;
            }
            times.Add(seconds.Value);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i + 1}: {seconds.Value:0.000} s to the first home frame (the game's own count: {ownFigure})"));
        }
        times.Sort();
        var median = times[times.Count / 2];
        var ok = median < GoalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cold start: median {median:0.000} s, best {times[0]:0.000} s, worst {times[^1]:0.000} s over {runs} runs (goal under {GoalSeconds:0.0} s) {(ok ? "OK" : "OVER")}"));
        return ok ? 0 : 1;
    }

    static double? Once(string game, string display, out string ownFigure)
    {
        ownFigure = "?";
        var data = Directory.CreateTempSubdirectory("lanebeat-coldstart-");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(game);
        info.Environment["DISPLAY"] = display;
        info.Environment["LANEBEAT_DATA_DIR"] = data.FullName;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        double? seen = null;
        string? line = null;
        var gate = new object();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Home: first frame", StringComparison.Ordinal) != true) return;
            lock (gate)
            {
                seen ??= clock.Elapsed.TotalSeconds;
                line = e.Data;
                Monitor.PulseAll(gate);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            lock (gate)
            {
                var deadline = DateTime.UtcNow + Timeout;
                while (seen is null && DateTime.UtcNow < deadline && !process.HasExited) Monitor.Wait(gate, TimeSpan.FromMilliseconds(200));
            }
            if (line is not null)
            {
                var at = line.IndexOf("first frame ", StringComparison.Ordinal);
                ownFigure = at >= 0 ? line[(at + "first frame ".Length)..] : line;
            }
            return seen;
        }
        finally
        {
            if (!process.HasExited) { process.Kill(entireProcessTree: true); process.WaitForExit(5000); }
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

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
