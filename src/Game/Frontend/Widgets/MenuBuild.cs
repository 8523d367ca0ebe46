using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>The menus' shared look, laid out in code in the 1080 x 1920 reference space.</summary>
public static class MenuBuild
{
    public static readonly Color Background = new(0.07f, 0.08f, 0.14f);
    public static readonly Color PanelColor = new(0.11f, 0.12f, 0.2f, 0.97f);
    public static readonly Color Accent = new(0.25f, 0.45f, 0.95f);
    public static readonly Color Warm = new(0.95f, 0.55f, 0.2f);
    public static readonly Color Light = new(0.78f, 0.8f, 0.95f);
    public static readonly Color Dim = new(0.3f, 0.3f, 0.36f);

    /// <summary>A coloured button with a centred label; <paramref name="onClick"/> (when given) is its action.</summary>
    public static Button Button(GameObject parent, string name, Rect rect, string label, Color color, Action? onClick = null, float fontSize = 44)
    {
        var go = UIBuild.Box(parent, name, rect, color);
        UIBuild.Label(go, "Label", new Rect(0, 0, rect.Width, rect.Height), label, fontSize, TextAlignment.MiddleCenter, Color.White);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = go.GetComponent<UIImage>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A full-screen canvas of the scene, drawn above lower <paramref name="order"/>s.</summary>
    public static Canvas Canvas(string name, int order = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.AddComponent<RectTransform>().Stretch();
        // Tells listeners of window changes; a "SafeArea" child placed under it keeps to the letterbox frame.
        canvas.AddComponent<CanvasHelper>();
        return canvas;
    }

    /// <summary>The toast holder and the common popup every menu scene carries.</summary>
    public static void AddSceneServices(GameObject canvas, string scene)
    {
        if (KeptServices.AddToastHolder is { } toastHolder) toastHolder(canvas);
        else Foundation.GameServices.Missing("toast holder", scene, "the scene's toast holder");
        if (KeptServices.AddCommonPopup is { } popup) popup(canvas);
        else Foundation.GameServices.Missing("common popup", scene, "the scene's popup");
    }
}
