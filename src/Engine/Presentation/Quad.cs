using System.Numerics;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Presentation;

/// <summary>Four corners of a quad: top left, top right, bottom right, bottom left.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public static Quad FromRect(Rect r) => new(new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax));

    /// <summary>The unit square (0,0)-(1,1) through an affine transform.</summary>
    public static Quad FromTransform(in Matrix3x2 m) => new(
        Vector2.Transform(Vector2.Zero, m), Vector2.Transform(Vector2.UnitX, m),
        Vector2.Transform(Vector2.One, m), Vector2.Transform(Vector2.UnitY, m));

    /// <summary>The corners of a rectangle rotated (degrees, clockwise on screen, y down) about an origin offset from its corner.</summary>
    public static Quad FromRotatedRect(Rect destination, Vector2 origin, float rotation)
    {
        if (rotation == 0)
            return Quad.FromRect(destination with { X = destination.X - origin.X, Y = destination.Y - origin.Y });
        var m = Matrix3x2.CreateScale(destination.Width, destination.Height)
              * Matrix3x2.CreateTranslation(-origin)
              * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
              * Matrix3x2.CreateTranslation(destination.X, destination.Y);
        return Quad.FromTransform(m);
    }

    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
            return Rect.FromMinMax(min, max);
        }
    }
}
