using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.UI;

/// <summary>
/// One pointer's state as the event system sees it. The same instance is reused for the whole
/// life of the pointer, so handlers must copy what they keep.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    /// <summary>Window pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 ScreenDelta { get; internal set; }
    public Vector2 PressScreenPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }
    /// <summary>The canvas the event is delivered in; positions below are in its units.</summary>
    public Canvas? Canvas { get; internal set; }
    public Vector2 Position => Canvas?.WindowToCanvas(ScreenPosition) ?? ScreenPosition;
    public Vector2 Delta => Canvas is { ScaleFactor: > 0 } c ? ScreenDelta / c.ScaleFactor : ScreenDelta;
    public Vector2 PressPosition => Canvas?.WindowToCanvas(PressScreenPosition) ?? PressScreenPosition;
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>What the pointer is over now (the hit object, before bubbling).</summary>
    public GameObject? Hovered { get; internal set; }
    public GameObject? PressTarget { get; internal set; }
    public GameObject? DragTarget { get; internal set; }
    public double Time { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
