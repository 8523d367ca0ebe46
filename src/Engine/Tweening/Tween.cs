using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween, a shake or a sequence of them. Configure it with
/// the fluent settings right after creating it; it starts on the next frame after its delay.
/// A routine can yield a tween to wait until it ends.
/// </summary>
public abstract class Tween : IAsyncOperation
{
    internal TweenManager? Manager;
    internal int Index = -1;
    internal long CreatedFrame;
    internal Sequence? Parent;
    internal float InsertedAt;

    internal Ease EaseKind = Ease.OutQuad;
    internal Func<float, float>? CustomEase;
    internal Action? StartCallback, UpdateCallback, CompleteCallback, KillCallback;

    bool started, completing;

    /// <summary>Seconds since it began counting, its delay included.</summary>
    public float Elapsed { get; private set; }
    public float Delay { get; internal set; }
    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; internal set; }
    /// <summary>How many loops it plays; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public object? Id { get; internal set; }
    public string? Tag { get; internal set; }
    /// <summary>The object it dies with.</summary>
    public GameObject? Link { get; internal set; }
    /// <summary>What it animates (a transform, a colour target), when it has one; <see cref="TweenManager.Kill"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }
    public bool UnscaledTime { get; internal set; }
    public bool IsRelative { get; internal set; }
    public bool IsPaused { get; private set; }
    public bool HasStarted => started;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsKilled;

    /// <summary>Delay plus every loop; infinite when it loops forever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    bool IAsyncOperation.IsDone => IsKilled;
    float IAsyncOperation.Progress => IsComplete ? 1f : Loops < 0 ? 0f : Math.Clamp(Elapsed / Math.Max(TotalDuration, 1e-6f), 0f, 1f);

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops it for good; with <paramref name="complete"/> the end value is applied and its completion callback runs first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        // Asked again from a callback of its own completion: the completion under way ends it.
        if (complete && completing) return;
        if (complete) Complete();
        if (IsKilled) return; // a completion callback may have killed it already
        IsKilled = true;
        Manager?.Remove(this);
        KillCallback?.Invoke();
    }

    /// <summary>Jumps to the end (of the current loop when it loops forever) and runs the completion callback.</summary>
    public void Complete()
    {
        if (IsComplete || IsKilled || completing) return;
        completing = true;
        try
        {
            if (Loops >= 0) { Goto(TotalDuration); return; }
            EnsureStarted();
            var loop = (int)Math.Max(0, (Elapsed - Delay) / Math.Max(Duration, 1e-6f));
            Evaluate(Duration, LoopType == LoopType.Incremental ? loop : 0);
            Finish();
        }
        finally { completing = false; }
    }

    internal void SetPaused(bool paused) => IsPaused = paused;

    /// <summary>Moves to <paramref name="time"/> seconds since it began (delay included) and applies the value there.</summary>
    internal void Goto(float time)
    {
        Elapsed = time;
        if (time < Delay || IsKilled) return;
        EnsureStarted();
        if (IsKilled) return; // its start callback ended it
        var active = time - Delay;
        int loop;
        float local;
        var finished = false;
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            local = 0f;
            finished = Loops >= 0;
        }
        else
        {
            loop = (int)(active / Duration);
            local = active - loop * Duration;
            if (Loops >= 0 && loop >= Loops) { loop = Loops - 1; local = Duration; finished = true; }
        }
        Evaluate(local, loop);
        UpdateCallback?.Invoke();
        if (finished && !IsKilled) Finish();
    }

    /// <summary>Back to before its start inside a restarting sequence, keeping the values it captured.</summary>
    internal void Rewind()
    {
        Elapsed = 0;
        IsComplete = false;
        RewindState();
    }

    private protected virtual void RewindState()
    {
        if (started && Delay <= 0f) Evaluate(0f, 0);
    }

    void EnsureStarted()
    {
        if (started) return;
        started = true;
        Begin();
        StartCallback?.Invoke();
    }

    void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        CompleteCallback?.Invoke();
    }

    /// <summary>The eased 0..1 position of a loop, yoyo loops mirrored.</summary>
    internal float EasedPosition(float local, int loop)
    {
        var p = Duration > 0f ? local / Duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        return CustomEase is { } curve ? curve(p) : Easing.Evaluate(EaseKind, p);
    }

    /// <summary>Reads whatever it starts from, once, when its delay has passed.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the state at <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Evaluate(float local, int loop);

    public override string ToString()
    {
        var what = Target switch
        {
            Transform t => t.GameObject.Path,
            Component c => c.ToString(),
            null => Link?.Path ?? Id?.ToString() ?? Tag ?? "(no target)",
            var other => other.ToString() ?? "?",
        };
        return $"{GetType().Name} on {what}";
    }

    // ---- creation ---------------------------------------------------------------------------

    static TweenManager CurrentTweens => (World.Current ?? throw new InvalidOperationException("no world is running")).Tweens;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => CurrentTweens.To(getter, setter, end, duration);
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) => CurrentTweens.To(getter, setter, end, duration);
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => CurrentTweens.To(getter, setter, end, duration);
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => CurrentTweens.To(getter, setter, end, duration);
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => CurrentTweens.To(getter, setter, end, duration);
    public static Sequence Sequence() => CurrentTweens.Sequence();
}
