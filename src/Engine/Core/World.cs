using System.Collections.Concurrent;
using System.Reflection;

namespace Lanebeat.Engine.Core;

/// <summary>Where in a frame a system runs.</summary>
public enum FramePhase
{
    /// <summary>Before anything else: input polling.</summary>
    Input,
    /// <summary>Once per fixed step, after the components' fixed updates.</summary>
    FixedStep,
    /// <summary>After the late updates: drawing.</summary>
    Draw,
    /// <summary>After drawing and the deferred destroys.</summary>
    EndOfFrame,
}

/// <summary>A piece of the platform that runs once per frame in one phase (input, drawing, audio...).</summary>
public interface IFrameSystem
{
    void Run(World world);
}

/// <summary>
/// The running game: time, scenes, the objects' lifecycle and the frame loop. One world per
/// game (or per test); <see cref="Current"/> is the world of the calling thread.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] static World? current;
    public static World? Current => current;

    readonly List<Component> starting = [];
    readonly UpdateList updates = new(), lateUpdates = new(), fixedUpdates = new();
    readonly List<object> destroyAtEnd = [];
    readonly List<(object Target, double At)> destroyLater = [];
    // By phase, in the phases' order.
    readonly List<IFrameSystem>[] systems = [.. Enum.GetValues<FramePhase>().Select(_ => new List<IFrameSystem>())];
    double fixedAccumulator;
    const int MaxFixedStepsPerFrame = 8;

    public World(IClock? clock = null)
    {
        Time = new GameTime(clock ?? new RealClock());
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        current = this;
    }

    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>Raised after a component is disabled or destroyed (routines and tweens stop with it).</summary>
    public event Action<Component>? ComponentStopped;
    /// <summary>Raised for each object when it is destroyed.</summary>
    public event Action<GameObject>? ObjectDestroyed;
    /// <summary>Raised once, after the world's objects are destroyed: whatever serves this world alone lets go of it.</summary>
    public event Action? Disposed;

    /// <summary>Makes this world the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>The first system of type T, phase by phase in order (the session asks for the input each frame).</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var list in systems)
            for (var i = 0; i < list.Count; i++)
                if (list[i] is T t) return t;
        return null;
    }

    /// <summary>
    /// One frame: input, fixed steps, starts, routines, update, tweens, late update, draw,
    /// then deferred destroys and scene activation.
    /// </summary>
    public void Frame()
    {
        current = this;
        Time.BeginFrame();
        RunSystems(FramePhase.Input);

        fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (fixedAccumulator >= Time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            Time.FixedTime += Time.FixedDeltaTime;
            fixedUpdates.Run(static c => c.FixedUpdate(), "FixedUpdate");
            Routines.StepFixed();
            RunSystems(FramePhase.FixedStep);
            Time.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;

        RunStarts();
        Routines.StepFrame();
        updates.Run(static c => c.Update(), "Update");
        Tweens.Step();
        lateUpdates.Run(static c => c.LateUpdate(), "LateUpdate");
        RunSystems(FramePhase.Draw);
        Routines.StepEndOfFrame();

        ProcessDestroys();
        Scenes.StepPending();
        RunSystems(FramePhase.EndOfFrame);
    }

    void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception e) { Log.Exception(e, $"{phase} system {list[i].GetType().Name}"); }
        }
    }

    void RunStarts()
    {
        // Components added by a Start run in this same pass.
        for (var i = 0; i < starting.Count; i++)
        {
            var c = starting[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { LogComponentException(e, c, "Start"); }
            if (c.IsActiveAndEnabled && c.EnabledCalled) Register(c);
        }
        starting.Clear();
    }

    // ---- lifecycle -------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Runs the lifecycle for components that were attached dormant (templates, clones), depth first.</summary>
    internal void ActivateTree(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        var comps = root.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            Activate(c);
            // A component may remove itself as it wakes (a second singleton); the next one took its place.
            if (i < comps.Count && comps[i] != c) i--;
        }
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++) ActivateTree(t.GetChild(i).GameObject);
    }

    void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { LogComponentException(e, c, "Awake"); }
        }
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    void Enable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        try { c.OnEnable(); }
        catch (Exception e) { LogComponentException(e, c, "OnEnable"); }
        if (c.IsDestroyed || !c.EnabledCalled) return;
        if (c.Started) Register(c);
        else if (!c.StartQueued) { c.StartQueued = true; starting.Add(c); }
    }

    void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Unregister(c);
        try { c.OnDisable(); }
        catch (Exception e) { LogComponentException(e, c, "OnDisable"); }
        ComponentStopped?.Invoke(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c); else Disable(c);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        // Parent first, both ways, like the lifecycle order elsewhere.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (active) Activate(c); else Disable(c);
            if (i < comps.Count && comps[i] != c) i--;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) OnHierarchyActiveChanged(child, active);
        }
    }

    void Register(Component c)
    {
        var info = TypeInfoCache.Get(c.GetType());
        if (info.Update) updates.Add(c);
        if (info.LateUpdate) lateUpdates.Add(c);
        if (info.FixedUpdate) fixedUpdates.Add(c);
    }

    void Unregister(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
    }

    internal static void LogComponentException(Exception e, Component c, string step)
        => Log.Exception(e, $"{step} of {c.GetType().Name} on {(c.IsDestroyed ? "(destroyed) " : "")}{SafePath(c)}");

    static string SafePath(Component c) { try { return c.GameObject.Path; } catch { return "?"; } }

    // ---- destruction -----------------------------------------------------------------------

    internal void QueueDestroy(object target, float delay)
    {
        if (delay > 0) { destroyLater.Add((target, Time.Time + delay)); return; }
        if (target is GameObject go) { if (go.DestroyQueued) return; go.DestroyQueued = true; }
        destroyAtEnd.Add(target);
    }

    void ProcessDestroys()
    {
        for (var i = 0; i < destroyLater.Count; i++)
        {
            if (destroyLater[i].At > Time.Time) continue;
            destroyAtEnd.Add(destroyLater[i].Target);
            destroyLater.RemoveAt(i--);
        }
        // Destroy steps may queue more destroys; they run in this same pass.
        for (var i = 0; i < destroyAtEnd.Count; i++)
        {
            switch (destroyAtEnd[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        destroyAtEnd.Clear();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        RunDestroySteps(go);
        if (go.Parent is { } parent) parent.Transform.DetachChildrenListOnly(go.Transform);
        else go.Scene?.RemoveRoot(go);
        go.MarkDestroyedRecursive();
        NotifyDestroyed(go);
    }

    void RunDestroySteps(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) Disable(comps[i]);
        for (var i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) RunDestroySteps(t.GetChild(i).GameObject);
    }

    void NotifyDestroyed(GameObject go)
    {
        ObjectDestroyed?.Invoke(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) NotifyDestroyed(t.GetChild(i).GameObject);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        FinishComponent(c);
        c.GameObject.RemoveComponentFromList(c);
    }

    void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Unregister(c);
        var awoken = c.Awoken;
        c.MarkDestroyed();
        if (awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { LogComponentException(e, c, "OnDestroy"); }
        }
        ComponentStopped?.Invoke(c);
    }

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>The first live component of type T in the loaded scenes (the kept scene included).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Finds an object by root name or "Root/Child" path in any loaded scene.</summary>
    public GameObject? Find(string path)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            var found = scene.Find(path);
            if (found is not null) return found;
        }
        return null;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                DestroyNow(root);
        if (current == this) current = null;
        var disposed = Disposed;
        Disposed = null;
        disposed?.Invoke();
    }

    /// <summary>Which per-frame steps a component type overrides, so idle components cost nothing per frame.</summary>
    static class TypeInfoCache
    {
        internal readonly record struct Info(bool Update, bool LateUpdate, bool FixedUpdate);
        static readonly ConcurrentDictionary<Type, Info> Cache = new();

        public static Info Get(Type t) => Cache.GetOrAdd(t, static type => new Info(
            Overrides(type, nameof(Component.Update)),
            Overrides(type, nameof(Component.LateUpdate)),
            Overrides(type, nameof(Component.FixedUpdate))));

        static bool Overrides(Type type, string name)
            => type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// A list of components run once per frame. Removal during a pass leaves a hole that is
    /// compacted afterwards, so nothing is allocated and nothing is skipped.
    /// </summary>
    sealed class UpdateList
    {
        readonly List<Component?> items = [];
        readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
        int holes;

        public void Add(Component c)
        {
            if (index.ContainsKey(c)) return;
            index[c] = items.Count;
            items.Add(c);
        }

        public void Remove(Component c)
        {
            if (!index.Remove(c, out var i)) return;
            items[i] = null;
            holes++;
        }

        public void Run(Action<Component> step, string stepName)
        {
            var count = items.Count; // components registered during the pass wait for the next frame
            for (var i = 0; i < count; i++)
            {
                var c = items[i];
                if (c is null) continue;
                try { step(c); }
                catch (Exception e) { LogComponentException(e, c, stepName); }
            }
            if (holes > 0) Compact();
        }

        void Compact()
        {
            var w = 0;
            for (var r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c is null) continue;
                items[w] = c;
                index[c] = w;
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}
