using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.UI;

/// <summary>
/// A UI element's rectangle, laid out inside its parent's rectangle (or the canvas). Canvas
/// space has its origin at the top left and y growing down, so anchor (0,0) is the parent's top
/// left corner, (1,1) its bottom right; <see cref="Pivot"/> (0,0) is this rectangle's top left and a
/// positive <see cref="AnchoredPosition"/>.Y moves it down. The size is the anchors' span plus
/// <see cref="SizeDelta"/>. The object's Transform.LocalScale (x, y) scales the element and its
/// children about the pivot, and its rotation turns them about the pivot: a turn about z rotates
/// (positive is counter-clockwise on screen), 180 degrees about x or y flips upside down or left
/// to right, as does a negative scale. Elements are drawn and hit where they are turned to; layout
/// is done upright (<see cref="CanvasRect"/>), the turn applied after it.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Fills the parent: anchors at the corners, no size delta, pivot in the middle.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>Point anchors at the parent's top left; the rect placed at (x, y) with this size.</summary>
    public void SetTopLeft(float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        AnchoredPosition = new Vector2(x, y);
        SizeDelta = new Vector2(width, height);
    }

    public RectTransform? ParentRect => GameObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The canvas this element belongs to (nearest canvas up the hierarchy).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The rectangle inside a parent rectangle, before any scaling (pure layout maths).</summary>
    public Rect ComputeRect(Rect parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Width and height as laid out in the current parent (unscaled).</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>The rectangle in the parent's unscaled layout space.</summary>
    public Rect LocalRect => ComputeRect(ParentLocalRect());

    /// <summary>The rectangle in canvas units, scales applied, before any turn (see <see cref="CanvasCorners"/>).</summary>
    public Rect CanvasRect
    {
        get
        {
            var local = LocalRect;
            return GetSpace().Then(OwnScale(local)).Apply(local);
        }
    }

    Rect ParentLocalRect()
    {
        var parent = ParentRect;
        if (parent is not null && GameObject.GetComponent<Canvas>() is null) return parent.LocalRect;
        return GameObject.GetComponentInParent<Canvas>()?.Rect ?? new Rect(0, 0, Presentation.Letterbox.DefaultReferenceWidth, Presentation.Letterbox.DefaultReferenceHeight);
    }

    /// <summary>The affine map from this element's parent layout space to canvas space.</summary>
    internal UISpace GetSpace()
    {
        var parent = ParentRect;
        if (parent is null || GameObject.GetComponent<Canvas>() is not null) return UISpace.Identity;
        return parent.GetSpace().Then(parent.OwnScale(parent.LocalRect));
    }

    // The scale's sign is a flip, which the turn carries so the content is mirrored too.
    internal UISpace OwnScale(Rect localRect)
    {
        var s = Transform.LocalScale;
        var sx = MathF.Abs(s.X); var sy = MathF.Abs(s.Y);
        if (sx == 1f && sy == 1f) return UISpace.Identity;
        var pivot = localRect.Min + localRect.Size * Pivot;
        return UISpace.ScaleAbout(pivot, new Vector2(sx, sy));
    }

    /// <summary>
    /// The element's own turn about its pivot (given upright, in canvas units): its rotation seen
    /// from the front and the flips of negative scales. False, with the identity, when upright.
    /// </summary>
    internal bool OwnTurn(Vector2 pivot, out Matrix3x2 turn)
    {
        var q = Transform.LocalRotation;
        var s = Transform.LocalScale;
        if (q.IsIdentity && s.X >= 0 && s.Y >= 0) { turn = Matrix3x2.Identity; return false; }
        var m = Matrix4x4.CreateFromQuaternion(q);
        // The rotation's x and y axes as seen from the front, moved from the world's y up to the canvas's y down.
        var linear = new Matrix3x2(m.M11, -m.M12, -m.M21, m.M22, 0, 0);
        if (s.X < 0) linear = Matrix3x2.CreateScale(-1, 1) * linear;
        if (s.Y < 0) linear = Matrix3x2.CreateScale(1, -1) * linear;
        turn = Matrix3x2.CreateTranslation(-pivot) * linear * Matrix3x2.CreateTranslation(pivot);
        return true;
    }

    /// <summary>Upright canvas units to where this element and its children are drawn: every turn from here up to the canvas.</summary>
    public Matrix3x2 CanvasTurn
    {
        get
        {
            var canvas = GameObject.GetComponent<Canvas>() is not null;
            var parentTurn = canvas ? Matrix3x2.Identity : ParentRect?.CanvasTurn ?? Matrix3x2.Identity;
            if (canvas) return parentTurn;
            var local = LocalRect;
            var pivot = GetSpace().Apply(local.Min + local.Size * Pivot);
            return OwnTurn(pivot, out var own) ? own * parentTurn : parentTurn;
        }
    }

    /// <summary>The four corners (of the upright top left, top right, bottom right, bottom left) where the element is drawn, in canvas units.</summary>
    public Quad CanvasCorners
    {
        get
        {
            var q = Quad.FromRect(CanvasRect);
            var m = CanvasTurn;
            return m.IsIdentity ? q : new Quad(Vector2.Transform(q.TopLeft, m), Vector2.Transform(q.TopRight, m), Vector2.Transform(q.BottomRight, m), Vector2.Transform(q.BottomLeft, m));
        }
    }

    /// <summary>A canvas point as the upright element sees it (undoing the turns); false when an edge-on turn leaves nothing to hit.</summary>
    public bool TryCanvasToUpright(Vector2 canvasPoint, out Vector2 upright)
    {
        var m = CanvasTurn;
        if (m.IsIdentity) { upright = canvasPoint; return true; }
        if (!Matrix3x2.Invert(m, out var inverse)) { upright = default; return false; }
        upright = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    /// <summary>A canvas point into this element's normalized position (0,0 top left, 1,1 bottom right), turns undone.</summary>
    public Vector2 CanvasToNormalized(Vector2 canvasPoint)
    {
        if (!TryCanvasToUpright(canvasPoint, out var p)) return Vector2.Zero;
        var r = CanvasRect;
        return new Vector2(r.Width == 0 ? 0 : (p.X - r.X) / r.Width, r.Height == 0 ? 0 : (p.Y - r.Y) / r.Height);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint) => TryCanvasToUpright(canvasPoint, out var p) && CanvasRect.Contains(p);
}

/// <summary>Scale then offset: how nested UI scaling maps a layout rectangle into canvas units.</summary>
internal readonly record struct UISpace(Vector2 Scale, Vector2 Offset)
{
    public static readonly UISpace Identity = new(Vector2.One, Vector2.Zero);

    public static UISpace ScaleAbout(Vector2 pivot, Vector2 scale) => new(scale, pivot - pivot * scale);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public Rect Apply(Rect r)
    {
        var a = Apply(r.Min); var b = Apply(r.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>First <paramref name="inner"/>, then this.</summary>
    public UISpace Then(UISpace inner) => new(Scale * inner.Scale, Scale * inner.Offset + Offset);
}
