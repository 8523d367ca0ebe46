namespace Lanebeat.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. Renderers name a layer; an unknown name draws in
/// "Default" and is reported once.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";
    readonly List<string> names = [DefaultName];
    readonly Dictionary<string, int> order = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Names => names;
    /// <summary>Bumped on every change so renderers can cache their resolved index.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the list (back to front). "Default" is kept, at the front if not listed.</summary>
    public void Set(params string[] backToFront)
    {
        names.Clear();
        order.Clear();
        foreach (var n in backToFront)
        {
            if (string.IsNullOrEmpty(n) || order.ContainsKey(n)) continue;
            order[n] = names.Count;
            names.Add(n);
        }
        if (!order.ContainsKey(DefaultName))
        {
            names.Insert(0, DefaultName);
            for (var i = 0; i < names.Count; i++) order[names[i]] = i;
        }
        Version++;
    }

    public int IndexOf(string? name)
    {
        if (name is not null && order.TryGetValue(name, out var i)) return i;
        if (name is not null && reported.Add(name)) Log.Warning($"sorting layer '{name}' is not defined; drawing it in {DefaultName}");
        return order[DefaultName];
    }
}
