using System.Globalization;
using System.Numerics;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// What a song's samples hold, worked out once before it plays: the level of each frequency band
/// through the song, and the moments where a new sound starts (onsets: beats, claps, notes).
/// Levels come from short windowed transforms every <see cref="Hop"/> samples; onsets from the
/// rise of the spectrum between windows, each placed at the sharpest rise of the sound's energy
/// near it, which puts a sharp click within a millisecond or two of where it starts.
/// </summary>
public sealed class SongAnalysis
{
    public const int WindowSize = 1024;
    public const int Hop = 256;
    const int EnergyBlock = 32;
    // Onsets closer than this to the one before are the same sound.
    const double MinOnsetGap = 0.06;

    readonly float[] levels;
    readonly double[] beats;
    readonly float[] edges;

    SongAnalysis(int sampleRate, int bandCount, float[] edges, float[] levels, double[] beats, double length)
    {
        SampleRate = sampleRate;
        BandCount = bandCount;
        this.edges = edges;
        this.levels = levels;
        this.beats = beats;
        Length = length;
    }

    public int SampleRate { get; }
    public int BandCount { get; }
    public double Length { get; }
    public int FrameCount => BandCount == 0 ? 0 : levels.Length / BandCount;

    /// <summary>Band i spans BandEdges[i] to BandEdges[i + 1], in Hz (spaced evenly in pitch).</summary>
    public ReadOnlySpan<float> BandEdges => edges;

    /// <summary>The onsets in song seconds, earliest first.</summary>
    public ReadOnlySpan<double> BeatTimes => beats;

    /// <summary>
    /// Each band's level at a song time (about the amplitude of the sound in that band: a sine of
    /// amplitude 0.5 reads about 0.5 in its band), between the windows around it.
    /// </summary>
    public void LevelsAt(double time, Span<float> into)
    {
        if (into.Length < BandCount) throw new ArgumentException("room for every band is needed", nameof(into));
        var frames = FrameCount;
        if (frames == 0 || !double.IsFinite(time)) { into[..BandCount].Clear(); return; }
        var at = (time * SampleRate - WindowSize / 2.0) / Hop;
        at = Math.Clamp(at, 0, frames - 1);
        var a = (int)at;
        var b = Math.Min(a + 1, frames - 1);
        var t = (float)(at - a);
        for (var i = 0; i < BandCount; i++)
            into[i] = levels[a * BandCount + i] * (1 - t) + levels[b * BandCount + i] * t;
    }

    /// <summary>The index of the first onset at or after <paramref name="time"/>.</summary>
    public int FirstBeatFrom(double time)
    {
        var i = Array.BinarySearch(beats, time);
        return i >= 0 ? i : ~i;
    }

    /// <summary>Analyses a clip (decoding a file clip first), with bands spaced evenly in pitch from <paramref name="lowHz"/> to <paramref name="highHz"/>.</summary>
    public static SongAnalysis Analyse(AudioClip clip, int bandCount = 8, float lowHz = 40f, float highHz = 16000f, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Analyse(clip.ReadSamples(), clip.Channels, clip.SampleRate, bandCount, lowHz, highHz, cancel);
    }

    public static SongAnalysis Analyse(ReadOnlySpan<float> interleaved, int channels, int sampleRate, int bandCount = 8, float lowHz = 40f, float highHz = 16000f, CancellationToken cancel = default)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (bandCount < 1) throw new ArgumentOutOfRangeException(nameof(bandCount));
        if (!(lowHz > 0) || !(highHz > lowHz)) throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"bands from {lowHz} Hz to {highHz} Hz"));
        highHz = Math.Min(highHz, sampleRate / 2f);
        if (!(highHz > lowHz)) throw new ArgumentException("the lowest band lies above half the sample rate");

        var mono = new float[interleaved.Length / channels];
        for (var i = 0; i < mono.Length; i++)
        {
            float sum = 0;
            for (var c = 0; c < channels; c++) sum += interleaved[i * channels + c];
            mono[i] = sum / channels;
        }

        var edges = new float[bandCount + 1];
        for (var i = 0; i <= bandCount; i++) edges[i] = lowHz * MathF.Pow(highHz / lowHz, i / (float)bandCount);
        const int bins = WindowSize / 2 + 1;
        var bandOfBin = new int[bins];
        var binHz = sampleRate / (float)WindowSize;
        for (var k = 0; k < bins; k++)
        {
            var f = k * binHz;
            var band = -1;
            for (var i = 0; i < bandCount; i++)
                if (f >= edges[i] && f < edges[i + 1]) { band = i; break; }
            bandOfBin[k] = band;
        }

        var window = new double[WindowSize];
        double windowSum = 0;
        for (var i = 0; i < WindowSize; i++) windowSum += window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / WindowSize);

        var frames = mono.Length < WindowSize ? (mono.Length > 0 ? 1 : 0) : 1 + (mono.Length - WindowSize) / Hop;
        var levels = new float[frames * bandCount];
        var flux = new double[frames];
        var buffer = new Complex[WindowSize];
        var magnitude = new double[bins];
        var previous = new double[bins];
        var bandPower = new double[bandCount];

        for (var f = 0; f < frames; f++)
        {
            if ((f & 255) == 0) cancel.ThrowIfCancellationRequested();
            var start = f * Hop;
            for (var i = 0; i < WindowSize; i++)
            {
                var s = start + i < mono.Length ? mono[start + i] : 0f;
                buffer[i] = new Complex(s * window[i], 0);
            }
            FftSharp.FFT.Forward(buffer.AsSpan());
            Array.Clear(bandPower);
            double rise = 0;
            for (var k = 0; k < bins; k++)
            {
                // Amplitude of a sine in this bin: twice the bin over the window's sum.
                var m = 2 * buffer[k].Magnitude / windowSum;
                magnitude[k] = m;
                if (bandOfBin[k] >= 0) bandPower[bandOfBin[k]] += m * m;
                // Compressed, so a loud bass does not hide a quiet hi-hat starting; what lies under
                // -60 dB is left out, where a steady tone's far leakage flickers with its phase.
                var d = Compress(m) - Compress(previous[k]);
                if (d > 0) rise += d;
            }
            flux[f] = f == 0 ? 0 : rise;
            (previous, magnitude) = (magnitude, previous);
            // A Hann window spreads a sine over 1.5 bins' worth of power.
            for (var i = 0; i < bandCount; i++) levels[f * bandCount + i] = (float)Math.Sqrt(bandPower[i] / 1.5);
        }

        var beats = PickOnsets(flux, mono, sampleRate);
        return new SongAnalysis(sampleRate, bandCount, edges, levels, beats, mono.Length / (double)sampleRate);
    }

    static double Compress(double m) => m <= NoiseFloor ? 0 : Math.Log(1 + 1000 * (m - NoiseFloor));

    const double NoiseFloor = 1e-3;
    const double MinOnsetRise = 10;

    static double[] PickOnsets(double[] flux, float[] mono, int sampleRate)
    {
        double max = 0;
        foreach (var v in flux) max = Math.Max(max, v);
        // A twentieth of the loudest start, and never the flicker of a held tone (a few units), so
        // a song without any real start has no beats.
        var floor = Math.Max(0.05 * max, MinOnsetRise);
        const int around = 12;
        var found = new List<double>();
        double last = double.NegativeInfinity;
        for (var f = 1; f < flux.Length; f++)
        {
            var v = flux[f];
            if (v < floor) continue;
            var isPeak = true;
            double sum = 0;
            var n = 0;
            for (var j = Math.Max(0, f - around); j <= Math.Min(flux.Length - 1, f + around); j++)
            {
                if (j != f && (flux[j] > v || (flux[j] == v && j < f)) && Math.Abs(j - f) <= 3) { isPeak = false; break; }
                sum += flux[j];
                n++;
            }
            if (!isPeak || v < 1.5 * sum / n) continue;
            var time = SharpestRise(mono, sampleRate, f);
            if (time - last < MinOnsetGap) continue;
            found.Add(time);
            last = time;
        }
        return [.. found];
    }

    /// <summary>Where the sound's energy rises most steeply in the samples a spectral rise at window <paramref name="frame"/> can come from.</summary>
    static double SharpestRise(float[] mono, int sampleRate, int frame)
    {
        var from = Math.Max(0, (frame - 1) * Hop);
        // The compressed rise shows as soon as a sound enters the window, so it may lie anywhere in it.
        var to = Math.Min(mono.Length, frame * Hop + WindowSize);
        double before = Energy(mono, from - EnergyBlock), best = double.NegativeInfinity;
        var at = from;
        for (var s = from; s + EnergyBlock <= to; s += EnergyBlock)
        {
            var e = Energy(mono, s);
            if (e - before > best) { best = e - before; at = s; }
            before = e;
        }
        return at / (double)sampleRate;
    }

    static double Energy(float[] mono, int start)
    {
        if (start < 0) return 0;
        double e = 0;
        var end = Math.Min(mono.Length, start + EnergyBlock);
        for (var i = start; i < end; i++) e += mono[i] * mono[i];
        return e;
    }
}
