using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;
using Lanebeat.Game.Content.Timing;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>A pulse on every beat: out to <see cref="scale"/> and back to the base scale.</summary>
public sealed class ImageScaleTick : Component, IBeatListener
{
    public Vector2 scale = new(1.1f, 1.1f);
    public float time = 0.5f;

    Vector3 baseScale = Vector3.One;

    protected override void Start() => baseScale = Transform.LocalScale;

    protected override void OnEnable() => baseScale = Transform.LocalScale;

    /// <summary>Called by the beat clock on every beat.</summary>
    public void Tick(int bpm)
    {
        World.Tweens.Kill(this);
        Transform.LocalScale = new Vector3(baseScale.X, baseScale.Y, 0);
        var back = new Vector3(baseScale.X, baseScale.Y, 0);
        Transform.ScaleTo(new Vector3(scale.X, scale.Y, 0), time).SetId(this)
            .OnComplete(() => Transform.ScaleTo(back, time).SetId(this));
    }
}
