using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>A 2D affine map (y down, as on the canvas) used to pose limbs and lean bodies.</summary>
public readonly record struct Affine(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    public static Affine Translate(float x, float y) => new(1, 0, 0, 1, x, y);
    public static Affine Scale(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);

    /// <summary>Clockwise on screen by <paramref name="degrees"/> (the canvas y axis points down).</summary>
    public static Affine Rotate(float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return new(c, s, -s, c, 0, 0);
    }

    public static Affine RotateAbout(float degrees, float x, float y) => Translate(-x, -y).Then(Rotate(degrees)).Then(Translate(x, y));
    public static Affine ScaleAbout(float sx, float sy, float x, float y) => Translate(-x, -y).Then(Scale(sx, sy)).Then(Translate(x, y));
    public static Affine Skew(float kx) => new(1, 0, kx, 1, 0, 0);

    /// <summary>This map followed by <paramref name="next"/>.</summary>
    public Affine Then(Affine next) => new(
        next.A * A + next.C * B, next.B * A + next.D * B,
        next.A * C + next.C * D, next.B * C + next.D * D,
        next.A * Tx + next.C * Ty + next.Tx, next.B * Tx + next.D * Ty + next.Ty);

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);
    public Vector2 Apply(float x, float y) => Apply(new Vector2(x, y));

    /// <summary>How much lengths grow, for stroke widths under the map.</summary>
    public float MeanScale => MathF.Sqrt(MathF.Abs(A * D - B * C));
}
