using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Session;

public partial class GameController
{
    /// <summary>Tells the listeners (the tutorial) that a box was touched down.</summary>
    public virtual void OnTouchedBox(BoxBase box)
    {
        if (box is not null) onTouchBox?.Invoke(box);
    }

    /// <summary>Tells the listeners that a note was missed or a tap hit nothing.</summary>
    protected void RaiseMissOrWrongTap(BoxBase? box) => onMissOrWrongTapBox?.Invoke(box);
}
