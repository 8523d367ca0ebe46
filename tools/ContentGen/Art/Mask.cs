using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// Coverage of a shape over a pixel window: exact across each sub-scanline, eight
/// sub-scanlines per pixel row, so edges come out smooth at any slope.
/// </summary>
public sealed class Mask
{
    const int SubRows = 8;

    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public float[] Coverage { get; }

    public Mask(int x, int y, int width, int height)
    {
        X = x; Y = y; Width = Math.Max(0, width); Height = Math.Max(0, height);
        Coverage = new float[Width * Height];
    }

    public float this[int px, int py]
    {
        get
        {
            px -= X; py -= Y;
            return px < 0 || py < 0 || px >= Width || py >= Height ? 0 : Coverage[py * Width + px];
        }
    }

    readonly record struct Edge(float X0, float Y0, float X1, float Y1, int Dir);

    /// <summary>Rasterises <paramref name="shape"/> clipped to a <paramref name="clipWidth"/> by <paramref name="clipHeight"/> canvas.</summary>
    public static Mask Of(Shape shape, int clipWidth, int clipHeight)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var edges = new List<Edge>();
        foreach (var c in shape.Contours)
            for (int i = 0; i < c.Length; i++)
            {
                Vector2 a = c[i], b = c[(i + 1) % c.Length];
                minX = MathF.Min(minX, a.X); maxX = MathF.Max(maxX, a.X);
                minY = MathF.Min(minY, a.Y); maxY = MathF.Max(maxY, a.Y);
                if (a.Y == b.Y) continue;
                edges.Add(a.Y < b.Y ? new Edge(a.X, a.Y, b.X, b.Y, 1) : new Edge(b.X, b.Y, a.X, a.Y, -1));
            }
        if (edges.Count == 0) return new Mask(0, 0, 0, 0);
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(clipWidth, (int)MathF.Ceiling(maxX) + 1), y1 = Math.Min(clipHeight, (int)MathF.Ceiling(maxY) + 1);
        var mask = new Mask(x0, y0, x1 - x0, y1 - y0);
        if (mask.Width == 0 || mask.Height == 0) return mask;

        edges.Sort((p, q) => p.Y0.CompareTo(q.Y0));
        var active = new List<Edge>();
        var crossings = new List<(float X, int Dir)>();
        int next = 0;
        const float weight = 1f / SubRows;
        for (int py = y0; py < y1; py++)
        {
            while (next < edges.Count && edges[next].Y0 < py + 1) active.Add(edges[next++]);
            active.RemoveAll(e => e.Y1 <= py);
            int row = (py - y0) * mask.Width;
            for (int sub = 0; sub < SubRows; sub++)
            {
                float sy = py + (sub + 0.5f) * weight;
                crossings.Clear();
                foreach (var e in active)
                    if (sy >= e.Y0 && sy < e.Y1)
                        crossings.Add((e.X0 + (sy - e.Y0) * (e.X1 - e.X0) / (e.Y1 - e.Y0), e.Dir));
                if (crossings.Count < 2) continue;
                crossings.Sort((p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Dir.CompareTo(q.Dir));
                int winding = 0;
                for (int i = 0; i < crossings.Count - 1; i++)
                {
                    winding += crossings[i].Dir;
                    if (winding == 0) continue;
                    float sx0 = MathF.Max(crossings[i].X, x0), sx1 = MathF.Min(crossings[i + 1].X, x1);
                    if (sx1 <= sx0) continue;
                    int c0 = (int)MathF.Floor(sx0), c1 = Math.Min(x1 - 1, (int)MathF.Floor(sx1));
                    for (int cx = c0; cx <= c1; cx++)
                    {
                        float overlap = MathF.Min(sx1, cx + 1) - MathF.Max(sx0, cx);
                        if (overlap > 0) mask.Coverage[row + cx - x0] += overlap * weight;
                    }
                }
            }
        }
        for (int i = 0; i < mask.Coverage.Length; i++) mask.Coverage[i] = MathF.Min(1f, mask.Coverage[i]);
        return mask;
    }

    /// <summary>A softened copy grown by <paramref name="radius"/> pixels on each side (three box passes).</summary>
    public Mask Blurred(int radius, int clipWidth, int clipHeight)
    {
        var grown = new Mask(X - radius * 3, Y - radius * 3, Width + radius * 6, Height + radius * 6);
        for (int y = 0; y < Height; y++)
            Array.Copy(Coverage, y * Width, grown.Coverage, (y + radius * 3) * grown.Width + radius * 3, Width);
        var tmp = new float[grown.Coverage.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(grown.Coverage, tmp, grown.Width, grown.Height, radius, horizontal: true);
            BoxPass(tmp, grown.Coverage, grown.Width, grown.Height, radius, horizontal: false);
        }
        return grown.Clipped(clipWidth, clipHeight);
    }

    Mask Clipped(int clipWidth, int clipHeight)
    {
        int x0 = Math.Max(0, X), y0 = Math.Max(0, Y), x1 = Math.Min(clipWidth, X + Width), y1 = Math.Min(clipHeight, Y + Height);
        var m = new Mask(x0, y0, x1 - x0, y1 - y0);
        for (int y = 0; y < m.Height; y++)
            for (int x = 0; x < m.Width; x++)
                m.Coverage[y * m.Width + x] = Coverage[(y + y0 - Y) * Width + (x + x0 - X)];
        return m;
    }

    public Mask Offset(int dx, int dy, int clipWidth, int clipHeight)
    {
        var moved = new Mask(X + dx, Y + dy, Width, Height);
        Array.Copy(Coverage, moved.Coverage, Coverage.Length);
        return moved.Clipped(clipWidth, clipHeight);
    }

    static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int len = horizontal ? w : h, lines = horizontal ? h : w;
        float norm = 1f / (2 * r + 1);
        for (int line = 0; line < lines; line++)
        {
            int Index(int i) => horizontal ? line * w + i : i * w + line;
            float sum = 0;
            for (int i = -r; i <= r; i++) if (i >= 0 && i < len) sum += src[Index(i)];
            for (int i = 0; i < len; i++)
            {
                dst[Index(i)] = sum * norm;
                int add = i + r + 1, drop = i - r;
                if (add < len) sum += src[Index(add)];
                if (drop >= 0) sum -= src[Index(drop)];
            }
        }
    }
}
