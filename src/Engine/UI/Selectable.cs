using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.UI;

/// <summary>
/// A template-set listener (an event binding from a template), kept apart from the run-time
/// listeners of <see cref="UIEvent"/>. The template loader supplies the implementation.
/// </summary>
public interface IPersistentEvent
{
    void Invoke(Component sender);
}

/// <summary>
/// Base of the widgets a pointer presses: interactable state and state colours or sprites on a
/// target graphic (the graphic on the same object unless set).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }
    public bool IsPressed { get; private set; }

    Sprite? normalSprite;
    bool normalSpriteKnown;

    /// <summary>Interactable itself and under no non-interactable <see cref="CanvasGroup"/>.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var o = GameObject; o is not null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }

    Graphic? Target => TargetGraphic ?? GameObject.GetComponent<Graphic>();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        ApplyState();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyState();
    }

    protected internal override void LateUpdate() => ApplyState();

    /// <summary>Shows the current state on the target graphic.</summary>
    public void ApplyState()
    {
        if (Target is not { } g || g.IsDestroyed) return;
        var interactable = IsInteractable();
        g.Tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        if (g is not UIImage image) return;
        if (!normalSpriteKnown) { normalSprite = image.Sprite; normalSpriteKnown = true; }
        image.Sprite = !interactable && DisabledSprite is not null ? DisabledSprite
            : IsPressed && PressedSprite is not null ? PressedSprite
            : normalSprite;
    }

    /// <summary>Changes the sprite shown in the normal state (the state sprites swap against it).</summary>
    public void SetNormalSprite(Sprite? sprite)
    {
        normalSprite = sprite;
        normalSpriteKnown = true;
        ApplyState();
    }
}

/// <summary>
/// A pressable button. <see cref="OnClick"/> fires when a press is released over the button without
/// dragging; <see cref="OnPress"/> and <see cref="OnRelease"/> when the pointer goes down and up on it.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();
    public UIEvent OnPress { get; } = new();
    public UIEvent OnRelease { get; } = new();
    /// <summary>The click listener set in the template; runs before the run-time listeners.</summary>
    public IPersistentEvent? PersistentOnClick { get; set; }

    public override void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        base.OnPointerDown(e);
        OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        var wasPressed = IsPressed;
        base.OnPointerUp(e);
        if (wasPressed) OnRelease.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Click();
    }

    /// <summary>Clicks from code (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (PersistentOnClick is { } p)
        {
            try { p.Invoke(this); }
            catch (Exception ex) { Log.Exception(ex, $"click binding of {GameObject.Path}"); }
        }
        OnClick.Invoke();
    }
}

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? Checkmark { get; set; }
    public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && group is { AllowSwitchOff: false } g && g.IsOnlyOn(this) && notify && !g.Releasing) return;
        isOn = value;
        if (Checkmark is { } c) c.Enabled = value;
        if (value) group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    protected internal override void Awake()
    {
        if (Checkmark is { } c) c.Enabled = isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = [];
    /// <summary>Whether the last toggle on may be switched off by clicking it.</summary>
    public bool AllowSwitchOff { get; set; }
    internal bool Releasing;

    public IReadOnlyList<Toggle> Toggles => toggles;
    public Toggle? ActiveToggle => toggles.Find(static t => t.IsOn);

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in toggles) if (o != t && o.IsOn) return false;
        return t.IsOn;
    }

    internal void NotifyOn(Toggle on)
    {
        Releasing = true;
        try
        {
            foreach (var t in toggles.ToArray())
                if (t != on) t.IsOn = false;
        }
        finally { Releasing = false; }
    }
}
