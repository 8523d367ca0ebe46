using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Tweening;

namespace Lanebeat.Engine.Core;

/// <summary>
/// Running tweens, stepped once per frame after the updates with game or real delta time.
/// A tween starts counting on the frame after the one it was made in.
/// </summary>
public sealed class TweenManager
{
    readonly World world;
    // Killed tweens leave a hole, compacted after the step, so stepping neither skips nor allocates.
    readonly List<Tween?> tweens = [];
    int holes;
    int linked;
    bool linksToSweep;
    int nextShakeSeed = 1;

    internal TweenManager(World world)
    {
        this.world = world;
        world.ObjectDestroyed += OnObjectDestroyed;
    }

    /// <summary>How many tweens are playing or waiting for their delay.</summary>
    public int Count
    {
        get
        {
            SweepLinks();
            return tweens.Count - holes;
        }
    }

    // ---- creation ---------------------------------------------------------------------------

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => Add(new FloatTweener(Check(getter), Check(setter), end), duration, null);
    public Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration)
        => Add(new IntTweener(Check(getter), Check(setter), end), duration, null);
    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Add(new Vector2Tweener(Check(getter), Check(setter), end), duration, null);
    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Add(new Vector3Tweener(Check(getter), Check(setter), end), duration, null);
    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Add(new ColorTweener(Check(getter), Check(setter), end), duration, null);

    public Sequence Sequence() => Add(new Sequence(), 0, null);

    internal Tweener<Vector3> Transform(Transform target, TransformChannel channel, Vector3 end, float duration)
        => Add(new TransformTweener(target, channel, end), duration, target);

    internal ShakeTween Shake(Transform target, ShakeChannel channel, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
        => Add(new ShakeTween(target, channel, strength, vibrato, randomness, fadeOut, nextShakeSeed++), duration, target);

    internal PunchTween Punch(Transform target, ShakeChannel channel, float duration, Vector3 punch, int vibrato, float elasticity)
        => Add(new PunchTween(target, channel, punch, vibrato, elasticity), duration, target);

    internal Tweener<Color> Color(IColorTarget target, Color end, float duration)
        => Add(new ColorTargetTweener(target, end), duration, target);

    internal Tweener<float> Fade(IColorTarget target, float end, float duration)
        => Add(new FadeTweener(target, null, end), duration, target);

    internal Tweener<float> Fade(IAlphaTarget target, float end, float duration)
        => Add(new FadeTweener(null, target, end), duration, target);

    static T Check<T>(T value) where T : class => value ?? throw new ArgumentNullException(nameof(value));

    T Add<T>(T tween, float duration, object? target) where T : Tween
    {
        if (float.IsNaN(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), "a tween lasts 0 seconds or more");
        tween.Manager = this;
        tween.Duration = duration;
        tween.Target = target;
        tween.CreatedFrame = world.Time.FrameCount;
        var link = target switch { Transform t => t.GameObject, Component c => c.GameObject, _ => null };
        if (link is not null) SetLink(tween, link);
        tween.Index = tweens.Count;
        tweens.Add(tween);
        return tween;
    }

    internal void SetLink(Tween tween, GameObject? link)
    {
        if (tween.Link is not null) linked--;
        tween.Link = link;
        if (link is not null) linked++;
    }

    /// <summary>Takes a tween off the list because a sequence now plays it.</summary>
    internal void Adopt(Tween tween)
    {
        RemoveFromList(tween);
        if (tween.Link is not null) linked--;
        tween.Manager = null;
    }

    internal void Remove(Tween tween)
    {
        RemoveFromList(tween);
        if (tween.Link is not null) linked--;
    }

    void RemoveFromList(Tween tween)
    {
        var i = tween.Index;
        if (i >= 0 && i < tweens.Count && tweens[i] == tween)
        {
            tweens[i] = null;
            holes++;
        }
        tween.Index = -1;
    }

    // ---- control ----------------------------------------------------------------------------

    /// <summary>
    /// Kills every tween whose id, tag, target or linked object is <paramref name="key"/>; with
    /// <paramref name="complete"/> each first jumps to its end and runs its completion. Returns how many.
    /// </summary>
    public int Kill(object key, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        SweepLinks();
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t is null || !Matches(t, key)) continue;
            Guard(t, complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t is null) continue;
            Guard(t, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether a live tween answers to <paramref name="key"/> (id, tag, target or linked object).</summary>
    public bool IsTweening(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        SweepLinks();
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i] is { IsKilled: false } t && Matches(t, key)) return true;
        return false;
    }

    public int Pause(object key) => SetPaused(key, true);
    public int Play(object key) => SetPaused(key, false);

    int SetPaused(object key, bool paused)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i] is { } t && Matches(t, key)) { t.SetPaused(paused); n++; }
        return n;
    }

    static bool Matches(Tween t, object key)
        => ReferenceEquals(t.Target, key) || ReferenceEquals(t.Link, key) || (t.Id is not null && t.Id.Equals(key)) || (t.Tag is not null && key is string tag && t.Tag == tag);

    void Guard(Tween t, bool complete)
    {
        try { t.Kill(complete); }
        catch (Exception e)
        {
            Log.Exception(e, $"killing {t}");
            t.Kill();
        }
    }

    // ---- stepping ---------------------------------------------------------------------------

    internal void Step()
    {
        SweepLinks();
        var time = world.Time;
        var frame = time.FrameCount;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t is null || t.IsKilled || t.IsPaused || t.CreatedFrame == frame) continue;
            try
            {
                t.Goto(t.Elapsed + (t.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime));
                if (t.IsComplete) t.Kill();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"tween {t}");
                t.Kill();
            }
        }
        if (holes > 0) Compact();
    }

    void OnObjectDestroyed(GameObject go)
    {
        // Destroying a big tree sends one event per object; sweep once, lazily, instead of once each.
        if (linked > 0) linksToSweep = true;
    }

    void SweepLinks()
    {
        if (!linksToSweep) return;
        linksToSweep = false;
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i] is { Link.IsDestroyed: true } t) t.Kill();
    }

    void Compact()
    {
        var w = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t is null) continue;
            tweens[w] = t;
            t.Index = w;
            w++;
        }
        tweens.RemoveRange(w, tweens.Count - w);
        holes = 0;
    }
}
