using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Tests.Presentation;

public class HeadlessGraphicsBackendTests
{
    [Theory]
    [InlineData(0, 90, 90, 110, 110)]
    [InlineData(90, 90, 90, 110, 110)]     // a square about its centre keeps its bounds
    [InlineData(45, 85.858f, 85.858f, 114.142f, 114.142f)]
    public void Rotated_textures_turn_about_their_origin(float rotation, float minX, float minY, float maxX, float maxY)
    {
        var g = new HeadlessGraphicsBackend();
        g.DrawTexture(new Texture("t", 1, 1), new Rect(0, 0, 1, 1), new Rect(100, 100, 20, 20), new Vector2(10, 10), rotation, Color.White);
        var b = g.Calls.Single().Bounds;
        Assert.Equal(minX, b.X, 2); Assert.Equal(minY, b.Y, 2);
        Assert.Equal(maxX, b.XMax, 2); Assert.Equal(maxY, b.YMax, 2);
    }

    [Fact]
    public void Rotation_is_clockwise_on_screen()
    {
        var q = Quad.FromRotatedRect(new Rect(0, 0, 10, 2), Vector2.Zero, 90);
        Assert.Equal(0, q.TopRight.X, 3);
        Assert.Equal(10, q.TopRight.Y, 3);   // the right end swings down (y down)
    }

    [Fact]
    public void Nested_clips_intersect_and_every_call_records_its_clip_target_and_blend()
    {
        var g = new HeadlessGraphicsBackend();
        g.BeginScissor(new Rect(0, 0, 100, 100));
        g.BeginScissor(new Rect(50, 50, 100, 100));
        var rt = g.CreateRenderTarget(10, 10);
        g.BeginRenderTarget(rt, Color.Clear);
        g.SetBlendMode(BlendMode.Additive);
        g.DrawCircle(new Vector2(60, 60), 5, Color.Red);
        g.EndRenderTarget();
        g.EndScissor();
        g.DrawRect(new Rect(0, 0, 1, 1), Color.Blue);
        g.EndScissor();
        g.DrawLine(Vector2.Zero, Vector2.One, 1, Color.Green);

        var circle = g.CallsOf(DrawCallKind.Circle).Single();
        Assert.Equal(new Rect(50, 50, 50, 50), circle.Clip);
        Assert.Same(rt, circle.Target);
        Assert.Equal(BlendMode.Additive, circle.Blend);
        Assert.Equal(new Rect(0, 0, 100, 100), g.CallsOf(DrawCallKind.Rect).Single().Clip);
        Assert.Null(g.CallsOf(DrawCallKind.Line).Single().Clip);
        Assert.Throws<ArgumentException>(() => g.CreateTexture("bad", 2, 2, new byte[15]));
        Assert.Equal(new byte[16], g.CreateTexture("ok", 2, 2, new byte[16]).Pixels);
    }
}
