namespace Lanebeat.Engine.Animation;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs. An asset: shared by every
/// animator that uses it; the running state and parameter values live in the animator.
/// </summary>
public sealed class AnimatorController(string name = "controller")
{
    public string Name { get; } = name;
    public List<AnimatorParameter> Parameters { get; } = [];
    public List<AnimatorState> States { get; } = [];
    /// <summary>Transitions checked from every state before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];
    /// <summary>The state entered first; the first state when null or unknown.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
            if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return p;
        return null;
    }

    public AnimatorState? ResolveDefaultState() => (DefaultState is null ? null : FindState(DefaultState)) ?? (States.Count > 0 ? States[0] : null);

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        return s;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, double defaultValue = 0)
    {
        Parameters.Add(new AnimatorParameter(name, kind, defaultValue));
        return this;
    }

    public override string ToString() => Name;
}
