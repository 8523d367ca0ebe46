using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.UITests;

public class RectTransformTests
{
    // Parent rect (100, 200, 400 x 300); canvas space is y down, anchor (0,0) = parent's top left.
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPos, sizeDelta -> x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 250, 325, 100, 50)]     // centred
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 110, 220, 100, 50)]                      // top left, moved down-right
    [InlineData(1, 1, 1, 1, 1, 1, 0, 0, 100, 50, 400, 450, 100, 50)]                        // bottom right corner
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 100, 200, 400, 300)]                    // stretch
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 110, 220, 380, 260)]                // stretch with inset
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 60, 100, 200, 400, 60)]                       // top bar
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, -10, 0, 60, 100, 430, 400, 60)]                     // bottom bar lifted 10
    [InlineData(0.5f, 0, 0.5f, 1, 0, 0.5f, 5, 0, 50, 0, 305, 200, 50, 300)]                 // column from centre, pivot left
    public void Anchors_pivot_and_size_place_the_rect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        using var test = new TestWorld();
        var rt = new GameObject("E").AddComponent<RectTransform>();
        rt.AnchorMin = new(aMinX, aMinY);
        rt.AnchorMax = new(aMaxX, aMaxY);
        rt.Pivot = new(pX, pY);
        rt.AnchoredPosition = new(posX, posY);
        rt.SizeDelta = new(sdX, sdY);
        Assert.Equal(new Rect(x, y, w, h), rt.ComputeRect(new Rect(100, 200, 400, 300)));
    }

    [Fact]
    public void Nested_rects_follow_the_parent_and_scale_about_the_pivot()
    {
        using var test = new TestWorld();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        panel.SetTopLeft(100, 100, 200, 200);
        var child = new GameObject("Child", panel.Transform).AddComponent<RectTransform>();
        child.Stretch(10);
        Assert.Equal(new Rect(110, 110, 180, 180), child.CanvasRect);

        panel.Transform.LocalScale = new Vector3(2, 2, 1); // pivot is the top left corner
        Assert.Equal(new Rect(100, 100, 400, 400), panel.CanvasRect);
        Assert.Equal(new Rect(120, 120, 360, 360), child.CanvasRect);
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f, 1080, 1920)]
    [InlineData(2160, 1920, 0f, 2f, 1080, 960)]   // match width: twice as wide, so everything doubles
    [InlineData(2160, 1920, 1f, 1f, 2160, 1920)]  // match height: the canvas grows wider
    [InlineData(540, 1920, 0.5f, 0.7071f, 763.7f, 2715.3f)]
    public void Scaler_matches_width_height_or_a_blend(int w, int h, float match, float scale, float cw, float ch)
    {
        using var test = new TestWorld();
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>().Match = match;
        canvas.Refresh(new Lanebeat.Engine.Presentation.Letterbox(w, h));
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(cw, canvas.Size.X, 0);
        Assert.Equal(ch, canvas.Size.Y, 0);
        // Canvas corners land on the window corners.
        var corner = canvas.CanvasToWindow(canvas.Size);
        Assert.Equal(w, corner.X, 1);
        Assert.Equal(h, corner.Y, 1);
    }
}
