using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Rendering;

public class CameraTests
{
    // camera x, y, ortho size, zoom, world point x, y → reference x, y (1080x1920, y down)
    [Theory]
    [InlineData(0, 0, 5, 1, 0, 0, 540, 960)]
    [InlineData(0, 0, 5, 1, 0, 5, 540, 0)]         // top edge
    [InlineData(0, 0, 5, 1, 0, -5, 540, 1920)]     // bottom edge
    [InlineData(0, 0, 5, 1, 1, 1, 732, 768)]       // 192 units per world unit
    [InlineData(2, -1, 5, 1, 2, -1, 540, 960)]     // the camera's own position is the centre
    [InlineData(0, 0, 10, 1, 0, 10, 540, 0)]
    [InlineData(0, 0, 5, 2, 0, 2.5f, 540, 0)]      // zoom 2 shows half as much
    public void Maps_world_y_up_to_reference_y_down(float cx, float cy, float size, float zoom, float wx, float wy, float rx, float ry)
    {
        using var tw = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(cx, cy, -10);
        cam.OrthographicSize = size;
        cam.Zoom = zoom;
        var r = cam.WorldToReference(new Vector3(wx, wy, 0));
        Assert.Equal(rx, r.X, 3);
        Assert.Equal(ry, r.Y, 3);
        var back = cam.ReferenceToWorld(r);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void Shake_moves_the_view_not_the_camera_and_rotation_turns_the_world_the_other_way()
    {
        using var tw = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ShakeOffset = new Vector2(0.5f, 0);
        Assert.Equal(540 - 96, cam.WorldToReference(Vector3.Zero).X, 3);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);

        cam.ShakeOffset = Vector2.Zero;
        cam.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Turned a quarter counter-clockwise, the camera's up is the world's -x: a point on the world's +x shows below the centre.
        var p = cam.WorldToReference(new Vector3(1, 0, 0));
        Assert.Equal(540, p.X, 2);
        Assert.Equal(960 + 192, p.Y, 2);
    }

    [Fact]
    public void Visible_rect_and_bad_values()
    {
        using var tw = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var rect = cam.VisibleWorldRect;
        Assert.Equal(-2.8125f, rect.X, 3);   // 5 * 1080/1920
        Assert.Equal(-5f, rect.Y, 3);
        Assert.Equal(10f, rect.Height, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.OrthographicSize = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.Zoom = float.NaN);
    }

    [Theory]
    [InlineData(false, false, 444, 864, 636, 1056)]
    [InlineData(true, false, 636, 864, 444, 1056)]
    [InlineData(false, true, 444, 1056, 636, 864)]
    public void Sprites_land_where_the_camera_puts_them_and_flip_by_swapping_corners(bool flipX, bool flipY, float tlx, float tly, float brx, float bry)
    {
        using var tw = new TestWorld();
        var g = new HeadlessGraphicsBackend();
        var renderer = new SceneRenderer(g);
        new GameObject("cam").AddComponent<Camera>();
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromTexture(new Texture("t", 100, 100));   // 1 world unit, centred
        sprite.FlipX = flipX; sprite.FlipY = flipY;
        sprite.Color = Color.Red.WithAlpha(0.5f);
        renderer.Render(tw.World);
        var quad = g.Calls.Single(c => c.Kind == DrawCallKind.Quad);
        Assert.Equal(new Vector2(tlx, tly), quad.Corners.TopLeft);
        Assert.Equal(new Vector2(brx, bry), quad.Corners.BottomRight);
        Assert.Equal(new Rect(0, 0, 100, 100), quad.Source);
        Assert.Equal(Color.Red.WithAlpha(0.5f), quad.Color);
    }

    [Fact]
    public void A_bottom_pivot_and_the_parent_transform_place_the_sprite()
    {
        using var tw = new TestWorld();
        var g = new HeadlessGraphicsBackend();
        var renderer = new SceneRenderer(g);
        new GameObject("cam").AddComponent<Camera>();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent.Transform).AddComponent<SpriteRenderer>();
        child.Sprite = new Sprite(new Texture("t", 50, 100), new Rect(0, 0, 50, 100), new Vector2(0.5f, 0f), 100);
        renderer.Render(tw.World);
        var q = g.Calls.Single(c => c.Kind == DrawCallKind.Quad).Corners;
        // 0.5 x 1 world units, doubled, standing on x = 1.
        Assert.Equal(new Vector2(540 + 192 * 0.5f, 960 - 192 * 2), q.TopLeft);
        Assert.Equal(new Vector2(540 + 192 * 1.5f, 960), q.BottomRight);
    }
}
