using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content.Tools;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Tools;

public sealed class ZrbSpriteConverterTests
{
    static readonly Texture Atlas = new("atlas", 256, 128);

    static string Xml(params string[] subTextures)
        => "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<TextureAtlas imagePath=\"atlas.png\">\n"
            + string.Join("\n", subTextures) + "\n</TextureAtlas>";

    static string Sub(string name, string x, string y, string w = "20", string h = "30")
        => $"<SubTexture name=\"{name}\" x=\"{x}\" y=\"{y}\" width=\"{w}\" height=\"{h}\"/>";

    [Fact]
    public void Frames_at_the_same_whole_pixel_are_cut_once_standing_on_their_bottom_centre()
    {
        var problems = new List<string>();
        var sprites = ZrbSpriteConverter.Convert(Atlas, Xml(Sub("idle0000", "10.7", "5"), Sub("idle0001", "10.2", "5.9")), problems, "atlas");
        var sprite = Assert.Single(sprites);
        Assert.Empty(problems);
        Assert.Equal("idle0000", sprite.Name);
        Assert.Equal(new Vector2(0.5f, 0), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(("10-5", "10-5"), (ZrbSpriteConverter.PositionKey(10.7f, 5), ZrbSpriteConverter.PositionKey(10.2f, 5.9f)));
    }

    [Fact]
    public void A_frame_selects_the_atlas_pixels_counted_from_the_top_as_our_textures_count_them()
    {
        // A frame near the top of the atlas stays near the top of the texture: no flip.
        var sprite = Assert.Single(ZrbSpriteConverter.Convert(Atlas, Xml(Sub("a", "4", "2", "10", "6")), [], "atlas"));
        Assert.Equal(new Rect(4, 2, 10, 6), sprite.Region);
        Assert.Same(Atlas, sprite.Texture);
    }

    [Fact]
    public void Numbers_read_with_a_dot_whatever_the_machine_culture_and_missing_ones_read_0()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var sprites = ZrbSpriteConverter.Convert(Atlas, Xml(Sub("a", "1.5", "2.5", "10.25", "3.75"), "<SubTexture width=\"5\" height=\"5\"/>"), [], "atlas");
            Assert.Equal([new Rect(1.5f, 2.5f, 10.25f, 3.75f), new Rect(0, 0, 5, 5)], sprites.Select(s => s.Region));
            Assert.Equal("", sprites[1].Name);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void SubTexture_elements_are_found_at_any_depth_in_document_order()
    {
        var xml = "<root><group>" + Sub("b", "0", "0") + "</group>" + Sub("a", "30", "0") + "<x><y>" + Sub("c", "60", "0") + "</y></x></root>";
        Assert.Equal(["b", "a", "c"], ZrbSpriteConverter.Convert(Atlas, xml, [], "atlas").Select(s => s.Name));
    }

    public static TheoryData<string, string, int> MalformedAtlases => new()
    {
        // atlas text, what the report says, sprites still cut
        { "<TextureAtlas><SubTexture name=\"a\"", "not a readable atlas", 0 },
        { "not xml at all", "line 1, position 1: not a readable atlas", 0 },
        { "<!DOCTYPE a [<!ENTITY e \"boom\">]><a>&e;</a>", "not a readable atlas", 0 },
        { "<TextureAtlas/>", "no SubTexture element", 0 },
        { Xml(Sub("a", "ten", "0"), Sub("b", "40", "0")), "line 3, position 2: \"x\" is 'ten', not a number", 2 },
        { Xml(Sub("a", "250", "0"), Sub("b", "40", "0")), "frame 'a' at 250,0 size 20x30 is outside the 256x128 image", 1 },
        { Xml(Sub("a", "0", "0", "0", "30")), "is outside", 0 },
        { Xml(Sub("a", "0", "0", "NaN", "30")), "not a number", 0 },
    };

    [Theory]
    [MemberData(nameof(MalformedAtlases))]
    public void A_malformed_atlas_is_reported_with_its_name_and_place_and_never_throws(string xml, string report, int sprites)
    {
        var problems = new List<string>();
        Assert.Equal(sprites, ZrbSpriteConverter.Convert(Atlas, xml, problems, "chars/pip.xml").Count);
        Assert.Contains(problems, p => p.StartsWith("atlas 'chars/pip.xml'", StringComparison.Ordinal) && p.Contains(report, StringComparison.Ordinal));
    }

    [Fact]
    public void The_one_call_form_logs_the_problems_as_errors()
    {
        using var log = new LogCapture();
        Assert.Empty(ZrbSpriteConverter.Convert(Atlas, "<broken"));
        Assert.Contains(log.Messages(Engine.Logging.LogLevel.Error), m => m.Contains("atlas 'atlas'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_preview_shows_each_frame_for_its_time_then_stays_on_the_last()
    {
        using var world = new TestWorld(0.05f);
        var go = new GameObject("preview");
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var converter = go.AddComponent<ZrbSpriteConverter>();
        converter.texture = Atlas;
        converter.textAsset = Xml(Sub("a", "0", "0"), Sub("b", "30", "0"), Sub("c", "60", "0"));
        converter.spriteRenderer = renderer;
        converter.animTime = 0.1f;
        go.SetActive(true);

        var shown = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            world.Step();
            shown.Add(renderer.Sprite?.Name ?? "-");
        }
        Assert.Equal(3, converter.Frames.Count);
        Assert.Equal(["a", "a", "b", "b", "c", "c", "c", "c", "c", "c", "c", "c"], shown);
    }
}
