using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Rendering;

/// <summary>A solid rectangle or circle centred on its transform, sized in world units.</summary>
public sealed class ShapeRenderer : Renderer, IColorTarget
{
    public ShapeKind Shape { get; set; }
    /// <summary>Width and height in world units; a circle uses the width as its diameter.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;

    protected internal override void Draw(in RenderContext context)
    {
        if (Color.A <= 0) return;
        var m = LocalToWorld2D(Transform) * context.WorldToReference;
        if (Shape == ShapeKind.Circle)
        {
            var center = Vector2.Transform(Vector2.Zero, m);
            var edge = Vector2.Transform(new Vector2(Size.X / 2f, 0), m);
            context.Graphics.DrawCircle(center, Vector2.Distance(center, edge), Color);
            return;
        }
        var h = Size / 2f;
        context.Graphics.DrawQuadSolid(new Quad(
            Vector2.Transform(new Vector2(-h.X, h.Y), m), Vector2.Transform(new Vector2(h.X, h.Y), m),
            Vector2.Transform(new Vector2(h.X, -h.Y), m), Vector2.Transform(new Vector2(-h.X, -h.Y), m)), Color);
    }
}
