using System.Numerics;

namespace Lanebeat.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider's rectangle. The fill's and handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    float min, max = 1, value;

    public SliderDirection Direction { get; set; }
    public bool WholeNumbers { get; set; }
    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect { get; set; }
    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float NormalizedValue
    {
        get => max == min ? 0 : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    bool IsVertical => Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop;
    bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        var lo = MathF.Min(min, max); var hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        var n = NormalizedValue;
        // Anchors run top-down in canvas space, so "bottom to top" fills from anchor 1 upwards.
        var start = IsReversed ? 1 - n : 0f;
        var end = IsReversed ? 1f : n;
        if (FillRect is { } fill)
        {
            if (IsVertical)
            {
                var top = Direction == SliderDirection.BottomToTop ? 1 - n : 0f;
                var bottom = Direction == SliderDirection.BottomToTop ? 1f : n;
                fill.AnchorMin = fill.AnchorMin with { Y = top };
                fill.AnchorMax = fill.AnchorMax with { Y = bottom };
            }
            else
            {
                fill.AnchorMin = fill.AnchorMin with { X = start };
                fill.AnchorMax = fill.AnchorMax with { X = end };
            }
        }
        if (HandleRect is { } handle)
        {
            var at = IsReversed ? 1 - n : n;
            if (IsVertical) { handle.AnchorMin = handle.AnchorMin with { Y = at }; handle.AnchorMax = handle.AnchorMax with { Y = at }; }
            else { handle.AnchorMin = handle.AnchorMin with { X = at }; handle.AnchorMax = handle.AnchorMax with { X = at }; }
        }
    }

    /// <summary>Sets the value from a canvas point along the slider.</summary>
    public void SetFromCanvasPoint(Vector2 canvasPoint)
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is null) return;
        var p = rt.CanvasToNormalized(canvasPoint);
        var t = IsVertical ? p.Y : p.X;
        if (IsReversed) t = 1 - t;
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromCanvasPoint(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) { if (IsInteractable()) SetFromCanvasPoint(e.Position); }
    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromCanvasPoint(e.Position); }

    protected internal override void Awake() => UpdateVisuals();
}
