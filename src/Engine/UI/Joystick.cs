using System.Numerics;
using Lanebeat.Engine.Input;

namespace Lanebeat.Engine.UI;

/// <summary>
/// An on-screen stick: pressing and dragging in its rectangle moves the handle from the middle,
/// and the stick reads the offset as <see cref="Horizontal"/> and <see cref="Vertical"/> in -1..1
/// (right and up positive, as the player holding it sees it, also when the stick is turned).
/// Its keyboard form is the arrow keys (or the keys set here), read while no finger holds the
/// stick and only where the keys make no key fingers: a scene that is steered rather than tapped
/// turns its key fingers off, and the arrows steer instead. Letting go springs the stick back to the middle.
/// </summary>
public sealed class Joystick : Selectable, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    bool held;
    Vector2 dragValue;

    /// <summary>Moved with the stick inside its rectangle (its anchors follow the value); optional.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Offsets shorter than this share of the radius read as 0.</summary>
    public float DeadZone { get; set; } = 0.1f;

    public Key LeftKey { get; set; } = Key.Left;
    public Key RightKey { get; set; } = Key.Right;
    public Key UpKey { get; set; } = Key.Up;
    public Key DownKey { get; set; } = Key.Down;

    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    /// <summary>The stick's offset, right and up positive, at most 1 long (the keys give -1, 0 or 1 per axis).</summary>
    public Vector2 Value { get; private set; }

    /// <summary>Whether a finger holds the stick now.</summary>
    public bool IsHeld => held;

    /// <summary>Sets the drag value from a canvas point (turns undone), as a press or drag does.</summary>
    public void SetFromCanvasPoint(Vector2 canvasPoint)
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is null || !rt.TryCanvasToUpright(canvasPoint, out var p)) return;
        var r = rt.CanvasRect;
        var radius = MathF.Min(r.Width, r.Height) / 2;
        if (radius <= 0) return;
        var offset = (p - (r.Min + r.Size / 2)) / radius;
        offset.Y = -offset.Y; // canvas y runs down; the stick's up is positive
        if (offset.Length() > 1) offset = Vector2.Normalize(offset);
        dragValue = offset.Length() < DeadZone ? Vector2.Zero : offset;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        held = true;
        SetFromCanvasPoint(e.Position);
        Refresh();
    }

    public void OnBeginDrag(PointerEventData e) { if (held) { SetFromCanvasPoint(e.Position); Refresh(); } }
    public void OnDrag(PointerEventData e) { if (held) { SetFromCanvasPoint(e.Position); Refresh(); } }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        Release();
    }

    void Release()
    {
        held = false;
        dragValue = Vector2.Zero;
        Refresh();
    }

    protected internal override void Update()
    {
        if (!IsInteractable() && held) Release();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    void Refresh()
    {
        var v = held ? dragValue : KeyValue();
        Value = v;
        if (Handle is { } h)
        {
            var at = new Vector2(0.5f + v.X / 2, 0.5f - v.Y / 2);
            h.AnchorMin = h.AnchorMax = at;
            h.AnchoredPosition = Vector2.Zero;
        }
    }

    Vector2 KeyValue()
    {
        if (World.GetSystem<Input.Input>() is not { } input || input.KeyFingersSuspended || !IsInteractable()) return Vector2.Zero;
        var x = (Held(input, RightKey) ? 1 : 0) - (Held(input, LeftKey) ? 1 : 0);
        var y = (Held(input, UpKey) ? 1 : 0) - (Held(input, DownKey) ? 1 : 0);
        return new Vector2(x, y);
    }

    // A key that plays a lane finger here is the lane's, not the stick's.
    static bool Held(Input.Input input, Key key) => input.GetKey(key) && !input.IsFingerKey(key);
}
