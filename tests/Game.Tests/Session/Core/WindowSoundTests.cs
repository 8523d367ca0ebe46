using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// The game in its real window is heard: it runs as a player would start it (a child process under
/// X), plays the first story song by itself on a null sink of its own, and the sink's monitor is
/// recorded with ffmpeg. Silence reads about -91 dBFS; a playing song far above -50.
/// </summary>
public sealed partial class WindowSoundTests
{
    const double AudibleMean = -50;
    const int RecordSeconds = 5;
    // The song starts after the load, a short dialogue and the countdown; a few windows cover that.
    const int MaxWindows = 8;

    [SkippableFact]
    public void A_song_played_in_the_window_is_heard_on_the_sink()
    {
        using var display = XvfbStarter.Start();
        PulseAudioStarter.SkipUnlessRunning();
        var pactl = FindOnPath("pactl");
        var ffmpeg = FindOnPath("ffmpeg");
        if (pactl is null || ffmpeg is null)
        {
            if (PulseAudioStarter.Required) Assert.Fail("pactl and ffmpeg are needed to listen to the sink");
            Skip.If(true, "pactl or ffmpeg is not installed");
        }
        var game = Path.Combine(AppContext.BaseDirectory, "Lanebeat.dll");
        Assert.True(File.Exists(game), $"game not built at {game}");

        // A sink of this test alone, so another program playing on the shared sink cannot be heard as ours.
        var sink = "lanebeat_sound_" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        var (loaded, moduleText) = Run(pactl!, TimeSpan.FromSeconds(10), "load-module", "module-null-sink", "sink_name=" + sink);
        Assert.True(loaded == 0, $"pactl could not make a sink: {moduleText}");
        var module = moduleText.Trim();
        using var temp = new TempFolder();
        Process? child = null;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { game, "--dev", "--autoplay", "--story", "week1" }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display.Display;
            psi.Environment["PULSE_SINK"] = sink;
            psi.Environment["LANEBEAT_DATA_DIR"] = temp.Path;
            child = Process.Start(psi)!;
            child.OutputDataReceived += (_, _) => { };
            child.ErrorDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();

            var log = Path.Combine(temp.Path, "logs", "lanebeat.log");
            var watch = Stopwatch.StartNew();
            while (!LogSays(log, "SongAudioLoadFinished") && !child.HasExited && watch.Elapsed < TimeSpan.FromSeconds(90)) Thread.Sleep(200);
            Assert.True(LogSays(log, "SongAudioLoadFinished"), $"the song did not load in the window:\n{Tail(log)}");
            Assert.False(LogSays(log, "playing silently"), $"the game chose the silent output:\n{Tail(log)}");

            var means = new List<double>();
            for (var i = 0; i < MaxWindows && !child.HasExited; i++)
            {
                var wav = temp.File($"window{i}.wav");
                var (recorded, recordText) = Run(ffmpeg!, TimeSpan.FromSeconds(RecordSeconds + 20), "-loglevel", "error", "-y", "-f", "pulse", "-i", sink + ".monitor", "-t", RecordSeconds.ToString(CultureInfo.InvariantCulture), wav);
                Assert.True(recorded == 0, $"ffmpeg could not record the sink: {recordText}");
                var (_, detect) = Run(ffmpeg!, TimeSpan.FromSeconds(20), "-i", wav, "-af", "volumedetect", "-f", "null", "-");
                var mean = MeanVolume().Match(detect) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NegativeInfinity;
                means.Add(mean);
                if (mean > AudibleMean) break;
            }
            Assert.True(means.Count > 0 && means[^1] > AudibleMean,
                $"no {RecordSeconds} s window of the sink was above {AudibleMean} dBFS: {string.Join(", ", means.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)))}\n{Tail(log)}");
        }
        finally
        {
            if (child is { HasExited: false })
            {
                child.Kill(true);
                child.WaitForExit(10_000);
            }
            child?.Dispose();
            Run(pactl!, TimeSpan.FromSeconds(10), "unload-module", module);
        }
    }

    [GeneratedRegex(@"mean_volume:\s*(-?[0-9.]+) dB")]
    private static partial Regex MeanVolume();

    static bool LogSays(string log, string text)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException) { return false; }
    }

    static string Tail(string log)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var lines = new StreamReader(stream).ReadToEnd().Split('\n');
            return string.Join('\n', lines.TakeLast(30));
        }
        catch (IOException e) { return "(no log: " + e.Message + ")"; }
    }

    static (int Exit, string Output) Run(string exe, TimeSpan bound, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(bound))
        {
            p.Kill(true);
            return (-1, $"{Path.GetFileName(exe)} did not finish within {bound.TotalSeconds} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}
