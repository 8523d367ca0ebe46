using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanebeat.Engine.IO;

namespace Lanebeat.Engine.Assets;

/// <summary>
/// Assets by relative path without extension ("maps/week1", "Audio/confirmMenu"), looked up in the
/// local folders added at run time (week packs, newest first) and then in the packaged folder.
/// <para>
/// Lifetime: <see cref="Load{T}"/> borrows: the asset stays cached until the next
/// <see cref="UnloadUnused"/>. <see cref="Acquire{T}"/> holds: it counts a reference that
/// <see cref="Release"/> gives back, and <see cref="UnloadUnused"/> drops only assets nobody holds.
/// Whoever keeps an asset beyond a screen (a template, a loaded stage) acquires it.
/// </para>
/// </summary>
public sealed class Resources
{
    sealed class Loader(string[] extensions, Func<string, object?> load, Action<object>? unload)
    {
        public readonly string[] Extensions = extensions;
        public readonly Func<string, object?> Load = load;
        public readonly Action<object>? Unload = unload;
    }

    sealed class Entry(Type type, string path, string fullPath, object asset, Entry? container = null)
    {
        public readonly Type Type = type;
        public readonly string Path = path;
        public readonly string FullPath = fullPath;
        public readonly object Asset = asset;
        /// <summary>For a part ("sheet#frame"): the asset it was cut from, held while the part is cached.</summary>
        public readonly Entry? Container = container;
        public int References;
    }

    sealed class PartLoader(Type containerType, Func<object, string, object?> pick)
    {
        public readonly Type ContainerType = containerType;
        public readonly Func<object, string, object?> Pick = pick;
    }

    /// <summary>Separates a container's path from the name of one of its parts: "Art/chars/hero#idle0".</summary>
    public const char PartSeparator = '#';

    readonly object gate = new();
    readonly Dictionary<Type, Loader> loaders = [];
    readonly Dictionary<Type, PartLoader> partLoaders = [];
    readonly List<string> extraSources = [];
    // Which file a (type, path) resolved to; forgotten whenever the sources change so a newly added pack wins.
    readonly Dictionary<(Type, string), string> resolved = [];
    readonly Dictionary<(Type, string), Entry> cache = [];
    readonly Dictionary<object, Entry> byAsset = new(ReferenceEqualityComparer.Instance);
    string root;

    public Resources(string? root = null)
    {
        this.root = Path.GetFullPath(root ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
        RegisterLoader<JsonNode>([".json"], LoadJson);
        RegisterLoader<string>([".txt", ".json", ".csv", ".xml", ".ini"], File.ReadAllText);
        RegisterLoader<byte[]>([".bytes", ".bin"], File.ReadAllBytes);
    }

    /// <summary>Raised after a source is added or removed or the packaged folder moves: paths may now mean other files.</summary>
    public event Action? SourcesChanged;

    /// <summary>The packaged resources folder, searched after every added source.</summary>
    public string Root
    {
        get { lock (gate) return root; }
        set
        {
            lock (gate) { root = Path.GetFullPath(value); resolved.Clear(); }
            SourcesChanged?.Invoke();
        }
    }

    /// <summary>The folders searched, in order: the newest added source first, the packaged folder last.</summary>
    public IReadOnlyList<string> Sources
    {
        get
        {
            lock (gate)
            {
                var list = new List<string>(extraSources.Count + 1);
                for (var i = extraSources.Count - 1; i >= 0; i--) list.Add(extraSources[i]);
                list.Add(root);
                return list;
            }
        }
    }

    /// <summary>Adds a local folder whose files override the ones already known (a week pack).</summary>
    public void AddSource(string folderPath)
    {
        var full = Path.GetFullPath(folderPath);
        lock (gate)
        {
            extraSources.Remove(full);
            extraSources.Add(full);
            resolved.Clear();
        }
        SourcesChanged?.Invoke();
    }

    public bool RemoveSource(string folderPath)
    {
        var full = Path.GetFullPath(folderPath);
        lock (gate)
        {
            if (!extraSources.Remove(full)) return false;
            resolved.Clear();
        }
        SourcesChanged?.Invoke();
        return true;
    }

    /// <summary>
    /// Teaches the service how to read assets of type T from files with these extensions (tried in
    /// order). The loader returns null for a file it cannot read, after logging why.
    /// <paramref name="unload"/> frees what the asset holds outside the managed heap when it is dropped.
    /// </summary>
    public void RegisterLoader<T>(IEnumerable<string> extensions, Func<string, T?> load, Action<T>? unload = null) where T : class
    {
        var exts = extensions.Select(e => e.StartsWith('.') ? e : "." + e).ToArray();
        lock (gate)
        {
            loaders[typeof(T)] = new Loader(exts, p => load(p), unload is null ? null : o => unload((T)o));
            resolved.Clear();
        }
    }

    /// <summary>
    /// Teaches the service to read "path#name" as the part <c>name</c> of the <typeparamref name="TContainer"/>
    /// at "path" (a frame of a sprite sheet, say). The part keeps its container loaded while it is cached.
    /// <paramref name="pick"/> returns null for a name the container does not have.
    /// </summary>
    public void RegisterPartLoader<TContainer, TPart>(Func<TContainer, string, TPart?> pick) where TContainer : class where TPart : class
    {
        lock (gate) partLoaders[typeof(TPart)] = new PartLoader(typeof(TContainer), (c, name) => pick((TContainer)c, name));
    }

    public bool HasLoader(Type type) { lock (gate) return FindLoader(type, out _) is not null || partLoaders.ContainsKey(type); }

    public T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    /// <summary>The asset at <paramref name="path"/> read as <paramref name="type"/>, or null (with a warning naming the path).</summary>
    public object? Load(Type type, string path)
    {
        lock (gate)
        {
            var entry = LoadEntry(type, path);
            return entry?.Asset;
        }
    }

    /// <summary>Loads and holds the asset until <see cref="Release"/>.</summary>
    public T? Acquire<T>(string path) where T : class => (T?)Acquire(typeof(T), path);

    public object? Acquire(Type type, string path)
    {
        lock (gate)
        {
            var entry = LoadEntry(type, path);
            if (entry is null) return null;
            entry.References++;
            return entry.Asset;
        }
    }

    /// <summary>Takes one more hold on an asset this service loaded; unknown assets are ignored.</summary>
    public void Retain(object? asset)
    {
        if (asset is null) return;
        lock (gate)
            if (byAsset.TryGetValue(asset, out var entry)) entry.References++;
    }

    /// <summary>Gives back one hold taken by <see cref="Acquire{T}"/>; unknown assets are ignored.</summary>
    public void Release(object? asset)
    {
        if (asset is null) return;
        lock (gate)
            if (byAsset.TryGetValue(asset, out var entry) && entry.References > 0) entry.References--;
    }

    /// <summary>Drops every cached asset nobody holds and returns how many were dropped.</summary>
    public int UnloadUnused()
    {
        List<(Entry Entry, Loader? Loader)> dropped = [];
        var parts = 0;
        lock (gate)
        {
            // A dropped part lets go of its container, which may then be dropped in the next sweep.
            for (var sweep = true; sweep;)
            {
                sweep = false;
                foreach (var (key, entry) in cache.ToArray())
                {
                    if (entry.References > 0) continue;
                    cache.Remove(key);
                    byAsset.Remove(entry.Asset);
                    if (entry.Container is { } container)
                    {
                        container.References--;
                        parts++;
                        sweep = true;
                        continue;
                    }
                    dropped.Add((entry, FindLoader(entry.Type, out _)));
                }
            }
        }
        foreach (var (entry, loader) in dropped)
        {
            if (loader?.Unload is null) continue;
            try { loader.Unload(entry.Asset); }
            catch (Exception e) { Log.Exception(e, $"unloading '{entry.Path}'"); }
        }
        return dropped.Count + parts;
    }

    public bool IsCached<T>(string path) where T : class
    {
        lock (gate)
        {
            var full = ResolveLocked(typeof(T), path, warn: false);
            return full is not null && FindLoader(typeof(T), out var loaderType) is not null && cache.ContainsKey((loaderType!, full));
        }
    }

    public bool Exists<T>(string path) where T : class => Exists(typeof(T), path);
    public bool Exists(Type type, string path) => ResolvePath(type, path) is not null;

    /// <summary>The file an asset path resolves to in the current sources (streamed audio opens it itself).</summary>
    public string? ResolvePath<T>(string path) where T : class => ResolvePath(typeof(T), path);

    public string? ResolvePath(Type type, string path)
    {
        lock (gate)
        {
            if (SplitPart(type, path) is { } part) return ResolveLocked(part.Loader.ContainerType, part.Container, warn: false);
            return ResolveLocked(type, path, warn: false);
        }
    }

    (PartLoader Loader, string Container, string Name)? SplitPart(Type type, string path)
    {
        var at = path.LastIndexOf(PartSeparator);
        if (at <= 0 || at == path.Length - 1 || !partLoaders.TryGetValue(type, out var loader)) return null;
        return (loader, path[..at], path[(at + 1)..]);
    }

    Entry? LoadPart(Type type, string path, PartLoader loader, string containerPath, string name)
    {
        var container = LoadEntry(loader.ContainerType, containerPath);
        if (container is null) return null;
        var key = (type, container.FullPath + PartSeparator + name);
        if (cache.TryGetValue(key, out var cached)) return cached;
        object? part;
        try { part = loader.Pick(container.Asset, name); }
        catch (Exception e)
        {
            Log.Warning($"Resource '{path}': taking '{name}' from '{containerPath}' failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
        if (part is null || !type.IsInstanceOfType(part))
        {
            Log.Warning($"Resource '{path}': '{containerPath}' has no {type.Name} named '{name}'");
            return null;
        }
        var entry = new Entry(type, path, key.Item2, part, container);
        container.References++;
        cache[key] = entry;
        byAsset.TryAdd(part, entry);
        return entry;
    }

    Entry? LoadEntry(Type type, string path)
    {
        if (SplitPart(type, path) is { } part) return LoadPart(type, path, part.Loader, part.Container, part.Name);
        var loader = FindLoader(type, out var loaderType);
        if (loader is null)
        {
            Log.Warning($"Resource '{path}': no loader for {type.Name}");
            return null;
        }
        var full = ResolveLocked(type, path, warn: true);
        if (full is null) return null;
        // Keyed by the loader's type: a file asked for as a base type is still read only once.
        var key = (loaderType!, full);
        if (cache.TryGetValue(key, out var cached)) return cached;

        object? asset;
        try { asset = loader.Load(full); }
        catch (Exception e)
        {
            // A decoder that throws on a damaged file must not take the caller (a template load) down.
            Log.Warning($"Resource '{path}' ({full}) could not be read: {e.GetType().Name}: {e.Message}");
            return null;
        }
        if (asset is null)
        {
            Log.Warning($"Resource '{path}' ({full}) could not be read as {type.Name}");
            return null;
        }
        if (!type.IsInstanceOfType(asset))
        {
            Log.Warning($"Resource '{path}': the {loaderType!.Name} loader returned {asset.GetType().Name}, not {type.Name}");
            return null;
        }
        var entry = new Entry(loaderType!, path, full, asset);
        cache[key] = entry;
        byAsset.TryAdd(asset, entry);
        return entry;
    }

    string? ResolveLocked(Type type, string path, bool warn)
    {
        var key = (type, path);
        if (resolved.TryGetValue(key, out var known))
        {
            if (File.Exists(known)) return known;
            resolved.Remove(key);
        }
        var loader = FindLoader(type, out _);
        if (loader is null) return null;
        if (SafePath.Check(path) is { } reason)
        {
            if (warn) Log.Warning($"Resource '{path}' refused: it {reason}");
            return null;
        }
        // Newest added source first, the packaged folder last.
        for (var s = extraSources.Count; s >= 0; s--)
        {
            var folder = s == 0 ? root : extraSources[s - 1];
            var hit = Probe(folder, path, loader);
            if (hit is not null) { resolved[key] = hit; return hit; }
        }
        if (warn) Log.Warning($"Resource '{path}' not found (tried {string.Join(", ", loader.Extensions)} in {extraSources.Count + 1} folder(s))");
        return null;
    }

    static string? Probe(string folder, string path, Loader loader)
    {
        foreach (var ext in loader.Extensions)
        {
            if (!SafePath.TryCombine(folder, path + ext, out var full, out _)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    Loader? FindLoader(Type type, out Type? loaderType)
    {
        loaderType = type;
        if (loaders.TryGetValue(type, out var exact)) return exact;
        // A field typed as a base class (Texture for an animated texture, say) uses the nearest loader.
        if (type != typeof(object))
            foreach (var (t, l) in loaders)
                if (type.IsAssignableFrom(t)) { loaderType = t; return l; }
        loaderType = null;
        return null;
    }

    static JsonNode? LoadJson(string fullPath)
    {
        var text = File.ReadAllText(fullPath, Encoding.UTF8);
        if (JsonText.TryParse(text, out var node, out var error)) return node;
        Log.Warning($"{fullPath}: {error}");
        return null;
    }
}

/// <summary>JSON parsing that reports where a file goes wrong instead of throwing.</summary>
public static class JsonText
{
    static readonly JsonDocumentOptions Options = JsonReport.DocumentOptions;

    public static bool TryParse(string text, out JsonNode? node, out string error)
    {
        try
        {
            node = JsonNode.Parse(text, documentOptions: Options);
            error = "";
            if (node is not null) return true;
            error = "the file holds only null";
            return false;
        }
        catch (JsonException e)
        {
            node = null;
            var line = e.LineNumber is { } l ? (l + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "?";
            var col = e.BytePositionInLine is { } c ? (c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "?";
            error = $"malformed JSON at line {line}, position {col}: {JsonReport.FirstSentence(e.Message)}";
            return false;
        }
    }
}
