namespace Lanebeat.ContentGen.Audio;

public enum Wave { Sine, Saw, Square, Triangle, Pulse25 }

/// <summary>Attack, decay, sustain level and release, in seconds.</summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public static readonly Envelope Pluck = new(0.004, 0.18, 0.25, 0.08);
    public static readonly Envelope Pad = new(0.12, 0.3, 0.7, 0.35);
    public static readonly Envelope Organ = new(0.01, 0.05, 0.9, 0.06);
    public static readonly Envelope Bass = new(0.005, 0.12, 0.6, 0.05);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public double At(double t, double held)
    {
        if (t < 0) return 0;
        double level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1 - (1 - Sustain) * (t - Attack) / Decay;
        else level = Sustain;
        if (t <= held) return level;
        double r = (t - held) / Release;
        return r >= 1 ? 0 : LevelAtRelease(held) * (1 - r);
    }

    double LevelAtRelease(double held)
    {
        if (held < Attack) return held / Attack;
        if (held < Attack + Decay) return 1 - (1 - Sustain) * (held - Attack) / Decay;
        return Sustain;
    }
}

/// <summary>Oscillator instruments and noise drums. Every sound is worked out sample by sample from numbers, nothing sampled.</summary>
public static class Instruments
{
    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    static double Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * p),
            Wave.Saw => 2 * p - 1,
            Wave.Square => p < 0.5 ? 1 : -1,
            Wave.Pulse25 => p < 0.25 ? 1 : -1,
            _ => 4 * Math.Abs(p - 0.5) - 1,
        };
    }

    /// <summary>A pitched note: an oscillator (with an optional detuned twin) through a one-pole low-pass and an envelope.</summary>
    public static void Tone(Buffer into, double start, double held, double midi, float gain, Wave wave, Envelope env,
        double cutoffHz = 4000, double detuneCents = 0, double vibratoDepth = 0)
    {
        int sr = into.SampleRate;
        double hz = MidiToHz(midi);
        double twinHz = hz * Math.Pow(2, detuneCents / 1200.0);
        double length = held + env.Release;
        int first = into.IndexOf(start);
        int count = (int)(length * sr);
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / sr);
        double phase = 0, twin = 0.37, low = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)sr;
            double vib = vibratoDepth > 0 ? 1 + vibratoDepth * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t * 3) : 1;
            phase += hz * vib / sr;
            double s = Osc(wave, phase);
            if (detuneCents != 0)
            {
                twin += twinHz * vib / sr;
                s = 0.5 * (s + Osc(wave, twin));
            }
            low += a * (s - low);
            into.Add(first + i, (float)(low * env.At(t, held) * gain));
        }
    }

    /// <summary>A kick: a sine whose pitch falls fast, with a click on top.</summary>
    public static void Kick(Buffer into, double start, float gain)
    {
        int sr = into.SampleRate, first = into.IndexOf(start), count = (int)(0.35 * sr);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)sr;
            double hz = 48 + 110 * Math.Exp(-t * 28);
            phase += hz / sr;
            double body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 9);
            double click = t < 0.004 ? (1 - t / 0.004) * 0.6 : 0;
            into.Add(first + i, (float)((body + click) * gain));
        }
    }

    /// <summary>A snare: band-limited noise with a short tone under it.</summary>
    public static void Snare(Buffer into, double start, float gain, Rng rng)
    {
        int sr = into.SampleRate, first = into.IndexOf(start), count = (int)(0.22 * sr);
        double low = 0, prev = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)sr;
            double n = rng.Noise();
            low += 0.45 * (n - low);
            double band = low - prev * 0.6;
            prev = low;
            double tone = Math.Sin(2 * Math.PI * 190 * t) * Math.Exp(-t * 30);
            into.Add(first + i, (float)((band * Math.Exp(-t * 16) * 0.9 + tone * 0.5) * gain));
        }
    }

    /// <summary>A hi-hat: high-passed noise, closed (short) or open (long).</summary>
    public static void Hat(Buffer into, double start, float gain, Rng rng, bool open = false)
    {
        int sr = into.SampleRate, first = into.IndexOf(start), count = (int)((open ? 0.3 : 0.06) * sr);
        double decay = open ? 9 : 60, low = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)sr;
            double n = rng.Noise();
            low += 0.3 * (n - low);
            into.Add(first + i, (float)((n - low) * Math.Exp(-t * decay) * gain));
        }
    }

    /// <summary>A hand clap: three quick noise bursts and a tail.</summary>
    public static void Clap(Buffer into, double start, float gain, Rng rng)
    {
        int sr = into.SampleRate, first = into.IndexOf(start), count = (int)(0.25 * sr);
        double low = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)sr;
            double burst = t < 0.03 ? Math.Exp(-((t % 0.01) * 400)) : Math.Exp(-(t - 0.03) * 14);
            double n = rng.Noise();
            low += 0.5 * (n - low);
            into.Add(first + i, (float)((n - low) * burst * gain));
        }
    }
}
