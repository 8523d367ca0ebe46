using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Drawing;

/// <summary>Simple images made in code: placeholders, masks, particles.</summary>
public static class GeneratedTextures
{
    public static Texture Solid(IGraphicsBackend graphics, string name, int width, int height, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4) { pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a; }
        return graphics.CreateTexture(name, width, height, pixels);
    }

    /// <summary>A white disc with a one-pixel soft edge on a transparent square.</summary>
    public static Texture Disc(IGraphicsBackend graphics, string name, int diameter, Color? color = null)
    {
        var (r, g, b, a) = (color ?? Color.White).ToBytes();
        var pixels = new byte[diameter * diameter * 4];
        var radius = diameter / 2f;
        for (var y = 0; y < diameter; y++)
            for (var x = 0; x < diameter; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - radius) * (x + 0.5f - radius) + (y + 0.5f - radius) * (y + 0.5f - radius));
                var coverage = Math.Clamp(radius - d, 0f, 1f);
                var i = (y * diameter + x) * 4;
                pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = (byte)(a * coverage);
            }
        return graphics.CreateTexture(name, diameter, diameter, pixels);
    }
}
