using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.UI;

/// <summary>One element met while walking a canvas in draw order, with what its ancestors impose.</summary>
internal readonly struct UINode
{
    public UINode(GameObject obj, Rect canvasRect, Rect? clip, float alpha, bool interactable, bool blocksRaycasts,
        in UITurn turn, bool hasOwnTurn, in Matrix3x2 ownTurn)
    {
        Object = obj; CanvasRect = canvasRect; Clip = clip; Alpha = alpha; Interactable = interactable; BlocksRaycasts = blocksRaycasts;
        Turn = turn; HasOwnTurn = hasOwnTurn; OwnTurn = ownTurn;
    }

    public GameObject Object { get; }
    /// <summary>The element's rectangle in canvas units, scales applied, upright (before <see cref="Turn"/>).</summary>
    public Rect CanvasRect { get; }
    /// <summary>The intersection of the masks above (and on) this element, in canvas units as drawn (turns applied).</summary>
    public Rect? Clip { get; }
    /// <summary>Every turn from this element up to the canvas: upright canvas units to where it is drawn.</summary>
    public UITurn Turn { get; }
    /// <summary>Whether this element turns itself (and so its children) about its pivot.</summary>
    public bool HasOwnTurn { get; }
    /// <summary>This element's own turn, in upright canvas units of its parent.</summary>
    public Matrix3x2 OwnTurn { get; }
    public float Alpha { get; }
    public bool Interactable { get; }
    public bool BlocksRaycasts { get; }
}

/// <summary>A map from upright canvas units to drawn ones, with its inverse for hit tests.</summary>
internal readonly struct UITurn
{
    public static readonly UITurn None = new(Matrix3x2.Identity, Matrix3x2.Identity, true, true);

    UITurn(in Matrix3x2 toDrawn, in Matrix3x2 toUpright, bool invertible, bool isNone)
    {
        ToDrawn = toDrawn; ToUpright = toUpright; Invertible = invertible; IsNone = isNone;
    }

    public Matrix3x2 ToDrawn { get; }
    public Matrix3x2 ToUpright { get; }
    /// <summary>False when the element is turned edge-on (90 degrees about x or y): it can be drawn but not hit.</summary>
    public bool Invertible { get; }
    public bool IsNone { get; }

    /// <summary>First <paramref name="own"/>, then this.</summary>
    public UITurn After(in Matrix3x2 own)
    {
        var m = own * ToDrawn;
        var ok = Matrix3x2.Invert(m, out var inverse);
        return new UITurn(m, inverse, ok, false);
    }

    public bool TryUpright(Vector2 drawn, out Vector2 upright)
    {
        if (IsNone) { upright = drawn; return true; }
        upright = Vector2.Transform(drawn, ToUpright);
        return Invertible;
    }

    /// <summary>The axis-aligned bounds of an upright rectangle as drawn.</summary>
    public Rect Bounds(Rect upright)
    {
        if (IsNone) return upright;
        var a = Vector2.Transform(upright.Min, ToDrawn);
        var b = Vector2.Transform(new Vector2(upright.XMax, upright.Y), ToDrawn);
        var c = Vector2.Transform(upright.Max, ToDrawn);
        var d = Vector2.Transform(new Vector2(upright.X, upright.YMax), ToDrawn);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}

internal interface IUIVisitor
{
    /// <summary>Called before the children; return false to skip them.</summary>
    bool Enter(in UINode node);
    void Exit(in UINode node);
}

/// <summary>
/// Walks a canvas the way it is drawn: parent before children, earlier siblings first, so the
/// last element met at a point is the one on top. Inactive objects and nested canvases are skipped.
/// </summary>
internal static class UITraversal
{
    public static void Walk<TVisitor>(Canvas canvas, ref TVisitor visitor) where TVisitor : struct, IUIVisitor
    {
        var root = canvas.GameObject;
        var rect = canvas.Rect;
        Visit(root, rect, rect, UISpace.Identity, UITurn.None, null, 1f, true, true, true, ref visitor);
    }

    static void Visit<TVisitor>(GameObject obj, Rect parentLocal, Rect ownLocal, UISpace space, UITurn turn, Rect? clip, float alpha, bool interactable, bool blocks, bool isRoot, ref TVisitor visitor)
        where TVisitor : struct, IUIVisitor
    {
        var rt = isRoot ? null : obj.GetComponent<RectTransform>();
        var local = rt is null ? ownLocal : rt.ComputeRect(parentLocal);
        var childSpace = rt is null ? space : space.Then(rt.OwnScale(local));
        var canvasRect = childSpace.Apply(local);
        var ownTurn = Matrix3x2.Identity;
        var hasOwnTurn = rt is not null && rt.OwnTurn(space.Apply(local.Min + local.Size * rt.Pivot), out ownTurn);
        if (hasOwnTurn) turn = turn.After(ownTurn);

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    // Clips are kept as drawn, so a mask turned by anything but right angles clips to its bounds.
                    var drawn = turn.Bounds(canvasRect);
                    clip = clip is { } c ? c.Intersect(drawn) : drawn;
                    break;
            }
        }

        var node = new UINode(obj, canvasRect, clip, alpha, interactable, blocks, turn, hasOwnTurn, ownTurn);
        if (!visitor.Enter(node)) return;

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) continue;
            Visit(child, local, local, childSpace, turn, clip, alpha, interactable, blocks, false, ref visitor);
        }
        visitor.Exit(node);
    }
}
