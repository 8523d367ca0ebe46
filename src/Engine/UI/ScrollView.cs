using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.UI;

public enum ScrollMovement
{
    Unrestricted,
    /// <summary>Pulls past the edges stretch like rubber and spring back.</summary>
    Elastic,
    /// <summary>The content never leaves the edges.</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport that clips it: drag with inertia, elastic
/// edges, the mouse wheel, and a normalized position (0 = top/left, 1 = bottom/right) that can be
/// set directly or animated with <see cref="ScrollTo"/>. The viewport gets a <see cref="RectMask"/>.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 velocity;
    Vector2 pointerStart, contentStart;
    bool dragging;
    Vector2 lastPosition;
    bool hasLast;
    // ScrollTo animation
    Vector2 animFrom, animTo;
    float animTime, animDuration;
    bool animating;

    public RectTransform? Content { get; set; }
    /// <summary>The clipping rectangle; this object's own when unset.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    RectTransform ViewRect => Viewport ?? GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        var vp = ViewRect.GameObject;
        if (vp.GetComponent<RectMask>() is null) vp.AddComponent<RectMask>();
    }

    /// <summary>The viewport and the content in the viewport's parent layout space.</summary>
    (Rect View, Rect Content) Bounds()
    {
        var view = ViewRect.LocalRect;
        var content = Content is { } c ? c.ComputeRect(view) : view;
        return (view, content);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit within the edges.</summary>
    Vector2 OffsetAfter(Vector2 delta)
    {
        var (view, content) = Bounds();
        var c = new Rect(content.X + delta.X, content.Y + delta.Y, content.Width, content.Height);
        var o = Vector2.Zero;
        if (Horizontal) o.X = AxisOffset(view.X, view.XMax, c.X, c.XMax);
        if (Vertical) o.Y = AxisOffset(view.Y, view.YMax, c.Y, c.YMax);
        return o;
    }

    static float AxisOffset(float v0, float v1, float c0, float c1)
    {
        // Short content stays pinned to the start edge (top or left).
        if (c1 - c0 <= v1 - v0) return v0 - c0;
        if (c0 > v0) return v0 - c0;
        if (c1 < v1) return v1 - c1;
        return 0;
    }

    static float RubberDelta(float over, float viewSize)
        => viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    void SetContentPosition(Vector2 p)
    {
        if (Content is not { } c) return;
        if (!Horizontal) p.X = c.AnchoredPosition.X;
        if (!Vertical) p.Y = c.AnchoredPosition.Y;
        if (p == c.AnchoredPosition) return;
        c.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>0 = top/left edge shown, 1 = bottom/right edge shown; per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            return new Vector2(Normalized(view.X, content.X, content.Width - view.Width), Normalized(view.Y, content.Y, content.Height - view.Height));
        }
        set
        {
            if (Content is not { } c) return;
            var (view, content) = Bounds();
            var p = c.AnchoredPosition;
            if (Horizontal) p.X += view.X - value.X * MathF.Max(0, content.Width - view.Width) - content.X;
            if (Vertical) p.Y += view.Y - value.Y * MathF.Max(0, content.Height - view.Height) - content.Y;
            velocity = Vector2.Zero;
            SetContentPosition(p);
        }
    }

    // Unclamped, so an elastic pull past an edge reads below 0 or above 1.
    static float Normalized(float v0, float c0, float range) => range <= 0 ? 0 : (v0 - c0) / range;

    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = NormalizedPosition with { Y = value }; }
    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = NormalizedPosition with { X = value }; }

    /// <summary>Glides to a normalized position over <paramref name="seconds"/> (ease out); 0 jumps.</summary>
    public void ScrollTo(Vector2 normalized, float seconds)
    {
        if (seconds <= 0) { animating = false; NormalizedPosition = normalized; return; }
        animFrom = NormalizedPosition;
        animTo = normalized;
        animTime = 0;
        animDuration = seconds;
        animating = true;
        velocity = Vector2.Zero;
    }

    public void StopMovement() { velocity = Vector2.Zero; animating = false; }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null) return;
        dragging = true;
        animating = false;
        velocity = Vector2.Zero;
        pointerStart = Upright(e.Position);
        contentStart = Content.AnchoredPosition;
    }

    // In a turned view the content moves along the view's own axes, as its reader sees them.
    Vector2 Upright(Vector2 canvasPoint)
        => GameObject.GetComponent<RectTransform>() is { } rt && rt.TryCanvasToUpright(canvasPoint, out var p) ? p : canvasPoint;

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content is null) return;
        var position = contentStart + (Upright(e.Position) - pointerStart);
        var offset = OffsetAfter(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            var (view, _) = Bounds();
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        else if (Movement == ScrollMovement.Unrestricted) position -= offset;
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content is null) return;
        animating = false;
        var d = e.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0, d) : new Vector2(d, 0);
        var p = Content.AnchoredPosition + delta;
        if (Movement != ScrollMovement.Unrestricted) p += OffsetAfter(p - Content.AnchoredPosition);
        SetContentPosition(p);
    }

    protected internal override void LateUpdate()
    {
        if (Content is not { } c) return;
        var dt = Time.UnscaledDeltaTime;
        if (animating)
        {
            animTime += dt;
            var t = Math.Clamp(animTime / animDuration, 0f, 1f);
            var eased = 1 - (1 - t) * (1 - t) * (1 - t);
            NormalizedPosition = Vector2.Lerp(animFrom, animTo, eased);
            if (t >= 1) animating = false;
        }
        else if (!dragging && dt > 0)
        {
            var offset = OffsetAfter(Vector2.Zero);
            var p = c.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !Horizontal : !Vertical) continue;
                var off = axis == 0 ? offset.X : offset.Y;
                var pos = axis == 0 ? p.X : p.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                if (Movement == ScrollMovement.Elastic && off != 0)
                    pos = SmoothDamp(pos, pos + off, ref v, Elasticity, dt);
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    pos += v * dt;
                }
                else v = 0;
                if (axis == 0) { p.X = pos; velocity.X = v; } else { p.Y = pos; velocity.Y = v; }
            }
            if (Movement == ScrollMovement.Clamped)
            {
                var o = OffsetAfter(p - c.AnchoredPosition);
                if (o.X != 0) velocity.X = 0;
                if (o.Y != 0) velocity.Y = 0;
                p += o;
            }
            SetContentPosition(p);
        }

        if (dragging && dt > 0 && hasLast)
        {
            var speed = (c.AnchoredPosition - lastPosition) / dt;
            velocity = Vector2.Lerp(velocity, speed, MathF.Min(1f, dt * 10));
        }
        lastPosition = c.AnchoredPosition;
        hasLast = true;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> that settles in about <paramref name="smoothTime"/>.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the edge.
        if (target - current > 0 == result > target) { result = target; velocity = 0; }
        return MathF.Abs(result - target) < 0.01f ? target : result;
    }
}
