using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.UI;

/// <summary>
/// A choice of one option from a list. The closed widget shows the chosen option's label; a click
/// opens the list below it, drawn over the rest of its canvas, with a row per option and a
/// see-through blocker behind it; a click on a row chooses it, a click anywhere else closes the list.
/// <see cref="OnValueChanged"/> fires when the chosen index changes.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    readonly List<string> options = [];
    int value;
    GameObject? blocker, list;

    /// <summary>Shows the chosen option's label.</summary>
    public UIText? CaptionText { get; set; }
    public float RowHeight { get; set; } = 80f;
    public float FontSize { get; set; } = 36f;
    public Color ListColor { get; set; } = new(0.16f, 0.17f, 0.26f);
    public Color RowColor { get; set; } = new(0.22f, 0.24f, 0.36f);
    public Color ChosenRowColor { get; set; } = new(0.25f, 0.45f, 0.95f);
    public Color TextColor { get; set; } = Color.White;
    public UIEvent<int> OnValueChanged { get; } = new();

    public IReadOnlyList<string> Options => options;
    public bool IsExpanded => GameObject.IsAlive(list);

    /// <summary>The chosen index; -1 only while there are no options.</summary>
    public int Value { get => value; set => Set(value, notify: true); }
    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public string CaptionOf(int index) => index >= 0 && index < options.Count ? options[index] : "";

    public void ClearOptions()
    {
        options.Clear();
        Hide();
        Set(0, notify: false);
    }

    public void AddOptions(IEnumerable<string> labels)
    {
        options.AddRange(labels);
        Set(value, notify: false);
    }

    void Set(int index, bool notify)
    {
        var clamped = options.Count == 0 ? -1 : Math.Clamp(index, 0, options.Count - 1);
        var changed = clamped != value;
        value = clamped;
        if (CaptionText is { } caption) caption.Text = CaptionOf(value);
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list over the top of the canvas, just below the widget.</summary>
    public void Show()
    {
        if (IsExpanded || options.Count == 0 || !IsInteractable()) return;
        var rect = GameObject.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null) { Log.Warning($"{GameObject.Path}: a drop-down needs a rectangle on a canvas"); return; }
        var root = canvas.GameObject;
        var at = rect.CanvasRect;

        blocker = new GameObject("Dropdown Blocker", root.Transform);
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.25f);
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        var height = options.Count * RowHeight;
        // Below the widget when it fits, else above it.
        var top = at.Y + at.Height + height <= canvas.Size.Y ? at.Y + at.Height : Math.Max(0, at.Y - height);
        list = new GameObject("Dropdown List", root.Transform);
        list.AddComponent<RectTransform>().SetTopLeft(at.X, top, at.Width, height);
        list.AddComponent<UIImage>().Color = ListColor;
        for (var i = 0; i < options.Count; i++)
        {
            var row = new GameObject("Item " + i + ": " + options[i], list.Transform);
            row.AddComponent<RectTransform>().SetTopLeft(4, i * RowHeight + 2, at.Width - 8, RowHeight - 4);
            row.AddComponent<UIImage>().Color = i == value ? ChosenRowColor : RowColor;
            var index = i;
            row.AddComponent<Button>().OnClick.AddListener(() => Choose(index));
            var label = new GameObject("Label", row.Transform);
            label.AddComponent<RectTransform>().SetTopLeft(20, 0, at.Width - 48, RowHeight - 4);
            var text = label.AddComponent<UIText>();
            text.Text = options[i];
            text.FontSize = FontSize;
            text.Alignment = TextAlignment.MiddleLeft;
            text.Color = TextColor;
        }
    }

    void Choose(int index)
    {
        Hide();
        Value = index;
    }

    public void Hide()
    {
        if (GameObject.IsAlive(list)) GameObject.Destroy(list!);
        if (GameObject.IsAlive(blocker)) GameObject.Destroy(blocker!);
        list = blocker = null;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy() => Hide();

    /// <summary>A drop-down on <paramref name="parent"/> at <paramref name="rect"/>: a box with the caption and a down mark.</summary>
    public static Dropdown Build(GameObject parent, string name, Rect rect, float fontSize, Color box, Color text)
    {
        var go = UIBuild.Box(parent, name, rect, box);
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.FontSize = fontSize;
        dropdown.RowHeight = rect.Height;
        dropdown.TextColor = text;
        dropdown.CaptionText = UIBuild.Label(go, "Label", new Rect(20, 0, rect.Width - 100, rect.Height), "", fontSize, TextAlignment.MiddleLeft, text);
        UIBuild.Label(go, "Arrow", new Rect(rect.Width - 80, 0, 60, rect.Height), "v", fontSize, TextAlignment.MiddleCenter, text);
        return dropdown;
    }
}
