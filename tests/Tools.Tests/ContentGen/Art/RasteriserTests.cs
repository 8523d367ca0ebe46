using System.Numerics;
using Lanebeat.ContentGen.Art;

namespace Lanebeat.Tools.Tests.ContentGen.Art;

public sealed class RasteriserTests
{
    static float Area(Shape shape, int size = 200) => Mask.Of(shape, size, size).Coverage.Sum();

    static (Shape Shape, float Area) Make(string name) => name switch
    {
        "circle" => (Shape.Circle(100.3f, 99.7f, 40), MathF.PI * 40 * 40),
        "turned ellipse" => (Shape.Ellipse(100, 100, 60, 25, rotation: 30), MathF.PI * 60 * 25),
        "offset square" => (Shape.Polygon(new Vector2(10.25f, 20.5f), new Vector2(43.25f, 20.5f), new Vector2(43.25f, 53.5f), new Vector2(10.25f, 53.5f)), 33 * 33),
        "rounded rect" => (Shape.RoundRect(20.5f, 30.5f, 80, 50, 10), 80 * 50 - (4 - MathF.PI) * 10 * 10),
        "star" => (Shape.Star(100, 100, 50, 20, 5), 5 * 50 * 20 * MathF.Sin(MathF.PI / 5)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("circle", 0.01)]
    [InlineData("turned ellipse", 0.01)]
    [InlineData("offset square", 0.001)]
    [InlineData("rounded rect", 0.005)]
    [InlineData("star", 0.002)]
    public void Coverage_adds_up_to_the_shapes_area(string name, double tolerance)
    {
        var (shape, expected) = Make(name);
        Assert.InRange(Area(shape), expected * (1 - tolerance), expected * (1 + tolerance));
    }

    [Fact]
    public void Edges_are_soft_and_insides_solid()
    {
        var mask = Mask.Of(Shape.Polygon(new Vector2(10.5f, 10), new Vector2(30.5f, 10), new Vector2(30.5f, 30), new Vector2(10.5f, 30)), 50, 50);
        Assert.Equal(1f, mask[20, 20], 4);
        Assert.Equal(0.5f, mask[10, 20], 4);
        Assert.Equal(0.5f, mask[30, 20], 4);
        Assert.Equal(0f, mask[40, 20]);
    }

    [Fact]
    public void Overlapping_pieces_of_one_stroke_never_cut_holes()
    {
        // A line that doubles back over itself: with even-odd filling the overlap would vanish.
        var stroke = Shape.Stroke(10, new Vector2(20, 50), new Vector2(80, 50), new Vector2(30, 52), new Vector2(50, 20), new Vector2(50, 90));
        var mask = Mask.Of(stroke, 100, 100);
        Assert.Equal(1f, mask[50, 50], 4);
        Assert.Equal(1f, mask[40, 50], 4);
        Assert.Equal(1f, mask[50, 30], 4);
    }

    [Fact]
    public void A_shape_outside_the_canvas_is_clipped_not_wrapped()
    {
        var mask = Mask.Of(Shape.Circle(0, 0, 20), 50, 50);
        Assert.InRange(mask.Coverage.Sum(), MathF.PI * 400 / 4 * 0.98f, MathF.PI * 400 / 4 * 1.02f);
        var canvas = new Canvas(30, 30);
        canvas.Fill(Shape.Circle(-5, 15, 12), Rgba.White);
        Assert.Equal(0f, canvas.Pixels[(15 * 30 + 29) * 4 + 3]);
    }

    [Fact]
    public void Source_over_blends_half_red_on_blue_to_purple_with_full_alpha()
    {
        var canvas = new Canvas(2, 2);
        canvas.Flood(new Rgba(0, 0, 1));
        canvas.Flood(new Rgba(1, 0, 0, 0.5f));
        var p = canvas.ToRgba8();
        Assert.Equal(new byte[] { 128, 0, 128, 255 }, p[..4]);
    }

    [Fact]
    public void A_shadow_is_offset_and_softened()
    {
        var canvas = new Canvas(80, 80);
        canvas.Shadow(Shape.Circle(30, 30, 10), 20, 20, 3, Rgba.Black);
        float At(int x, int y) => canvas.Pixels[(y * 80 + x) * 4 + 3];
        Assert.Equal(0f, At(30, 30));
        Assert.True(At(50, 50) > 0.95f);
        float rim = At(50, 61);
        Assert.InRange(rim, 0.05f, 0.95f);
    }
}
