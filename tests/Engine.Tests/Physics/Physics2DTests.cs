using System.Numerics;
using Lanebeat.Engine.Physics;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Physics;

public class Physics2DTests
{
    [Fact]
    public void Topmost_is_highest_order_then_latest_in_the_hierarchy()
    {
        using var test = new TestWorld();
        var w = test.World;
        var a = new GameObject("A").AddComponent<BoxCollider2D>();
        a.Size = new(4, 4);
        var b = new GameObject("B").AddComponent<CircleCollider2D>();
        b.Radius = 1;
        Assert.Same(b, Physics2D.OverlapPoint(w, new(0.5f, 0.5f)));
        a.Order = 1;
        Assert.Same(a, Physics2D.OverlapPoint(w, new(0.5f, 0.5f)));

        var hits = new List<Collider2D>();
        Assert.Equal(2, Physics2D.OverlapPointAll(w, Vector2.Zero, hits));
        Assert.Equal([a, b], hits.Cast<Collider2D>());
        Assert.Null(Physics2D.HitTest(w, new(10, 10)));

        b.Enabled = false;
        Assert.Equal(1, Physics2D.OverlapPointAll(w, Vector2.Zero, hits));
    }

    [Fact]
    public void Child_beats_parent_at_the_same_order()
    {
        using var test = new TestWorld();
        var parent = new GameObject("P");
        parent.AddComponent<BoxCollider2D>();
        var child = new GameObject("C", parent.Transform).AddComponent<BoxCollider2D>();
        Assert.Same(child.GameObject, Physics2D.HitTest(test.World, Vector2.Zero));
    }

    [Fact]
    public void Shapes_follow_the_transform()
    {
        using var test = new TestWorld();
        var go = new GameObject("Rotated");
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new(4, 1); // 8 x 2 after scale, then turned upright
        Assert.True(box.OverlapPoint(new(10, 3.5f)));
        Assert.False(box.OverlapPoint(new(13.5f, 0)));

        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 1;
        circle.Offset = new(1, 0); // local x is world y after the turn
        Assert.Equal(2, circle.WorldRadius);
        Assert.Equal(10, circle.WorldCenter.X, 3);
        Assert.Equal(2, circle.WorldCenter.Y, 3);
    }
}
