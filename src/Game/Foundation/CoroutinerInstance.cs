using System.Collections;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// A throw-away object that runs one routine to its end and then goes away with it. It is kept
/// across scene loads, so a download or a request started in one screen finishes in the next.
/// </summary>
public sealed class CoroutinerInstance : Component
{
    protected override void Awake() => GameObject.KeepAcrossLoads(GameObject);

    /// <summary>Starts <paramref name="routine"/> here and destroys this object once it has ended (also when it throws or is stopped).</summary>
    public Routine ProcessWork(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var work = StartRoutine(routine);
        StartRoutine(DestroyWhenDone(work));
        return work;
    }

    IEnumerator DestroyWhenDone(Routine work)
    {
        if (!work.IsDone) yield return work;
        GameObject.Destroy(GameObject);
    }
}
