namespace Lanebeat.Engine.Animation;

/// <summary>
/// Where an animator stands. <see cref="NormalizedTime"/> counts loops (1.5 = halfway through the
/// second pass); <see cref="Speed"/> is the state's speed times the animator's.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, float Speed, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
