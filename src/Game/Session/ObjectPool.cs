using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Session;

/// <summary>
/// Recycles scene objects of one kind (note boxes, touch effects, judgement texts) so a play
/// creates each only once. The pool never creates anything: when <see cref="Get"/> has nothing
/// to hand out, its user makes a new object and registers it with <see cref="AddActive"/>.
/// The objects belong to the scene; the pool only keeps track of them.
/// </summary>
public sealed class ObjectPool
{
    // Marks what is in the free list, so a second release cannot list an object twice (and hand
    // it out twice) without searching the list.
    readonly HashSet<GameObject> isFree = [];

    /// <summary>Ready to be handed out, oldest first.</summary>
    public List<GameObject> freeObjects { get; } = [];
    /// <summary>Handed out or registered and not yet released, in that order.</summary>
    public List<GameObject> activeObjects { get; } = [];

    /// <summary>The oldest free object, activated; objects destroyed meanwhile are dropped. None when nothing is free.</summary>
    public GameObject? Get()
    {
        while (freeObjects.Count > 0)
        {
            var o = freeObjects[0];
            freeObjects.RemoveAt(0);
            if (o is null) continue;
            isFree.Remove(o);
            if (o.IsDestroyed) continue;
            activeObjects.Add(o);
            o.SetActive(true);
            return o;
        }
        return null;
    }

    /// <summary>Registers an object its user just created because the pool had none.</summary>
    public void AddActive(GameObject o) => activeObjects.Add(o);

    /// <summary>Sets the object's active state (false hides it) and puts it back for reuse.</summary>
    public void Release(GameObject o, bool active)
    {
        if (!o.IsDestroyed) o.SetActive(active);
        ReleaseKeepState(o);
    }

    /// <summary>Puts the object back without touching its active state. An object never registered is still taken in.</summary>
    public void ReleaseKeepState(GameObject o)
    {
        if (!isFree.Add(o)) return;
        activeObjects.Remove(o);
        freeObjects.Add(o);
    }

    /// <summary>Hides every handed-out object and puts them all back in their order.</summary>
    public void ReleaseAll()
    {
        foreach (var o in activeObjects)
        {
            if (!isFree.Add(o)) continue;
            if (!o.IsDestroyed) o.SetActive(false);
            freeObjects.Add(o);
        }
        activeObjects.Clear();
    }

    /// <summary>Destroys every object at once, handed out first, then free; the pool is empty after.</summary>
    public void DestroyAll()
    {
        foreach (var o in activeObjects) GameObject.DestroyImmediate(o);
        foreach (var o in freeObjects) GameObject.DestroyImmediate(o);
        activeObjects.Clear();
        freeObjects.Clear();
        isFree.Clear();
    }
}
