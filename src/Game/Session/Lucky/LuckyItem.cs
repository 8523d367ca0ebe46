using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Session.Lucky;

/// <summary>
/// A bonus object of the play. Idle, then started when its controller generates it, then either
/// ended (gone without being caught) or collected, after which it stays in force for its kind's
/// time in real seconds, pauses included, and then finishes. Idle items are reused.
/// </summary>
public abstract class LuckyItem : Component
{
    /// <summary>Half the width of the area a tap collects it in.</summary>
    public float offsetTouchX = 2;
    public float offsetTouchY = 2;
    public LuckyItemInfo info = new();
    public bool isStarted;
    public bool isActivated;
    /// <summary>Real seconds since start-up at which it was collected.</summary>
    public double activateTime;

    public bool IsStarted => isStarted;
    public float ScoreBoostRate => info.scoreBoostRate;
    public bool IsNotLoseHpWhenTouchWrong => info.isNotLoseHpWhenTouchWrong;
    public bool IsNoteLoseHpWhenMissNote => info.isNotLoseHPWhenMissNote;

    /// <summary>Real time: a pause does not stretch the time an item is in force.</summary>
    protected double Now => Time.RealtimeSinceStartup;

    public virtual void Init(LuckyItemInfo itemInfo)
    {
        info = itemInfo;
        isStarted = true;
        isActivated = false;
    }

    /// <summary>Collected: in force from now.</summary>
    public virtual void OnActivate()
    {
        if (isActivated) return;
        isActivated = true;
        activateTime = Now;
    }

    public virtual bool CanActivate() => true;

    public virtual bool IsActivating => isActivated && Now < activateTime + info.timeActivating;

    /// <summary>Gone without being collected.</summary>
    public virtual void End()
    {
        isStarted = false;
        GameObject.SetActive(false);
    }

    protected override void Update() => Step();

    /// <summary>The frame step: an item whose time has run out finishes.</summary>
    protected virtual void Step()
    {
        if (isActivated && !IsActivating)
        {
            isActivated = false;
            OnFinishActivating();
        }
    }

    protected virtual void OnFinishActivating() { }

    /// <summary>Whether the point (x, y) lies on the item's tap area, edges included; depth is ignored.</summary>
    public bool IsHit(float x, float y)
    {
        var p = Transform.Position;
        return x >= p.X - offsetTouchX && x <= p.X + offsetTouchX && y >= p.Y - offsetTouchY && y <= p.Y + offsetTouchY;
    }
}
