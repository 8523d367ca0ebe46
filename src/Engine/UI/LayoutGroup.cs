using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.UI;

/// <summary>Space kept free inside a layout's rectangle.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Where a layout puts its children when they do not fill it.</summary>
public enum ChildAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Arranges the active children of its object (those with a <see cref="RectTransform"/> and no
/// <see cref="LayoutIgnore"/>). Children get point anchors at the top left; their own
/// <see cref="RectTransform.SizeDelta"/> is their size unless the layout controls it. Layouts run
/// every frame before hit testing and drawing: sizes bottom-up, then positions top-down.
/// </summary>
public abstract class LayoutGroup : Component
{
    [ThreadStatic] static List<RectTransform>? scratch;

    public Padding Padding { get; set; }
    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;
    /// <summary>Resizes this element along the layout's axis to hold the children (scroll contents).</summary>
    public bool FitToContents { get; set; }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 ContentSize(List<RectTransform> children, Vector2 ownSize);

    /// <summary>Places the children inside <paramref name="ownSize"/>.</summary>
    protected abstract void Arrange(List<RectTransform> children, Vector2 ownSize);

    internal void Fit()
    {
        if (!FitToContents) return;
        var rt = RectTransform;
        var kids = Children();
        var size = rt.Size;
        var need = ContentSize(kids, size);
        var mask = FitAxes;
        var delta = rt.SizeDelta;
        if (mask.X > 0) delta.X += need.X - size.X;
        if (mask.Y > 0) delta.Y += need.Y - size.Y;
        rt.SizeDelta = delta;
    }

    /// <summary>Which axes fitting changes (1 = yes).</summary>
    protected abstract Vector2 FitAxes { get; }

    internal void ArrangeNow() => Arrange(Children(), RectTransform.Size);

    List<RectTransform> Children()
    {
        var list = scratch ??= [];
        list.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<LayoutIgnore>() is not null) continue;
            if (go.GetComponent<RectTransform>() is { } rt) list.Add(rt);
        }
        return list;
    }

    /// <summary>Puts a child's top left corner at <paramref name="topLeft"/> (own layout space) with the given size.</summary>
    protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + size * child.Pivot;
    }

    /// <summary>The size a child asks for: its laid-out size as things stand.</summary>
    protected static Vector2 SizeOf(RectTransform child)
        => child.AnchorMin == child.AnchorMax ? child.SizeDelta : child.Size;

    protected static Vector2 AlignmentFactor(ChildAlignment a) => new((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
}

/// <summary>Leaves a child out of its parent's layout.</summary>
public sealed class LayoutIgnore : Component { }

/// <summary>Children in a line: top to bottom (<see cref="VerticalLayout"/>) or left to right (<see cref="HorizontalLayout"/>).</summary>
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Children take the full inner width (vertical) or height (horizontal).</summary>
    public bool ControlCrossSize { get; set; }

    protected abstract bool IsVertical { get; }
    protected override Vector2 FitAxes => IsVertical ? Vector2.UnitY : Vector2.UnitX;

    public override Vector2 ContentSize(List<RectTransform> children, Vector2 ownSize)
    {
        float main = 0, cross = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var s = SizeOf(children[i]);
            main += IsVertical ? s.Y : s.X;
            cross = MathF.Max(cross, IsVertical ? s.X : s.Y);
        }
        if (children.Count > 1) main += Spacing * (children.Count - 1);
        return IsVertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    protected override void Arrange(List<RectTransform> children, Vector2 ownSize)
    {
        var inner = new Vector2(ownSize.X - Padding.Horizontal, ownSize.Y - Padding.Vertical);
        var content = ContentSize(children, ownSize) - new Vector2(Padding.Horizontal, Padding.Vertical);
        var align = AlignmentFactor(ChildAlignment);
        var origin = new Vector2(Padding.Left, Padding.Top);
        var cursor = IsVertical ? origin.Y + (inner.Y - content.Y) * align.Y : origin.X + (inner.X - content.X) * align.X;

        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var size = SizeOf(c);
            if (ControlCrossSize)
            {
                if (IsVertical) size.X = inner.X; else size.Y = inner.Y;
            }
            Vector2 topLeft = IsVertical
                ? new(origin.X + (inner.X - size.X) * align.X, cursor)
                : new(cursor, origin.Y + (inner.Y - size.Y) * align.Y);
            Place(c, topLeft, size);
            cursor += (IsVertical ? size.Y : size.X) + Spacing;
        }
    }
}

public sealed class VerticalLayout : LinearLayout
{
    protected override bool IsVertical => true;
}

public sealed class HorizontalLayout : LinearLayout
{
    protected override bool IsVertical => false;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in equal cells, row by row, left to right.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    protected override Vector2 FitAxes => Constraint == GridConstraint.FixedRowCount ? Vector2.UnitX : Vector2.UnitY;

    /// <summary>Columns and rows for a number of children in a given size.</summary>
    public (int Columns, int Rows) GridShape(int count, Vector2 ownSize)
    {
        if (count == 0) return (0, 0);
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: cols = Math.Max(1, ConstraintCount); break;
            case GridConstraint.FixedRowCount:
                var rowsFixed = Math.Max(1, ConstraintCount);
                return ((count + rowsFixed - 1) / rowsFixed, Math.Min(rowsFixed, count));
            default:
                var inner = ownSize.X - Padding.Horizontal;
                cols = Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
                break;
        }
        cols = Math.Min(cols, count);
        return (cols, (count + cols - 1) / cols);
    }

    public override Vector2 ContentSize(List<RectTransform> children, Vector2 ownSize)
    {
        var (cols, rows) = GridShape(children.Count, ownSize);
        return new Vector2(
            Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    protected override void Arrange(List<RectTransform> children, Vector2 ownSize)
    {
        var (cols, rows) = GridShape(children.Count, ownSize);
        var content = ContentSize(children, ownSize) - new Vector2(Padding.Horizontal, Padding.Vertical);
        var inner = new Vector2(ownSize.X - Padding.Horizontal, ownSize.Y - Padding.Vertical);
        var align = AlignmentFactor(ChildAlignment);
        var origin = new Vector2(Padding.Left, Padding.Top) + (inner - content) * align;
        var byColumn = Constraint == GridConstraint.FixedRowCount;
        for (var i = 0; i < children.Count; i++)
        {
            int col = byColumn ? i / rows : i % cols;
            int row = byColumn ? i % rows : i / cols;
            Place(children[i], origin + new Vector2(col * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }
}

/// <summary>Runs the layouts of a canvas: fitted sizes from the leaves up, then positions from the root down.</summary>
public static class UILayout
{
    public static void Run(Canvas canvas)
    {
        FitUp(canvas.GameObject);
        ArrangeDown(canvas.GameObject);
    }

    static void FitUp(GameObject obj)
    {
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveInHierarchy) FitUp(child);
        }
        if (obj.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g) g.Fit();
    }

    static void ArrangeDown(GameObject obj)
    {
        if (obj.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g) g.ArrangeNow();
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveInHierarchy) ArrangeDown(child);
        }
    }
}
