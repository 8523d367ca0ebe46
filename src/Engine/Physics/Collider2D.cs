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
    public Vector2 Offset { get; set; }
    /// <summary>Stacking value for hit tests: higher is on top.</summary>
    public int Order { get; set; }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    protected internal override void OnEnable() => WorldRegistry<Collider2D>.Add(this);
    protected internal override void OnDisable() => WorldRegistry<Collider2D>.Remove(this);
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
