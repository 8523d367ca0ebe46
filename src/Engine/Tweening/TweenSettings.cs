using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Tweening;

/// <summary>Fluent settings for a tween, called right after creating it: <c>t.MoveTo(p, 1).SetEase(Ease.OutBack).SetDelay(0.2f)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>A curve of its own: maps the 0..1 progress of a loop to the 0..1 (or beyond) share of the change.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.CustomEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (float.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        NotStarted(tween);
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), "loops are -1 (forever) or a count");
        if (tween.Parent is not null && count < 0) throw new InvalidOperationException("a tween in a sequence cannot loop forever");
        tween.Loops = count == 0 ? 1 : count;
        tween.LoopType = type;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTag<T>(this T tween, string? tag) where T : Tween
    {
        tween.Tag = tag;
        return tween;
    }

    /// <summary>Binds the tween to <paramref name="owner"/>: it is killed when that object is destroyed.</summary>
    public static T SetLink<T>(this T tween, GameObject? owner) where T : Tween
    {
        if (tween.Manager is { } m) m.SetLink(tween, owner);
        else tween.Link = owner;
        return tween;
    }

    /// <summary>Counts real (unscaled) time, so it plays on while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        tween.UnscaledTime = unscaledTime;
        return tween;
    }

    /// <summary>The end value is an offset from the value at the start.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        NotStarted(tween);
        tween.IsRelative = relative;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartCallback += callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback += callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Runs when the tween is killed, by completing or otherwise.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback += callback;
        return tween;
    }

    static void NotStarted(Tween tween)
    {
        if (tween.HasStarted) throw new InvalidOperationException($"{tween} has already started");
    }
}
