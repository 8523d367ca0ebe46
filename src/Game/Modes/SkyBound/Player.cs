using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>The ball: runs forward, hops from platform to platform and is steered sideways by dragging.</summary>
public sealed partial class Player : Component
{
    public float SpeedMoving = 10;
}
