using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>Turns its object about z once every <see cref="timePerLoop"/> seconds, evenly, for a very long time.</summary>
public sealed class RotationLoop : Component
{
    public const int Loops = 10000;

    public float timePerLoop = 10f;

    float angle;

    protected override void Start()
    {
        var euler = Transform.LocalEulerAngles;
        angle = euler.Z;
        var from = angle;
        World.Tweens.To(() => angle, a =>
            {
                angle = a;
                Transform.LocalEulerAngles = euler with { Z = a };
            }, from + 360f, timePerLoop)
            .SetEase(Ease.Linear).SetLoops(Loops, LoopType.Restart).SetId(this).SetLink(GameObject);
    }
}
