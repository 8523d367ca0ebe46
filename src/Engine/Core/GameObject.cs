using System.Reflection;

namespace Lanebeat.Engine.Core;

/// <summary>A named node of the scene graph: a transform, components and children.</summary>
public sealed class GameObject
{
    readonly List<Component> components = [];
    bool activeSelf = true;

    /// <summary>Creates an object at the root of the world's active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current ?? throw new InvalidOperationException("no world is running"), null) { }

    public GameObject(string name, Transform? parent) : this(name, parent?.GameObject.World ?? World.Current ?? throw new InvalidOperationException("no world is running"), parent) { }

    internal GameObject(string name, World world, Transform? parent, Scene? scene = null)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent);
        else (scene ?? world.Scenes.ActiveOrDefault).AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public World World { get; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public GameObject? Parent => Transform.Parent?.GameObject;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued;

    public static bool IsAlive(GameObject? o) => o is not null && !o.IsDestroyed;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    public IReadOnlyList<Component> Components => components;

    /// <summary>"Root/Child/Grandchild": what logs name an object by.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        World.OnHierarchyActiveChanged(this, now);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        // By index: a foreach over the read-only list would box its enumerator on every move of an object.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene);
    }

    internal void SetSceneField(Scene? scene) => Scene = scene;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already-constructed component; its creation step runs before this returns.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed '{Path}'");
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component without running any lifecycle step (template loading wires fields first).</summary>
    internal void AddComponentDormant(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void RemoveComponentFromList(Component component) => components.Remove(component);

    // Indexed rather than enumerated: lookups run many times a frame, before the runtime has optimised them too.
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button/Label").</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var child in current.Transform.Children)
                if (child.GameObject.Name == part && !child.GameObject.IsDestroyed) { next = child.GameObject; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the descendants for the first object with this name.</summary>
    public GameObject? FindDeep(string name)
    {
        foreach (var child in Transform.Children)
        {
            var go = child.GameObject;
            if (go.Name == name && !go.IsDestroyed) return go;
            var found = go.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the method registered as <paramref name="message"/> (see <see cref="CallableAttribute"/>)
    /// on every component of this object that has one. Returns whether any component received it.
    /// </summary>
    public bool SendMessage(string message, object? argument = null, bool requireReceiver = false)
    {
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var target = CallableRegistry.Find(c.GetType(), message);
            if (target is null) continue;
            received = true;
            try { target.Invoke(c, argument); }
            catch (Exception e) { Log.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e, $"message '{message}' on {Path}"); }
        }
        if (!received && requireReceiver) Log.Warning($"message '{message}' has no receiver on {Path}");
        return received;
    }

    /// <summary>Sends the message to this object and all of its descendants.</summary>
    public void BroadcastMessage(string message, object? argument = null)
    {
        SendMessage(message, argument);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.BroadcastMessage(message, argument);
    }

    /// <summary>Destroys at the end of the current frame (or after <paramref name="delay"/> game seconds).</summary>
    public static void Destroy(GameObject? target, float delay = 0)
    {
        if (target is null || target.IsDestroyed) return;
        target.World.QueueDestroy(target, delay);
    }

    public static void Destroy(Component? target, float delay = 0)
    {
        if (target is null || target.IsDestroyed) return;
        target.World.QueueDestroy(target, delay);
    }

    public static void DestroyImmediate(GameObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.World.DestroyNow(target);
    }

    public static void DestroyImmediate(Component? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.World.DestroyComponentNow(target);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void KeepAcrossLoads(GameObject target) => target.World.Scenes.KeepAcrossLoads(target);

    /// <summary>Clones <paramref name="template"/> and its children with their components and field values.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCloner.Clone(template, parent, worldPositionStays);

    internal void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        foreach (var child in Transform.Children) child.GameObject.MarkDestroyedRecursive();
    }

    public override string ToString() => Path;
}
