using System.Collections;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend;

/// <summary>Finding components in a tree and calling callbacks safely, now or later.</summary>
public static class ObjectUtils
{
    /// <summary>The first <typeparamref name="T"/> on the object or any child, inactive ones included.</summary>
    public static T? FindComponentInChildren<T>(GameObject target) where T : class
        => target.GetComponentInChildren<T>(includeInactive: true);

    public static void InvokeIfNotNull(Action? callback) => callback?.Invoke();

    /// <summary>A routine (start it on the component it belongs to) that calls back after game seconds: the engine's delayed call.</summary>
    public static IEnumerator InvokeAfterSeconds(Action? callback, float seconds) => RoutineScheduler.DelayedCall(seconds, callback);

    /// <summary>A routine that calls back on the next frame.</summary>
    public static IEnumerator InvokeNextFrame(Action? callback)
    {
        yield return null;
        InvokeIfNotNull(callback);
    }
}
