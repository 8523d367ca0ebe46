using Lanebeat.Game.Session;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Progression;

/// <summary>How one week of an event is shown and played.</summary>
public sealed class EventWeekSetting
{
    /// <summary>The <c>week</c> of the event's songs that belong to this week.</summary>
    public int index;
    /// <summary>Shown upper-cased.</summary>
    public string weekName = "";
    /// <summary>The difficulty the week is played at; its name is shown upper-cased.</summary>
    public GameDifficulty hardMode;
}
