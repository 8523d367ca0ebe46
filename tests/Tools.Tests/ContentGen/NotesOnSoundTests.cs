using System.Text.Json;
using NVorbis;

namespace Lanebeat.Tools.Tests.ContentGen;

/// <summary>
/// Every note of a built-in chart has a sound under it: within 15 ms of each note's time the
/// decoded voices or instrumental track has an onset peak, a point where its loudness jumps.
/// </summary>
public sealed class NotesOnSoundTests
{
    const double Tolerance = 0.015;

    [Theory]
    [InlineData("paperkite")]
    [InlineData("neonalley")]
    [InlineData("lastlight-hard")]
    public void Every_note_lies_on_an_onset_peak(string chart)
    {
        string song = chart.Split('-')[0];
        var voices = OnsetPeaks(Path.Combine(PackagedContent.Root, "Music", song + "_Voices.ogg"));
        var inst = OnsetPeaks(Path.Combine(PackagedContent.Root, "Music", song + "_Inst.ogg"));
        var times = NoteTimes(Path.Combine(PackagedContent.Root, "Level", chart + ".json"));
        Assert.NotEmpty(times);

        var off = times.Where(t => !Near(voices, t) && !Near(inst, t)).ToList();
        Assert.True(off.Count == 0,
            $"{off.Count} of {times.Count} notes of {chart} have no onset within 15 ms: "
            + string.Join(", ", off.Take(10).Select(t => t.ToString("F3", System.Globalization.CultureInfo.InvariantCulture))));
    }

    static List<double> NoteTimes(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var times = new List<double>();
        foreach (var segment in doc.RootElement.GetProperty("track_1").EnumerateArray())
            foreach (var row in segment.GetProperty("notes").EnumerateArray())
                foreach (var tile in row.EnumerateArray())
                    times.Add(tile.GetProperty("start_time").GetDouble());
        return times;
    }

    static bool Near(double[] peaks, double t)
    {
        int i = Array.BinarySearch(peaks, t - Tolerance);
        if (i < 0) i = ~i;
        return i < peaks.Length && peaks[i] <= t + Tolerance;
    }

    /// <summary>Times, in seconds, where the track's short-time loudness rises to a local peak of its rise.</summary>
    static double[] OnsetPeaks(string path)
    {
        using var reader = new VorbisReader(path);
        int rate = reader.SampleRate, channels = reader.Channels;
        var samples = new float[reader.TotalSamples * channels];
        int read = reader.ReadSamples(samples, 0, samples.Length);

        int hop = rate / 1000, window = rate * 8 / 1000;
        int frames = read / channels / hop;
        var rms = new double[frames];
        for (int k = 0; k < frames; k++)
        {
            double sum = 0;
            int start = k * hop;
            for (int i = 0; i < window && start + i < read / channels; i++)
            {
                double s = samples[(start + i) * channels];
                sum += s * s;
            }
            rms[k] = Math.Sqrt(sum / window);
        }
        var flux = new double[frames];
        for (int k = 4; k < frames; k++) flux[k] = Math.Max(0, rms[k] - rms[k - 4]);
        var sorted = flux.Where(f => f > 0).OrderBy(f => f).ToArray();
        double threshold = sorted.Length == 0 ? double.MaxValue : sorted[(int)(sorted.Length * 0.95)] * 0.2;

        var peaks = new List<double>();
        for (int k = 5; k < frames - 5; k++)
        {
            if (flux[k] < threshold) continue;
            bool isMax = true;
            for (int d = -5; d <= 5 && isMax; d++) if (flux[k + d] > flux[k]) isMax = false;
            // The rise is measured over the window that ends here, so it starts about a window earlier.
            if (isMax) peaks.Add((k * hop) / (double)rate);
        }
        return [.. peaks];
    }
}
