using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.UI;

/// <summary>
/// Something a canvas draws on its object's <see cref="RectTransform"/>. The drawn colour is
/// <see cref="Color"/> times <see cref="Tint"/>: widgets (a button's pressed state) own the tint,
/// game code owns the colour, so they never overwrite each other.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Set by the widget that drives this graphic's state colours.</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>Whether pointers hit this graphic (and so stop at it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
    RectTransform? rect;

    /// <summary>Whether a canvas point hits this graphic inside its rectangle (round or cut-out images refine it).</summary>
    public virtual bool HitTest(Rect canvasRect, System.Numerics.Vector2 canvasPoint) => canvasRect.Contains(canvasPoint);
}

/// <summary>Multiplies the alpha of everything below it and can switch their input off.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>When false, pointers still stop here but nothing below reacts.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, pointers pass through everything below to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips drawing and pointer hits of the children to this element's rectangle (scroll view viewports).</summary>
public sealed class RectMask : Component
{
}
