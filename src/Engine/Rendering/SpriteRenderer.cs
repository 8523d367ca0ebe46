using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Rendering;

/// <summary>Draws a sprite at its transform, tinted, optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer, ISpriteTarget, IColorTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    protected internal override void Draw(in RenderContext context)
    {
        if (Sprite is not { } sprite || Color.A <= 0) return;
        context.Graphics.DrawQuad(sprite.Texture, sprite.Region, WorldQuad(sprite, LocalToWorld2D(Transform) * context.WorldToReference, FlipX, FlipY), Color);
    }

    /// <summary>The sprite's corners (top left, top right, bottom right, bottom left of its image) through a local-to-target transform.</summary>
    public static Quad WorldQuad(Sprite sprite, in Matrix3x2 localToTarget, bool flipX = false, bool flipY = false)
    {
        var size = sprite.Size;
        float x0 = -sprite.Pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -sprite.Pivot.Y * size.Y, y1 = y0 + size.Y;
        if (flipX) (x0, x1) = (x1, x0);
        if (flipY) (y0, y1) = (y1, y0);
        return new Quad(
            Vector2.Transform(new Vector2(x0, y1), localToTarget),
            Vector2.Transform(new Vector2(x1, y1), localToTarget),
            Vector2.Transform(new Vector2(x1, y0), localToTarget),
            Vector2.Transform(new Vector2(x0, y0), localToTarget));
    }
}
