using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Physics;

/// <summary>
/// Queries against the enabled 3D colliders of a world. Layer masks have one bit per object
/// layer. Queries see trigger volumes too unless asked not to. Nothing here allocates.
/// </summary>
public static class Physics3D
{
    public const int AllLayers = -1;

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/> (inclusive).</summary>
    public static bool Raycast(World world, in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        if (!ray.IsValid || !(maxDistance >= 0)) return false;
        var all = WorldRegistry<Collider>.Of(world);
        Collider? best = null;
        var bestDistance = maxDistance;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0 || !hitTriggers && c.IsTrigger) continue;
            if (!c.Shape.Raycast(ray.Origin, ray.Direction, bestDistance, out var d, out var n)) continue;
            // Equal distances: the first found stays, so results do not flicker between frames.
            if (best is not null && d >= bestDistance) continue;
            best = c; bestDistance = d; bestNormal = n;
        }
        if (best is null) return false;
        hit = new RaycastHit(best, ray.GetPoint(bestDistance), bestNormal, bestDistance);
        return true;
    }

    public static bool Raycast(World world, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
        => Raycast(world, new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Fills <paramref name="results"/> with every collider touching the ball (at exactly the
    /// radius included), in registration order; returns how many.
    /// </summary>
    public static int OverlapSphere(World world, Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        results.Clear();
        if (!(radius >= 0) || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        var all = WorldRegistry<Collider>.Of(world);
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0 || !hitTriggers && c.IsTrigger) continue;
            if (c.Shape.TouchesSphere(center, radius)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Whether anything touches the ball (the landing test of a hop).</summary>
    public static bool CheckSphere(World world, Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true)
    {
        if (!(radius >= 0) || !float.IsFinite(center.X + center.Y + center.Z)) return false;
        var all = WorldRegistry<Collider>.Of(world);
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0 || !hitTriggers && c.IsTrigger) continue;
            if (c.Shape.TouchesSphere(center, radius)) return true;
        }
        return false;
    }

    /// <summary>The physics step of the world (gravity, bodies, triggers), installed on first use.</summary>
    public static PhysicsSystem System(World world) => PhysicsSystem.EnsureIn(world);

    /// <summary>One bit per layer, for masks.</summary>
    public static int LayerMask(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers) mask |= 1 << (l & 31);
        return mask;
    }
}
