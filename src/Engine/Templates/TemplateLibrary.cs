using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Templates;

/// <summary>
/// Object trees described in JSON: stages ("maps/week1"), characters ("chars/dad"), note themes,
/// screens. Each file is parsed once into a prefab kept inactive out of every scene, and
/// instantiated by cloning, so the lifecycle of the copies starts only once every field and
/// reference is wired. Problems never throw: they are logged with file and tree path and the
/// rest of the file still loads.
/// </summary>
public sealed class TemplateLibrary : IDisposable
{
    internal const string HolderName = "[Templates]";
    static readonly ConditionalWeakTable<World, TemplateLibrary> ByWorld = new();

    readonly Dictionary<string, Template> loaded = new(StringComparer.Ordinal);
    readonly GameObject holder;
    readonly HashSet<string> including = new(StringComparer.Ordinal);

    public TemplateLibrary(World world, Resources resources)
    {
        World = world;
        Resources = resources;
        // The holder lives in a scene of its own that is never listed as loaded: scene loads
        // leave it alone and world queries never find prefabs.
        holder = new GameObject(HolderName, world, null, new Scene(HolderName, 0));
        holder.SetActive(false);
        ByWorld.AddOrUpdate(world, this);
        // A week pack added or removed may change what a path means; parse again on next use.
        resources.SourcesChanged += UnloadAll;
        // The resources usually outlive the world (one shared service for the process): without
        // this, their event would keep every disposed world reachable through its library.
        world.Disposed += Dispose;
    }

    public World World { get; }
    public Resources Resources { get; }

    /// <summary>The library most recently created for <paramref name="world"/>, for components that spawn templates.</summary>
    public static TemplateLibrary? Of(World world) => ByWorld.TryGetValue(world, out var l) ? l : null;

    /// <summary>Parses the template once (problems are logged the first time) and returns the cached result.</summary>
    public Template? Load(string path)
    {
        if (loaded.TryGetValue(path, out var cached)) return cached;
        // Validate and Load both count as being inside the file, so a file including itself is caught.
        var outer = including.Add(path);
        Template? template;
        try { template = Parse(path); }
        finally { if (outer) including.Remove(path); }
        if (template is null) return null;
        foreach (var p in template.Problems) Log.Warning(p.ToString());
        loaded[path] = template;
        return template;
    }

    Template? Include(string path, out string? error)
    {
        error = null;
        if (!including.Add(path))
        {
            error = $"template '{path}' includes itself";
            return null;
        }
        try
        {
            var template = Load(path);
            if (template is null) error = $"missing template '{path}'";
            return template;
        }
        finally { including.Remove(path); }
    }

    /// <summary>Every problem of the file in one pass, without logging and without keeping anything.</summary>
    public IReadOnlyList<TemplateProblem> Validate(string path)
    {
        var outer = including.Add(path);
        Template? template;
        try { template = Parse(path); }
        finally { if (outer) including.Remove(path); }
        if (template is null) return [new TemplateProblem(FileName(path), "", null, null, "template not found")];
        Discard(template);
        return template.Problems;
    }

    /// <summary>
    /// Parses JSON text as a template named <paramref name="path"/> without caching it; the caller
    /// owns it and gives it back with <see cref="Unload(Template)"/>.
    /// </summary>
    public Template FromText(string path, string json)
    {
        var file = FileName(path);
        if (!JsonText.TryParse(json, out var node, out var error))
            return new Template(path, file, [], [new TemplateProblem(file, "", null, null, error)], []);
        return Build(path, file, node!);
    }

    /// <summary>A copy of the template's first root under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        var template = Load(path);
        if (template?.Root is null)
        {
            if (template is not null) Log.Warning($"{template.File}: nothing to instantiate");
            return null;
        }
        return Instantiate(template, parent)[0];
    }

    /// <summary>Copies of every root of the template, references between them kept.</summary>
    public IReadOnlyList<GameObject> InstantiateAll(string path, Transform? parent = null)
    {
        var template = Load(path);
        return template is null ? [] : Instantiate(template, parent);
    }

    public IReadOnlyList<GameObject> Instantiate(Template template, Transform? parent = null)
    {
        if (template.Roots.Count == 0) return [];
        var copies = ObjectCloner.CloneAll(template.Roots, parent, worldPositionStays: false);
        for (var i = 0; i < copies.Count; i++) copies[i].Name = template.Roots[i].Name;
        return copies;
    }

    /// <summary>Registers a scene whose objects are the roots of a template file.</summary>
    public void RegisterScene(string sceneName, string templatePath)
        => World.Scenes.Register(sceneName, _ =>
        {
            if (Load(templatePath) is not { Roots.Count: > 0 })
                Log.Error($"Scene '{sceneName}': template '{templatePath}' gave no objects");
            else InstantiateAll(templatePath);
        });

    public bool IsLoaded(string path) => loaded.ContainsKey(path);

    /// <summary>Forgets a parsed template and gives back its assets; copies already made keep working.</summary>
    public bool Unload(string path)
    {
        if (!loaded.Remove(path, out var template)) return false;
        Discard(template);
        return true;
    }

    /// <summary>Destroys the prefab of a template (one from <see cref="FromText"/>, say) and gives back its assets.</summary>
    public void Unload(Template template)
    {
        if (loaded.TryGetValue(template.Path, out var cached) && cached == template) loaded.Remove(template.Path);
        Discard(template);
    }

    public void UnloadAll()
    {
        foreach (var t in loaded.Values.ToArray()) Discard(t);
        loaded.Clear();
    }

    /// <summary>
    /// Gives back every parsed template, stops following the resources' sources (resources that
    /// outlive the world, say) and stops being the world's library.
    /// </summary>
    public void Dispose()
    {
        Resources.SourcesChanged -= UnloadAll;
        World.Disposed -= Dispose;
        UnloadAll();
        if (Of(World) == this) ByWorld.Remove(World);
    }

    Template? Parse(string path)
    {
        var file = FileName(path);
        var full = Resources.ResolvePath<JsonNode>(path);
        if (full is null)
        {
            Log.Warning($"{file}: template not found");
            return null;
        }
        string text;
        try { text = System.IO.File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Template(path, file, [], [new TemplateProblem(file, "", null, null, $"could not be read: {e.Message}")], []);
        }
        return FromText(path, text);
    }

    Template Build(string path, string file, JsonNode document)
    {
        var build = new TemplateBuild(file, Resources, Include);
        try { build.Build(document, holder.Transform); }
        catch (Exception e)
        {
            // Last line of defence: a component's property setter or constructor may do anything.
            build.Problem("", null, null, $"loading stopped: {e.GetType().Name}: {e.Message}");
        }
        return new Template(path, file, build.Roots.ToArray(), build.Problems, build.Assets);
    }

    void Discard(Template template)
    {
        foreach (var root in template.Roots) GameObject.DestroyImmediate(root);
        foreach (var asset in template.Assets) Resources.Release(asset);
        template.Assets.Clear();
    }

    static string FileName(string path) => path.TrimStart('/') + ".json";
}
