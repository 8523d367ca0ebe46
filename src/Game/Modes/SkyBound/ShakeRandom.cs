using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>A decoration that shakes its rotation now and then: the same pause before every shake.</summary>
public sealed class ShakeRandom : Component
{
    public float minTime = 3, maxTime = 6;
    public float timeShake = 1;
    public Vector3 strengthRotate = new(0, 0, 70);
    public float shakeDelay = 4;
    public Random random = Random.Shared;

    protected override void Start()
    {
        shakeDelay = minTime + (float)random.NextDouble() * (maxTime - minTime);
        World.Tweens.Sequence()
            .AppendInterval(shakeDelay)
            .Append(Transform.ShakeRotation(timeShake, strengthRotate, 10, 90, true))
            .SetLoops(1000)
            .SetId(this);
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);
}
