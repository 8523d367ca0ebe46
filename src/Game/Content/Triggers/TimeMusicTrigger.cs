using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Triggers;

/// <summary>
/// Fires its triggers once, on the first frame whose song time is past <see cref="timeTrigger"/>:
/// all of them in order, or a random few. A play that seeks past the time leaves it silent.
/// </summary>
[ComponentType("TimeMusicTrigger")]
public class TimeMusicTrigger : Component
{
    /// <summary>Song seconds; the trigger fires once the song is strictly past them.</summary>
    public float timeTrigger;
    public DoTrigger?[] listTrigger = [];
    /// <summary>Below 1 fires every trigger; otherwise this many at random (brought down to the number there are).</summary>
    public int numTriggerRandom;

    [NonSerialized] bool isFired;

    public bool IsFired => isFired;

    protected override void Update()
    {
        if (isFired || SessionServices.Game?.songTime is not { } clock) return;
        CheckAndTrigger(clock.GetCurrentTimePlay());
    }

    /// <summary>Fires when <paramref name="time"/> is past the trigger's time and it has not fired yet.</summary>
    public void CheckAndTrigger(float time)
    {
        if (isFired || !(time > timeTrigger)) return;
        isFired = true;
        Fire();
    }

    /// <summary>Marks it fired without firing when <paramref name="time"/> is past its time: the play skipped over it.</summary>
    public void SkipAll(float time)
    {
        if (!isFired && time > timeTrigger) isFired = true;
    }

    void Fire()
    {
        if (numTriggerRandom < 1)
        {
            foreach (var trigger in listTrigger) Pull(trigger);
            return;
        }
        foreach (var trigger in RandomSubset.Pick(listTrigger, ref numTriggerRandom)) Pull(trigger);
    }

    static void Pull(DoTrigger? trigger)
    {
        if (IsAlive(trigger)) trigger!.Trigger();
    }
}
