using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>How a model shows in a display holder: its scale and offset there.</summary>
public sealed class PlayerProperty : Component
{
    public float scale = 1;
    public Vector3 offsetPosition;
}
