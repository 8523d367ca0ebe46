using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>What fills a shape: a colour or a gradient, sampled at pixel centres.</summary>
public abstract record Paint
{
    public abstract Rgba At(float x, float y);

    public static implicit operator Paint(Rgba colour) => new Solid(colour);

    public sealed record Solid(Rgba Colour) : Paint
    {
        public override Rgba At(float x, float y) => Colour;
    }

    /// <summary>From <paramref name="From"/> at <paramref name="P0"/> to <paramref name="To"/> at <paramref name="P1"/>, clamped beyond.</summary>
    public sealed record Linear(Vector2 P0, Vector2 P1, Rgba From, Rgba To) : Paint
    {
        public override Rgba At(float x, float y)
        {
            var d = P1 - P0;
            float t = Vector2.Dot(new Vector2(x, y) - P0, d) / MathF.Max(1e-6f, d.LengthSquared());
            return Rgba.Lerp(From, To, Math.Clamp(t, 0, 1));
        }
    }

    public static Linear Vertical(float y0, float y1, Rgba top, Rgba bottom) => new(new Vector2(0, y0), new Vector2(0, y1), top, bottom);

    public sealed record Radial(Vector2 Centre, float Radius, Rgba Inner, Rgba Outer) : Paint
    {
        public override Rgba At(float x, float y)
            => Rgba.Lerp(Inner, Outer, Math.Clamp(Vector2.Distance(new Vector2(x, y), Centre) / Radius, 0, 1));
    }
}
