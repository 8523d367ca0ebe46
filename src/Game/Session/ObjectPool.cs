using Lanebeat.Engine.Core;
using Lanebeat.Game.Session.Notes;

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

    // The note of each handed-out object, at the same index: the frame's loops over the field
    // read it here instead of searching the object's components per box and frame. An entry that
    // no longer matches its object (the list was changed from outside, or the note was removed)
    // is looked up again.
    readonly List<BoxBase?> activeBoxes = [];

    /// <summary>The note component of the handed-out object at <paramref name="index"/> in <see cref="activeObjects"/>; none when it has none.</summary>
    public BoxBase? BoxAt(int index)
    {
        var o = activeObjects[index];
        while (activeBoxes.Count <= index) activeBoxes.Add(null);
        var box = activeBoxes[index];
        if (box is not null && ReferenceEquals(box.GameObject, o) && !box.IsDestroyed) return box;
        return activeBoxes[index] = o.GetComponent<BoxBase>();
    }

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
            Register(o);
            o.SetActive(true);
            return o;
        }
        return null;
    }

    /// <summary>Registers an object its user just created because the pool had none.</summary>
    public void AddActive(GameObject o) => Register(o);

    void Register(GameObject o)
    {
        // Entries beyond the list (it shrank from outside) are dropped so the new one lines up.
        if (activeBoxes.Count > activeObjects.Count) activeBoxes.RemoveRange(activeObjects.Count, activeBoxes.Count - activeObjects.Count);
        activeObjects.Add(o);
        if (activeBoxes.Count == activeObjects.Count - 1) activeBoxes.Add(null);
    }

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
        var i = activeObjects.IndexOf(o);
        if (i >= 0)
        {
            activeObjects.RemoveAt(i);
            if (i < activeBoxes.Count) activeBoxes.RemoveAt(i);
        }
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
        activeBoxes.Clear();
    }

    /// <summary>Destroys every object at once, handed out first, then free; the pool is empty after.</summary>
    public void DestroyAll()
    {
        foreach (var o in activeObjects) GameObject.DestroyImmediate(o);
        foreach (var o in freeObjects) GameObject.DestroyImmediate(o);
        activeObjects.Clear();
        activeBoxes.Clear();
        freeObjects.Clear();
        isFree.Clear();
    }
}
