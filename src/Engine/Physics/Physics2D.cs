using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Physics;

/// <summary>Point queries against the enabled 2D colliders of a world.</summary>
public static class Physics2D
{
    static readonly Comparison<Collider2D> TopmostFirst = CompareTopmostFirst;

    /// <summary>The topmost collider containing the point (highest Order, then latest in the hierarchy).</summary>
    public static Collider2D? OverlapPoint(World world, Vector2 worldPoint)
    {
        Collider2D? best = null;
        var all = WorldRegistry<Collider2D>.Of(world);
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.OverlapPoint(worldPoint)) continue;
            if (best is null || CompareTopmostFirst(c, best) < 0) best = c;
        }
        return best;
    }

    /// <summary>The object of the topmost collider under the point.</summary>
    public static GameObject? HitTest(World world, Vector2 worldPoint) => OverlapPoint(world, worldPoint)?.GameObject;

    /// <summary>Fills <paramref name="results"/> with every collider under the point, topmost first; returns the count.</summary>
    public static int OverlapPointAll(World world, Vector2 worldPoint, List<Collider2D> results)
    {
        results.Clear();
        var all = WorldRegistry<Collider2D>.Of(world);
        for (var i = 0; i < all.Count; i++)
            if (all[i].OverlapPoint(worldPoint)) results.Add(all[i]);
        if (results.Count > 1) results.Sort(TopmostFirst);
        return results.Count;
    }

    static int CompareTopmostFirst(Collider2D a, Collider2D b)
    {
        var byOrder = b.Order.CompareTo(a.Order);
        if (byOrder != 0) return byOrder;
        var byHierarchy = HierarchyOrder.Compare(b.GameObject, a.GameObject);
        // Two colliders on one object: the one added later is on top.
        if (byHierarchy != 0) return byHierarchy;
        return IndexOn(b).CompareTo(IndexOn(a));
    }

    static int IndexOn(Collider2D c)
    {
        var comps = c.GameObject.Components;
        for (var i = 0; i < comps.Count; i++) if (ReferenceEquals(comps[i], c)) return i;
        return -1;
    }
}
