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
    // The templates being parsed right now, outermost first: the include chain.
    readonly HashSet<string> including = new(StringComparer.Ordinal);
    readonly List<string> chain = [];
    // What each file includes, read once for the include checks (forgotten with the parsed templates).
    readonly Dictionary<string, List<(string Where, string Included)>?> includesOf = new(StringComparer.Ordinal);

    /// <summary>
    /// Templates nest at most this deep (the outermost counts): a deeper chain, or one that comes
    /// back to itself, is a problem naming the chain, and the include is left out. Week packs are
    /// folders a player may add, so a chain thousands deep must fail cleanly, not overflow the stack.
    /// </summary>
    public const int MaxIncludeDepth = 16;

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
        var outer = Enter(path);
        Template? template;
        try { template = Parse(path); }
        finally { if (outer) Leave(path); }
        if (template is null) return null;
        foreach (var p in template.Problems) Log.Warning(p.ToString());
        loaded[path] = template;
        return template;
    }

    Template? Include(string path, out string? error)
    {
        error = null;
        if (including.Contains(path))
        {
            error = chain.Count > 0 && chain[^1] == path
                ? $"template '{path}' includes itself"
                : $"include cycle: {ChainText([.. chain.Skip(chain.IndexOf(path)), path])}";
            return null;
        }
        if (chain.Count >= MaxIncludeDepth)
        {
            error = $"includes nest deeper than {MaxIncludeDepth} templates: {ChainText([.. chain, path])}";
            return null;
        }
        Enter(path);
        try
        {
            var template = Load(path);
            if (template is null) error = $"missing template '{path}'";
            return template;
        }
        finally { Leave(path); }
    }

    bool Enter(string path)
    {
        if (!including.Add(path)) return false;
        chain.Add(path);
        return true;
    }

    void Leave(string path)
    {
        including.Remove(path);
        chain.RemoveAt(chain.LastIndexOf(path));
    }

    /// <summary>A chain of templates as "a -> b -> c"; a long one keeps its ends.</summary>
    static string ChainText(IReadOnlyList<string> paths)
        => paths.Count <= 8
            ? string.Join(" -> ", paths)
            : string.Join(" -> ", paths.Take(3)) + $" -> ... ({paths.Count - 6} more) -> " + string.Join(" -> ", paths.Skip(paths.Count - 3));

    /// <summary>Every problem of the file in one pass, without logging and without keeping anything.</summary>
    public IReadOnlyList<TemplateProblem> Validate(string path)
    {
        var outer = Enter(path);
        Template? template;
        try { template = Parse(path); }
        finally { if (outer) Leave(path); }
        if (template is null) return [new TemplateProblem(FileName(path), "", null, null, "template not found")];
        Discard(template);
        // A cycle or a deep chain among templates already parsed is not met again while parsing
        // (they come from the cache): the include graph is walked on its own for them.
        var problems = template.Problems.ToList();
        foreach (var problem in IncludeProblems(path))
            if (!problems.Exists(p => p.Message == problem.Message)) problems.Add(problem);
        return problems;
    }

    /// <summary>Include cycles and chains deeper than <see cref="MaxIncludeDepth"/> reachable from the template, each named by its chain.</summary>
    public IReadOnlyList<TemplateProblem> IncludeProblems(string path)
    {
        var problems = new List<TemplateProblem>();
        var heights = new Dictionary<string, int>(StringComparer.Ordinal);
        var onChain = new List<string> { path };
        var file = FileName(path);
        var reported = new HashSet<string>(StringComparer.Ordinal);

        void Report(string where, string message)
        {
            if (reported.Add(message)) problems.Add(new TemplateProblem(file, where, null, null, message));
        }

        // The longest chain of includes below a template (capped), walked depth first with the
        // chain kept; each template is walked once, so the check is linear in the templates.
        int Height(string current, string rootWhere)
        {
            if (heights.TryGetValue(current, out var known)) return known;
            heights[current] = 0;
            var height = 0;
            foreach (var (where, included) in IncludesOf(current))
            {
                var at = onChain.IndexOf(included);
                var origin = onChain.Count == 1 ? where : rootWhere;
                if (at >= 0)
                {
                    Report(origin, at == onChain.Count - 1
                        ? $"template '{included}' includes itself"
                        : $"include cycle: {ChainText([.. onChain.Skip(at), included])}");
                    continue;
                }
                if (onChain.Count >= MaxIncludeDepth)
                {
                    Report(origin, $"includes nest deeper than {MaxIncludeDepth} templates: {ChainText([.. onChain, included])}");
                    height = Math.Max(height, MaxIncludeDepth);
                    continue;
                }
                // Walked before from elsewhere: its height tells whether this way down is too deep.
                if (heights.TryGetValue(included, out var walked))
                {
                    if (onChain.Count + 1 + walked > MaxIncludeDepth)
                        Report(origin, $"includes nest deeper than {MaxIncludeDepth} templates: {ChainText([.. onChain, included])} -> ...");
                    height = Math.Max(height, 1 + walked);
                    continue;
                }
                onChain.Add(included);
                var below = Height(included, origin);
                onChain.RemoveAt(onChain.Count - 1);
                height = Math.Max(height, 1 + below);
            }
            heights[current] = height;
            return height;
        }

        Height(path, "");
        return problems;
    }

    /// <summary>The templates a file includes and where (its object paths), from its JSON alone; empty for a missing or broken file.</summary>
    IReadOnlyList<(string Where, string Included)> IncludesOf(string path)
    {
        if (includesOf.TryGetValue(path, out var known)) return known ?? [];
        List<(string, string)>? list = null;
        var full = Resources.ResolvePath<JsonNode>(path);
        string? text = null;
        if (full is not null)
            try { text = System.IO.File.ReadAllText(full); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (text is not null && JsonText.TryParse(text, out var node, out _))
        {
            list = [];
            void Walk(JsonNode? n, string parentPath)
            {
                if (n is not JsonObject o) return;
                var name = o["name"] is JsonValue nv && nv.GetValueKind() == System.Text.Json.JsonValueKind.String ? nv.GetValue<string>() : "GameObject";
                var at = parentPath.Length == 0 ? name : parentPath + "/" + name;
                if (o["template"] is JsonValue tv && tv.GetValueKind() == System.Text.Json.JsonValueKind.String) list.Add((at, tv.GetValue<string>()));
                if (o["children"] is JsonArray kids) foreach (var kid in kids) Walk(kid, at);
            }
            if (node is JsonArray many) foreach (var one in many) Walk(one, "");
            else Walk(node, "");
        }
        includesOf[path] = list;
        return list ?? [];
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
        includesOf.Clear();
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
