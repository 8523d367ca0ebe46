using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// A float RGBA picture, premultiplied, composited source-over. Everything the art step draws
/// goes through here, so the same calls always give the same pixels.
/// </summary>
public sealed class Canvas
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Premultiplied r, g, b, a per pixel, rows from the top.</summary>
    public float[] Pixels { get; }

    /// <summary>Applied to every shape drawn; lets a figure be posed by moving its frame of reference.</summary>
    public Affine Transform { get; set; } = Affine.Identity;

    public Canvas(int width, int height)
    {
        Width = width; Height = height;
        Pixels = new float[width * height * 4];
    }

    public void Fill(Shape shape, Paint paint, float opacity = 1f)
    {
        var placed = Transform == Affine.Identity ? shape : shape.Transformed(Transform);
        Composite(Mask.Of(placed, Width, Height), paint, opacity);
    }

    /// <summary>The shape with a dark rim of <paramref name="outlineWidth"/> pixels around it.</summary>
    public void Fill(Shape shape, Paint paint, Rgba outline, float outlineWidth)
    {
        if (outlineWidth > 0) Fill(shape.Outline(outlineWidth * 2), outline);
        Fill(shape, paint);
    }

    public void Stroke(IReadOnlyList<Vector2> points, float width, Paint paint) => Fill(Shape.Stroke(points, width), paint);

    /// <summary>A soft shadow of the shape, moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public void Shadow(Shape shape, float dx, float dy, int blur, Rgba colour)
    {
        var placed = Transform == Affine.Identity ? shape : shape.Transformed(Transform);
        var mask = Mask.Of(placed.Transformed(Affine.Translate(dx, dy)), Width, Height);
        Composite(blur > 0 ? mask.Blurred(blur, Width, Height) : mask, colour, 1f);
    }

    public void Composite(Mask mask, Paint paint, float opacity)
    {
        bool solid = paint is Paint.Solid;
        var c = solid ? paint.At(0, 0) : default;
        for (int y = 0; y < mask.Height; y++)
            for (int x = 0; x < mask.Width; x++)
            {
                float cov = mask.Coverage[y * mask.Width + x] * opacity;
                if (cov <= 0) continue;
                int px = mask.X + x, py = mask.Y + y;
                if (!solid) c = paint.At(px + 0.5f, py + 0.5f);
                Over(px, py, c.R, c.G, c.B, c.A * cov);
            }
    }

    void Over(int x, int y, float r, float g, float b, float a)
    {
        int i = (y * Width + x) * 4;
        float k = 1 - a;
        Pixels[i] = r * a + Pixels[i] * k;
        Pixels[i + 1] = g * a + Pixels[i + 1] * k;
        Pixels[i + 2] = b * a + Pixels[i + 2] * k;
        Pixels[i + 3] = a + Pixels[i + 3] * k;
    }

    /// <summary>Covers the whole canvas with <paramref name="paint"/>.</summary>
    public void Flood(Paint paint) => Fill(Shape.Polygon(new Vector2(0, 0), new Vector2(Width, 0), new Vector2(Width, Height), new Vector2(0, Height)), paint);

    /// <summary>Draws <paramref name="source"/> with its top left at (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public void Draw(Canvas source, int dx, int dy)
    {
        for (int y = 0; y < source.Height; y++)
        {
            int ty = y + dy;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < source.Width; x++)
            {
                int tx = x + dx;
                if (tx < 0 || tx >= Width) continue;
                int s = (y * source.Width + x) * 4, d = (ty * Width + tx) * 4;
                float a = source.Pixels[s + 3];
                if (a <= 0) continue;
                float k = 1 - a;
                for (int ch = 0; ch < 4; ch++) Pixels[d + ch] = source.Pixels[s + ch] + Pixels[d + ch] * k;
            }
        }
    }

    /// <summary>Recolours every pixel through <paramref name="map"/> (straight colour in, straight colour out).</summary>
    public void Recolour(Func<Rgba, Rgba> map)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            float a = Pixels[i + 3];
            if (a <= 0) continue;
            var c = map(new Rgba(Pixels[i] / a, Pixels[i + 1] / a, Pixels[i + 2] / a, a));
            Pixels[i] = c.R * c.A; Pixels[i + 1] = c.G * c.A; Pixels[i + 2] = c.B * c.A; Pixels[i + 3] = c.A;
        }
    }

    /// <summary>Straight-alpha RGBA8, rounded, as a PNG wants it.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            float a = Math.Clamp(Pixels[i + 3], 0, 1);
            byte a8 = (byte)MathF.Round(a * 255);
            if (a8 == 0) continue;
            for (int ch = 0; ch < 3; ch++)
                bytes[i + ch] = (byte)MathF.Round(Math.Clamp(Pixels[i + ch] / a, 0, 1) * 255);
            bytes[i + 3] = a8;
        }
        return bytes;
    }
}
