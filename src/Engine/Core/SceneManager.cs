namespace Lanebeat.Engine.Core;

public enum LoadSceneMode { Single, Additive }

/// <summary>Something that finishes over several frames; routines can wait for it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 and stops there while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene activates at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode) { SceneName = sceneName; Mode = mode; }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool AllowSceneActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>Set when the scene could not be loaded; <see cref="IsDone"/> is then true too.</summary>
    public string? Error { get; internal set; }
    public Scene? Scene { get; internal set; }

    /// <summary>
    /// Raised once when the load finishes. A handler added after that runs at once, so a caller
    /// that subscribes to a load that failed immediately (an unknown name) still hears of it.
    /// </summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) { value(this); return; }
            completed += value;
        }
        remove => completed -= value;
    }

    Action<SceneLoadOperation>? completed;

    internal void Complete()
    {
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}

/// <summary>Scenes by name: registration, loading (also with held activation), kept objects, events.</summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "KeepAcrossLoads";
    // How many frames a background load takes before it can activate: enough for callers to see progress.
    const int LoadFrames = 3;

    readonly World world;
    readonly Dictionary<string, SceneRecipe> builders = new(StringComparer.Ordinal);
    readonly List<string> buildOrder = [];
    readonly List<Scene> loaded = [];
    readonly List<SceneLoadOperation> pending = [];
    readonly Dictionary<SceneLoadOperation, int> pendingFrames = [];
    int nextHandle = 1;
    Scene? kept;

    internal SceneManager(World world) => this.world = world;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    public Scene? Active { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => loaded;
    public IReadOnlyList<string> RegisteredNames => buildOrder;

    /// <summary>
    /// When set, a scene built without its placements throws <see cref="ScenePlacementException"/>
    /// out of the load (tests and development runs); otherwise the load logs the error and fails.
    /// </summary>
    public bool StrictPlacements { get; set; } = StrictPlacementsByDefault;

    /// <summary>What a new world's <see cref="StrictPlacements"/> starts as: set once by a test run, so every scene built there is checked strictly.</summary>
    public static bool StrictPlacementsByDefault { get; set; }

    /// <summary>The active scene, or a fresh untitled one for objects created before any load.</summary>
    public Scene ActiveOrDefault
    {
        get
        {
            if (Active is not null) return Active;
            var s = NewScene("Untitled");
            SetActive(s);
            return s;
        }
    }

    /// <summary>The scene that holds objects kept across loads; created on first use.</summary>
    public Scene Kept => kept ??= NewScene(KeptSceneName);

    public void Register(string name, Action<Scene> build) => Register(new DelegateSceneRecipe(name, build));

    /// <summary>Registers <paramref name="recipe"/> under its name; a later one of the same name replaces it.</summary>
    public void Register(SceneRecipe recipe)
    {
        if (!builders.ContainsKey(recipe.Name)) buildOrder.Add(recipe.Name);
        builders[recipe.Name] = recipe;
    }

    /// <summary>The recipe registered under <paramref name="name"/>, or none.</summary>
    public SceneRecipe? RecipeOf(string name) => builders.GetValueOrDefault(name);

    /// <summary>Why the last load of a scene failed (its placements), or none when it succeeded.</summary>
    public string? LastLoadError { get; private set; }

    public bool IsRegistered(string name) => builders.ContainsKey(name);
    public int BuildIndexOf(string name) => buildOrder.IndexOf(name);

    public void KeepAcrossLoads(GameObject target)
    {
        var root = target;
        while (root.Parent is not null) root = root.Parent;
        if (root.Scene == Kept) return;
        root.Scene?.RemoveRoot(root);
        Kept.AddRoot(root);
    }

    /// <summary>Loads a scene now: in single mode every loaded scene but the kept one is unloaded first.</summary>
    public Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered and cannot be loaded");
            return null;
        }
        var scene = Activate(name, build, mode);
        ThrowIfStrict();
        return scene;
    }

    /// <summary>Reloads the active scene by name.</summary>
    public Scene? ReloadActive() => Active is null ? null : LoadScene(Active.Name);

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        if (!builders.ContainsKey(name))
        {
            op.Error = $"Scene '{name}' is not registered and cannot be loaded";
            Log.Error(op.Error);
            op.Progress = 1;
            op.Complete();
            return op;
        }
        pending.Add(op);
        pendingFrames[op] = 0;
        return op;
    }

    public void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == kept) return;
        foreach (var root in scene.RootObjects.ToArray()) world.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (Active == scene) SetActive(loaded.FirstOrDefault(s => s != kept));
        SceneUnloaded?.Invoke(scene);
    }

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    public void SetActive(Scene? scene)
    {
        if (scene == Active) return;
        var old = Active;
        Active = scene;
        if (scene is not null) ActiveSceneChanged?.Invoke(old, scene);
    }

    /// <summary>Steps background loads; called by the world at the end of each frame.</summary>
    internal void StepPending()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            var frames = ++pendingFrames[op];
            op.Progress = Math.Min(0.9f, 0.9f * frames / LoadFrames);
            if (op.Progress < 0.9f || !op.AllowSceneActivation) continue;

            pending.RemoveAt(i--);
            pendingFrames.Remove(op);
            op.Scene = Activate(op.SceneName, builders[op.SceneName], op.Mode);
            op.Error = LastLoadError;
            op.Progress = 1;
            op.Complete();
            ThrowIfStrict();
        }
    }

    Scene Activate(string name, SceneRecipe recipe, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var s in loaded.ToArray())
                if (s != kept) UnloadScene(s);

        var scene = NewScene(name);
        var previous = Active;
        Active = scene;
        try { recipe.Build(scene); }
        catch (Exception e) { Log.Exception(e, $"building scene '{name}'"); }
        LastLoadError = null;
        if (SceneRecipe.CheckPlacements(scene, recipe.Placements) is { Count: > 0 } problems)
        {
            LastLoadError = $"Scene '{name}' is built without its placements: {string.Join("; ", problems)}";
            Log.Error(LastLoadError);
        }
        if (mode == LoadSceneMode.Additive && previous is not null && previous.IsLoaded) Active = previous;
        else ActiveSceneChanged?.Invoke(previous, scene);
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    void ThrowIfStrict()
    {
        if (StrictPlacements && LastLoadError is { } error) throw new ScenePlacementException(error);
    }

    Scene NewScene(string name)
    {
        var s = new Scene(name, nextHandle++);
        loaded.Add(s);
        return s;
    }
}
