using System.Numerics;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Tests.Presentation;

public class LetterboxTests
{
    // window, expected scale, expected offset of the reference area's top-left corner
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1280, 1024, 1024f / 1920f, 352f, 0f)]       // landscape: bars left and right
    [InlineData(500, 1200, 500f / 1080f, 0f, 155.5556f)]     // tall: bars top and bottom
    public void Fits_the_reference_space_and_centres_it(int w, int h, float scale, float offsetX, float offsetY)
    {
        var lb = new Letterbox(w, h);
        Assert.Equal(scale, lb.Scale, 4);
        Assert.Equal(offsetX, lb.Offset.X, 2);
        Assert.Equal(offsetY, lb.Offset.Y, 2);

        Assert.Equal(new Vector2(w / 2f, h / 2f), lb.ReferenceToWindow(new Vector2(540, 960)));
        var corner = lb.ReferenceToWindow(new Vector2(1080, 1920));
        Assert.Equal(w - offsetX, corner.X, 2);
        Assert.Equal(h - offsetY, corner.Y, 2);

        var back = lb.WindowToReference(lb.ReferenceToWindow(new Vector2(123, 1500)));
        Assert.Equal(123f, back.X, 3);
        Assert.Equal(1500f, back.Y, 3);
    }

    [Theory]
    [InlineData(1280, 1024, 10, 500, false)]    // left bar
    [InlineData(1280, 1024, 640, 500, true)]
    [InlineData(500, 1200, 250, 50, false)]     // top bar
    [InlineData(500, 1200, 250, 1190, false)]   // bottom bar
    [InlineData(500, 1200, 250, 600, true)]
    public void Tells_bars_from_the_drawn_area(int w, int h, float x, float y, bool inside)
        => Assert.Equal(inside, new Letterbox(w, h).IsInside(new Vector2(x, y)));
}
