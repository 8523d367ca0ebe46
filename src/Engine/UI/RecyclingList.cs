using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.UI;

/// <summary>
/// A long list in a <see cref="ScrollView"/> that keeps cells only for the visible items plus
/// <see cref="Margin"/> on each side, and rebinds them as they scroll out and back in. Items are
/// laid out along the scroll view's axis (vertical unless only horizontal scrolling is on).
/// </summary>
public sealed class RecyclingList : Component
{
    readonly Dictionary<int, GameObject> bound = [];
    readonly Stack<GameObject> spare = new();
    readonly List<int> leaving = [];
    int itemCount;
    bool dirtyAll = true;
    ScrollView? subscribed;

    public ScrollView? ScrollView { get; set; }
    /// <summary>The cell cloned for items; kept inactive as the pattern.</summary>
    public GameObject? Template { get; set; }
    /// <summary>Extent of one item along the list (canvas units).</summary>
    public float ItemSize { get; set; } = 100f;
    public float Spacing { get; set; }
    /// <summary>Extra cells kept beyond each visible edge.</summary>
    public int Margin { get; set; } = 2;
    /// <summary>Fills a cell for an item index.</summary>
    public Action<GameObject, int>? Bind { get; set; }

    /// <summary>How many cells were ever created (stays near the visible count).</summary>
    public int CreatedCells { get; private set; }
    public int ActiveCells => bound.Count;
    /// <summary>The first and last item indices with a cell, or (-1, -1) when none.</summary>
    public (int First, int Last) BoundRange { get; private set; } = (-1, -1);

    public int ItemCount
    {
        get => itemCount;
        set { itemCount = Math.Max(0, value); dirtyAll = true; Refresh(); }
    }

    ScrollView? View => ScrollView ?? GameObject.GetComponent<ScrollView>();
    bool IsVertical => View is not { Vertical: false, Horizontal: true };
    float Stride => ItemSize + Spacing;

    /// <summary>Rebinds every visible cell (the data changed but the count did not).</summary>
    public void RefreshAll() { dirtyAll = true; Refresh(); }

    /// <summary>The cell showing an item, if it has one now.</summary>
    public GameObject? CellFor(int index) => bound.TryGetValue(index, out var c) ? c : null;

    /// <summary>Scroll offset along the list at which an item's start meets the viewport's start.</summary>
    public float OffsetOf(int index) => index * Stride;

    protected internal override void Start()
    {
        if (Template is { } t) t.SetActive(false);
        Refresh();
    }

    protected internal override void LateUpdate() => Refresh();

    protected internal override void OnDisable()
    {
        if (subscribed is not null) subscribed.OnValueChanged.RemoveListener(OnScrolled);
        subscribed = null;
    }

    void OnScrolled(Vector2 _) => Refresh();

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

        var vertical = IsVertical;
        var total = itemCount == 0 ? 0 : itemCount * ItemSize + (itemCount - 1) * Spacing;
        SizeContent(content, vertical, total);

        var viewRect = (view.Viewport ?? view.GameObject.GetComponent<RectTransform>())!.LocalRect;
        var contentRect = content.ComputeRect(viewRect);
        var scrolled = vertical ? viewRect.Y - contentRect.Y : viewRect.X - contentRect.X;
        var viewSize = vertical ? viewRect.Height : viewRect.Width;

        int first = 0, last = -1;
        if (itemCount > 0 && Stride > 0)
        {
            first = Math.Max(0, (int)MathF.Floor(scrolled / Stride) - Margin);
            last = Math.Min(itemCount - 1, (int)MathF.Floor((scrolled + viewSize) / Stride) + Margin);
        }

        leaving.Clear();
        foreach (var (index, _) in bound)
            if (index < first || index > last || dirtyAll) leaving.Add(index);
        foreach (var index in leaving)
        {
            var cell = bound[index];
            bound.Remove(index);
            cell.SetActive(false);
            spare.Push(cell);
        }
        dirtyAll = false;

        for (var i = first; i <= last; i++)
        {
            if (bound.ContainsKey(i)) continue;
            var cell = spare.Count > 0 ? spare.Pop() : CreateCell(content);
            bound[i] = cell;
            Place(cell, i, vertical);
            cell.SetActive(true);
            try { Bind?.Invoke(cell, i); }
            catch (Exception e) { Log.Exception(e, $"binding item {i} of {GameObject.Path}"); }
        }
        BoundRange = last >= first ? (first, last) : (-1, -1);
    }

    GameObject CreateCell(RectTransform content)
    {
        CreatedCells++;
        var cell = GameObject.Instantiate(Template!, content.Transform);
        cell.Name = Template!.Name;
        return cell;
    }

    void Place(GameObject cell, int index, bool vertical)
    {
        var rt = cell.GetComponent<RectTransform>() ?? cell.AddComponent<RectTransform>();
        if (vertical)
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(1, 0);
            rt.Pivot = new Vector2(0.5f, 0);
            rt.SizeDelta = new Vector2(0, ItemSize);
            rt.AnchoredPosition = new Vector2(0, index * Stride);
        }
        else
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(ItemSize, 0);
            rt.AnchoredPosition = new Vector2(index * Stride, 0);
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
