using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Drawing.Text;

namespace Lanebeat.Engine.Rendering;

/// <summary>
/// Text in the world, anchored at its transform by its alignment and turned with it. Sizes are
/// world units and scale with the object. The layout is kept between frames and redone only
/// when the text or its style changes.
/// </summary>
public sealed class TextRenderer : Renderer, IColorTarget
{
    readonly TextLayout layout = new();

    public string Text { get; set; } = "";
    /// <summary>Null uses the scene renderer's default font.</summary>
    public Font? Font { get; set; }
    /// <summary>Font size in world units (the height of a line box at spacing 1 is about 1.15 of it).</summary>
    public float FontSize { get; set; } = 0.5f;
    /// <summary>Wrap width in world units; 0 never wraps.</summary>
    public float MaxWidth { get; set; }
    public HorizontalAlignment Horizontal { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment Vertical { get; set; } = VerticalAlignment.Middle;
    public float LineSpacing { get; set; } = 1f;
    public bool RichText { get; set; } = true;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public TextLayout Layout => layout;

    protected internal override void Draw(in RenderContext context)
    {
        var font = Font ?? context.DefaultFont;
        if (font is null || string.IsNullOrEmpty(Text) || Color.A <= 0) return;
        layout.Update(font, Text, new TextStyle(FontSize, MaxWidth, Horizontal, Vertical, LineSpacing, RichText));
        var origin = context.ToReference(new Vector2(Transform.Position.X, Transform.Position.Y));
        var scale = context.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);
        // Counter-clockwise in the world is counter-clockwise on screen, which is a negative angle with y down.
        var turn = Roll(Transform.Rotation) - context.CameraRoll;
        var turned = MathF.Abs(turn) > 1e-5f;
        if (turned) context.Graphics.PushTransform(Matrix3x2.CreateRotation(-turn, origin));
        if (OutlineWidth > 0 && OutlineColor.A > 0)
        {
            var d = OutlineWidth * scale;
            var outline = OutlineColor with { A = OutlineColor.A * Color.A };
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                layout.Draw(context.Graphics, origin + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * d, scale, outline, overrideColor: true);
            }
        }
        layout.Draw(context.Graphics, origin, scale, Color);
        if (turned) context.Graphics.PopTransform();
    }

    static float Roll(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);
}
