using System.Runtime.CompilerServices;

namespace Lanebeat.Engine.Core;

/// <summary>
/// Per-world lists of live components of one kind (colliders, canvases), kept by the components
/// themselves on enable and disable so queries never walk the scene graph.
/// </summary>
internal static class WorldRegistry<T> where T : Component
{
    static readonly ConditionalWeakTable<World, List<T>> Lists = new();

    public static List<T> Of(World world) => Lists.GetValue(world, static _ => []);

    public static void Add(T item)
    {
        var list = Of(item.World);
        if (!list.Contains(item)) list.Add(item);
    }

    public static void Remove(T item) => Of(item.World).Remove(item);
}

/// <summary>
/// Order of objects in the hierarchy as drawn: scenes in load order, roots in order, a parent
/// before its children, earlier siblings before later ones. Later means on top.
/// </summary>
public static class HierarchyOrder
{
    [ThreadStatic] static List<Transform>? chainA, chainB;

    public static int Compare(GameObject a, GameObject b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var ca = Chain(a, ref chainA);
        var cb = Chain(b, ref chainB);
        if (!ReferenceEquals(ca[0], cb[0]))
        {
            var sa = ca[0].GameObject.Scene; var sb = cb[0].GameObject.Scene;
            if (sa != sb) return (sa?.Handle ?? 0).CompareTo(sb?.Handle ?? 0);
            return ca[0].SiblingIndex.CompareTo(cb[0].SiblingIndex);
        }
        var n = Math.Min(ca.Count, cb.Count);
        for (var i = 1; i < n; i++)
            if (!ReferenceEquals(ca[i], cb[i])) return ca[i].SiblingIndex.CompareTo(cb[i].SiblingIndex);
        return ca.Count.CompareTo(cb.Count);
    }

    static List<Transform> Chain(GameObject o, ref List<Transform>? buffer)
    {
        buffer ??= [];
        buffer.Clear();
        for (var t = o.Transform; t is not null; t = t.Parent) buffer.Add(t);
        buffer.Reverse();
        return buffer;
    }
}
