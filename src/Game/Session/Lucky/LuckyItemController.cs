using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content;

namespace Lanebeat.Game.Session.Lucky;

/// <summary>Generates the items of one kind: the limit, the chance, and reuse of idle items before copying the template.</summary>
[ComponentType("LuckyItemController")]
public class LuckyItemController : Component
{
    public LuckyItemInfo itemInfo = new();
    public List<LuckyItem> items = [];
    /// <summary>Generations so far in this scene; never lowered, so the limit counts ended items too.</summary>
    public int generatedCount;
    /// <summary>Where the chance is drawn (tests seed it).</summary>
    public Random random = RandomExtensions.Shared;

    public IReadOnlyList<LuckyItem> AllLuckyItems => items;

    public virtual int GetProbability() => itemInfo.probabilityActive;

    public bool CanGenerateItem()
    {
        if (itemInfo.numberItemMax != -1 && generatedCount >= itemInfo.numberItemMax) return false;
        return random.Next(0, 100) < GetProbability();
    }

    /// <summary>Starts an idle item, or a new copy of the template when none is idle.</summary>
    public LuckyItem? GenerateItem()
    {
        var item = GetItemAvaiable();
        if (item is null)
        {
            if (itemInfo.itemTemplate is not { } template || template.IsDestroyed)
            {
                Log.Warning($"{this}: no item template for {itemInfo.type}; nothing generated");
                return null;
            }
            var copy = GameObject.Instantiate(template.GameObject, Transform);
            copy.SetActive(true);
            item = copy.GetComponent<LuckyItem>();
            if (item is null)
            {
                Log.Warning($"{this}: the {itemInfo.type} template carries no lucky item; nothing generated");
                GameObject.Destroy(copy);
                return null;
            }
            items.Add(item);
        }
        else item.GameObject.SetActive(true);
        item.Init(itemInfo);
        generatedCount++;
        return item;
    }

    public List<LuckyItem> GetLuckyItemActivating()
    {
        var list = new List<LuckyItem>();
        foreach (var item in items)
            if (IsAlive(item) && item.IsActivating) list.Add(item);
        return list;
    }

    public LuckyItem? GetItemAvaiable()
    {
        foreach (var item in items)
            if (IsAlive(item) && !item.IsStarted && !item.IsActivating) return item;
        return null;
    }
}
