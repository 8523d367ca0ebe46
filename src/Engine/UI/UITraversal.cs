using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.UI;

/// <summary>One element met while walking a canvas in draw order, with what its ancestors impose.</summary>
internal readonly struct UINode
{
    public UINode(GameObject obj, Rect canvasRect, Rect? clip, float alpha, bool interactable, bool blocksRaycasts)
    {
        Object = obj; CanvasRect = canvasRect; Clip = clip; Alpha = alpha; Interactable = interactable; BlocksRaycasts = blocksRaycasts;
    }

    public GameObject Object { get; }
    /// <summary>The element's rectangle in canvas units, scales applied.</summary>
    public Rect CanvasRect { get; }
    /// <summary>The intersection of the masks above (and on) this element, in canvas units.</summary>
    public Rect? Clip { get; }
    public float Alpha { get; }
    public bool Interactable { get; }
    public bool BlocksRaycasts { get; }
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
        Visit(root, rect, rect, UISpace.Identity, null, 1f, true, true, true, ref visitor);
    }

    static void Visit<TVisitor>(GameObject obj, Rect parentLocal, Rect ownLocal, UISpace space, Rect? clip, float alpha, bool interactable, bool blocks, bool isRoot, ref TVisitor visitor)
        where TVisitor : struct, IUIVisitor
    {
        var rt = isRoot ? null : obj.GetComponent<RectTransform>();
        var local = rt is null ? ownLocal : rt.ComputeRect(parentLocal);
        var childSpace = rt is null ? space : space.Then(rt.OwnScale(local));
        var canvasRect = childSpace.Apply(local);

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
                    clip = clip is { } c ? c.Intersect(canvasRect) : canvasRect;
                    break;
            }
        }

        var node = new UINode(obj, canvasRect, clip, alpha, interactable, blocks);
        if (!visitor.Enter(node)) return;

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) continue;
            Visit(child, local, local, childSpace, clip, alpha, interactable, blocks, false, ref visitor);
        }
        visitor.Exit(node);
    }
}
