using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Animation;

/// <summary>
/// A curve bound to a property of an object inside the animated tree. <see cref="Path"/> is relative
/// to the animated object: "" is the object itself, "Body/Arm" a descendant.
/// </summary>
public sealed class AnimationCurveBinding
{
    public AnimationCurveBinding(string path, AnimatedProperty property, AnimationCurve curve, IReadOnlyList<string>? spriteNames = null)
    {
        Path = path;
        Property = property;
        // Flags and frame indices have no in-between values.
        Curve = AnimatedPropertyNames.IsStepped(property) && curve.Keys.Any(k => k.Interpolation != Interpolation.Step)
            ? new AnimationCurve(curve.Keys.Select(k => k with { Interpolation = Interpolation.Step }))
            : curve;
        SpriteNames = spriteNames ?? [];
        Sprites = new Sprite?[SpriteNames.Count];
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public AnimationCurve Curve { get; }

    /// <summary>For sprite curves: the sprite references the keys index into, as written in the clip.</summary>
    public IReadOnlyList<string> SpriteNames { get; }

    /// <summary>For sprite curves: the resolved sprites (null where a reference did not resolve).</summary>
    public Sprite?[] Sprites { get; }
}
