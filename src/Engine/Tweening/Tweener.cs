using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Tweening;

/// <summary>A tween of one value from a start to an end.</summary>
public abstract class Tweener<T> : Tween where T : struct
{
    T endSetting, fromSetting;
    bool from, fromGiven, captured;

    private protected Tweener(T end) => endSetting = end;

    /// <summary>The value it starts from (read when it starts, or when <see cref="From()"/> is called).</summary>
    public T StartValue { get; private protected set; }
    public T EndValue { get; private protected set; }

    // From() captures at once, before any delay, so the jump to the start shows right away.

    /// <summary>Plays backwards: jumps now to the end value it was given and tweens back to the current value.</summary>
    public Tweener<T> From()
    {
        from = true;
        Capture();
        return this;
    }

    /// <summary>Jumps now to <paramref name="start"/> and tweens to the end value it was given.</summary>
    public Tweener<T> From(T start)
    {
        from = true;
        fromGiven = true;
        fromSetting = start;
        Capture();
        return this;
    }

    /// <summary>Changes the end value; from its next frame on when already playing.</summary>
    public Tweener<T> ChangeEnd(T end)
    {
        endSetting = end;
        if (captured && !from) EndValue = IsRelative ? Add(StartValue, end) : end;
        return this;
    }

    private protected abstract T Read();
    private protected abstract void Write(T value);
    private protected abstract T LerpUnclamped(T a, T b, float t);
    private protected abstract T Add(T a, T b);

    private protected override void Begin() => Capture();

    void Capture()
    {
        if (captured) return;
        captured = true;
        var current = Read();
        if (from)
        {
            if (fromGiven)
            {
                StartValue = IsRelative ? Add(current, fromSetting) : fromSetting;
                EndValue = endSetting;
            }
            else
            {
                StartValue = IsRelative ? Add(current, endSetting) : endSetting;
                EndValue = current;
            }
            Write(StartValue);
        }
        else
        {
            StartValue = current;
            EndValue = IsRelative ? Add(current, endSetting) : endSetting;
        }
        Captured();
    }

    /// <summary>Lets a kind of tween adjust its start and end once they are known (the shortest way round for rotations).</summary>
    private protected virtual void Captured() { }

    private protected override void Evaluate(float local, int loop)
    {
        var p = EasedPosition(local, loop);
        // Incremental loops carry on from the previous loop's end by the same change.
        if (LoopType == LoopType.Incremental) p += loop;
        Write(LerpUnclamped(StartValue, EndValue, p));
    }
}

class FloatTweener(Func<float>? getter, Action<float>? setter, float end) : Tweener<float>(end)
{
    private protected override float Read() => getter!();
    private protected override void Write(float value) => setter!(value);
    private protected override float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    private protected override float Add(float a, float b) => a + b;
}

sealed class IntTweener(Func<int> getter, Action<int> setter, int end) : Tweener<int>(end)
{
    private protected override int Read() => getter();
    private protected override void Write(int value) => setter(value);
    private protected override int LerpUnclamped(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    private protected override int Add(int a, int b) => a + b;
}

sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end) : Tweener<Vector2>(end)
{
    private protected override Vector2 Read() => getter();
    private protected override void Write(Vector2 value) => setter(value);
    private protected override Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

class Vector3Tweener(Func<Vector3>? getter, Action<Vector3>? setter, Vector3 end) : Tweener<Vector3>(end)
{
    private protected override Vector3 Read() => getter!();
    private protected override void Write(Vector3 value) => setter!(value);
    private protected override Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

class ColorTweener(Func<Color>? getter, Action<Color>? setter, Color end) : Tweener<Color>(end)
{
    private protected override Color Read() => getter!();
    private protected override void Write(Color value) => setter!(value);
    private protected override Color LerpUnclamped(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}

enum TransformChannel { Position, LocalPosition, Scale, Rotation, LocalRotation }

/// <summary>Moves, scales or turns a transform without a getter/setter pair, so starting one allocates only the tween.</summary>
sealed class TransformTweener(Transform transform, TransformChannel channel, Vector3 end) : Vector3Tweener(null, null, end)
{
    private protected override Vector3 Read() => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalPosition => transform.LocalPosition,
        TransformChannel.Scale => transform.LocalScale,
        TransformChannel.Rotation => transform.EulerAngles,
        _ => transform.LocalEulerAngles,
    };

    private protected override void Write(Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: transform.Position = value; break;
            case TransformChannel.LocalPosition: transform.LocalPosition = value; break;
            case TransformChannel.Scale: transform.LocalScale = value; break;
            case TransformChannel.Rotation: transform.EulerAngles = value; break;
            default: transform.LocalEulerAngles = value; break;
        }
    }

    private protected override void Captured()
    {
        // An absolute turn takes the short way round; a relative one spins as far as it was asked.
        if (IsRelative || channel is not (TransformChannel.Rotation or TransformChannel.LocalRotation)) return;
        var s = StartValue;
        var e = EndValue;
        EndValue = new Vector3(s.X + ShortestDelta(s.X, e.X), s.Y + ShortestDelta(s.Y, e.Y), s.Z + ShortestDelta(s.Z, e.Z));
    }

    static float ShortestDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}

sealed class ColorTargetTweener(IColorTarget target, Color end) : ColorTweener(null, null, end)
{
    private protected override Color Read() => target.Color;
    private protected override void Write(Color value) => target.Color = value;
}

/// <summary>Fades the alpha of a colour target (keeping its hue) or of an alpha target.</summary>
sealed class FadeTweener(IColorTarget? colorTarget, IAlphaTarget? alphaTarget, float end) : FloatTweener(null, null, end)
{
    private protected override float Read() => colorTarget is not null ? colorTarget.Color.A : alphaTarget!.Alpha;

    private protected override void Write(float value)
    {
        if (colorTarget is not null) colorTarget.Color = colorTarget.Color with { A = value };
        else alphaTarget!.Alpha = value;
    }
}
