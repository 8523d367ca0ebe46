using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.UI;

/// <summary>Small builders for screens laid out in code: a coloured box and a label, each placed by its top-left rectangle.</summary>
public static class UIBuild
{
    public static GameObject Box(GameObject parent, string name, Rect rect, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetTopLeft(rect.X, rect.Y, rect.Width, rect.Height);
        go.AddComponent<UIImage>().Color = color;
        return go;
    }

    public static UIText Label(GameObject parent, string name, Rect rect, string text, float size, TextAlignment alignment, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetTopLeft(rect.X, rect.Y, rect.Width, rect.Height);
        var label = go.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }
}
