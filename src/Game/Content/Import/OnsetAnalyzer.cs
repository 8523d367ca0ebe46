using Lanebeat.Engine.Audio;

namespace Lanebeat.Game.Content.Import;

/// <summary>
/// A small beat analysis of our own: the clip's loudness in short windows, an onset wherever it
/// rises well above the recent average, and a tempo from the most common gap between onsets.
/// It works through <see cref="WindowsPerStep"/> windows each time <see cref="Step"/> runs.
/// </summary>
public sealed class OnsetAnalyzer : IBeatAnalyzer
{
    public const int WindowFrames = 1024;
    public const int WindowsPerStep = 2048;
    const int HistoryWindows = 43;

    float[]? samples;
    int channels, sampleRate, window, windows;
    float clipLength;
    float[] energy = [];
    BeatAnalysis? result;
    int sensitivity;

    public bool IsDone { get; private set; }
    public BeatAnalysis? Result => result;
    public string? Error { get; private set; }

    public void StartAnalysis(AudioClip clip, int sensitivity)
    {
        IsDone = false;
        Error = null;
        result = null;
        this.sensitivity = Math.Clamp(sensitivity, 1, 10);
        try
        {
            samples = clip.ReadSamples();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail($"the clip '{clip.Name}' cannot be read: {e.Message}");
            return;
        }
        channels = clip.Channels;
        sampleRate = clip.SampleRate;
        clipLength = (float)clip.Length;
        windows = (int)(clip.FrameCount / WindowFrames);
        if (windows < 2)
        {
            Fail($"the clip '{clip.Name}' is too short to find beats in");
            return;
        }
        energy = new float[windows];
        window = 0;
    }

    /// <summary>One slice of the work; the caller runs it once a frame until <see cref="IsDone"/>.</summary>
    public void Step()
    {
        if (IsDone || samples is null) return;
        var end = Math.Min(windows, window + WindowsPerStep);
        for (; window < end; window++)
        {
            double sum = 0;
            var from = window * WindowFrames * channels;
            for (var i = 0; i < WindowFrames * channels; i++)
            {
                var s = samples[from + i];
                sum += s * s;
            }
            energy[window] = (float)(sum / (WindowFrames * channels));
        }
        if (window >= windows) Finish();
    }

    void Finish()
    {
        var analysis = new BeatAnalysis();
        var secondsPerWindow = (float)WindowFrames / sampleRate;
        // Sensitivity 10 takes any rise of a fifth over the average; sensitivity 1 needs twice the average.
        var threshold = 1.2f + (10 - sensitivity) * 0.09f;
        var peak = energy.Max();
        var lastOnset = -1;
        for (var w = 1; w < windows; w++)
        {
            var from = Math.Max(0, w - HistoryWindows);
            double average = 0;
            for (var i = from; i < w; i++) average += energy[i];
            average /= w - from;
            // An onset needs a rise, and at least a tenth of a second after the last one.
            if (energy[w] <= average * threshold || energy[w] <= energy[w - 1] || energy[w] < 1e-6f) continue;
            if (lastOnset >= 0 && (w - lastOnset) * secondsPerWindow < 0.1f) continue;
            analysis.onsets.Add(new Onset(w * secondsPerWindow, 0, peak > 0 ? energy[w] / peak : 0));
            lastOnset = w;
        }
        for (var i = 0; i < analysis.onsets.Count; i++)
        {
            var next = i + 1 < analysis.onsets.Count ? analysis.onsets[i + 1].time : clipLength;
            analysis.onsets[i] = analysis.onsets[i] with { length = next - analysis.onsets[i].time };
        }
        analysis.bpm = Tempo(analysis.onsets);
        if (analysis.bpm > 0)
        {
            var start = analysis.onsets[0].time;
            for (var t = start; t < clipLength; t += 60f / analysis.bpm) analysis.beats.Add(t);
        }
        samples = null;
        result = analysis;
        IsDone = true;
    }

    /// <summary>
    /// The tempo (60 to 200 bpm) whose beat best matches the onsets: the gap most onsets agree on,
    /// then refined by fitting every onset to its beat number, so window-sized rounding averages out.
    /// 0 with fewer than two onsets.
    /// </summary>
    static float Tempo(List<Onset> onsets)
    {
        if (onsets.Count < 2) return 0;
        var votes = new int[201];
        for (var i = 1; i < onsets.Count; i++)
        {
            var gap = onsets[i].time - onsets[i - 1].time;
            if (gap <= 0) continue;
            var bpm = 60f / gap;
            while (bpm < 60) bpm *= 2;
            while (bpm > 200) bpm /= 2;
            // Neighbouring tempos vote too: a gap is only known to a window or so.
            var at = (int)MathF.Round(bpm);
            for (var b = Math.Max(60, at - 6); b <= Math.Min(200, at + 6); b++) votes[b]++;
        }
        var best = Array.IndexOf(votes, votes.Max());
        if (votes[best] == 0) return 0;

        var period = 60.0 / best;
        var t0 = onsets[0].time;
        double sk = 0, st = 0, skk = 0, skt = 0;
        foreach (var onset in onsets)
        {
            var k = Math.Round((onset.time - t0) / period);
            sk += k; st += onset.time; skk += k * k; skt += k * onset.time;
        }
        var n = onsets.Count;
        var denominator = n * skk - sk * sk;
        if (denominator <= 0) return best;
        var fitted = (n * skt - sk * st) / denominator;
        return fitted > 0 ? (float)Math.Round(60.0 / fitted, 1) : best;
    }

    void Fail(string why)
    {
        Error = why;
        samples = null;
        IsDone = true;
    }
}
