using System.Globalization;

namespace Lanebeat.Engine.Audio;

/// <summary>Where a clip's sound comes from.</summary>
public enum AudioClipFormat { Samples, Wav, Ogg, Mp3 }

/// <summary>
/// A piece of sound: a file on disk (WAV, OGG, MP3) read by the backend when it plays, or
/// samples made in memory (our songs, effects and piano notes are synthesised).
/// </summary>
public sealed class AudioClip
{
    readonly float[]? samples;

    AudioClip(string name, AudioClipFormat format, int channels, int sampleRate, long frameCount, string? path, float[]? samples)
    {
        Name = name;
        Format = format;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        Path = path;
        this.samples = samples;
    }

    public string Name { get; }
    public AudioClipFormat Format { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel.</summary>
    public long FrameCount { get; }
    /// <summary>The file the clip was loaded from; null for synthesised clips.</summary>
    public string? Path { get; }
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>Wraps interleaved samples in -1..1; the array is kept, not copied.</summary>
    public static AudioClip FromSamples(float[] samples, int channels, int sampleRate, string name)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentNullException.ThrowIfNull(name);
        if (LayoutProblem(channels, sampleRate) is { } problem) throw new ArgumentException($"clip '{name}': {problem}");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {samples.Length} samples do not divide into {channels} channels", nameof(samples));
        for (var i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"clip '{name}': sample {i} is {samples[i]}"), nameof(samples));
        return new AudioClip(name, AudioClipFormat.Samples, channels, sampleRate, samples.Length / channels, null, samples);
    }

    /// <summary>Reads a clip's header (the sound itself is read when it plays). Throws <see cref="InvalidDataException"/> naming the file.</summary>
    public static AudioClip Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var header = AudioFileReader.ReadHeader(path);
        if (LayoutProblem(header.Channels, header.SampleRate) is { } problem) throw new InvalidDataException($"'{path}': {problem}");
        return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), header.Format, header.Channels, header.SampleRate, header.FrameCount, path, null);
    }

    /// <summary>Like <see cref="Load"/>, but logs why a file cannot be used and returns null.</summary>
    public static AudioClip? TryLoad(string path)
    {
        try { return Load(path); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"audio: cannot load '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>The whole clip as interleaved floats (decoded from the file when it has one).</summary>
    public float[] ReadSamples() => samples ?? AudioFileReader.Decode(this);

    /// <summary>The samples of a synthesised clip, without a copy; null for a file clip.</summary>
    internal float[]? InMemorySamples => samples;

    static string? LayoutProblem(int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) return string.Create(CultureInfo.InvariantCulture, $"{channels} channels; only mono and stereo play");
        if (sampleRate is < 8000 or > 192_000) return string.Create(CultureInfo.InvariantCulture, $"sample rate {sampleRate} Hz is out of range");
        return null;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)");
}
