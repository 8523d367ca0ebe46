namespace Lanebeat.ContentGen.Audio;

/// <summary>A mono sample buffer that instruments mix into.</summary>
public sealed class Buffer
{
    public Buffer(int sampleRate, double seconds)
    {
        SampleRate = sampleRate;
        Samples = new float[(int)Math.Ceiling(seconds * sampleRate)];
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public double Seconds => Samples.Length / (double)SampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void Add(int index, float value)
    {
        if ((uint)index < (uint)Samples.Length) Samples[index] += value;
    }

    public void MixIn(Buffer other, float gain)
    {
        int n = Math.Min(Samples.Length, other.Samples.Length);
        for (int i = 0; i < n; i++) Samples[i] += other.Samples[i] * gain;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>, then soft-clips what is left over.</summary>
    public void Normalise(float peak = 0.89f)
    {
        float max = 0;
        foreach (float s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        float gain = peak / max;
        float knee = MathF.Tanh(1.1f);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = peak * MathF.Tanh(Samples[i] * gain / peak * 1.1f) / knee;
    }

    /// <summary>A short feedback echo, for a little room around dry synth parts.</summary>
    public void Echo(double delaySeconds, float feedback, float wet)
    {
        int d = Math.Max(1, (int)(delaySeconds * SampleRate));
        var tail = new float[Samples.Length];
        for (int i = d; i < Samples.Length; i++) tail[i] = (Samples[i - d] + tail[i - d]) * feedback;
        for (int i = 0; i < Samples.Length; i++) Samples[i] += tail[i] * wet;
    }

    /// <summary>Fades the first and last moments so the file starts and ends without a click.</summary>
    public void FadeEdges(double inSeconds, double outSeconds)
    {
        int fi = Math.Min(Samples.Length, (int)(inSeconds * SampleRate));
        for (int i = 0; i < fi; i++) Samples[i] *= i / (float)fi;
        int fo = Math.Min(Samples.Length, (int)(outSeconds * SampleRate));
        for (int i = 0; i < fo; i++) Samples[Samples.Length - 1 - i] *= i / (float)fo;
    }
}
