using System.Numerics;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Foundation;

/// <summary>Small operations on laid-out rectangles and scroll views.</summary>
public static class LayoutUtils
{
    /// <summary>Moves the rectangle's left edge to <paramref name="value"/> from its left anchor; the right edge and the vertical edges stay.</summary>
    public static void SetLeft(RectTransform rect, float value)
    {
        var pivotX = rect.Pivot.X;
        var right = rect.AnchoredPosition.X + rect.SizeDelta.X * (1 - pivotX);
        var width = right - value;
        rect.SizeDelta = rect.SizeDelta with { X = width };
        rect.AnchoredPosition = rect.AnchoredPosition with { X = value + width * pivotX };
    }

    /// <summary>
    /// Scrolls so that <paramref name="target"/>'s top left corner sits at the view's top left, on
    /// each axis the view scrolls. Layout groups are applied first, so a list just filled is where it will be drawn.
    /// </summary>
    public static void SnapTo(ScrollView view, RectTransform target)
    {
        if (view.Content is not { } content) return;
        if (content.Canvas is { } canvas) UILayout.Run(canvas);
        var viewport = view.Viewport ?? view.GameObject.GetComponent<RectTransform>();
        if (viewport is null) return;

        var offset = viewport.CanvasRect.Min - target.CanvasRect.Min;
        // Canvas units back to the content's own layout units.
        var scale = ContentScale(content);
        var move = new Vector2(view.Horizontal ? offset.X / scale.X : 0, view.Vertical ? offset.Y / scale.Y : 0);
        content.AnchoredPosition += move;
        view.StopMovement();
    }

    static Vector2 ContentScale(RectTransform content)
    {
        var local = content.LocalRect;
        var canvas = content.CanvasRect;
        return new Vector2(local.Width == 0 ? 1 : canvas.Width / local.Width, local.Height == 0 ? 1 : canvas.Height / local.Height);
    }
}
