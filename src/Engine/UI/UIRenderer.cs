using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Drawing.Text;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.UI;

/// <summary>
/// Draws every canvas (add it in <see cref="FramePhase.Draw"/> after the world's drawing, so UI
/// is on top): canvases by sorting order, elements parent first and siblings in order, masks as
/// scissors, canvas-group alpha multiplied down. The canvases fit the backend's current view.
/// </summary>
public sealed class UIRenderer : IFrameSystem
{
    readonly IGraphicsBackend graphics;
    readonly List<Canvas> canvases = [];

    public UIRenderer(IGraphicsBackend graphics, Font? defaultFont = null)
    {
        this.graphics = graphics;
        DefaultFont = defaultFont;
    }

    /// <summary>Used by labels with no font of their own.</summary>
    public Font? DefaultFont { get; set; }

    public void Run(World world)
    {
        EventSystem.PrepareCanvases(world, graphics.View, canvases);
        foreach (var canvas in canvases)
        {
            var drawer = new Drawer(this, canvas);
            UITraversal.Walk(canvas, ref drawer);
        }
    }

    struct Drawer(UIRenderer owner, Canvas canvas) : IUIVisitor
    {
        public bool Enter(in UINode node)
        {
            if (node.Alpha <= 0) return false;
            var comps = node.Object.Components;
            // Scissors are not turned by the backend's transform, so they are set from the mask as drawn.
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RectMask { IsActiveAndEnabled: true })
                    owner.graphics.BeginScissor(canvas.CanvasToReference(node.Turn.Bounds(node.CanvasRect)));
            }
            if (node.HasOwnTurn) owner.graphics.PushTransform(ToReference(canvas, node.OwnTurn));
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
                var color = g.Color * g.Tint;
                color = color with { A = color.A * node.Alpha };
                if (color.A <= 0) continue;
                switch (g)
                {
                    case UIImage image: owner.DrawImage(canvas, image, node.CanvasRect, color); break;
                    case UIText text: owner.DrawText(canvas, text, node.CanvasRect, color); break;
                }
            }
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is InputField { IsActiveAndEnabled: true, CaretVisible: true } field) owner.DrawCaret(canvas, field, node.Alpha);
            return true;
        }

        public void Exit(in UINode node)
        {
            if (node.Alpha <= 0) return;
            if (node.HasOwnTurn) owner.graphics.PopTransform();
            var comps = node.Object.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is RectMask { IsActiveAndEnabled: true }) owner.graphics.EndScissor();
        }
    }

    /// <summary>A turn in canvas units as the same turn in reference units (the canvas maps by a uniform scale and an offset).</summary>
    static Matrix3x2 ToReference(Canvas canvas, in Matrix3x2 turn)
    {
        var s = canvas.ReferenceScale;
        var o = canvas.ReferenceOrigin;
        var toCanvas = Matrix3x2.CreateTranslation(-o) * Matrix3x2.CreateScale(1 / s);
        var toReference = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(o);
        return toCanvas * turn * toReference;
    }

    void DrawImage(Canvas canvas, UIImage image, Rect rect, Color color)
    {
        var sprite = image.Sprite;
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null:
            {
                Span<Rect> dest = stackalloc Rect[9];
                Span<Rect> src = stackalloc Rect[9];
                var n = image.SlicedPieces(rect, dest, src);
                for (var i = 0; i < n; i++) DrawSprite(sprite.Texture, src[i], canvas.CanvasToReference(dest[i]), color);
                break;
            }
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
            {
                // Radial fills are drawn as solid pieces in the image's colour; a sprite's pixels are not mapped onto them.
                Span<Vector2> points = stackalloc Vector2[20];
                Span<int> counts = stackalloc int[4];
                var pieces = image.RadialPieces(rect, points, counts);
                var at = 0;
                for (var p = 0; p < pieces; p++)
                {
                    var piece = points.Slice(at, counts[p]);
                    for (var i = 0; i < piece.Length; i++) piece[i] = canvas.CanvasToReference(piece[i]);
                    graphics.DrawPolygon(piece, color);
                    at += counts[p];
                }
                break;
            }
            case ImageType.Filled:
            {
                var (dest, uv) = image.FillRect(rect);
                if (dest.Width <= 0 || dest.Height <= 0) break;
                if (sprite is null) { graphics.DrawRect(canvas.CanvasToReference(dest), color); break; }
                var r = sprite.Region;
                var src = new Rect(r.X + uv.X * r.Width, r.Y + uv.Y * r.Height, uv.Width * r.Width, uv.Height * r.Height);
                DrawSprite(sprite.Texture, src, canvas.CanvasToReference(dest), color);
                break;
            }
            default:
                if (sprite is null) graphics.DrawRect(canvas.CanvasToReference(rect), color);
                else DrawSprite(sprite.Texture, sprite.Region, canvas.CanvasToReference(image.DrawRect(rect)), color);
                break;
        }
    }

    void DrawSprite(Texture texture, Rect source, Rect destination, Color color)
        => graphics.DrawTexture(texture, source, destination, Vector2.Zero, 0, color);

    void DrawText(Canvas canvas, UIText label, Rect rect, Color color)
    {
        var font = label.Font ?? DefaultFont;
        if (font is null || label.Text.Length == 0) return;
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var style = new TextStyle(label.FontSize, label.Wrap ? rect.Width : 0,
            (HorizontalAlignment)column, (VerticalAlignment)row, label.LineSpacing, label.RichText);
        // The label keeps its layout, so an unchanged text is not laid out again.
        label.Layout.Update(font, label.Text, style);
        var scale = canvas.ReferenceScale;
        var origin = canvas.CanvasToReference(new Vector2(rect.X + rect.Width * column * 0.5f, rect.Y + rect.Height * row * 0.5f));
        if (label.OutlineWidth > 0 && label.OutlineColor.A > 0)
        {
            var outline = label.OutlineColor with { A = label.OutlineColor.A * color.A };
            var w = label.OutlineWidth * scale;
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) label.Layout.Draw(graphics, origin + new Vector2(dx * w, dy * w), scale, outline, overrideColor: true);
        }
        label.Layout.Draw(graphics, origin, scale, color);
    }

    void DrawCaret(Canvas canvas, InputField field, float alpha)
    {
        if (field.TextComponent is not { } label || !label.IsActiveAndEnabled) return;
        var font = label.Font ?? DefaultFont;
        if (font is null) return;
        var rect = label.RectTransform.CanvasRect;
        var before = TextMetrics.MeasureLine(font, field.Text.AsSpan(0, Math.Min(field.CaretPosition, field.Text.Length)), label.FontSize).X;
        var full = TextMetrics.MeasureLine(font, field.Text, label.FontSize).X;
        var x = rect.X + (rect.Width - full) * ((int)label.Alignment % 3) * 0.5f + before;
        var h = font.LineHeight * label.FontSize;
        var y = rect.Y + (rect.Height - h) * ((int)label.Alignment / 3) * 0.5f;
        var color = field.CaretColor with { A = field.CaretColor.A * alpha };
        graphics.DrawRect(canvas.CanvasToReference(new Rect(x, y, field.CaretWidth, h)), color);
    }
}
