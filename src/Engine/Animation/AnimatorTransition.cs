namespace Lanebeat.Engine.Animation;

/// <summary>
/// A move to another state. With an <see cref="ExitTime"/> it waits until the state has played that
/// far (normalised: 1 = the clip's end, 2 = the end of a second loop); with a trigger condition it waits
/// for the trigger. All conditions must hold. The move is instant: the new state's pose takes over.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string to, float? exitTime = null, IEnumerable<AnimatorCondition>? conditions = null)
    {
        To = to;
        ExitTime = exitTime;
        Conditions = conditions?.ToArray() ?? [];
    }

    public string To { get; }
    public float? ExitTime { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>A transition taken when <paramref name="trigger"/> is set.</summary>
    public static AnimatorTransition OnTrigger(string to, string trigger) => new(to, null, [new AnimatorCondition(trigger)]);

    /// <summary>A transition taken once the state has played to <paramref name="exitTime"/> (normalised).</summary>
    public static AnimatorTransition AtExitTime(string to, float exitTime = 1f, params AnimatorCondition[] conditions) => new(to, exitTime, conditions);
}
