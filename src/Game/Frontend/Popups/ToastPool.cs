using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend.Popups;

/// <summary>
/// Toast objects with a free list and an active list. Toasts live under their scene's holder, so
/// one may be destroyed with its scene while in either list; a destroyed one leaves both lists.
/// </summary>
public sealed class ToastPool
{
    readonly List<GameObject> free = [];
    readonly List<GameObject> active = [];

    public IReadOnlyList<GameObject> Free => free;
    public IReadOnlyList<GameObject> Active => active;

    /// <summary>The first still-living free object, moved to the active list and activated; none when empty.</summary>
    public GameObject? Get()
    {
        free.RemoveAll(static o => !GameObject.IsAlive(o));
        if (free.Count == 0) return null;
        var taken = free[0];
        free.RemoveAt(0);
        active.Add(taken);
        taken.SetActive(true);
        return taken;
    }

    public void AddActive(GameObject toast)
    {
        if (!active.Contains(toast)) active.Add(toast);
    }

    public void ReleaseKeepState(GameObject toast)
    {
        active.Remove(toast);
        if (GameObject.IsAlive(toast) && !free.Contains(toast)) free.Add(toast);
    }

    public void Forget(GameObject toast)
    {
        free.Remove(toast);
        active.Remove(toast);
    }
}
