using System.Collections;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Foundation;

/// <summary>Delayed calls the caller starts on one of its own objects, so they end when that object goes.</summary>
public static class CoroutineUtils
{
    /// <summary>
    /// A routine that waits <paramref name="seconds"/> of game time (stopped while the game is
    /// paused by a time scale of 0), then runs <paramref name="action"/> when there is one.
    /// A wait that is not a number is taken as none, so a bad timing value cannot stall the call.
    /// </summary>
    public static IEnumerator DelayCall(float seconds, Action? action) => RoutineScheduler.DelayedCall(seconds, action);
}
