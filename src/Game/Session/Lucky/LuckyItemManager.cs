using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Session.Lucky;

/// <summary>
/// The game scene's lucky items: one controller per kind. The session asks it for items (a star
/// after damage, the boosted star at the start of play), hands it taps that hit no note, and asks
/// which effects are in force (score multiplier, harmless misses or wrong taps).
/// </summary>
[ComponentType("LuckyItemManager")]
public sealed class LuckyItemManager : Component
{
    static LuckyItemManager? live;

    /// <summary>The scene's manager, or none; a destroyed one reads as none.</summary>
    public static LuckyItemManager? ins => IsAlive(live) ? live : null;

    public List<LuckyItemController> luckyItemsController = [];

    [NonSerialized] readonly List<LuckyItem> picked = [];

    protected override void Awake() => live = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
    }

    public LuckyItem? GenerateLuckyItem(LuckyItemType type)
    {
        if (GetListLuckyItemsByType(type) is not { } controller) return null;
        return controller.CanGenerateItem() ? controller.GenerateItem() : null;
    }

    /// <summary>
    /// The start of play (also after a resume's count-down): the LuckyStar boost, when in force,
    /// brings its one boosted star and is used up, so later resumes bring none.
    /// </summary>
    public LuckyItem? SpawnBoostedStar()
    {
        if (!Boosts.ActiveBoosts.isLuckyStar) return null;
        Boosts.ActiveBoosts.isLuckyStar = false;
        return GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost);
    }

    public LuckyItemController? GetListLuckyItemsByType(LuckyItemType type)
    {
        foreach (var controller in luckyItemsController)
            if (IsAlive(controller) && controller.itemInfo.type == type) return controller;
        return null;
    }

    /// <summary>
    /// A tap at (x, y) on the hit line collects at most one item: of those it hits, the one nearest
    /// the bottom (nearest the top when notes rise), which is the one reaching the line first.
    /// </summary>
    public bool HandleTouch(float x, float y, float z, bool isNoteDownToUp)
    {
        picked.Clear();
        foreach (var controller in luckyItemsController)
        {
            if (!IsAlive(controller)) continue;
            foreach (var item in controller.items)
                if (IsAlive(item) && item.IsStarted && !item.IsActivating && item.IsHit(x, y)) picked.Add(item);
        }
        if (picked.Count == 0) return false;
        var first = picked[0];
        for (var i = 1; i < picked.Count; i++)
        {
            var y1 = picked[i].Transform.Position.Y;
            var y0 = first.Transform.Position.Y;
            if (isNoteDownToUp ? y1 > y0 : y1 < y0) first = picked[i];
        }
        picked.Clear();
        first.OnActivate();
        return true;
    }

    /// <summary>1 plus the score rate of every item in force.</summary>
    public float GetScoreBoost()
    {
        var boost = 1f;
        foreach (var controller in luckyItemsController)
        {
            if (!IsAlive(controller)) continue;
            foreach (var item in controller.items)
                if (IsAlive(item) && item.IsActivating) boost += item.ScoreBoostRate;
        }
        return boost;
    }

    public bool IsNotLoseHpWhenMissNote() => AnyInForce(static item => item.IsNoteLoseHpWhenMissNote);

    public bool IsNotLoseHpWhenTouchWrong() => AnyInForce(static item => item.IsNotLoseHpWhenTouchWrong);

    bool AnyInForce(Func<LuckyItem, bool> protects)
    {
        foreach (var controller in luckyItemsController)
        {
            if (!IsAlive(controller)) continue;
            foreach (var item in controller.items)
                if (IsAlive(item) && item.IsActivating && protects(item)) return true;
        }
        return false;
    }
}
