using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Content.Triggers;

/// <summary>
/// A small piece of scene dressing that reacts to one call: song times, lane touches, counters
/// and scene changes pull it. The kinds below raise an animation trigger, play clips or sounds,
/// or run bound calls.
/// </summary>
[ComponentType("DoTrigger")]
public class DoTrigger : Component
{
    [Callable]
    public virtual void Trigger() { }
}
