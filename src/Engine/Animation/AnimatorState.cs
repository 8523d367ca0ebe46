namespace Lanebeat.Engine.Animation;

/// <summary>A state of a controller: a clip played at a speed, and the ways out of it.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip)
{
    public string Name { get; } = name;
    /// <summary>Null for an empty state (it holds the current pose; its length is 0).</summary>
    public AnimationClip? Clip { get; set; } = clip;
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }
    public List<AnimatorTransition> Transitions { get; } = [];

    public float Length => Clip?.Length ?? 0;
    public bool Loop => Clip?.Loop ?? false;

    public AnimatorState AddTransition(AnimatorTransition transition)
    {
        Transitions.Add(transition);
        return this;
    }

    public override string ToString() => Name;
}
