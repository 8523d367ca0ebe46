using System.Numerics;

namespace Lanebeat.Engine.Physics;

/// <summary>A collider's shape in world space: a sphere, or a box turned by three unit axes.</summary>
internal struct WorldShape
{
    public bool IsSphere;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Half size along each axis (a box).</summary>
    public Vector3 Half;
    public float Radius;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public readonly float HalfOn(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="localCenter"/> in the space of <paramref name="m"/>.</summary>
    public static WorldShape Box(in Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        var shape = new WorldShape { Center = Vector3.Transform(localCenter, m) };
        var half = Vector3.Abs(size) / 2f;
        shape.AxisX = Unit(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out var sx);
        shape.AxisY = Unit(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out var sy);
        shape.AxisZ = Unit(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out var sz);
        shape.Half = new Vector3(half.X * sx, half.Y * sy, half.Z * sz);
        return shape;
    }

    /// <summary>A sphere; under uneven scale the largest axis sets the radius, so it stays round.</summary>
    public static WorldShape Sphere(in Matrix4x4 m, Vector3 localCenter, float radius)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sy = new Vector3(m.M21, m.M22, m.M23).Length();
        var sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return new WorldShape { IsSphere = true, Center = Vector3.Transform(localCenter, m), Radius = MathF.Abs(radius) * MathF.Max(sx, MathF.Max(sy, sz)) };
    }

    static Vector3 Unit(Vector3 row, Vector3 fallback, out float length)
    {
        length = row.Length();
        return length > 1e-12f ? row / length : fallback;
    }

    /// <summary>The point of the shape nearest <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (IsSphere)
        {
            var d = p - Center;
            var l = d.Length();
            return l <= Radius ? p : Center + d * (Radius / l);
        }
        var rel = p - Center;
        return Center
            + AxisX * Math.Clamp(Vector3.Dot(rel, AxisX), -Half.X, Half.X)
            + AxisY * Math.Clamp(Vector3.Dot(rel, AxisY), -Half.Y, Half.Y)
            + AxisZ * Math.Clamp(Vector3.Dot(rel, AxisZ), -Half.Z, Half.Z);
    }

    /// <summary>Whether a ball touches the shape (touching at exactly the radius counts).</summary>
    public readonly bool TouchesSphere(Vector3 center, float radius)
    {
        if (IsSphere)
        {
            var r = Radius + radius;
            return Vector3.DistanceSquared(center, Center) <= r * r;
        }
        return Vector3.DistanceSquared(ClosestPoint(center), center) <= radius * radius;
    }

    /// <summary>
    /// Where a ray first enters the shape, within <paramref name="maxDistance"/> (inclusive). A ray
    /// that starts inside hits nothing, so a caster standing in a volume sees past it.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        if (IsSphere)
        {
            var m = origin - Center;
            var b = Vector3.Dot(m, direction);
            var c = Vector3.Dot(m, m) - Radius * Radius;
            if (c <= 0 || b > 0) return false;
            var disc = b * b - c;
            if (disc < 0) return false;
            var t = -b - MathF.Sqrt(disc);
            if (t < 0 || t > maxDistance) return false;
            distance = t;
            var hit = origin + direction * t;
            normal = Radius > 0 ? (hit - Center) / Radius : -direction;
            return true;
        }
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        var entry = Vector3.Zero;
        var rel = origin - Center;
        var inside = true;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(i); var h = HalfOn(i);
            var e = Vector3.Dot(axis, rel);
            var f = Vector3.Dot(axis, direction);
            if (MathF.Abs(e) > h) inside = false;
            if (MathF.Abs(f) < 1e-12f)
            {
                if (MathF.Abs(e) > h) return false;
                continue;
            }
            var t1 = (-h - e) / f; var t2 = (h - e) / f;
            var n = -axis;
            if (t1 > t2) { (t1, t2) = (t2, t1); n = axis; }
            if (t1 > tMin) { tMin = t1; entry = n; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax || tMax < 0) return false;
        }
        if (inside || tMin < 0 || tMin > maxDistance) return false;
        distance = tMin;
        normal = entry;
        return true;
    }

    /// <summary>
    /// Whether <paramref name="a"/> and <paramref name="b"/> touch, and if so how far and along
    /// which unit normal (pointing from b to a) a must move to stop overlapping.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.IsSphere && b.IsSphere)
        {
            var d = a.Center - b.Center;
            var l = d.Length();
            depth = a.Radius + b.Radius - l;
            normal = l > 1e-9f ? d / l : Vector3.UnitY;
            return depth >= 0;
        }
        if (a.IsSphere) return SphereBox(a.Center, a.Radius, b, out normal, out depth);
        if (b.IsSphere)
        {
            var touching = SphereBox(b.Center, b.Radius, a, out normal, out depth);
            normal = -normal;
            return touching;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    static bool SphereBox(Vector3 center, float radius, in WorldShape box, out Vector3 normal, out float depth)
    {
        var rel = center - box.Center;
        var e = new Vector3(Vector3.Dot(rel, box.AxisX), Vector3.Dot(rel, box.AxisY), Vector3.Dot(rel, box.AxisZ));
        var inside = MathF.Abs(e.X) <= box.Half.X && MathF.Abs(e.Y) <= box.Half.Y && MathF.Abs(e.Z) <= box.Half.Z;
        if (!inside)
        {
            var closest = box.ClosestPoint(center);
            var d = center - closest;
            var l = d.Length();
            depth = radius - l;
            normal = l > 1e-9f ? d / l : box.AxisY;
            return depth >= 0;
        }
        // The centre is inside: leave through the nearest face.
        var best = 0; var bestGap = box.Half.X - MathF.Abs(e.X);
        for (var i = 1; i < 3; i++)
        {
            var gap = box.HalfOn(i) - MathF.Abs(i == 1 ? e.Y : e.Z);
            if (gap < bestGap) { best = i; bestGap = gap; }
        }
        var along = best == 0 ? e.X : best == 1 ? e.Y : e.Z;
        normal = box.Axis(best) * (along < 0 ? -1f : 1f);
        depth = radius + bestGap;
        return true;
    }

    // Separating axes: the six face axes and the nine edge crossings.
    static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var t = a.Center - b.Center;
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = a.Axis(i);
            else if (i < 6) axis = b.Axis(i - 3);
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                var l = axis.LengthSquared();
                if (l < 1e-10f) continue; // parallel edges: the face axes decide
                axis /= MathF.Sqrt(l);
            }
            var ra = Project(a, axis); var rb = Project(b, axis);
            var dist = Vector3.Dot(t, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0) return false;
            // Face axes win ties, so a box resting flat is pushed straight up.
            if (overlap < depth - 1e-6f)
            {
                depth = overlap;
                normal = dist < 0 ? -axis : axis;
            }
        }
        return true;
    }

    static float Project(in WorldShape s, Vector3 axis)
        => s.Half.X * MathF.Abs(Vector3.Dot(s.AxisX, axis)) + s.Half.Y * MathF.Abs(Vector3.Dot(s.AxisY, axis)) + s.Half.Z * MathF.Abs(Vector3.Dot(s.AxisZ, axis));
}
