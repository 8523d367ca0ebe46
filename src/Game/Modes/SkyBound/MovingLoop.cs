using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>Swings its object from side to side across the road, whatever lane it was placed in.</summary>
public sealed class MovingLoop : Component
{
    public float range = 3;
    public float speed = 2;
    public float phase;
    public Random random = Random.Shared;

    protected override void OnEnable()
    {
        phase = (float)random.NextDouble() / speed;
        if (random.NextDouble() <= 0.5) speed = -speed;
    }

    protected override void Update()
    {
        var x = float.Lerp(-range, range, (MathF.Cos(((float)Time.Time + phase) * speed) + 1) / 2);
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
