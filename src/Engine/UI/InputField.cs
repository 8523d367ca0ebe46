using System.Text;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Input;

namespace Lanebeat.Engine.UI;

/// <summary>
/// A single-line text box. Pressing it takes keyboard focus; while focused it takes typed text,
/// Backspace and Delete (repeating while held), arrows, Home and End, Ctrl+V to paste and Ctrl+C to
/// copy; Enter submits, Escape or a press elsewhere ends editing.
/// </summary>
public sealed class InputField : Selectable, IFocusable, IPointerClickHandler
{
    const float RepeatDelay = 0.45f, RepeatInterval = 0.05f;
    readonly StringBuilder edit = new();
    string text = "";
    Key repeatKey;
    double repeatAt;

    /// <summary>Shows the text.</summary>
    public UIText? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>0 means no limit (in UTF-16 units).</summary>
    public int MaxLength { get; set; }
    public Color CaretColor { get; set; } = Color.White;
    public float CaretWidth { get; set; } = 3f;
    public int CaretPosition { get; private set; }
    public bool IsFocused { get; private set; }
    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnSubmit { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    void SetText(string value, bool notify)
    {
        value = Clean(value);
        if (MaxLength > 0 && value.Length > MaxLength) value = value[..MaxLength];
        CaretPosition = Math.Clamp(CaretPosition, 0, value.Length);
        if (value == text) { ShowText(); return; }
        text = value;
        CaretPosition = Math.Min(CaretPosition, text.Length);
        ShowText();
        if (notify) OnValueChanged.Invoke(text);
    }

    /// <summary>Whether the caret shows this frame (it blinks while focused).</summary>
    public bool CaretVisible => IsFocused && (long)(Time.UnscaledTime * 2) % 2 == 0;

    public void Focus() => World.GetSystem<EventSystem>()?.SetFocus(GameObject);

    public void Blur()
    {
        var es = World.GetSystem<EventSystem>();
        if (es?.Focused == GameObject) es.SetFocus(null);
        else if (IsFocused) ((IFocusable)this).OnFocusChanged(false);
    }

    void IFocusable.OnFocusChanged(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        if (focused) CaretPosition = text.Length;
        else OnEndEdit.Invoke(text);
        ShowText();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable() && !IsFocused) Focus();
    }

    protected internal override void Awake() => ShowText();

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { Blur(); return; }
        var input = World.GetSystem<Input.Input>();
        if (input is null) return;

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KpEnter))
        {
            OnSubmit.Invoke(text);
            Blur();
            return;
        }
        if (input.GetKeyDown(Key.Escape)) { Blur(); return; }

        if (input.Control)
        {
            if (input.GetKeyDown(Key.V)) Insert(input.Clipboard);
            if (input.GetKeyDown(Key.C)) input.Clipboard = text;
        }
        else if (input.InputString.Length > 0) Insert(input.InputString);

        if (Repeats(input, Key.Backspace) && CaretPosition > 0)
        {
            var n = CaretPosition >= 2 && char.IsSurrogatePair(text[CaretPosition - 2], text[CaretPosition - 1]) ? 2 : 1;
            CaretPosition -= n;
            SetText(text.Remove(CaretPosition, n), true);
        }
        if (Repeats(input, Key.Delete) && CaretPosition < text.Length)
        {
            var n = CaretPosition + 1 < text.Length && char.IsSurrogatePair(text[CaretPosition], text[CaretPosition + 1]) ? 2 : 1;
            SetText(text.Remove(CaretPosition, n), true);
        }
        if (Repeats(input, Key.Left) && CaretPosition > 0) CaretPosition--;
        if (Repeats(input, Key.Right) && CaretPosition < text.Length) CaretPosition++;
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = text.Length;
    }

    /// <summary>True on the press, then again at the repeat rate while the key stays held.</summary>
    bool Repeats(Input.Input input, Key key)
    {
        var now = input.ReadTime;
        if (input.GetKeyDown(key)) { repeatKey = key; repeatAt = now + RepeatDelay; return true; }
        if (repeatKey != key || !input.GetKey(key)) return false;
        if (now < repeatAt) return false;
        repeatAt = now + RepeatInterval;
        return true;
    }

    void Insert(string s)
    {
        s = Clean(s);
        if (s.Length == 0) return;
        if (MaxLength > 0) s = s[..Math.Min(s.Length, Math.Max(0, MaxLength - text.Length))];
        if (s.Length == 0) return;
        var at = CaretPosition;
        CaretPosition = at + s.Length;
        SetText(text.Insert(at, s), true);
    }

    /// <summary>One line only: line breaks and control characters are dropped.</summary>
    string Clean(string s)
    {
        var clean = true;
        foreach (var ch in s) if (char.IsControl(ch)) { clean = false; break; }
        if (clean) return s;
        edit.Clear();
        foreach (var ch in s) if (!char.IsControl(ch)) edit.Append(ch);
        return edit.ToString();
    }

    void ShowText()
    {
        if (TextComponent is { } t) t.Text = text;
        if (Placeholder is { } p) p.Enabled = text.Length == 0 && !IsFocused;
    }
}
