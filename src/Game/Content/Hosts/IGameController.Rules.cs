using Lanebeat.Game.Content.ZRB;

namespace Lanebeat.Game.Content.Hosts;

public partial interface IGameController
{
    /// <summary>
    /// Runs the chart effect a matched rule names (camera zoom, animation, character change, lyric,
    /// shake, scroll speed) with the rule's values, after invoking the rule's bound calls.
    /// Called by the rule table when a chart event fires, after the rule's delay.
    /// </summary>
    void HandleEvent(NoteEventItem item);
}
