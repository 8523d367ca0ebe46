using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Tweening;

/// <summary>Tweens started from what they animate. Each is bound to the target's object and dies with it.</summary>
public static class TweenExtensions
{
    static TweenManager Tweens(Transform t) => t.GameObject.World.Tweens;

    static TweenManager Tweens(object target) => target is Component c
        ? c.World.Tweens
        : (World.Current ?? throw new InvalidOperationException("no world is running")).Tweens;

    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 position, float duration)
        => Tweens(transform).Transform(transform, TransformChannel.Position, position, duration);

    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 localPosition, float duration)
        => Tweens(transform).Transform(transform, TransformChannel.LocalPosition, localPosition, duration);

    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 scale, float duration)
        => Tweens(transform).Transform(transform, TransformChannel.Scale, scale, duration);

    public static Tweener<Vector3> ScaleTo(this Transform transform, float scale, float duration)
        => transform.ScaleTo(new Vector3(scale), duration);

    /// <summary>Turns to world euler angles (degrees) the short way round; relative turns spin as far as asked.</summary>
    public static Tweener<Vector3> RotateTo(this Transform transform, Vector3 eulerDegrees, float duration)
        => Tweens(transform).Transform(transform, TransformChannel.Rotation, eulerDegrees, duration);

    public static Tweener<Vector3> LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration)
        => Tweens(transform).Transform(transform, TransformChannel.LocalRotation, eulerDegrees, duration);

    /// <summary>Jolts the local position by up to <paramref name="strength"/>, <paramref name="vibrato"/> times a second.</summary>
    public static ShakeTween ShakePosition(this Transform transform, float duration, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true)
        => Tweens(transform).Shake(transform, ShakeChannel.Position, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Jolts the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static ShakeTween ShakeRotation(this Transform transform, float duration, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true)
        => Tweens(transform).Shake(transform, ShakeChannel.Rotation, duration, strength, vibrato, randomness, fadeOut);

    public static ShakeTween ShakeScale(this Transform transform, float duration, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true)
        => Tweens(transform).Shake(transform, ShakeChannel.Scale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Knocks the local position by <paramref name="punch"/> and lets it swing home (<paramref name="vibrato"/> swings, <paramref name="elasticity"/> 0..1).</summary>
    public static PunchTween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
        => Tweens(transform).Punch(transform, ShakeChannel.Position, duration, punch, vibrato, elasticity);

    /// <summary>Knocks the local rotation by <paramref name="punch"/> degrees per axis (a gun's recoil).</summary>
    public static PunchTween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
        => Tweens(transform).Punch(transform, ShakeChannel.Rotation, duration, punch, vibrato, elasticity);

    public static PunchTween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
        => Tweens(transform).Punch(transform, ShakeChannel.Scale, duration, punch, vibrato, elasticity);

    /// <summary>Kills the tweens that animate this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens(transform).Kill(transform, complete);

    public static Tweener<Color> ColorTo(this IColorTarget target, Color color, float duration)
        => Tweens(target).Color(target, color, duration);

    /// <summary>Fades the colour's alpha, keeping its hue.</summary>
    public static Tweener<float> FadeTo(this IColorTarget target, float alpha, float duration)
        => Tweens(target).Fade(target, alpha, duration);

    public static Tweener<float> FadeTo(this IAlphaTarget target, float alpha, float duration)
        => Tweens(target).Fade(target, alpha, duration);
}
