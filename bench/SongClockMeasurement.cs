using System.Diagnostics;
using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench;

/// <summary>
/// Plays a generated song on the real device for its whole length and measures how straight
/// the song clock runs: the deviation of the smoothed time, and of the raw device position,
/// from a straight-line fit against the wall clock. Real time, so not a BenchmarkDotNet case.
/// </summary>
public static class SongClockMeasurement
{
    public static int Run(double seconds, string? csvPath = null)
    {
        if (PulseAudioStarter.Ensure() is { } problem) Console.Error.WriteLine($"songclock: {problem}; trying the device anyway");
        var backend = new RaylibAudioBackend();
        if (!backend.Open()) { Console.Error.WriteLine("songclock: no audio device"); return 1; }
        Console.WriteLine($"device: {backend.Name}, paced: {backend.IsPaced}, latency {Ms(backend.OutputLatency)} ms");

        const int Rate = 44100;
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.1f * MathF.Sin(i * 2 * MathF.PI * 220 / Rate);
        var clip = AudioClip.FromSamples(samples, 1, Rate, "measured song");

        using var world = new World();
        var audio = new AudioSystem(backend, world.Time.Clock);
        world.AddSystem(FramePhase.Input, audio);
        var source = new GameObject("Song").AddComponent<AudioSource>();
        source.Clip = clip;

        var wall = Stopwatch.StartNew();
        var smooth = new List<(double X, double Y)>();
        var raw = new List<(double X, double Y)>();
        double started = -1, frameStart = 0;
        var backwards = 0;
        var previous = 0.0;
        source.Play();
        while (wall.Elapsed.TotalSeconds < seconds + 10)
        {
            // About 60 frames a second, paced like a game loop with vsync.
            while (wall.Elapsed.TotalSeconds < frameStart + 1 / 60.0) Thread.Sleep(1);
            frameStart = wall.Elapsed.TotalSeconds;
            world.Frame();
            var now = world.Time.Clock.Now;
            var t = source.Time;
            if (t < previous) backwards++;
            previous = t;
            if (!source.IsPlaying) break;
            if (t <= 0) continue;
            if (started < 0) started = wall.Elapsed.TotalSeconds;
            // Leave the first and last half second out: the start jump and the end are not steady playing.
            if (t < 0.5 || t > seconds - 0.5) continue;
            smooth.Add((now, t));
            raw.Add((now, source.DevicePosition));
        }
        world.Dispose();
        audio.Dispose();

        Console.WriteLine($"first movement after {Ms(started)} ms; {smooth.Count} frames measured; time went back {backwards} times");
        if (csvPath is not null)
        {
            var lines = smooth.Zip(raw, (a, b) => string.Create(CultureInfo.InvariantCulture, $"{a.X:0.000000},{a.Y:0.000000},{b.Y:0.000000}"));
            File.WriteAllLines(csvPath + ".tmp", ["wall,smoothed,raw", .. lines]);
            File.Move(csvPath + ".tmp", csvPath, overwrite: true);
        }
        Report("smoothed time", smooth);
        Report("raw position", raw);
        var offsets = smooth.Zip(raw, (s, r) => s.Y - r.Y).ToArray();
        Console.WriteLine($"smoothed minus raw: mean {Ms(offsets.Average())} ms, max {Ms(offsets.Max(Math.Abs))} ms");
        return 0;
    }

    static void Report(string what, List<(double X, double Y)> points)
    {
        var mx = points.Average(p => p.X);
        var my = points.Average(p => p.Y);
        var slope = points.Sum(p => (p.X - mx) * (p.Y - my)) / points.Sum(p => (p.X - mx) * (p.X - mx));
        var dev = points.Select(p => Math.Abs(p.Y - (my + slope * (p.X - mx)))).Order().ToArray();
        double P(double q) => dev[Math.Min(dev.Length - 1, (int)(q * dev.Length))];
        Console.WriteLine($"{what,-14}: rate {slope.ToString("0.00000", CultureInfo.InvariantCulture)}, deviation from a straight line p50 {Ms(P(0.5))} ms, p95 {Ms(P(0.95))} ms, max {Ms(dev[^1])} ms");
    }

    static string Ms(double seconds) => (seconds * 1000).ToString("0.000", CultureInfo.InvariantCulture);
}
