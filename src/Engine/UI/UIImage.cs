using System.Numerics;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and middle stretch (borders from <see cref="Sprite.Border"/>).</summary>
    Sliced,
    /// <summary>Only part shown, by <see cref="UIImage.FillAmount"/> (health and time bars, round timers).</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: left/top/bottom/right for bars; for radial fills, the side the sweep starts from.</summary>
public enum FillOrigin { Left, Right, Top, Bottom }

/// <summary>A sprite (or a plain colour rectangle when there is none) drawn on a UI rectangle.</summary>
public sealed class UIImage : Graphic, ISpriteTarget
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>Horizontal bars start Left or Right, vertical ones Bottom or Top; radial sweeps start at that side's middle.</summary>
    public FillOrigin FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
    /// <summary>Simple images keep the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Canvas units per sprite pixel for the nine-slice borders.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Where a simple image lands inside its rectangle.</summary>
    public Rect DrawRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is not { } s || s.Region.Width <= 0 || s.Region.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var aspect = s.Region.Width / s.Region.Height;
        var w = rect.Width; var h = w / aspect;
        if (h > rect.Height) { h = rect.Height; w = h * aspect; }
        return new Rect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }

    /// <summary>
    /// For horizontal and vertical fills: the shown part of <paramref name="rect"/> and the matching
    /// part of the sprite region (uv 0..1, y down).
    /// </summary>
    public (Rect Dest, Rect Uv) FillRect(Rect rect)
    {
        var a = fillAmount;
        return (FillMethod, FillOrigin) switch
        {
            (FillMethod.Horizontal, FillOrigin.Right) => (new Rect(rect.XMax - rect.Width * a, rect.Y, rect.Width * a, rect.Height), new Rect(1 - a, 0, a, 1)),
            (FillMethod.Horizontal, _) => (new Rect(rect.X, rect.Y, rect.Width * a, rect.Height), new Rect(0, 0, a, 1)),
            (FillMethod.Vertical, FillOrigin.Top) => (new Rect(rect.X, rect.Y, rect.Width, rect.Height * a), new Rect(0, 0, 1, a)),
            (FillMethod.Vertical, _) => (new Rect(rect.X, rect.YMax - rect.Height * a, rect.Width, rect.Height * a), new Rect(0, 1 - a, 1, a)),
            _ => (rect, new Rect(0, 0, 1, 1)),
        };
    }

    /// <summary>
    /// The radial fill as up to four convex pieces (one per quarter turn), each written as its
    /// points into <paramref name="points"/> (at least 20 long) with their counts in
    /// <paramref name="counts"/> (at least 4 long). Returns the number of pieces.
    /// </summary>
    public int RadialPieces(Rect rect, Span<Vector2> points, Span<int> counts)
    {
        var a = fillAmount;
        if (a <= 0) return 0;
        var c = rect.Center;
        var start = FillOrigin switch { FillOrigin.Top => -90f, FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, _ => 180f };
        var sweep = 360f * a * (FillClockwise ? 1 : -1); // y down: increasing angle turns clockwise on screen
        var pieces = 0; var written = 0;
        for (var q = 0; q < 4; q++)
        {
            var from = q * 90f;
            var to = MathF.Min((q + 1) * 90f, MathF.Abs(sweep));
            if (to <= from) break;
            var sign = MathF.Sign(sweep);
            var n = 0;
            points[written + n++] = c;
            // Boundary points at the two ends and at any corner of the rectangle passed between them.
            points[written + n++] = Edge(rect, start + sign * from);
            var corner = CornerBetween(start + sign * from, start + sign * to, sign);
            if (corner is { } angle) points[written + n++] = Edge(rect, angle);
            points[written + n++] = Edge(rect, start + sign * to);
            counts[pieces++] = n;
            written += n;
        }
        return pieces;
    }

    static float? CornerBetween(float a0, float a1, float sign)
    {
        // The rectangle's corners sit at 45 + k*90 degrees in its normalised square.
        var lo = MathF.Min(a0, a1); var hi = MathF.Max(a0, a1);
        var k = MathF.Ceiling((lo - 45f) / 90f);
        var corner = 45f + k * 90f;
        return corner > lo && corner < hi ? corner : null;
    }

    /// <summary>The point of the rectangle's border in a direction from its centre, measured in its normalised square.</summary>
    static Vector2 Edge(Rect r, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        d /= m;
        return r.Center + d * (r.Size / 2f);
    }

    /// <summary>
    /// Nine-slice pieces: destination rectangles and their sprite pixel rectangles, row by row from
    /// the top. Borders larger than the rectangle shrink in proportion.
    /// </summary>
    public int SlicedPieces(Rect rect, Span<Rect> dest, Span<Rect> source)
    {
        if (Sprite is not { } s) { dest[0] = rect; source[0] = default; return 1; }
        var region = s.Region;
        var b = s.Border; // left, bottom, right, top in pixels
        float l = b.X * BorderScale, r = b.Z * BorderScale, t = b.W * BorderScale, bo = b.Y * BorderScale;
        if (l + r > rect.Width && l + r > 0) { var k = rect.Width / (l + r); l *= k; r *= k; }
        if (t + bo > rect.Height && t + bo > 0) { var k = rect.Height / (t + bo); t *= k; bo *= k; }
        Span<float> dx = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + t, rect.YMax - bo, rect.YMax];
        Span<float> sx = [region.X, region.X + b.X, region.XMax - b.Z, region.XMax];
        Span<float> sy = [region.Y, region.Y + b.W, region.YMax - b.Y, region.YMax];
        var n = 0;
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var d = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (d.Width <= 0 || d.Height <= 0) continue;
                dest[n] = d;
                source[n] = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                n++;
            }
        return n;
    }
}
