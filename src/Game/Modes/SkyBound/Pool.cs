using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// A first-in first-out queue of reusable copies of one template, kept under the pool's object:
/// platforms, road pieces and landing rings come from here instead of being made per note.
/// </summary>
public sealed class Pool : Component
{
    public int startAmount = 1;
    /// <summary>What the pool copies; set before the pool's object is created or before the first item is asked for.</summary>
    public GameObject? template;
    public readonly Queue<GameObject> freeItems = new();

    protected override void Awake()
    {
        if (template is null) return;
        if (startAmount >= 1) Grow(startAmount - freeItems.Count);
    }

    /// <summary>A free copy, active; a new copy when none is free.</summary>
    public GameObject GetItem
    {
        get
        {
            if (freeItems.Count == 0) Grow(1);
            var item = freeItems.Dequeue();
            item.SetActive(true);
            return item;
        }
    }

    public void Grow(int count)
    {
        var source = template ?? throw new InvalidOperationException($"{Name}: the pool has no template to copy");
        for (var i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(source, Transform);
            copy.Name = source.Name;
            copy.SetActive(false);
            freeItems.Enqueue(copy);
        }
    }

    public void ReturnItem(GameObject item, bool active)
    {
        item.SetActive(active);
        ReturnItem(item);
    }

    /// <summary>Queues the item as it is, active or not; its "Perfect" trigger no longer waits.</summary>
    public void ReturnItem(GameObject item)
    {
        if (template is not null) item.Name = template.Name;
        if (item.GetComponent<Animator>() is { } animator && animator.HasParameter("Perfect")) animator.ResetTrigger("Perfect");
        freeItems.Enqueue(item);
    }
}
