using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.UI;

/// <summary>What a pointer hits on the UI: the topmost raycast-target graphic's object.</summary>
public readonly record struct UIHit(GameObject Object, Canvas Canvas, bool Interactable, Vector2 CanvasPoint);

/// <summary>
/// Sends pointer events from the mouse to the topmost UI element under it (add it after
/// <see cref="Input.Input"/> in <see cref="FramePhase.Input"/>). Topmost means drawn last: the
/// canvas with the highest sorting order, then later in the hierarchy. Each event goes to the
/// nearest object, from the hit upwards, with a handler for it. Key fingers never
/// reach the UI. Game code asks <see cref="IsPointerOverUI"/> before treating a touch as a world touch.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    readonly Input.Input input;
    readonly List<Canvas> canvases = [];
    readonly PointerEventData pointer = new();
    UIHit? hover;
    // The press under way (or lifted this frame) began over a UI element.
    bool pressOnUI;
    Canvas? pressCanvas;
    Component? pressTarget, clickTarget, dragTarget;
    IFocusable? focused;

    public EventSystem(Input.Input input) => this.input = input;

    /// <summary>How far (canvas units) a pressed pointer must move before it drags instead of clicking.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>The element holding keyboard focus (a text field), or null.</summary>
    public GameObject? Focused => focused is Component c && Component.IsAlive(c) ? c.GameObject : null;

    /// <summary>True while a text field takes the keys, so the game leaves the keyboard alone.</summary>
    public bool WantsKeyboard => focused is Component c && Component.IsAlive(c) && c.IsActiveAndEnabled;

    /// <summary>The UI element under the mouse this frame, if any.</summary>
    public UIHit? Hover => hover;

    /// <summary>Whether UI lies under this touch, so the world below must not take it. Key fingers never are.</summary>
    public bool IsPointerOverUI(int touchId = Input.Input.MouseTouchId) => touchId == Input.Input.MouseTouchId && hover is not null;

    /// <summary>
    /// Whether the UI owns this touch, so the world must leave it alone: a mouse press that began
    /// over a UI element, in every frame of it up to the one it is lifted in, even once it has
    /// slid off the element or the element has closed. A press that began over the world stays
    /// the world's wherever it goes. Key fingers never are the UI's.
    /// </summary>
    public bool IsTouchTakenByUI(int touchId) => touchId == Input.Input.MouseTouchId && pressOnUI;

    public void Run(World world)
    {
        // The input reads its keys before this runs, so a focus change holds finger keys from the next frame.
        input.KeyFingersSuspended = WantsKeyboard;
        PrepareCanvases(world, input.Letterbox, canvases);
        pointer.Time = input.ReadTime;
        var pos = input.MousePosition;
        hover = Raycast(pos);
        if (!pointer.IsPressed) pressOnUI = false;

        if (input.TryGetTouchById(Input.Input.MouseTouchId, out var touch))
        {
            pointer.ScreenDelta = touch.Delta;
            pointer.ScreenPosition = touch.Position;
            switch (touch.Phase)
            {
                case Input.TouchPhase.Began: Press(); break;
                case Input.TouchPhase.Moved or Input.TouchPhase.Stationary: Move(); break;
                default: Release(touch.Phase == Input.TouchPhase.Ended); break;
            }
        }
        else
        {
            pointer.ScreenPosition = pos;
            pointer.ScreenDelta = Vector2.Zero;
        }

        if (input.MouseWheel != 0 && hover is { Interactable: true } h && Find<IScrollHandler>(h.Object) is { } scroll)
        {
            pointer.Canvas = h.Canvas;
            pointer.ScrollDelta = input.MouseWheel;
            Send(scroll, static (c, e) => ((IScrollHandler)c).OnScroll(e));
            pointer.ScrollDelta = 0;
        }
    }

    /// <summary>Fits every canvas to the window and runs their layouts.</summary>
    internal static void PrepareCanvases(World world, Presentation.Letterbox letterbox, List<Canvas> into)
    {
        Canvas.GetSorted(world, into);
        foreach (var c in into)
        {
            c.Refresh(letterbox);
            UILayout.Run(c);
        }
    }

    /// <summary>The topmost raycast target under a window point, across all canvases.</summary>
    public UIHit? Raycast(Vector2 windowPoint)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var finder = new HitFinder(canvas.WindowToCanvas(windowPoint));
            UITraversal.Walk(canvas, ref finder);
            if (finder.Hit is { } obj) return new UIHit(obj, canvas, finder.Interactable, finder.Point);
        }
        return null;
    }

    public void SetFocus(GameObject? target)
    {
        var next = target is null ? null : Find<IFocusable>(target) as IFocusable;
        if (ReferenceEquals(next, focused)) return;
        var old = focused;
        focused = next;
        if (old is Component oc && Component.IsAlive(oc)) old.OnFocusChanged(false);
        next?.OnFocusChanged(true);
    }

    void Press()
    {
        pointer.PressScreenPosition = pointer.ScreenPosition;
        pointer.IsPressed = true;
        pointer.Dragging = false;
        pointer.Hovered = hover?.Object;
        pressTarget = clickTarget = dragTarget = null;
        pressCanvas = hover?.Canvas;
        pointer.Canvas = pressCanvas;
        pressOnUI = hover is not null;

        if (hover is not { Interactable: true } h) { SetFocus(null); return; }
        pressTarget = Find<IPointerDownHandler>(h.Object);
        clickTarget = Find<IPointerClickHandler>(h.Object);
        dragTarget = Find<IDragHandler>(h.Object) ?? Find<IBeginDragHandler>(h.Object);
        pointer.PressTarget = (pressTarget ?? clickTarget)?.GameObject;
        pointer.DragTarget = dragTarget?.GameObject;
        SetFocus(h.Object);
        if (pressTarget is not null) Send(pressTarget, static (c, e) => ((IPointerDownHandler)c).OnPointerDown(e));
    }

    void Move()
    {
        if (!pointer.IsPressed) return;
        pointer.Hovered = hover?.Object;
        pointer.Canvas = pressCanvas;
        if (!pointer.Dragging && dragTarget is not null && Component.IsAlive(dragTarget))
        {
            var moved = pressCanvas is { ScaleFactor: > 0 } c
                ? Vector2.Distance(pointer.ScreenPosition, pointer.PressScreenPosition) / c.ScaleFactor
                : Vector2.Distance(pointer.ScreenPosition, pointer.PressScreenPosition);
            if (moved >= DragThreshold)
            {
                pointer.Dragging = true;
                if (dragTarget is IBeginDragHandler) Send(dragTarget, static (c, e) => ((IBeginDragHandler)c).OnBeginDrag(e));
            }
        }
        if (pointer.Dragging && pointer.ScreenDelta != Vector2.Zero && dragTarget is IDragHandler && Component.IsAlive(dragTarget))
            Send(dragTarget, static (c, e) => ((IDragHandler)c).OnDrag(e));
    }

    void Release(bool lifted)
    {
        if (!pointer.IsPressed) return;
        if (lifted) Move();
        pointer.Hovered = hover?.Object;
        pointer.Canvas = pressCanvas;
        pointer.IsPressed = false;
        if (pressTarget is IPointerUpHandler && Component.IsAlive(pressTarget))
            Send(pressTarget, static (c, e) => ((IPointerUpHandler)c).OnPointerUp(e));
        if (lifted && !pointer.Dragging && clickTarget is not null && Component.IsAlive(clickTarget)
            && hover is { Interactable: true } h && ReferenceEquals(Find<IPointerClickHandler>(h.Object), clickTarget))
            Send(clickTarget, static (c, e) => ((IPointerClickHandler)c).OnPointerClick(e));
        if (pointer.Dragging && dragTarget is IEndDragHandler && Component.IsAlive(dragTarget))
            Send(dragTarget, static (c, e) => ((IEndDragHandler)c).OnEndDrag(e));
        pointer.Dragging = false;
        pressTarget = clickTarget = dragTarget = null;
        pointer.PressTarget = pointer.DragTarget = null;
    }

    void Send(Component target, Action<Component, PointerEventData> call)
    {
        try { call(target, pointer); }
        catch (Exception e) { World.LogComponentException(e, target, "pointer event"); }
    }

    /// <summary>The nearest enabled component of type T from <paramref name="obj"/> upwards.</summary>
    internal static Component? Find<T>(GameObject obj) where T : class
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return comps[i];
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    struct HitFinder(Vector2 point) : IUIVisitor
    {
        public readonly Vector2 Point = point;
        public GameObject? Hit;
        public bool Interactable;

        public bool Enter(in UINode node)
        {
            if (!node.BlocksRaycasts) return false; // nothing below a non-blocking group takes pointers
            if (node.Clip is { } clip && !clip.Contains(Point)) return true;
            // A turned element is hit where it is drawn: the point is turned back to the upright rectangle.
            if (!node.Turn.TryUpright(Point, out var upright)) return true;
            var comps = node.Object.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.HitTest(node.CanvasRect, upright))
                {
                    Hit = node.Object;
                    Interactable = node.Interactable;
                    break;
                }
            }
            return true;
        }

        public void Exit(in UINode node) { }
    }
}

/// <summary>An element that takes keyboard focus when pressed (text fields).</summary>
internal interface IFocusable
{
    void OnFocusChanged(bool focused);
}
