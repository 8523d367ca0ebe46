using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The story-week chooser of the mode-select screen. While it is up the run state plays the
/// chosen week's music.
/// </summary>
public partial class WeekSelect : Component
{
    static WeekSelect? live;

    /// <summary>The live week chooser, or none (also once its object is destroyed).</summary>
    public static WeekSelect? ins => IsAlive(live) ? live : null;

    protected override void Awake() => live = this;

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }
}
