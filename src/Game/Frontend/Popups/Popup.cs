using System.Collections;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Popups;

/// <summary>Base of panels that slide between a hidden and a shown place (the rating popup is one).</summary>
public class Popup : Component
{
    public const float ReShowGap = 0.2f;

    public RectTransform? hidePos;
    public RectTransform? showPos;
    public GameObject? popup;
    public RectTransform? rectTransform;
    public bool isShown;

    protected override void Start()
    {
        init();
        popup ??= GameObject;
    }

    public void init()
    {
        rectTransform = GetComponent<RectTransform>();
        isShown = false;
    }

    public bool isShow() => isShown;

    public virtual void showPopup()
    {
        if (popup is not null && !popup.ActiveSelf) popup.SetActive(true);
        rectTransform ??= GetComponent<RectTransform>();
        if (showPos is not null) MoveGuiElement(showPos.AnchoredPosition.X, showPos.AnchoredPosition.Y);
        isShown = true;
    }

    public virtual void hidePopup()
    {
        if (hidePos is not null) MoveGuiElement(hidePos.AnchoredPosition.X, hidePos.AnchoredPosition.Y);
        isShown = false;
    }

    public void ReShow()
    {
        hidePopup();
        StartRoutine(ShowAfterGap());
    }

    IEnumerator ShowAfterGap()
    {
        yield return Wait.Seconds(ReShowGap);
        showPopup();
    }

    public void MoveGuiElement(float x, float y)
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform is not null) rectTransform.AnchoredPosition = new Vector2(x, y);
    }
}
