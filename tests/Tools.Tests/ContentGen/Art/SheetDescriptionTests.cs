using System.Buffers.Binary;
using System.Text.Json;
using Lanebeat.ContentGen.Art;
using Lanebeat.Engine.Drawing;
using Lanebeat.TestSupport;

namespace Lanebeat.Tools.Tests.ContentGen.Art;

/// <summary>The committed sheets read as the engine reads them: every frame named, inside its picture, pivots where the stage expects.</summary>
public sealed class SheetDescriptionTests
{
    public static TheoryData<string> SheetPaths() => [.. ArtGenerator.Sheets().Select(s => s.Path)];

    public static TheoryData<string> CharacterSheets() => [.. Cast.All.Select(c => ArtGenerator.Root(c.PackWeek) + "chars/" + c.Look.Id)];

    static (int Width, int Height) PictureSize(string path)
    {
        var header = File.ReadAllBytes(Path.Combine(PackagedContent.Root, path + ".png")).AsSpan(16, 8);
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(header), (int)BinaryPrimitives.ReadUInt32BigEndian(header[4..]));
    }

    static string Description(string path) => File.ReadAllText(Path.Combine(PackagedContent.Root, path + ".sprites.json"));

    [Theory]
    [MemberData(nameof(SheetPaths))]
    public void The_engine_cuts_every_frame_without_a_problem(string path)
    {
        var (w, h) = PictureSize(path);
        using var log = new LogCapture();
        var sheet = SpriteSheet.FromJson(new Texture(path, w, h), Description(path), path);
        Assert.Empty(sheet.Problems);
        using var doc = JsonDocument.Parse(Description(path));
        var names = doc.RootElement.GetProperty("frames").EnumerateObject().Select(f => f.Name).ToList();
        Assert.Equal(names, sheet.Sprites.Select(s => s.Name));
        foreach (var s in sheet.Sprites)
        {
            Assert.InRange(s.Region.X, 0, w - 1);
            Assert.InRange(s.Region.Y, 0, h - 1);
            Assert.InRange(s.Region.XMax, 1, w);
            Assert.InRange(s.Region.YMax, 1, h);
        }
    }

    [Theory]
    [MemberData(nameof(SheetPaths))]
    public void Frames_do_not_overlap(string path)
    {
        using var log = new LogCapture();
        var (w, h) = PictureSize(path);
        var rects = SpriteSheet.FromJson(new Texture(path, w, h), Description(path), path).Sprites.Select(s => s.Region).ToList();
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{path}: frames {i} and {j} overlap");
    }

    [Theory]
    [MemberData(nameof(CharacterSheets))]
    public void A_character_has_every_pose_with_feet_at_the_bottom_centre_and_centred_icons(string path)
    {
        var (w, h) = PictureSize(path);
        using var log = new LogCapture();
        var sheet = SpriteSheet.FromJson(new Texture(path, w, h), Description(path), path);
        string[] expected =
        [
            "idle0", "idle1", "idle2", "idle3", "left", "down", "up", "right",
            "left_hold", "down_hold", "up_hold", "right_hold", "miss_left", "miss_down", "miss_up", "miss_right", "icon", "icon_dead",
        ];
        Assert.Equal(expected, sheet.Sprites.Select(s => s.Name));
        foreach (var s in sheet.Sprites)
        {
            bool icon = s.Name.StartsWith("icon", StringComparison.Ordinal);
            Assert.Equal(icon ? new System.Numerics.Vector2(0.5f, 0.5f) : new System.Numerics.Vector2(0.5f, 0f), s.Pivot);
            Assert.Equal(192f, s.PixelsPerUnit);
        }
        // About 430 reference pixels tall: a little over two world units of the ten the screen shows.
        Assert.InRange(sheet["idle0"]!.Size.Y, 2.2f, 2.8f);
    }

    [Theory]
    [MemberData(nameof(CharacterSheets))]
    public void A_miss_is_drawn_bluer_and_flatter_than_the_same_sing(string path)
    {
        var image = PngImage.Load(Path.Combine(PackagedContent.Root, path + ".png"));
        using var log = new LogCapture();
        var sheet = SpriteSheet.FromJson(new Texture(path, image.Width, image.Height), Description(path), path);
        foreach (var lane in new[] { "left", "down", "up", "right" })
        {
            var sing = Colour(image, sheet[lane]!.Region);
            var miss = Colour(image, sheet["miss_" + lane]!.Region);
            Assert.True(miss.Blueness > sing.Blueness, $"{path} miss_{lane} is not bluer than {lane}");
            Assert.True(miss.Spread < sing.Spread * 0.7, $"{path} miss_{lane} keeps its colours");
        }
    }

    /// <summary>How blue the frame is on average, and how far its colours spread around their mean hue (luma set aside).</summary>
    static (double Blueness, double Spread) Colour(PngImage image, Rect region)
    {
        var chroma = new List<(double R, double G, double B)>();
        double blue = 0;
        for (int y = (int)region.Y; y < region.YMax; y += 2)
            for (int x = (int)region.X; x < region.XMax; x += 2)
            {
                var (r, g, b, a) = image[x, y];
                if (a < 200) continue;
                double l = (r + g + b) / 3.0;
                chroma.Add((r - l, g - l, b - l));
                blue += b - (r + g) / 2.0;
            }
        double mr = chroma.Average(c => c.R), mg = chroma.Average(c => c.G), mb = chroma.Average(c => c.B);
        double spread = chroma.Average(c => Math.Sqrt((c.R - mr) * (c.R - mr) + (c.G - mg) * (c.G - mg) + (c.B - mb) * (c.B - mb)));
        return (blue / chroma.Count, spread);
    }
}
