using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Physics;

/// <summary>
/// A shape on an object for point hit tests, in world units (y up) relative to the object's
/// transform. Among overlapping colliders the one with the highest <see cref="Order"/> is on top;
/// equal orders fall back to hierarchy order, later objects on top.
/// </summary>
public abstract class Collider2D : Component
{
    static int nextId;
    bool isTrigger;
    internal readonly int Id = Interlocked.Increment(ref nextId);

    public Vector2 Offset { get; set; }
    /// <summary>Stacking value for hit tests: higher is on top.</summary>
    public int Order { get; set; }

    /// <summary>
    /// A trigger reports every other 2D collider that starts or stops touching it, once per fixed
    /// step (see <see cref="ITriggerListener2D"/>, <see cref="TriggerVolume"/>).
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (value && IsActiveAndEnabled) PhysicsSystem.EnsureIn(World);
        }
    }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    protected internal override void OnEnable()
    {
        WorldRegistry<Collider2D>.Add(this);
        if (isTrigger) PhysicsSystem.EnsureIn(World);
    }

    protected internal override void OnDisable() => WorldRegistry<Collider2D>.Remove(this);

    /// <summary>A box as its centre, two unit axes and half sizes in the world (a circle: centre and radius).</summary>
    internal void WorldShape(out Vector2 center, out Vector2 axisX, out Vector2 axisY, out Vector2 half, out float radius, out bool isCircle)
    {
        var m = Transform.LocalToWorld;
        var c = Vector3.Transform(new Vector3(Offset, 0), m);
        center = new Vector2(c.X, c.Y);
        var rx = new Vector2(m.M11, m.M12); var ry = new Vector2(m.M21, m.M22);
        float sx = rx.Length(), sy = ry.Length();
        axisX = sx > 1e-12f ? rx / sx : Vector2.UnitX;
        axisY = sy > 1e-12f ? ry / sy : Vector2.UnitY;
        if (this is CircleCollider2D circle)
        {
            isCircle = true; half = default;
            radius = MathF.Abs(circle.Radius) * MathF.Max(sx, sy);
            return;
        }
        isCircle = false; radius = 0;
        var size = this is BoxCollider2D box ? Vector2.Abs(box.Size) : Vector2.Zero;
        half = new Vector2(size.X / 2f * sx, size.Y / 2f * sy);
    }

    /// <summary>Whether two 2D shapes touch (edges meeting count).</summary>
    internal static bool Touch(Collider2D a, Collider2D b)
    {
        a.WorldShape(out var ca, out var ax, out var ay, out var ha, out var ra, out var circleA);
        b.WorldShape(out var cb, out var bx, out var by, out var hb, out var rb, out var circleB);
        if (circleA && circleB) return Vector2.DistanceSquared(ca, cb) <= (ra + rb) * (ra + rb);
        if (circleA) return CircleBox(ca, ra, cb, bx, by, hb);
        if (circleB) return CircleBox(cb, rb, ca, ax, ay, ha);
        var t = cb - ca;
        Span<Vector2> axes = [ax, ay, bx, by];
        foreach (var axis in axes)
        {
            var pa = ha.X * MathF.Abs(Vector2.Dot(ax, axis)) + ha.Y * MathF.Abs(Vector2.Dot(ay, axis));
            var pb = hb.X * MathF.Abs(Vector2.Dot(bx, axis)) + hb.Y * MathF.Abs(Vector2.Dot(by, axis));
            if (MathF.Abs(Vector2.Dot(t, axis)) > pa + pb) return false;
        }
        return true;
    }

    static bool CircleBox(Vector2 center, float radius, Vector2 boxCenter, Vector2 axisX, Vector2 axisY, Vector2 half)
    {
        var rel = center - boxCenter;
        var closest = boxCenter + axisX * Math.Clamp(Vector2.Dot(rel, axisX), -half.X, half.X) + axisY * Math.Clamp(Vector2.Dot(rel, axisY), -half.Y, half.Y);
        return Vector2.DistanceSquared(closest, center) <= radius * radius;
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        // In the object's own space the box is axis aligned, whatever the rotation and scale.
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0));
        var d = new Vector2(local.X, local.Y) - Offset;
        return MathF.Abs(d.X) <= Size.X / 2f && MathF.Abs(d.Y) <= Size.Y / 2f;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>The radius stays round under uneven scale: the larger axis wins.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public Vector2 WorldCenter
    {
        get
        {
            var c = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(c.X, c.Y);
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var r = WorldRadius;
        return Vector2.DistanceSquared(worldPoint, WorldCenter) <= r * r;
    }
}
