using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.UITests;

public class UIImageTests
{
    static readonly Rect Bar = new(100, 50, 400, 40);

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100, 50, 100, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 400, 50, 100, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 100, 50, 0, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.5f, 100, 50, 400, 40)] // clamped
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100, 70, 400, 20)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100, 50, 400, 20)]
    public void Bar_fill_shows_the_amount_from_its_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        using var test = new TestWorld();
        var image = new GameObject("Bar").AddComponent<UIImage>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var (dest, uv) = image.FillRect(Bar);
        Assert.Equal(new Rect(x, y, w, h), dest);
        Assert.Equal(dest.Width / Bar.Width * (dest.Height / Bar.Height), uv.Width * uv.Height, 4);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.6f, 3)]
    [InlineData(1f, 4)]
    public void Radial_fill_covers_the_amount_of_the_area(float amount, int pieces)
    {
        using var test = new TestWorld();
        var image = new GameObject("Clock").AddComponent<UIImage>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = amount;
        var square = new Rect(0, 0, 200, 200);
        Span<Vector2> points = stackalloc Vector2[20];
        Span<int> counts = stackalloc int[4];
        Assert.Equal(pieces, image.RadialPieces(square, points, counts));
        var area = 0f; var at = 0;
        for (var p = 0; p < pieces; p++) { area += Area(points.Slice(at, counts[p])); at += counts[p]; }
        // Areas of a square swept from the centre are not linear in angle except at the diagonals and edges.
        if (amount is 0.25f or 1f) Assert.Equal(amount * 40000, area, 0);
        else Assert.InRange(area, amount * 40000 * 0.6f, amount * 40000 * 1.4f);
        // Clockwise from the top: the first quarter lies in the top right.
        Assert.Equal(100, points[1].X, 3);
        Assert.Equal(0, points[1].Y, 3);
        Assert.True(points[2].X > 100.01f);
    }

    static float Area(ReadOnlySpan<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Length; i++) { var j = (i + 1) % p.Length; a += p[i].X * p[j].Y - p[j].X * p[i].Y; }
        return MathF.Abs(a) / 2;
    }

    [Fact]
    public void Nine_slice_keeps_corners_and_stretches_the_middle()
    {
        using var test = new TestWorld();
        var tex = new Texture("panel", 30, 30);
        var image = new GameObject("Panel").AddComponent<UIImage>();
        image.Sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new(0.5f, 0.5f), border: new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        Span<Rect> dest = stackalloc Rect[9];
        Span<Rect> src = stackalloc Rect[9];
        Assert.Equal(9, image.SlicedPieces(new Rect(0, 0, 300, 100), dest, src));
        Assert.Equal(new Rect(0, 0, 10, 10), dest[0]);
        Assert.Equal(new Rect(10, 10, 280, 80), dest[4]);
        Assert.Equal(new Rect(10, 10, 10, 10), src[4]);
        Assert.Equal(new Rect(290, 90, 10, 10), dest[8]);

        // Smaller than its borders: the corners shrink to fit and the middle vanishes.
        Assert.Equal(4, image.SlicedPieces(new Rect(0, 0, 10, 10), dest, src));
        Assert.Equal(new Rect(0, 0, 5, 5), dest[0]);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite()
    {
        using var test = new TestWorld();
        var image = new GameObject("Icon").AddComponent<UIImage>();
        image.Sprite = Sprite.FromTexture(new Texture("icon", 100, 50));
        image.PreserveAspect = true;
        Assert.Equal(new Rect(0, 75, 200, 100), image.DrawRect(new Rect(0, 0, 200, 250)));
    }
}
