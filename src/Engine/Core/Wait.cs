namespace Lanebeat.Engine.Core;

/// <summary>
/// Something a routine can yield to say when it wants to run again. Besides these, a routine may
/// yield <c>null</c> (next frame), another <see cref="Routine"/>, a nested <see cref="System.Collections.IEnumerator"/>,
/// an <see cref="IAsyncOperation"/> or a <see cref="Task"/>.
/// </summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>Waits a number of seconds, in game time (stopped by a time scale of 0) or in real time.</summary>
public sealed class SecondsWait : WaitInstruction
{
    internal SecondsWait(float seconds, bool realTime)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        Seconds = seconds;
        RealTime = realTime;
    }

    public float Seconds { get; }
    public bool RealTime { get; }
}

/// <summary>Waits until a condition holds (or, for a while-wait, stops holding); checked once per frame.</summary>
public sealed class ConditionWait : WaitInstruction
{
    internal ConditionWait(Func<bool> condition, bool resumeWhen)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
        ResumeWhen = resumeWhen;
    }

    public Func<bool> Condition { get; }
    /// <summary>The value of the condition that lets the routine go on.</summary>
    public bool ResumeWhen { get; }
}

/// <summary>Resumes in a given part of the frame: after the next fixed step, or at the end of the frame.</summary>
public sealed class PhaseWait : WaitInstruction
{
    internal PhaseWait(bool fixedStep) => FixedStep = fixedStep;
    public bool FixedStep { get; }
}

/// <summary>
/// Any other wait with a bound in real seconds. When the bound passes first, a warning naming the
/// routine's owner is logged, <see cref="TimedOut"/> turns true, the callback runs and the routine goes on.
/// One instance can be yielded again; each yield starts a fresh bound.
/// </summary>
public sealed class BoundedWait : WaitInstruction
{
    internal BoundedWait(object? inner, float timeoutSeconds, Action? onTimeout)
    {
        if (float.IsNaN(timeoutSeconds) || timeoutSeconds < 0) throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), "a bound must be 0 seconds or more");
        if (inner is BoundedWait) throw new ArgumentException("a bounded wait cannot bound another one", nameof(inner));
        Inner = inner;
        TimeoutSeconds = timeoutSeconds;
        OnTimeout = onTimeout;
    }

    public object? Inner { get; }
    public float TimeoutSeconds { get; }
    public Action? OnTimeout { get; }
    /// <summary>Whether the last yield of this wait ended by its bound rather than by the wait itself.</summary>
    public bool TimedOut { get; internal set; }
}

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Resumes right after the next fixed step's updates (none run while time is paused).</summary>
    public static readonly WaitInstruction NextFixedStep = new PhaseWait(fixedStep: true);

    /// <summary>Resumes after drawing, before the deferred destroys of this frame.</summary>
    public static readonly WaitInstruction EndOfFrame = new PhaseWait(fixedStep: false);

    /// <summary>Game seconds: stretched by the time scale, frozen while it is 0.</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Real seconds, read from the world's clock: a paused game still counts them.</summary>
    public static SecondsWait RealSeconds(float seconds) => new(seconds, realTime: true);

    public static ConditionWait Until(Func<bool> condition) => new(condition, resumeWhen: true);
    public static ConditionWait While(Func<bool> condition) => new(condition, resumeWhen: false);

    public static BoundedWait Until(Func<bool> condition, float timeoutSeconds, Action? onTimeout = null)
        => new(Until(condition), timeoutSeconds, onTimeout);

    public static BoundedWait While(Func<bool> condition, float timeoutSeconds, Action? onTimeout = null)
        => new(While(condition), timeoutSeconds, onTimeout);

    /// <summary>
    /// Bounds any wait a routine can yield (a routine, a nested enumerator, a load, a task, a phase or a
    /// condition). A nested enumerator that runs out of time is stopped.
    /// </summary>
    public static BoundedWait Bounded(object? wait, float timeoutSeconds, Action? onTimeout = null)
        => new(wait, timeoutSeconds, onTimeout);
}
