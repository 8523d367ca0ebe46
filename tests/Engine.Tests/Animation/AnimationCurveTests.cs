using Lanebeat.Engine.Animation;

namespace Lanebeat.Engine.Tests.Animation;

public class AnimationCurveTests
{
    static readonly AnimationCurve LinearCurve = new(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(2, 4));
    static readonly AnimationCurve StepCurve = new(new Keyframe(0, 1, Interpolation.Step), new Keyframe(0.5f, 3, Interpolation.Step), new Keyframe(1, 5));
    // Zero tangents: eases out of 0 and into 1, with the halfway value at the halfway time.
    static readonly AnimationCurve EaseCurve = new(new Keyframe(0, 0, Interpolation.Smooth), new Keyframe(1, 1));
    // Tangents matching the straight line make the cubic the line itself.
    static readonly AnimationCurve LineAsCubic = new(new Keyframe(0, 0, Interpolation.Smooth, 2, 2), new Keyframe(2, 4, Interpolation.Smooth, 2, 2));

    [Theory]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 0f, 0f)]
    [InlineData("linear", 0.25f, 2.5f)]
    [InlineData("linear", 1f, 10f)]
    [InlineData("linear", 1.5f, 7f)]
    [InlineData("linear", 9f, 4f)]
    [InlineData("step", 0.49f, 1f)]
    [InlineData("step", 0.5f, 3f)]
    [InlineData("step", 0.99f, 3f)]
    [InlineData("step", 1f, 5f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("ease", 0.75f, 0.84375f)]
    [InlineData("cubic", 0.5f, 1f)]
    [InlineData("cubic", 1.5f, 3f)]
    public void EvaluatesBetweenKeys(string curve, float time, float expected)
    {
        var c = curve switch { "linear" => LinearCurve, "step" => StepCurve, "ease" => EaseCurve, _ => LineAsCubic };
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void EaseStartsAndEndsFlat()
    {
        // Slope near the ends is far below the straight line's slope of 1.
        Assert.True(EaseCurve.Evaluate(0.01f) < 0.001f);
        Assert.True(1 - EaseCurve.Evaluate(0.99f) < 0.001f);
    }

    [Fact]
    public void KeysAreSortedAndEqualTimesJump()
    {
        var c = new AnimationCurve(new Keyframe(1, 5), new Keyframe(0, 0), new Keyframe(1, 9));
        Assert.Equal([0f, 1f, 1f], c.Keys.Select(k => k.Time));
        Assert.Equal(2.5f, c.Evaluate(0.5f), 4);
        Assert.Equal(9f, c.Evaluate(1f));
    }

    [Fact]
    public void EmptyCurveReadsZero() => Assert.Equal(0f, new AnimationCurve().Evaluate(3));
}
