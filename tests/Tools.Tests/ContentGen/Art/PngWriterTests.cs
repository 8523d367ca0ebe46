using System.Buffers.Binary;
using System.Text;
using Lanebeat.ContentGen.Art;
using Lanebeat.TestSupport;

namespace Lanebeat.Tools.Tests.ContentGen.Art;

public sealed class PngWriterTests
{
    /// <summary>Rows that favour each of the five filters: flat, ramps across, ramps down, noise, transparency.</summary>
    static byte[] Pattern(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        uint seed = 12345;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                seed = seed * 1664525 + 1013904223;
                (byte r, byte g, byte b, byte a) = (y % 5) switch
                {
                    0 => ((byte)200, (byte)30, (byte)90, (byte)255),
                    1 => ((byte)(x * 7), (byte)(x * 3), (byte)255, (byte)255),
                    2 => ((byte)(y * 11), (byte)(x + y), (byte)(y * 5), (byte)(128 + y)),
                    3 => ((byte)(seed >> 24), (byte)(seed >> 16), (byte)(seed >> 8), (byte)seed),
                    _ => ((byte)0, (byte)0, (byte)0, (byte)0),
                };
                rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = a;
            }
        return rgba;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 17)]
    [InlineData(64, 40)]
    [InlineData(257, 9)]
    public void Pixels_come_back_as_they_went_in(int w, int h)
    {
        var rgba = Pattern(w, h);
        var image = PngImage.Decode(PngWriter.Encode(w, h, rgba));
        Assert.Equal((w, h), (image.Width, image.Height));
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void Every_chunk_carries_a_correct_checksum_and_the_file_ends_cleanly()
    {
        var png = PngWriter.Encode(20, 10, Pattern(20, 10));
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var types = new List<string>();
        int pos = 8;
        while (pos < png.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            types.Add(Encoding.ASCII.GetString(png, pos + 4, 4));
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            Assert.Equal(stored, PngWriter.Crc32(png.AsSpan(pos + 4, 4 + length)));
            pos += 12 + length;
        }
        Assert.Equal(png.Length, pos);
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
    }

    [Fact]
    public void The_checksum_is_the_standard_one() => Assert.Equal(0xCBF43926u, PngWriter.Crc32("123456789"u8));

    [Fact]
    public void The_same_pixels_always_give_the_same_bytes()
        => Assert.Equal(PngWriter.Encode(64, 40, Pattern(64, 40)), PngWriter.Encode(64, 40, Pattern(64, 40)));

    [Fact]
    public void A_canvas_is_written_straight_not_premultiplied()
    {
        var canvas = new Canvas(4, 4);
        canvas.Flood(new Rgba(1f, 0.5f, 0f, 0.5f));
        var image = PngImage.Decode(PngWriter.Encode(canvas));
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)128), image[2, 2]);
    }

    [Fact]
    public void A_size_that_does_not_match_the_pixels_is_refused()
        => Assert.Throws<ArgumentException>(() => PngWriter.Encode(4, 4, new byte[10]));
}
