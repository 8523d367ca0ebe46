using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.UI;

/// <summary>
/// A long list in a <see cref="ScrollView"/> that keeps cells only for the visible items plus
/// <see cref="Margin"/> on each side, and rebinds them as they scroll out and back in. Items are
/// laid out along the scroll view's axis (vertical unless only horizontal scrolling is on).
/// <para>
/// Items may differ in extent (<see cref="ItemSizeOf"/>) and in the cell they are shown with
/// (<see cref="KindOf"/> picks <see cref="Template"/> for kind 0, <see cref="MoreTemplates"/> for
/// the others); cells are reused only for items of their own kind.
/// </para>
/// </summary>
public sealed class RecyclingList : Component
{
    readonly Dictionary<int, (GameObject Cell, int Kind)> bound = [];
    readonly List<Stack<GameObject>> spare = [new()];
    readonly List<int> leaving = [];
    float[] offsets = [0f];
    bool offsetsDirty = true;
    int itemCount;
    float itemSize = 100f, spacing;
    bool dirtyAll = true;
    ScrollView? subscribed;

    public ScrollView? ScrollView { get; set; }
    /// <summary>The cell cloned for items of kind 0; kept inactive as the pattern.</summary>
    public GameObject? Template { get; set; }
    /// <summary>The cells of kinds 1, 2, ... (<see cref="KindOf"/>); kept inactive as patterns.</summary>
    public List<GameObject> MoreTemplates { get; } = [];
    /// <summary>Extent of one item along the list (canvas units) when <see cref="ItemSizeOf"/> is not set.</summary>
    public float ItemSize { get => itemSize; set { itemSize = value; offsetsDirty = true; } }
    public float Spacing { get => spacing; set { spacing = value; offsetsDirty = true; } }
    /// <summary>Extra cells kept beyond each visible edge.</summary>
    public int Margin { get; set; } = 2;
    /// <summary>Fills a cell for an item index.</summary>
    public Action<GameObject, int>? Bind { get; set; }
    /// <summary>The extent of an item, read again whenever the count is set or <see cref="RefreshAll"/> runs; null gives every item <see cref="ItemSize"/>.</summary>
    public Func<int, float>? ItemSizeOf { get; set; }
    /// <summary>Which template shows an item (0 is <see cref="Template"/>); null shows every item with <see cref="Template"/>.</summary>
    public Func<int, int>? KindOf { get; set; }

    /// <summary>How many cells were ever created (stays near the visible count).</summary>
    public int CreatedCells { get; private set; }
    /// <summary>How many cells were filled by <see cref="Bind"/> so far.</summary>
    public long BindCount { get; private set; }
    public int ActiveCells => bound.Count;
    /// <summary>The first and last item indices with a cell, or (-1, -1) when none.</summary>
    public (int First, int Last) BoundRange { get; private set; } = (-1, -1);
    /// <summary>The first and last item indices inside the viewport (no margin), or (-1, -1) when none.</summary>
    public (int First, int Last) VisibleRange { get; private set; } = (-1, -1);

    public int ItemCount
    {
        get => itemCount;
        set { itemCount = Math.Max(0, value); dirtyAll = true; offsetsDirty = true; Refresh(); }
    }

    ScrollView? View => ScrollView ?? GameObject.GetComponent<ScrollView>();
    bool IsVertical => View is not { Vertical: false, Horizontal: true };

    /// <summary>Rebinds every visible cell and reads the extents again (the data changed but the count did not).</summary>
    public void RefreshAll() { dirtyAll = true; offsetsDirty = true; Refresh(); }

    /// <summary>The cell showing an item, if it has one now.</summary>
    public GameObject? CellFor(int index) => bound.TryGetValue(index, out var c) ? c.Cell : null;

    /// <summary>Scroll offset along the list at which an item's start meets the viewport's start.</summary>
    public float OffsetOf(int index)
    {
        EnsureOffsets();
        return offsets[Math.Clamp(index, 0, itemCount)];
    }

    /// <summary>The extent of an item along the list.</summary>
    public float SizeOf(int index) => ItemSizeOf is { } size ? size(index) : itemSize;

    /// <summary>Scrolls at once so that item <paramref name="index"/> starts at the viewport's start (as far as the content allows).</summary>
    public void JumpTo(int index)
    {
        var view = View;
        if (view?.Content is not { } content) return;
        EnsureOffsets();
        var vertical = IsVertical;
        SizeContent(content, vertical, offsets[itemCount]);
        var viewRect = (view.Viewport ?? view.GameObject.GetComponent<RectTransform>())!.LocalRect;
        var range = offsets[itemCount] - (vertical ? viewRect.Height : viewRect.Width);
        var at = range <= 0 ? 0 : Math.Clamp(OffsetOf(index) / range, 0f, 1f);
        view.StopMovement();
        if (vertical) view.VerticalNormalizedPosition = at;
        else view.HorizontalNormalizedPosition = at;
        Refresh();
    }

    protected internal override void Start()
    {
        if (Template is { } t) t.SetActive(false);
        foreach (var more in MoreTemplates) more.SetActive(false);
        Refresh();
    }

    protected internal override void LateUpdate() => Refresh();

    protected internal override void OnDisable()
    {
        if (subscribed is not null) subscribed.OnValueChanged.RemoveListener(OnScrolled);
        subscribed = null;
    }

    void OnScrolled(Vector2 _) => Refresh();

    void EnsureOffsets()
    {
        if (!offsetsDirty) return;
        if (offsets.Length < itemCount + 1) offsets = new float[Math.Max(itemCount + 1, offsets.Length * 2)];
        var at = 0f;
        for (var i = 0; i < itemCount; i++)
        {
            offsets[i] = at;
            at += SizeOf(i) + spacing;
        }
        offsets[itemCount] = itemCount == 0 ? 0 : at - spacing;
        offsetsDirty = false;
    }

    // The last item starting at or before the point along the list.
    int IndexAt(float along)
    {
        int lo = 0, hi = itemCount - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (offsets[mid] <= along) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    GameObject? TemplateOf(int kind) => kind == 0 ? Template : kind - 1 < MoreTemplates.Count ? MoreTemplates[kind - 1] : null;

    public void Refresh()
    {
        var view = View;
        if (view?.Content is not { } content || Template is null || !IsActiveAndEnabled) return;
        if (subscribed != view)
        {
            subscribed?.OnValueChanged.RemoveListener(OnScrolled);
            view.OnValueChanged.AddListener(OnScrolled);
            subscribed = view;
        }

        EnsureOffsets();
        var vertical = IsVertical;
        SizeContent(content, vertical, offsets[itemCount]);

        var viewRect = (view.Viewport ?? view.GameObject.GetComponent<RectTransform>())!.LocalRect;
        var contentRect = content.ComputeRect(viewRect);
        var scrolled = vertical ? viewRect.Y - contentRect.Y : viewRect.X - contentRect.X;
        var viewSize = vertical ? viewRect.Height : viewRect.Width;

        int first = 0, last = -1;
        if (itemCount > 0)
        {
            var firstSeen = IndexAt(Math.Max(0, scrolled));
            var lastSeen = IndexAt(Math.Max(0, scrolled + viewSize));
            VisibleRange = (firstSeen, lastSeen);
            first = Math.Max(0, firstSeen - Margin);
            last = Math.Min(itemCount - 1, lastSeen + Margin);
        }
        else VisibleRange = (-1, -1);

        leaving.Clear();
        foreach (var (index, _) in bound)
            if (index < first || index > last || dirtyAll) leaving.Add(index);
        foreach (var index in leaving)
        {
            var (cell, kind) = bound[index];
            bound.Remove(index);
            cell.SetActive(false);
            spare[kind].Push(cell);
        }
        dirtyAll = false;

        for (var i = first; i <= last; i++)
        {
            if (bound.ContainsKey(i)) continue;
            var kind = KindOf is { } kindOf ? kindOf(i) : 0;
            if (TemplateOf(kind) is null) kind = 0;
            while (spare.Count <= kind) spare.Add(new Stack<GameObject>());
            var cell = spare[kind].Count > 0 ? spare[kind].Pop() : CreateCell(content, TemplateOf(kind)!);
            bound[i] = (cell, kind);
            Place(cell, i, vertical);
            cell.SetActive(true);
            BindCount++;
            try { Bind?.Invoke(cell, i); }
            catch (Exception e) { Log.Exception(e, $"binding item {i} of {GameObject.Path}"); }
        }
        BoundRange = last >= first ? (first, last) : (-1, -1);
    }

    GameObject CreateCell(RectTransform content, GameObject template)
    {
        CreatedCells++;
        var cell = GameObject.Instantiate(template, content.Transform);
        cell.Name = template.Name;
        return cell;
    }

    void Place(GameObject cell, int index, bool vertical)
    {
        var rt = cell.GetComponent<RectTransform>() ?? cell.AddComponent<RectTransform>();
        var size = SizeOf(index);
        if (vertical)
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(1, 0);
            rt.Pivot = new Vector2(0.5f, 0);
            rt.SizeDelta = new Vector2(0, size);
            rt.AnchoredPosition = new Vector2(0, offsets[index]);
        }
        else
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(size, 0);
            rt.AnchoredPosition = new Vector2(offsets[index], 0);
        }
    }

    static void SizeContent(RectTransform content, bool vertical, float total)
    {
        if (vertical)
        {
            content.AnchorMin = content.AnchorMin with { Y = 0 };
            content.AnchorMax = content.AnchorMax with { Y = 0 };
            content.Pivot = content.Pivot with { Y = 0 };
            content.SizeDelta = content.SizeDelta with { Y = total };
        }
        else
        {
            content.AnchorMin = content.AnchorMin with { X = 0 };
            content.AnchorMax = content.AnchorMax with { X = 0 };
            content.Pivot = content.Pivot with { X = 0 };
            content.SizeDelta = content.SizeDelta with { X = total };
        }
    }
}
