using System.Collections;
using System.Globalization;

namespace Lanebeat.Engine.Core;

/// <summary>
/// A running routine: an enumerator stepped by the world, resuming according to what it yields
/// (see <see cref="Wait"/>). Owned by a component, it ends when that component is disabled or destroyed.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, FixedStep, EndOfFrame, GameSeconds, RealSeconds, Condition, Routine, Operation, Task }

    readonly RoutineScheduler scheduler;
    readonly IEnumerator root;
    IEnumerator top;
    List<IEnumerator>? parents;
    bool running, stopRequested;

    internal int Index = -1;
    internal WaitKind Kind;
    internal long YieldFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal bool ResumeWhen;
    internal object? Target;
    internal BoundedWait? Bound;
    internal double TimeoutAt;
    internal Routine? BoundChild;

    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator body)
    {
        this.scheduler = scheduler;
        Owner = owner;
        root = top = body;
    }

    public Component? Owner { get; }
    public bool IsRunning => !IsDone;
    /// <summary>True once the routine ran to its end, was stopped, or threw.</summary>
    public bool IsDone { get; private set; }
    public bool WasStopped { get; private set; }
    public bool Faulted { get; private set; }

    /// <summary>The iterator method's name ("Blink" for a <c>Blink()</c> iterator), for logs.</summary>
    public string Name
    {
        get
        {
            // Iterator classes are named "<Blink>d__3", or "<<Outer>g__Blink|3_0>d" for local functions.
            var type = root.GetType().Name;
            var local = type.IndexOf("g__", StringComparison.Ordinal);
            if (local >= 0)
            {
                var bar = type.IndexOf('|', local);
                if (bar > local + 3) return type[(local + 3)..bar];
            }
            var open = type.IndexOf('<');
            var close = type.IndexOf('>');
            return open >= 0 && close > open + 1 ? type[(open + 1)..close] : type;
        }
    }

    public void Stop() => scheduler.Stop(this);

    internal void Resume()
    {
        ClearWait();
        running = true;
        try
        {
            while (true)
            {
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    Faulted = true;
                    scheduler.LogRoutineException(e, this);
                    Finish(stopped: false);
                    return;
                }
                if (stopRequested) return;
                if (!moved)
                {
                    if (parents is not { Count: > 0 }) { Finish(stopped: false); return; }
                    DisposeQuietly(top);
                    top = parents[^1];
                    parents.RemoveAt(parents.Count - 1);
                    continue;
                }
                // A nested enumerator runs at once, so a sub-step that never waits costs no frame.
                if (top.Current is IEnumerator nested)
                {
                    (parents ??= []).Add(top);
                    top = nested;
                    continue;
                }
                BeginWait(top.Current);
                return;
            }
        }
        finally
        {
            running = false;
            if (stopRequested && !IsDone) Finish(stopped: true);
        }
    }

    void BeginWait(object? yielded)
    {
        var time = scheduler.Time;
        YieldFrame = time.FrameCount;
        switch (yielded)
        {
            case null: Kind = WaitKind.Frame; break;
            case PhaseWait p: Kind = p.FixedStep ? WaitKind.FixedStep : WaitKind.EndOfFrame; break;
            case SecondsWait s:
                Kind = s.RealTime ? WaitKind.RealSeconds : WaitKind.GameSeconds;
                ResumeAt = (s.RealTime ? time.RealtimeSinceStartup : time.Time) + s.Seconds;
                break;
            case ConditionWait c: Kind = WaitKind.Condition; Condition = c.Condition; ResumeWhen = c.ResumeWhen; break;
            case Routine r when r == this:
                Log.Warning($"{Describe()} waits for itself; it resumes next frame instead");
                Kind = WaitKind.Frame;
                break;
            case Routine r: Kind = WaitKind.Routine; Target = r; break;
            case IAsyncOperation op: Kind = WaitKind.Operation; Target = op; break;
            case Task t: Kind = WaitKind.Task; Target = t; break;
            case BoundedWait b:
                b.TimedOut = false;
                Bound = b;
                TimeoutAt = time.RealtimeSinceStartup + b.TimeoutSeconds;
                if (b.Inner is IEnumerator body)
                {
                    // Run apart so the bound can stop it without unwinding this routine's own stack.
                    BoundChild = scheduler.Start(Owner, body);
                    Kind = WaitKind.Routine;
                    Target = BoundChild;
                }
                else BeginWait(b.Inner);
                YieldFrame = time.FrameCount;
                break;
            default:
                Log.Warning($"{Describe()} yielded a {yielded.GetType().Name}, which is not a wait; it resumes next frame");
                Kind = WaitKind.Frame;
                break;
        }
    }

    void ClearWait()
    {
        Kind = WaitKind.None;
        Condition = null;
        Target = null;
        Bound = null;
        BoundChild = null;
    }

    /// <summary>Whether a frame-checked wait is over; throws what a condition throws.</summary>
    internal bool IsReady(GameTime time, double realNow) => Kind switch
    {
        WaitKind.Frame => true,
        WaitKind.GameSeconds => time.Time >= ResumeAt,
        WaitKind.RealSeconds => realNow >= ResumeAt,
        WaitKind.Condition => Condition!() == ResumeWhen,
        WaitKind.Routine => ((Routine)Target!).IsDone,
        WaitKind.Operation => ((IAsyncOperation)Target!).IsDone,
        WaitKind.Task => ((Task)Target!).IsCompleted,
        _ => false,
    };

    internal void TimeOut()
    {
        var bound = Bound!;
        bound.TimedOut = true;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"{DescribeWait()} in {Describe()} timed out after {bound.TimeoutSeconds} s"));
        BoundChild?.Stop();
        if (bound.OnTimeout is { } onTimeout)
        {
            try { onTimeout(); }
            catch (Exception e) { scheduler.LogRoutineException(e, this, "timeout callback of "); }
        }
        if (!IsDone && !stopRequested) Resume();
    }

    string DescribeWait() => Kind switch
    {
        WaitKind.Frame => "wait for next frame",
        WaitKind.FixedStep => "wait for the next fixed step",
        WaitKind.EndOfFrame => "wait for the end of the frame",
        WaitKind.GameSeconds or WaitKind.RealSeconds => "wait for seconds",
        WaitKind.Condition => ResumeWhen ? "wait until" : "wait while",
        WaitKind.Routine => BoundChild is not null ? $"sub-routine {BoundChild.Name}" : $"wait for routine {((Routine)Target!).Name}",
        WaitKind.Operation => $"wait for {Target!.GetType().Name}",
        WaitKind.Task => "wait for task",
        _ => "wait",
    };

    /// <summary>"routine Blink of Flasher on Stage/Lamp", matching how component errors name their owner.</summary>
    internal string Describe()
    {
        if (Owner is null) return $"routine {Name} (no owner)";
        string path;
        try { path = Owner.GameObject.Path; } catch { path = "?"; }
        return $"routine {Name} of {Owner.GetType().Name} on {(Owner.IsDestroyed ? "(destroyed) " : "")}{path}";
    }

    /// <summary>Stops the routine; if it is running right now, it ends as soon as its current step returns.</summary>
    internal void RequestStop()
    {
        if (IsDone) return;
        if (running) { stopRequested = true; return; }
        Finish(stopped: true);
    }

    internal void MarkRefused()
    {
        IsDone = true;
        WasStopped = true;
        DisposeQuietly(root);
    }

    void Finish(bool stopped)
    {
        if (IsDone) return;
        IsDone = true;
        WasStopped = stopped;
        var waitedChild = BoundChild;
        ClearWait();
        scheduler.Remove(this);
        // Disposing runs the finally blocks of every level, innermost first.
        DisposeQuietly(top);
        if (parents is not null)
            for (var i = parents.Count - 1; i >= 0; i--) DisposeQuietly(parents[i]);
        waitedChild?.Stop();
    }

    void DisposeQuietly(IEnumerator e)
    {
        if (e is not IDisposable d) return;
        try { d.Dispose(); }
        catch (Exception ex) { scheduler.LogRoutineException(ex, this, "cleanup of "); }
    }

    public override string ToString() => Describe();
}
