using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Animation;

/// <summary>
/// One clip playing on one object tree: the running time (unwrapped, so loops count up) and the
/// events due in each step. Shared by the animator and the clip player.
/// </summary>
internal sealed class ClipPlayback
{
    // A step that spans more loops than this (a huge speed on a tiny clip) fires only the last ones' events.
    const int MaxLoopsPerStep = 32;

    GameObject? root;
    bool eventsFromStart;

    public ClipBinding? Binding { get; private set; }
    public AnimationClip? Clip => Binding?.Clip;
    /// <summary>Seconds since the clip started, counting loops.</summary>
    public double Time { get; private set; }
    /// <summary>Bumped whenever playback restarts, so an event handler that restarts it stops the old pass.</summary>
    public int Version { get; private set; }

    public double Length => Clip?.Length ?? 0;
    public double NormalizedTime => Length > 0 ? Time / Length : 1;
    public bool Finished => Clip is null || (!Clip.Loop && Time >= Length);

    /// <summary>
    /// Starts at <paramref name="time"/>; events at exactly that time fire on the next step. Posing the
    /// same clip again at the time it already stands at does not arm them a second time.
    /// </summary>
    public void Start(ClipBinding? binding, GameObject owner, double time)
    {
        time = Math.Max(0, time);
        var samePose = ReferenceEquals(binding, Binding) && binding is not null && time == Time;
        Binding = binding;
        root = owner;
        Time = time;
        if (!samePose) eventsFromStart = true;
        Version++;
        binding?.Rebind();
    }

    public void Clear()
    {
        Binding = null;
        root = null;
        Time = 0;
        Version++;
    }

    public void Sample()
    {
        if (Binding is { } b) b.Apply(b.Clip.LocalTime(Time));
    }

    /// <summary>
    /// Moves to <paramref name="to"/> firing every event passed on the way, in order, once each.
    /// Returns false when an event handler restarted or cleared this playback (the pass stopped there).
    /// </summary>
    public bool AdvanceTo(double to)
    {
        var from = Time;
        if (to < from) to = from;
        var includeFrom = eventsFromStart;
        eventsFromStart = false;
        Time = to;
        var clip = Clip;
        if (clip is null || clip.Events.Count == 0 || root is null) return true;
        return FireEvents(clip, from, to, includeFrom);
    }

    bool FireEvents(AnimationClip clip, double from, double to, bool includeFrom)
    {
        var version = Version;
        var events = clip.Events;
        double length = clip.Length;
        if (!clip.Loop)
        {
            from = Math.Min(from, length);
            to = Math.Min(to, length);
            return FirePass(events, 0, from, to, includeFrom, version);
        }

        // An event at the very end of one loop shares its time with the start of the next; start a loop early to catch it.
        var firstLoop = Math.Max(0, (long)Math.Floor(from / length) - 1);
        var lastLoop = (long)Math.Floor(to / length);
        firstLoop = Math.Max(firstLoop, lastLoop - MaxLoopsPerStep);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
            if (!FirePass(events, loop * length, from, to, includeFrom, version)) return false;
        return true;
    }

    bool FirePass(IReadOnlyList<AnimationEvent> events, double offset, double from, double to, bool includeFrom, int version)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = offset + e.Time;
            if (at > to) break;
            if (at < from || (at == from && !includeFrom)) continue;
            var target = root;
            if (target is null || target.IsDestroyed) return false;
            target.SendMessage(e.Method, e.Argument, requireReceiver: true);
            if (Version != version) return false;
        }
        return true;
    }
}
