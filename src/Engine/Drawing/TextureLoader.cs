using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Drawing;

/// <summary>Loads PNG textures through the active backend, once per path.</summary>
public sealed class TextureLoader(IGraphicsBackend graphics)
{
    readonly Dictionary<string, Texture?> loaded = new(StringComparer.Ordinal);

    public IGraphicsBackend Graphics { get; } = graphics;

    /// <summary>The texture at <paramref name="path"/>; null (reported once) when it cannot be loaded.</summary>
    public Texture? Load(string path)
    {
        var full = Path.GetFullPath(path);
        if (loaded.TryGetValue(full, out var t) && t is not { IsUnloaded: true }) return t;
        t = Graphics.LoadTexture(full);
        loaded[full] = t;
        return t;
    }

    public void UnloadAll()
    {
        foreach (var t in loaded.Values) if (t is not null) Graphics.UnloadTexture(t);
        loaded.Clear();
    }
}
