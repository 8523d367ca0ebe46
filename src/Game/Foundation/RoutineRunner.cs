using System.Collections;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Foundation;

/// <summary>Runs a routine without an object of the caller's: each one gets an object of its own, which goes when the routine ends.</summary>
public static class RoutineRunner
{
    public const string ObjectName = "RoutineRunner";

    /// <summary>Starts <paramref name="routine"/> on a new kept object and returns the running routine.</summary>
    public static Routine Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return new GameObject(ObjectName).AddComponent<CoroutinerInstance>().ProcessWork(routine);
    }
}
