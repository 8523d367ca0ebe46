using System.Diagnostics;
using System.Globalization;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench.RealInput;

/// <summary>
/// How much of one core the game takes while it stands on its home menu: the game's own
/// executable in a real window (a private Xvfb) with the audio device (the PulseAudio null
/// sink), left alone for a few seconds to settle, then its process's CPU time over ten seconds.
/// Each run is a fresh process; the machine's other load shows in the spread of the runs.
/// </summary>
public static class IdleMenuCpuMeasurement
{
    const double SettleSeconds = 8, MeasureSeconds = 10;

    public static int Run(string[] args)
    {
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        if (PulseAudioStarter.Ensure() is { } audioProblem)
        {
            Console.WriteLine($"no audio device: {audioProblem}");
            return 2;
        }
        using var display = XvfbStarter.Start();
        var game = Path.Combine(AppContext.BaseDirectory, "Lanebeat.dll");
        var figures = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            using var data = new TempFolder("lanebeat-bench-idle");
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(game);
            psi.Environment["DISPLAY"] = display.Display;
            psi.Environment["LANEBEAT_DATA_DIR"] = data.Path;
            if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime) psi.Environment["XDG_RUNTIME_DIR"] = runtime;
            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            try
            {
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                if (p.HasExited) { Console.WriteLine($"run {run + 1}: the game exited early ({p.ExitCode})"); return 1; }
                var cpu0 = CpuSeconds(p.Id);
                var wall = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(MeasureSeconds));
                var cpu = CpuSeconds(p.Id) - cpu0;
                var percent = cpu / wall.Elapsed.TotalSeconds * 100;
                figures.Add(percent);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: {percent:0.0} % of one core over {wall.Elapsed.TotalSeconds:0.0} s"));
            }
            finally
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit(5000);
            }
        }
        figures.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle home menu: median {figures[figures.Count / 2]:0.0} % of one core (runs {string.Join(", ", figures.Select(f => f.ToString("0.0", CultureInfo.InvariantCulture)))})"));
        return 0;
    }

    /// <summary>User and system CPU seconds of a process so far, from /proc.</summary>
    static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name is in parentheses and may hold spaces: fields count from after it.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }
}
