namespace Lanebeat.Engine.Tweening;

/// <summary>
/// Tweens, pauses and calls laid out on one timeline that plays (and loops) as a single tween.
/// Tweens put in a sequence belong to it: they are no longer stepped or found on their own.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Tween> children = [];
    float lastAppendedAt;
    int lastLoop;

    internal Sequence() => EaseKind = Ease.Linear;

    public IReadOnlyList<Tween> Children => children;

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        lastAppendedAt = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Adds <paramref name="tween"/> alongside the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendedAt, tween);

    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (float.IsNaN(atTime) || atTime < 0) throw new ArgumentOutOfRangeException(nameof(atTime));
        if (HasStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
        if (tween == this || tween.Parent is not null || tween.IsKilled) throw new InvalidOperationException($"{tween} cannot join this sequence");
        if (tween.Loops < 0) throw new ArgumentException("a tween that loops forever has no end to sequence", nameof(tween));
        // The sequence dies with the first object one of its tweens is bound to, unless bound itself.
        if (Link is null && tween.Link is not null) Manager?.SetLink(this, tween.Link);
        tween.Manager?.Adopt(tween);
        tween.Parent = this;
        tween.InsertedAt = atTime;
        children.Add(tween);
        Duration = Math.Max(Duration, atTime + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        lastAppendedAt = Duration;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Insert(atTime, new CallbackTween(callback));
    }

    private protected override void Begin() => lastLoop = 0;

    private protected override void Evaluate(float local, int loop)
    {
        if (loop != lastLoop)
        {
            // Play out the loop just left, so what sits at its very end (a callback, a last value) still happens.
            PlayChildrenTo(LoopType == LoopType.Yoyo && (lastLoop & 1) == 1 ? 0f : Duration);
            if (LoopType != LoopType.Yoyo)
                // Rewind latest first so the earliest tween's start is what shows when a target is shared.
                for (var i = children.Count - 1; i >= 0; i--) children[i].Rewind();
            lastLoop = loop;
        }
        PlayChildrenTo(LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - local : local);
    }

    void PlayChildrenTo(float time)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (IsKilled) return; // a part's callback ended the whole sequence
            var child = children[i];
            if (child.IsKilled) continue;
            var childTime = time - child.InsertedAt;
            // Before its place on the timeline a tween is left alone, unless a yoyo is taking it back to its start.
            if (childTime < 0f && (!child.HasStarted || child.Elapsed <= 0f)) continue;
            // A finished tween already shows its end; going over it again would fight later tweens on the same target.
            if (child.IsComplete && childTime >= child.TotalDuration) continue;
            child.Goto(Math.Clamp(childTime, 0f, child.TotalDuration));
        }
    }

    private protected override void RewindState()
    {
        for (var i = children.Count - 1; i >= 0; i--) children[i].Rewind();
        lastLoop = 0;
    }
}

/// <summary>A moment on a sequence's timeline that calls back.</summary>
sealed class CallbackTween : Tween
{
    internal CallbackTween(Action callback) => CompleteCallback = callback;
    private protected override void Begin() { }
    private protected override void Evaluate(float local, int loop) { }
}
