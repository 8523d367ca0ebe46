using Lanebeat.Engine.Core;
using System.Numerics;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// A strip at the bottom of a screen that grows to the height of the live banner ad, and pushes
/// the listed rectangles up by as much, so the banner never covers the screen's own UI.
/// </summary>
public sealed class BannerArea : Component
{
    /// <summary>Height over width of the live banner in pixels; 0 while no banner shows. Shared by every strip.</summary>
    public static float heightDevideWidth;

    static BannerArea? last;
    /// <summary>The strip created last, while it lives.</summary>
    public static BannerArea? ins => IsAlive(last) ? last : null;

    /// <summary>Rectangles of the screen whose bottom edge must stay above the strip.</summary>
    public List<RectTransform> listReposition = [];

    float lastRatio = -1f;

    /// <summary>Canvas units kept free above the banner (and the strip's height with no banner).</summary>
    public const float Margin = 10f;

    protected override void Awake()
    {
        last = this;
        Transform.SetAsLastSibling();
    }

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (heightDevideWidth == lastRatio) return;
        lastRatio = heightDevideWidth;
        Apply(lastRatio);
    }

    void Apply(float ratio)
    {
        var rect = GetComponent<RectTransform>();
        var canvasWidth = rect?.Canvas?.Size.X ?? Engine.Presentation.Letterbox.DefaultReferenceWidth;
        var h = canvasWidth * ratio + Margin;
        // The strip's top edge lands h above the bottom wherever the strip is anchored (y grows down).
        if (rect is not null) rect.SizeDelta = new Vector2(rect.SizeDelta.X, h + rect.AnchoredPosition.Y);
        foreach (var other in listReposition)
            if (IsAlive(other)) SetBottomInset(other, h);
    }

    /// <summary>
    /// Puts the rectangle's bottom edge <paramref name="inset"/> units above its bottom anchor,
    /// keeping its top edge and its sides.
    /// </summary>
    public static void SetBottomInset(RectTransform rect, float inset)
    {
        // Canvas y grows downwards, so the bottom edge is the rectangle's larger y.
        var pivot = rect.Pivot;
        var offsetTop = rect.AnchoredPosition.Y - rect.SizeDelta.Y * pivot.Y;
        var offsetBottom = -inset;
        var height = offsetBottom - offsetTop;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, offsetTop + height * pivot.Y);
    }
}
