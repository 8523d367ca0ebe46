using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Demo;

/// <summary>
/// The demo's overlay, laid out in reference units (the canvas is the letterboxed reference area):
/// a counting button on the upper right, a long recycled list in the lower middle, and markers
/// where the fingers touch.
/// </summary>
public static class DemoUI
{
    public static readonly Rect ButtonRect = new(690, 280, 340, 130);
    public static readonly Rect ClicksRect = new(690, 420, 340, 70);
    public static readonly Rect ListRect = new(290, 1130, 500, 460);
    public const int RowCount = 100;
    const float RowHeight = 80;

    public static void Build(RunningGame game, Sprite markerSprite)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        BuildButton(canvas);
        BuildList(canvas);
        UIBuild.Label(canvas.GameObject, "Hint", new Rect(40, 1790, 1000, 70), "Lanes: D F J K or arrows", 38, TextAlignment.MiddleCenter, new Color(0.7f, 0.75f, 0.9f));

        // Its own canvas on top, so the markers show over everything and never take a pointer.
        var markerCanvas = new GameObject("Touch markers").AddComponent<Canvas>();
        markerCanvas.SortingOrder = 10;
        var markers = markerCanvas.GameObject.AddComponent<LaneTouchMarkers>();
        markers.Input = game.Input;
        markers.Sprite = markerSprite;
    }

    static void BuildButton(Canvas canvas)
    {
        var go = UIBuild.Box(canvas.GameObject, "Button", ButtonRect, new Color(0.25f, 0.45f, 0.95f));
        var button = go.AddComponent<Button>();
        UIBuild.Label(go, "Label", new Rect(0, 0, ButtonRect.Width, ButtonRect.Height), "Press me", 48, TextAlignment.MiddleCenter, Color.White);
        var clicksLabel = UIBuild.Label(canvas.GameObject, "Clicks", ClicksRect, "Clicks: 0", 40, TextAlignment.MiddleCenter, Color.White);

        var clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            var n = clicks.ToString(CultureInfo.InvariantCulture);
            clicksLabel.Text = "Clicks: " + n;
            Log.Info("Demo button clicked " + n);
        });
    }

    static void BuildList(Canvas canvas)
    {
        var go = UIBuild.Box(canvas.GameObject, "List", ListRect, new Color(0.14f, 0.16f, 0.26f));
        var content = new GameObject("Content", go.Transform).AddComponent<RectTransform>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = Vector2.Zero;
        var view = go.AddComponent<ScrollView>();
        view.Content = content;

        var row = UIBuild.Box(content.GameObject, "Row", new Rect(0, 0, ListRect.Width, RowHeight), new Color(0.2f, 0.23f, 0.36f));
        UIBuild.Label(row, "Text", new Rect(24, 0, ListRect.Width - 48, RowHeight), "", 38, TextAlignment.MiddleLeft, Color.White);
        var list = go.AddComponent<RecyclingList>();
        list.Template = row;
        list.ItemSize = RowHeight;
        list.Spacing = 6;
        list.Bind = static (cell, index) =>
        {
            cell.GetComponentInChildren<UIText>()!.Text = "Row " + (index + 1).ToString(CultureInfo.InvariantCulture);
            cell.GetComponent<UIImage>()!.Color = index % 2 == 0 ? new Color(0.2f, 0.23f, 0.36f) : new Color(0.24f, 0.28f, 0.42f);
        };
        list.ItemCount = RowCount;
    }
}
