using System.Collections;

namespace Lanebeat.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the lifecycle steps you need;
/// the world only calls the per-frame steps a type actually overrides.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public GameTime Time => GameObject.World.Time;
    public string Name => gameObject?.Name ?? GetType().Name;

    /// <summary>True once destroyed; a destroyed component compares as "none" through <see cref="IsAlive"/>.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;
    internal List<Routine>? OwnedRoutines;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is null || IsDestroyed) return;
            World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { ActiveInHierarchy: true };

    /// <summary>Reads false for null and for a destroyed component, so stale references read as none.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed;

    internal bool IsAttached => gameObject is not null;
    internal void Attach(GameObject owner) => gameObject = owner;
    internal void MarkDestroyed() => IsDestroyed = true;

    // Lifecycle. Awake runs inside AddComponent (or when the object first becomes active).
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this component: it runs to its first wait now and stops when this component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (gameObject is not null) World.Routines.StopAll(this);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public override string ToString() => gameObject is null ? GetType().Name : $"{GameObject.Path} ({GetType().Name})";
}
