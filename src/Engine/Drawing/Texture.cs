using System.Numerics;

namespace Lanebeat.Engine.Drawing;

/// <summary>
/// An image the backend can draw. The headless backend keeps only the size (and the pixels when
/// they were given), the Raylib backend uploads it to the GPU; game code never sees the difference.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>What the backend attached (a GPU handle); null on the headless backend.</summary>
    public object? BackendHandle { get; set; }
    /// <summary>RGBA8 pixels, row 0 at the top, when kept in memory (generated images, headless hit tests).</summary>
    public byte[]? Pixels { get; set; }
    public bool IsUnloaded { get; internal set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

/// <summary>
/// A region of a texture with a pivot (0..1 inside the region, 0,0 = bottom left) and
/// pixels-per-unit that sets how large it is in world units.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect region, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null, Vector4 border = default)
    {
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Name = name ?? texture.Name;
        Border = border;
    }

    /// <summary>The whole texture, centred pivot.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f)
        => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixel rectangle inside the texture, Y measured from the top row.</summary>
    public Rect Region { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }
    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
