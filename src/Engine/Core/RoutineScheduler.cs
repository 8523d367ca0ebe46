using System.Collections;

namespace Lanebeat.Engine.Core;

/// <summary>
/// Frame-stepped routines owned by components. Fixed-step waits resume after each fixed step,
/// frame waits before the updates, end-of-frame waits after drawing.
/// </summary>
public sealed class RoutineScheduler
{
    readonly World world;
    // Stopped routines leave a hole, compacted after the pass, so a pass neither skips nor allocates.
    readonly List<Routine?> routines = [];
    int holes;

    internal RoutineScheduler(World world)
    {
        this.world = world;
        world.ComponentStopped += StopAll;
    }

    internal GameTime Time => world.Time;

    /// <summary>How many routines are waiting to resume.</summary>
    public int Count => routines.Count - holes;

    /// <summary>
    /// Starts a routine and runs it up to its first wait before returning. An owner that is inactive or
    /// disabled refuses it (logged); a null owner makes a world routine that only ends by itself or by <see cref="Stop"/>.
    /// </summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(this, owner, body);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            Log.Warning($"{r.Describe()} was not started: its owner is inactive, disabled or destroyed");
            r.MarkRefused();
            return r;
        }
        r.Index = routines.Count;
        routines.Add(r);
        if (owner is not null) (owner.OwnedRoutines ??= []).Add(r);
        r.Resume();
        return r;
    }

    public void Stop(Routine? routine) => routine?.RequestStop();

    /// <summary>Stops every routine <paramref name="owner"/> runs.</summary>
    public void StopAll(Component owner)
    {
        var list = owner.OwnedRoutines;
        if (list is null) return;
        // A routine's cleanup may stop others, so re-read the count every time.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            list[i].RequestStop();
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> (when there is one) after <paramref name="seconds"/> of game or
    /// real time, unless the owner stops first. The one delayed call of the game: every other
    /// helper starts this.
    /// </summary>
    public Routine Delay(Component? owner, float seconds, Action? action, bool realTime = false)
        => Start(owner, DelayedCall(seconds, action, realTime));

    /// <summary>
    /// The routine behind <see cref="Delay"/>, for callers that start it themselves. A wait that is
    /// not a number is taken as none (logged), so a bad timing value cannot stall or break the call.
    /// </summary>
    public static IEnumerator DelayedCall(float seconds, Action? action, bool realTime = false)
    {
        if (float.IsNaN(seconds))
        {
            Log.Warning("Delayed call: a wait of NaN seconds is taken as none");
            seconds = 0;
        }
        yield return realTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        action?.Invoke();
    }

    internal void Remove(Routine r)
    {
        if (r.Index >= 0 && r.Index < routines.Count && routines[r.Index] == r)
        {
            routines[r.Index] = null;
            holes++;
        }
        r.Index = -1;
        r.Owner?.OwnedRoutines?.Remove(r);
    }

    internal void LogRoutineException(Exception e, Routine r, string prefix = "")
    {
        if (r.Owner is { } owner) World.LogComponentException(e, owner, $"{prefix}routine {r.Name}");
        else Log.Exception(e, $"{prefix}routine {r.Name} (no owner)");
    }

    internal void StepFixed() => StepPhase(Routine.WaitKind.FixedStep);

    internal void StepEndOfFrame() => StepPhase(Routine.WaitKind.EndOfFrame);

    void StepPhase(Routine.WaitKind kind)
    {
        // Routines started or re-queued during the pass wait for the next one.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r is null || r.IsDone || r.Kind != kind) continue;
            r.Resume();
        }
        if (holes > 0) Compact();
    }

    internal void StepFrame()
    {
        var time = world.Time;
        var frame = time.FrameCount;
        var realNow = time.RealtimeSinceStartup;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // Whatever a routine yields, it resumes in a later frame than the one it yielded in.
            if (r is null || r.IsDone || r.YieldFrame >= frame) continue;
            bool ready;
            try { ready = r.IsReady(time, realNow); }
            catch (Exception e)
            {
                LogRoutineException(e, r, "wait condition of ");
                r.RequestStop();
                continue;
            }
            if (ready) r.Resume();
            else if (r.Bound is not null && realNow >= r.TimeoutAt) r.TimeOut();
        }
        if (holes > 0) Compact();
    }

    void Compact()
    {
        var w = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r is null) continue;
            routines[w] = r;
            r.Index = w;
            w++;
        }
        routines.RemoveRange(w, routines.Count - w);
        holes = 0;
    }
}
