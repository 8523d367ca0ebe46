using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Overlays;

/// <summary>Small building steps shared by the overlays and popups that lay themselves out in code.</summary>
public static class OverlayLayout
{
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child covering its parent, with an image of <paramref name="color"/>.</summary>
    public static UIImage FullScreen(GameObject parent, string name, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Stretch();
        var image = go.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    /// <summary>A child rectangle centred at <paramref name="center"/> (offset from the parent's middle).</summary>
    public static RectTransform Box(GameObject parent, string name, Vector2 center, Vector2 size)
    {
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchoredPosition = center;
        rect.SizeDelta = size;
        return rect;
    }

    public static UIText Label(GameObject parent, string name, Vector2 center, Vector2 size, float fontSize, Color color)
    {
        var text = Box(parent, name, center, size).GameObject.AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = color;
        return text;
    }
}
