using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Drawing.Text;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Drawing;

/// <summary>The headless font advances every glyph half an em and spaces lines 1.2 em: at size 10, 5 wide and 12 apart.</summary>
public class TextLayoutTests
{
    static readonly Font Mono = HeadlessGraphicsBackend.CreateFont();

    static TextLayout Lay(string text, float width = 0, HorizontalAlignment h = HorizontalAlignment.Left, VerticalAlignment v = VerticalAlignment.Top, float spacing = 1f)
    {
        var layout = new TextLayout();
        layout.Update(Mono, text, new TextStyle(10, width, h, v, spacing));
        return layout;
    }

    static string[] LineTexts(TextLayout l) => l.Lines
        .Select(line => string.Concat(Enumerable.Range(line.FirstGlyph, line.GlyphCount).Select(i => char.ConvertFromUtf32(l.Glyphs[i].Codepoint))))
        .ToArray();

    [Theory]
    [InlineData("hello world", 30, new[] { "hello", "world" })]
    [InlineData("hello world", 55, new[] { "hello world" })]
    [InlineData("one two three", 40, new[] { "one two", "three" })]
    [InlineData("abcdefghij", 20, new[] { "abcd", "efgh", "ij" })]                  // a word wider than the box is cut
    [InlineData("a verylongword b", 20, new[] { "a", "very", "long", "word", "b" })]
    [InlineData("line\nbreak", 0, new[] { "line", "break" })]
    [InlineData("x\n\ny", 0, new[] { "x", "", "y" })]
    [InlineData("", 0, new[] { "" })]
    public void Wraps_at_spaces_and_breaks_lines(string text, float width, string[] expected)
    {
        var layout = Lay(text, width);
        Assert.Equal(expected, LineTexts(layout));
        for (var i = 0; i < layout.Lines.Count; i++) Assert.Equal(i * 12f, layout.Lines[i].Y);
        Assert.All(layout.Lines, l => Assert.True(width == 0 || l.Width <= width, $"line {l} wider than {width}"));
    }

    // two lines "ab" (10 wide) and "abcd" (20 wide): the box is 20 x 24
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0, 0, 0, 0)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Top, -5, -10, -10, 0)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Top, -10, -20, -20, 0)]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Middle, 0, 0, 0, -12)]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Bottom, 0, 0, 0, -24)]
    public void Aligns_lines_in_the_box_about_the_anchor(HorizontalAlignment h, VerticalAlignment v, float firstX, float secondX, float boxX, float boxY)
    {
        var layout = Lay("ab\nabcd", 0, h, v);
        Assert.Equal(firstX, layout.Lines[0].X);
        Assert.Equal(secondX, layout.Lines[1].X);
        Assert.Equal(new Rect(boxX, boxY, 20, 24), layout.Bounds);
        Assert.Equal(firstX, layout.Glyphs[0].X);
        Assert.Equal(boxY + 12, layout.Glyphs[3].Y);
    }

    [Fact]
    public void A_wrap_width_is_the_box_and_trailing_spaces_take_no_room()
    {
        var layout = Lay("ab   ", 40, HorizontalAlignment.Right);
        Assert.Equal(new Rect(-40, 0, 40, 12), layout.Bounds);
        Assert.Equal(-10, layout.Lines[0].X);
        Assert.Equal(18f, Lay("a\nb", spacing: 1.5f).Lines[1].Y);
    }

    [Fact]
    public void Colour_tags_colour_their_glyphs_and_nest()
    {
        var layout = Lay("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e");
        Assert.Equal("abcde", string.Concat(layout.Glyphs.Select(g => (char)g.Codepoint)));
        Assert.True(layout.Glyphs[0].Tinted);
        Assert.Equal(Color.FromBytes(255, 0, 0), layout.Glyphs[1].Color);
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), layout.Glyphs[2].Color);
        Assert.Equal(Color.FromBytes(255, 0, 0), layout.Glyphs[3].Color);
        Assert.True(layout.Glyphs[4].Tinted);
        Assert.Equal(20f, layout.Glyphs[4].X);
    }

    [Theory]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]   // a bad colour stays visible, as does its close
    [InlineData("<b>x</b>", "<b>x</b>")]
    [InlineData("x</color>", "x</color>")]
    [InlineData("<color=#FF0000>open", "open")]
    [InlineData("<color=red>x", "<color=red>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    public void Anything_that_is_not_a_colour_tag_stays_as_text(string text, string visible)
        => Assert.Equal(visible, RichText.Strip(text));

    [Fact]
    public void Tags_are_plain_text_when_rich_text_is_off()
    {
        var layout = new TextLayout();
        layout.Update(Mono, "<color=#FF0000>x</color>", new TextStyle(10, RichText: false));
        Assert.Equal(24, layout.Glyphs.Count);
    }

    [Fact]
    public void The_layout_is_rebuilt_only_when_text_font_or_style_changes()
    {
        var layout = new TextLayout();
        var style = new TextStyle(10, 30);
        Assert.True(layout.Update(Mono, "hello world", style));
        Assert.False(layout.Update(Mono, new string("hello world".ToCharArray()), style));
        Assert.True(layout.Update(Mono, "hello world", style with { MaxWidth = 60 }));
        Assert.True(layout.Update(HeadlessGraphicsBackend.CreateFont("other"), "hello world", style with { MaxWidth = 60 }));
        Assert.Equal(3, layout.BuildCount);
    }

    [Fact]
    public void Drawing_tints_plain_glyphs_and_keeps_tag_colours_with_the_tint_alpha()
    {
        var g = new HeadlessGraphicsBackend();
        var layout = Lay("a <color=#0000FF>b</color>");
        layout.Draw(g, new Vector2(100, 200), 2f, Color.White.WithAlpha(0.5f));
        var glyphs = g.CallsOf(DrawCallKind.Glyph).ToList();
        Assert.Equal("ab", g.DrawnText);   // spaces are not drawn
        Assert.Equal(Color.White.WithAlpha(0.5f), glyphs[0].Color);
        Assert.Equal(Color.Blue.WithAlpha(0.5f), glyphs[1].Color);
        Assert.Equal(new Vector2(120, 200), glyphs[1].Corners.TopLeft);
        Assert.Equal(20f, glyphs[1].Size);
    }

    [Fact]
    public void World_text_sits_at_its_transform_scales_with_the_camera_and_draws_its_outline_first()
    {
        using var tw = new TestWorld();
        var g = new HeadlessGraphicsBackend();
        var renderer = new SceneRenderer(g) { DefaultFont = Mono };
        new GameObject("cam").AddComponent<Camera>();
        var label = new GameObject("label").AddComponent<TextRenderer>();
        label.Transform.Position = new Vector3(1, 0, 0);
        label.Text = "ab";
        label.FontSize = 0.5f;
        label.Horizontal = HorizontalAlignment.Left;
        label.Vertical = VerticalAlignment.Top;
        label.OutlineWidth = 0.01f;
        label.OutlineColor = Color.Black;
        renderer.Render(tw.World);
        var glyphs = g.CallsOf(DrawCallKind.Glyph).ToList();
        Assert.Equal(18, glyphs.Count);
        Assert.All(glyphs.Take(16), c => Assert.Equal(Color.Black, c.Color));
        var main = glyphs[16];
        Assert.Equal(Color.White, main.Color);
        Assert.Equal(new Vector2(732, 960), main.Corners.TopLeft);
        Assert.Equal(96f, main.Size);     // 0.5 world units at 192 reference units each
    }

    [Fact]
    public void World_text_turns_with_its_object_relative_to_the_camera()
    {
        using var tw = new TestWorld();
        var g = new HeadlessGraphicsBackend();
        var renderer = new SceneRenderer(g) { DefaultFont = Mono };
        var cam = new GameObject("cam").AddComponent<Camera>();
        var label = new GameObject("label").AddComponent<TextRenderer>();
        label.Text = "ab";
        label.FontSize = 0.5f;
        label.Horizontal = HorizontalAlignment.Left;
        label.Vertical = VerticalAlignment.Top;
        label.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        renderer.Render(tw.World);
        // "b" starts a quarter unit (48 reference units) along the text, which now runs up the screen.
        var b = g.CallsOf(DrawCallKind.Glyph).Last().Corners.TopLeft;
        Assert.Equal(540, b.X, 2);
        Assert.Equal(960 - 48, b.Y, 2);

        g.ClearCalls();
        cam.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        renderer.Render(tw.World);
        b = g.CallsOf(DrawCallKind.Glyph).Last().Corners.TopLeft;
        Assert.Equal(540 + 48, b.X, 2);
        Assert.Equal(960, b.Y, 2);
    }
}
