namespace Lanebeat.Game.Session.Lucky;

/// <summary>What one kind of lucky item does, as the scene sets it on the item's controller.</summary>
[Serializable]
public sealed class LuckyItemInfo
{
    public LuckyItemType type;
    /// <summary>Most items the controller may generate in the scene's lifetime; -1 is no limit.</summary>
    public int numberItemMax = -1;
    /// <summary>Percent chance that a generation request succeeds (the falling star works out its own).</summary>
    public int probabilityActive;
    /// <summary>Real seconds a collected item stays in force, pauses included.</summary>
    public float timeActivating;
    /// <summary>The object copied when the controller has no idle item to reuse.</summary>
    public LuckyItem? itemTemplate;
    /// <summary>Added to the score multiplier while an item of this kind is in force.</summary>
    public float scoreBoostRate;
    public bool isNotLoseHpWhenTouchWrong;
    public bool isNotLoseHPWhenMissNote;
}
