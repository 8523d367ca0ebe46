using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Drawing;

public class SpriteSheetTests
{
    /// <summary>A PNG header (signature + IHDR) is all the headless backend reads.</summary>
    static void WritePngHeader(string path, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        bytes[24] = 8; bytes[25] = 6;
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Reads_named_frames_with_their_rect_pivot_ppu_and_border()
    {
        using var temp = new TempFolder();
        var png = temp.File("notes.png");
        WritePngHeader(png, 256, 128);
        File.WriteAllText(temp.File("notes.sprites.json"), """
            { "ppu": 128, "pivot": [0.5, 0],
              "frames": {
                "tap":  { "rect": [0, 0, 128, 128] },
                "hold": { "rect": [128, 0, 64, 128], "pivot": [0.5, 0.5], "ppu": 64, "border": [4, 8, 4, 8] },
              } }
            """);
        var sheet = SpriteSheet.Load(png, new HeadlessGraphicsBackend())!;
        Assert.Empty(sheet.Problems);
        Assert.Equal(["tap", "hold"], sheet.Sprites.Select(s => s.Name));
        var tap = sheet["tap"]!;
        Assert.Equal((256, 128), (tap.Texture.Width, tap.Texture.Height));
        Assert.Equal(new Vector2(0.5f, 0), tap.Pivot);
        Assert.Equal(new Vector2(1, 1), tap.Size);
        var hold = sheet["hold"]!;
        Assert.Equal(new Rect(128, 0, 64, 128), hold.Region);
        Assert.Equal(new Vector2(1, 2), hold.Size);
        Assert.Equal(new Vector4(4, 8, 4, 8), hold.Border);
        Assert.Same(tap.Texture, hold.Texture);
    }

    [Fact]
    public void Without_a_description_the_image_is_one_sprite()
    {
        using var temp = new TempFolder();
        var png = temp.File("logo.png");
        WritePngHeader(png, 40, 20);
        var sheet = SpriteSheet.Load(png, new HeadlessGraphicsBackend())!;
        var only = Assert.Single(sheet.Sprites);
        Assert.Equal("logo", only.Name);
        Assert.Equal(new Rect(0, 0, 40, 20), only.Region);
    }

    [Theory]
    [InlineData("{ \"frames\": { \"a\": { \"rect\": [0, 0, 10 ", "not valid JSON (line 1")]
    [InlineData("[1, 2]", "top level is not an object")]
    [InlineData("{ \"ppu\": 100 }", "no \"frames\" object")]
    [InlineData("{ \"frames\": { \"a\": { \"rect\": [0, 0, 10] } } }", "frame 'a' needs \"rect\"")]
    [InlineData("{ \"frames\": { \"a\": { \"rect\": [50, 0, 20, 10] } } }", "frame 'a' rect 50,0 20x10 is outside the 64x32 image")]
    [InlineData("{ \"frames\": { \"a\": \"oops\" } }", "frame 'a' is not an object")]
    public void A_malformed_description_is_reported_and_falls_back_to_the_whole_image(string json, string problem)
    {
        using var log = new LogCapture();
        var texture = new Texture("sheet", 64, 32);
        var sheet = SpriteSheet.FromJson(texture, json, "sheet.sprites.json");
        Assert.Contains(sheet.Problems, p => p.Contains(problem, StringComparison.Ordinal));
        Assert.True(log.Contains("sprite sheet 'sheet.sprites.json'", LogLevel.Warning));
        Assert.Equal(new Rect(0, 0, 64, 32), Assert.Single(sheet.Sprites).Region);
    }

    [Fact]
    public void Bad_frames_are_skipped_and_bad_values_fall_back_while_good_frames_load()
    {
        using var log = new LogCapture();
        var sheet = SpriteSheet.FromJson(new Texture("sheet", 64, 64), """
            { "ppu": -3, "frames": {
                "good": { "rect": [0, 0, 32, 32], "ppu": "big", "border": [1, -1, 1, 1] },
                "nan":  { "rect": [0, 0, 0, 32] } } }
            """);
        Assert.Equal(["good"], sheet.Sprites.Select(s => s.Name));
        Assert.Equal(100f, sheet["good"]!.PixelsPerUnit);
        Assert.Equal(Vector4.Zero, sheet["good"]!.Border);
        Assert.Equal(4, sheet.Problems.Count);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "is not a PNG")]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 73, 72, 68, 82, 0, 0, 0, 0, 0, 0, 0, 1 }, "unusable size 0x1")]
    public void Unreadable_images_load_as_nothing_with_a_reason(byte[] content, string reason)
    {
        using var temp = new TempFolder();
        using var log = new LogCapture();
        var png = temp.File("broken.png");
        File.WriteAllBytes(png, content);
        Assert.Null(SpriteSheet.Load(png, new HeadlessGraphicsBackend()));
        Assert.True(log.Contains(reason));
        Assert.Null(new HeadlessGraphicsBackend().LoadTexture(temp.File("missing.png")));
    }
}
