using Lanebeat.ContentGen.Audio;
using NVorbis;

namespace Lanebeat.Tools.Tests.ContentGen;

public sealed class OggWriterTests
{
    /// <summary>A click written at a sample is heard at that sample once decoded, wherever it lies.</summary>
    [Theory]
    [InlineData(0.05)]
    [InlineData(1.0)]
    [InlineData(2.5)]
    public void Decoded_sound_keeps_its_time(double seconds)
    {
        var buffer = new Lanebeat.ContentGen.Audio.Buffer(32000, 3);
        int at = buffer.IndexOf(seconds);
        for (int i = 0; i < 64; i++) buffer.Samples[at + i] = (float)Math.Sin(i / 64.0 * Math.PI) * 0.8f;

        using var reader = new VorbisReader(new MemoryStream(OggWriter.Encode(buffer, 0f)), closeOnDispose: true);
        var decoded = new float[reader.TotalSamples];
        int read = reader.ReadSamples(decoded, 0, decoded.Length);
        int peak = 0;
        for (int i = 0; i < read; i++) if (Math.Abs(decoded[i]) > Math.Abs(decoded[peak])) peak = i;

        Assert.InRange(peak - (at + 32), -8, 8);
        Assert.True(read >= buffer.Samples.Length - 64, $"decoded {read} samples of {buffer.Samples.Length}");
    }

    [Fact]
    public void The_same_samples_give_the_same_bytes()
    {
        var buffer = new Lanebeat.ContentGen.Audio.Buffer(32000, 1);
        Instruments.Kick(buffer, 0.2, 0.8f);
        Assert.Equal(OggWriter.Encode(buffer), OggWriter.Encode(buffer));
    }
}
