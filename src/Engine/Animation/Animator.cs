using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object's tree: one state at a time, its clip
/// posing the tree each frame, transitions taken on triggers, parameters and exit times. Time left
/// over when a transition is taken mid-frame carries into the next state, so the timing does not
/// depend on the frame rate. Disabling the component freezes it where it is.
/// </summary>
public sealed class Animator : Component
{
    const int MaxTransitionsPerStep = 8;

    AnimatorController? controller;
    float speed = 1f;

    [NonSerialized] AnimatorController? applied;
    [NonSerialized] AnimatorState? state;
    [NonSerialized] double[] values = [];
    [NonSerialized] int stateVersion;
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly Dictionary<AnimationClip, ClipBinding> bindings = new(ReferenceEqualityComparer.Instance);
    readonly ClipPlayback playback = new();
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    // Transitions are checked every frame: their target states and condition parameters are looked
    // up once, not by name each time (see Resolved).
    readonly Dictionary<AnimatorTransition, Resolved> resolved = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] Resolved[] anyResolved = [];
    [NonSerialized] Resolved[] ownResolved = [];
    [NonSerialized] AnimatorState? ownResolvedFor;
    // Each state's resolved transitions are kept, so going back to a state (a pose ending in idle)
    // allocates nothing once every state has been visited.
    readonly Dictionary<AnimatorState, Resolved[]> ownResolvedByState = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Setting another controller resets the parameters to its defaults and enters its default state,
    /// posed at once.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            EnsureApplied();
        }
    }

    /// <summary>Multiplies every state's speed: 0 freezes, 2 plays twice as fast. Negative reads as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Steps with the unscaled frame time, so the animation keeps running while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public string? CurrentStateName { get { EnsureApplied(); return state?.Name; } }
    public float CurrentStateLength { get { EnsureApplied(); return state?.Length ?? 0; } }

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureApplied();
        return state is null
            ? new AnimatorStateInfo("", 0, 0, 0, false)
            : new AnimatorStateInfo(state.Name, state.Length, (float)playback.NormalizedTime, (float)EffectiveSpeed(state), state.Loop);
    }

    // ---- lifecycle -------------------------------------------------------------------------

    protected internal override void Awake() => EnsureApplied();
    protected internal override void OnEnable() => EnsureApplied();

    protected internal override void Update() => Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>
    /// Advances by <paramref name="seconds"/> of frame time (scaled by <see cref="Speed"/> and the state's
    /// speed): events on the way fire, transitions are taken, and the tree is posed. The world calls
    /// this each frame; tools may call it directly.
    /// </summary>
    public void Step(float seconds)
    {
        EnsureApplied();
        if (state is null || !IsAttached) return;
        double remaining = Math.Max(0, seconds);
        for (var taken = 0; taken <= MaxTransitionsPerStep; taken++)
        {
            if (TakeReadyTransition()) continue;
            var rate = EffectiveSpeed(state);
            var from = playback.Time;
            var to = from + remaining * rate;
            var version = stateVersion;
            var (exit, at) = NextExitTransition(from, to);
            if (exit is null)
            {
                playback.AdvanceTo(to);
                break;
            }
            if (!playback.AdvanceTo(at) || version != stateVersion) break;
            remaining = rate > 0 ? Math.Max(0, remaining - (at - from) / rate) : remaining;
            Take(exit);
        }
        if (IsDestroyed) return;
        playback.Sample();
    }

    // ---- playing ---------------------------------------------------------------------------

    /// <summary>Jumps to the start of <paramref name="stateName"/>, posed at once.</summary>
    [Callable]
    public void Play(string stateName) => Play(stateName, 0f);

    /// <summary>
    /// Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> (0 = start, 1 = end),
    /// posed at once; playing goes on from there. Events at exactly that time fire on the next step.
    /// </summary>
    public void Play(string stateName, float normalizedTime)
    {
        EnsureApplied();
        var target = controller?.FindState(stateName);
        if (target is null)
        {
            WarnOnce("state:" + stateName, $"animator on {Where()}: no state '{stateName}'{(controller is null ? " (no controller)" : $" in '{controller.Name}'")}");
            return;
        }
        if (!IsAttached) return;
        EnterState(target, float.IsFinite(normalizedTime) ? Math.Max(0, normalizedTime) : 0);
        playback.Sample();
    }

    // ---- parameters ------------------------------------------------------------------------

    public bool HasParameter(string name)
    {
        EnsureApplied();
        return parameterIndex.ContainsKey(name);
    }

    public bool HasParameter(string name, AnimatorParameterKind kind)
    {
        EnsureApplied();
        return parameterIndex.TryGetValue(name, out var i) && applied!.Parameters[i].Kind == kind;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    [Callable]
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1);

    [Callable]
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0);

    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterKind.Trigger) != 0;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, float.IsFinite(value) ? value : 0);
    public float GetFloat(string name) => (float)Get(name, AnimatorParameterKind.Float);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterKind.Int);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);
    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool) != 0;

    void Set(string name, AnimatorParameterKind kind, double value)
    {
        if (Index(name, kind) is { } i) values[i] = value;
    }

    double Get(string name, AnimatorParameterKind kind) => Index(name, kind) is { } i ? values[i] : 0;

    int? Index(string name, AnimatorParameterKind kind)
    {
        EnsureApplied();
        if (!parameterIndex.TryGetValue(name, out var i))
        {
            WarnOnce("param:" + name, $"animator on {Where()}: no parameter '{name}'");
            return null;
        }
        var actual = applied!.Parameters[i].Kind;
        if (actual != kind)
        {
            WarnOnce("kind:" + name, $"animator on {Where()}: parameter '{name}' is a {actual}, not a {kind}");
            return null;
        }
        return i;
    }

    // ---- internals -------------------------------------------------------------------------

    /// <summary>Takes up a newly set controller (also one copied in by a clone or a template) on first use.</summary>
    void EnsureApplied()
    {
        if (!ReferenceEquals(applied, controller))
        {
            applied = controller;
            state = null;
            stateVersion++;
            bindings.Clear();
            playback.Clear();
            parameterIndex.Clear();
            resolved.Clear();
            anyResolved = ownResolved = [];
            ownResolvedFor = null;
            ownResolvedByState.Clear();
            var ps = controller?.Parameters ?? [];
            values = new double[ps.Count];
            for (var i = 0; i < ps.Count; i++)
            {
                parameterIndex.TryAdd(ps[i].Name, i);
                values[i] = ps[i].Kind == AnimatorParameterKind.Trigger ? 0 : ps[i].Default;
            }
        }
        if (state is null && controller?.ResolveDefaultState() is { } first && IsAttached && Awoken)
        {
            EnterState(first, 0);
            playback.Sample();
        }
    }

    double EffectiveSpeed(AnimatorState s)
    {
        var rate = (double)speed * s.Speed;
        if (s.SpeedParameter is { } p && parameterIndex.TryGetValue(p, out var i)) rate *= Math.Max(0, values[i]);
        return rate;
    }

    void EnterState(AnimatorState target, double normalizedTime)
    {
        state = target;
        stateVersion++;
        ClipBinding? binding = null;
        if (target.Clip is { } clip && !bindings.TryGetValue(clip, out binding))
            bindings[clip] = binding = new ClipBinding(clip, GameObject);
        playback.Start(binding, GameObject, normalizedTime * target.Length);
    }

    /// <summary>Takes the first transition whose conditions hold now (exit-time ones only once their time has passed).</summary>
    bool TakeReadyTransition()
    {
        var any = ResolvedAny();
        for (var i = 0; i < any.Length; i++)
        {
            var r = any[i];
            if (!r.HasTrigger && ReferenceEquals(Target(r), state)) continue;
            if (IsReady(r)) { Take(r); return true; }
        }
        var own = ResolvedOwn();
        for (var i = 0; i < own.Length; i++)
            if (IsReady(own[i])) { Take(own[i]); return true; }
        return false;
    }

    bool IsReady(Resolved r)
        => (!r.HasExitTime || playback.Time >= r.ExitTime * state!.Length) && ConditionsHold(r);

    /// <summary>The own transition with the earliest exit point inside (from, to] whose conditions hold.</summary>
    (Resolved? Transition, double At) NextExitTransition(double from, double to)
    {
        Resolved? best = null;
        var bestAt = double.MaxValue;
        var own = ResolvedOwn();
        for (var i = 0; i < own.Length; i++)
        {
            var r = own[i];
            if (!r.HasExitTime) continue;
            var at = r.ExitTime * (double)state!.Length;
            if (at <= from || at > to || at >= bestAt || !ConditionsHold(r)) continue;
            best = r;
            bestAt = at;
        }
        return (best, bestAt);
    }

    bool ConditionsHold(Resolved r)
    {
        var ps = r.Parameters;
        for (var i = 0; i < ps.Length; i++)
        {
            if (ps[i] < 0 || !AnimatorCondition.Holds(r.Ops[i], r.Thresholds[i], values[ps[i]])) return false;
        }
        return true;
    }

    /// <summary>
    /// A transition as this animator runs it: its conditions' parameter slots (-1 when the controller
    /// has no such parameter) and whether one is a trigger, fixed when the controller is applied like
    /// the parameters themselves; its target state, looked up again when the controller's states change.
    /// The exit time and the conditions' tests are copied out too (a transition's are fixed once
    /// made), as every animator checks all its transitions every frame.
    /// </summary>
    sealed class Resolved(AnimatorTransition transition, int[] parameters, bool hasTrigger)
    {
        public readonly AnimatorTransition Transition = transition;
        public readonly int[] Parameters = parameters;
        public readonly bool HasTrigger = hasTrigger;
        public readonly bool HasExitTime = transition.ExitTime.HasValue;
        public readonly float ExitTime = transition.ExitTime.GetValueOrDefault();
        public readonly ConditionOp[] Ops = [.. transition.Conditions.Select(c => c.Op)];
        public readonly double[] Thresholds = [.. transition.Conditions.Select(c => c.Value)];
        public AnimatorState? TargetState;
        public int TargetStates = -1;
    }

    Resolved Resolve(AnimatorTransition t)
    {
        if (resolved.TryGetValue(t, out var r)) return r;
        var cs = t.Conditions;
        var ps = new int[cs.Count];
        var trigger = false;
        for (var i = 0; i < cs.Count; i++)
        {
            ps[i] = parameterIndex.TryGetValue(cs[i].Parameter, out var p) ? p : -1;
            if (ps[i] >= 0 && applied!.Parameters[ps[i]].Kind == AnimatorParameterKind.Trigger) trigger = true;
        }
        resolved[t] = r = new Resolved(t, ps, trigger);
        return r;
    }

    AnimatorState? Target(Resolved r)
    {
        var states = controller!.States;
        if (r.TargetStates != states.Count)
        {
            r.TargetState = controller.FindState(r.Transition.To);
            r.TargetStates = states.Count;
        }
        return r.TargetState;
    }

    Resolved[] ResolvedAny() => Refresh(applied!.AnyStateTransitions, ref anyResolved);

    Resolved[] ResolvedOwn()
    {
        if (!ReferenceEquals(ownResolvedFor, state))
        {
            ownResolvedFor = state;
            ownResolved = ownResolvedByState.TryGetValue(state!, out var kept) ? kept : [];
        }
        var fresh = Refresh(state!.Transitions, ref ownResolved);
        ownResolvedByState[state] = fresh;
        return fresh;
    }

    // The lists stay open to changes after the controller is applied; a changed list is resolved again.
    Resolved[] Refresh(List<AnimatorTransition> list, ref Resolved[] cache)
    {
        var same = cache.Length == list.Count;
        for (var i = 0; same && i < list.Count; i++) same = ReferenceEquals(cache[i].Transition, list[i]);
        if (same) return cache;
        cache = new Resolved[list.Count];
        for (var i = 0; i < list.Count; i++) cache[i] = Resolve(list[i]);
        return cache;
    }

    void Take(Resolved r)
    {
        foreach (var p in r.Parameters)
            if (p >= 0 && applied!.Parameters[p].Kind == AnimatorParameterKind.Trigger) values[p] = 0;
        if (Target(r) is { } next) EnterState(next, 0);
        else WarnOnce("state:" + r.Transition.To, $"animator on {Where()}: transition to unknown state '{r.Transition.To}'");
    }

    string Where() => IsAttached ? GameObject.Path : "(unattached)";

    void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }
}
