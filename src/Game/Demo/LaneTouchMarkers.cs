using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Demo;

/// <summary>
/// Shows a marker wherever a finger is down this frame: one per lane and player for the lane
/// keys (the lower player's in amber, the upper player's in cyan), one for the mouse. Lives on a canvas whose rectangles are in reference units.
/// </summary>
public sealed class LaneTouchMarkers : Component
{
    const float MarkerSize = 150;
    const int MouseMarker = 2 * LaneKeys.LaneCount;
    readonly UIImage[] markers = new UIImage[MouseMarker + 1];

    public InputSystem? Input { get; set; }

    /// <summary>The marker's shape; plain squares without one.</summary>
    public Sprite? Sprite
    {
        get => markers[0]?.Sprite;
        set { foreach (var m in markers) if (m is not null) m.Sprite = value; }
    }

    /// <summary>How many markers are on show this frame.</summary>
    public int Shown { get; private set; }

    protected override void Awake()
    {
        for (var i = 0; i < markers.Length; i++)
        {
            var upper = i >= LaneKeys.LaneCount && i != MouseMarker;
            var name = i == MouseMarker ? "Mouse marker" : upper ? $"Upper lane marker {i - LaneKeys.LaneCount}" : $"Lane marker {i}";
            var go = new GameObject(name, Transform);
            go.AddComponent<RectTransform>().SetTopLeft(0, 0, MarkerSize, MarkerSize);
            var image = go.AddComponent<UIImage>();
            image.RaycastTarget = false;
            image.Color = i == MouseMarker ? new Color(1f, 1f, 1f, 0.45f) : upper ? new Color(0.3f, 0.9f, 1f, 0.6f) : new Color(1f, 0.85f, 0.25f, 0.6f);
            image.Enabled = false;
            markers[i] = image;
        }
    }

    protected override void Update()
    {
        foreach (var m in markers) m.Enabled = false;
        Shown = 0;
        if (Input is not { } input || GetComponent<Canvas>() is not { } canvas) return;
        foreach (var touch in input.Touches)
        {
            if (!touch.IsActive) continue;
            if (touch.IsKeyFinger && (touch.KeySet > LaneKeys.UpperPlayer || touch.Finger >= LaneKeys.LaneCount)) continue;
            var marker = markers[touch.IsKeyFinger ? touch.KeySet * LaneKeys.LaneCount + touch.Finger : MouseMarker];
            if (!marker.Enabled) Shown++;
            marker.Enabled = true;
            var at = canvas.CanvasFromReference(touch.ReferencePosition);
            marker.RectTransform.SetTopLeft(at.X - MarkerSize / 2, at.Y - MarkerSize / 2, MarkerSize, MarkerSize);
        }
    }
}
