using System.Buffers.Binary;
using Lanebeat.Engine.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Audio;

public class AudioClipTests
{
    static float[] Sine(int frames, int channels, int rate)
    {
        var s = new float[frames * channels];
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++)
                s[i * channels + c] = 0.5f * MathF.Sin(i * 2 * MathF.PI * 440 / rate);
        return s;
    }

    [Theory]
    [InlineData(1, 44100, 88200, 2.0)]
    [InlineData(2, 48000, 96000, 1.0)]
    [InlineData(2, 8000, 2000, 0.125)]
    public void SamplesGiveTheClipItsLength(int channels, int rate, int samples, double seconds)
    {
        var clip = AudioClip.FromSamples(new float[samples], channels, rate, "tone");
        Assert.Equal(seconds, clip.Length, 9);
        Assert.Equal(AudioClipFormat.Samples, clip.Format);
        Assert.Null(clip.Path);
    }

    [Theory]
    [InlineData(3, 44100, 300)]
    [InlineData(0, 44100, 300)]
    [InlineData(1, 1000, 300)]
    [InlineData(2, 44100, 301)]
    public void RejectsSamplesThatCannotPlay(int channels, int rate, int samples)
        => Assert.Throws<ArgumentException>(() => AudioClip.FromSamples(new float[samples], channels, rate, "bad"));

    [Fact]
    public void RejectsNaNSamples()
    {
        var s = new float[100];
        s[42] = float.NaN;
        var e = Assert.Throws<ArgumentException>(() => AudioClip.FromSamples(s, 1, 8000, "bad"));
        Assert.Contains("sample 42", e.Message);
    }

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void AWavFileReadsBackItsHeaderAndSamples(int channels, int rate)
    {
        using var folder = new TempFolder();
        var path = folder.File("tone.wav");
        var samples = Sine(rate / 5, channels, rate);
        File.WriteAllBytes(path, AudioFileReader.EncodeWav16(samples, channels, rate));

        var clip = AudioClip.Load(path);
        Assert.Equal(AudioClipFormat.Wav, clip.Format);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(0.2, clip.Length, 9);
        Assert.Equal("tone", clip.Name);

        var back = clip.ReadSamples();
        Assert.Equal(samples.Length, back.Length);
        for (var i = 0; i < samples.Length; i++) Assert.InRange(back[i] - samples[i], -1.5f / 32767, 1.5f / 32767);
    }

    [Fact]
    public void AFloatWavWithExtraChunksReads()
    {
        using var folder = new TempFolder();
        var path = folder.File("float.wav");
        float[] samples = [0f, 0.25f, -0.5f, 1f];
        using (var w = new BinaryWriter(File.Create(path)))
        {
            w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
            w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
            w.Write("fmt "u8); w.Write(16); w.Write((short)3); w.Write((short)1); w.Write(8000); w.Write(32000); w.Write((short)4); w.Write((short)32);
            w.Write("data"u8); w.Write(-1); // a streaming writer's unknown size: runs to the end
            foreach (var s in samples) w.Write(s);
        }
        var clip = AudioClip.Load(path);
        Assert.Equal(4, clip.FrameCount);
        Assert.Equal(samples, clip.ReadSamples());
    }

    [Theory]
    [InlineData("not audio at all")]
    [InlineData("RIFF\0\0\0\0WAVEjunk")]
    [InlineData("OggS but broken")]
    public void ABrokenFileIsRefusedWithItsName(string content)
    {
        using var log = new LogCapture();
        using var folder = new TempFolder();
        var path = folder.File("broken.ogg");
        File.WriteAllText(path, content);
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Load(path));
        Assert.Contains("broken.ogg", e.Message);
        Assert.Null(AudioClip.TryLoad(path));
        Assert.True(log.Contains("broken.ogg", LogLevel.Warning));
    }

    [Fact]
    public void TheWavImageIs16BitPcm()
    {
        var bytes = AudioFileReader.EncodeWav16([1f, -1f, 2f], 1, 8000);
        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46)));
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(48)));
    }
}
