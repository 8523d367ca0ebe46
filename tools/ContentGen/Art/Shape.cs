using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// Closed outlines filled by the non-zero rule. Strokes are built as unions of quads and discs,
/// each wound the same way, so overlapping pieces never cut holes into one another.
/// </summary>
public sealed class Shape
{
    public List<Vector2[]> Contours { get; } = [];

    public Shape Add(IEnumerable<Vector2> contour)
    {
        var points = contour.ToArray();
        if (points.Length >= 3) Contours.Add(Oriented(points));
        return this;
    }

    public Shape Add(Shape other)
    {
        Contours.AddRange(other.Contours);
        return this;
    }

    public Shape Transformed(Affine m)
    {
        var s = new Shape();
        foreach (var c in Contours) s.Contours.Add(Array.ConvertAll(c, m.Apply));
        return s;
    }

    public static Shape Polygon(params Vector2[] points) => new Shape().Add(points);
    public static Shape Polygon(IEnumerable<(float X, float Y)> points) => new Shape().Add(points.Select(p => new Vector2(p.X, p.Y)));

    public static Shape Ellipse(float cx, float cy, float rx, float ry, float rotation = 0)
    {
        int n = Segments(MathF.Max(rx, ry));
        var m = Affine.RotateAbout(rotation, cx, cy);
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * 2 * MathF.PI / n;
            pts[i] = m.Apply(cx + rx * MathF.Cos(t), cy + ry * MathF.Sin(t));
        }
        return new Shape().Add(pts);
    }

    public static Shape Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static Shape RoundRect(float x, float y, float w, float h, float radius)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(w, h) / 2));
        var pts = new List<Vector2>();
        int n = Math.Max(2, Segments(radius) / 4);
        void Corner(float cx, float cy, float start)
        {
            for (int i = 0; i <= n; i++)
            {
                float t = (start + 90f * i / n) * MathF.PI / 180f;
                pts.Add(new Vector2(cx + radius * MathF.Cos(t), cy + radius * MathF.Sin(t)));
            }
        }
        Corner(x + w - radius, y + radius, 270);
        Corner(x + w - radius, y + h - radius, 0);
        Corner(x + radius, y + h - radius, 90);
        Corner(x + radius, y + radius, 180);
        return new Shape().Add(pts);
    }

    /// <summary>A thick polyline with round joins and caps.</summary>
    public static Shape Stroke(IReadOnlyList<Vector2> points, float width, bool closed = false)
    {
        var s = new Shape();
        float r = width / 2;
        int count = points.Count;
        int segments = closed ? count : count - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % count];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            var nrm = new Vector2(-d.Y, d.X) / len * r;
            s.Add([a + nrm, b + nrm, b - nrm, a - nrm]);
        }
        // Joins only where the line turns, and always at open ends; discs are cheap but not free.
        for (int i = 0; i < count; i++)
        {
            bool end = !closed && (i == 0 || i == count - 1);
            if (!end)
            {
                var prev = points[(i - 1 + count) % count];
                var next = points[(i + 1) % count];
                var d0 = Vector2.Normalize(points[i] - prev);
                var d1 = Vector2.Normalize(next - points[i]);
                if (Vector2.Dot(d0, d1) > 0.995f) continue;
            }
            int n = Math.Max(8, Segments(r) / 2);
            var disc = new Vector2[n];
            for (int k = 0; k < n; k++)
            {
                float t = k * 2 * MathF.PI / n;
                disc[k] = points[i] + new Vector2(r * MathF.Cos(t), r * MathF.Sin(t));
            }
            s.Add(disc);
        }
        return s;
    }

    public static Shape Stroke(float width, params Vector2[] points) => Stroke(points, width);

    /// <summary>The outline of this shape's contours as a stroke (for outlining polygons).</summary>
    public Shape Outline(float width)
    {
        var s = new Shape();
        foreach (var c in Contours) s.Add(Stroke(c, width, closed: true));
        return s;
    }

    /// <summary>A quadratic curve flattened into points, from <paramref name="a"/> through control <paramref name="c"/> to <paramref name="b"/>.</summary>
    public static List<Vector2> Curve(Vector2 a, Vector2 c, Vector2 b, int steps = 16)
    {
        var pts = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps, u = 1 - t;
            pts.Add(u * u * a + 2 * u * t * c + t * t * b);
        }
        return pts;
    }

    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotation = -90)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float t = (rotation + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(t), cy + r * MathF.Sin(t));
        }
        return new Shape().Add(pts);
    }

    static Vector2[] Oriented(Vector2[] pts)
    {
        float area = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (area < 0) Array.Reverse(pts);
        return pts;
    }

    /// <summary>Enough sides that no chord strays more than a tenth of a pixel from the true curve.</summary>
    static int Segments(float radius)
    {
        if (radius <= 0.2f) return 12;
        int n = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1 - 0.1f / radius));
        return Math.Clamp((n + 3) & ~3, 12, 256);
    }
}
