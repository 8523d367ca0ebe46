using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.UI;

/// <summary>
/// The root of a screen-space overlay UI. Its children's <see cref="RectTransform"/>s lay out in
/// canvas units (origin top left, y down); the canvas maps them to reference units for drawing
/// and to window pixels for pointers. Canvases draw by <see cref="SortingOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher draws later, so on top, and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size { get; private set; } = new(Letterbox.DefaultReferenceWidth, Letterbox.DefaultReferenceHeight);
    public Rect Rect => new(0, 0, Size.X, Size.Y);
    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>Where the canvas origin sits in reference units.</summary>
    public Vector2 ReferenceOrigin { get; private set; }
    /// <summary>Reference units per canvas unit.</summary>
    public float ReferenceScale { get; private set; } = 1f;
    public Letterbox Letterbox { get; private set; } = new((int)Letterbox.DefaultReferenceWidth, (int)Letterbox.DefaultReferenceHeight);

    /// <summary>Fits the canvas to the window; the UI systems call it each frame before layout.</summary>
    public void Refresh(Letterbox letterbox)
    {
        Letterbox = letterbox;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        var refSize = new Vector2(letterbox.ReferenceWidth, letterbox.ReferenceHeight);
        if (scaler is null || scaler.Mode == CanvasScaleMode.Letterbox || letterbox.Scale <= 0)
        {
            Size = refSize;
            ScaleFactor = letterbox.Scale;
            ReferenceOrigin = Vector2.Zero;
            ReferenceScale = 1f;
            return;
        }
        var window = new Vector2(letterbox.WindowWidth, letterbox.WindowHeight);
        var s = scaler.ScaleFactorFor(window, new Vector2(scaler.ReferenceResolution.X, scaler.ReferenceResolution.Y));
        ScaleFactor = s;
        Size = window / s;
        ReferenceOrigin = letterbox.WindowToReference(Vector2.Zero);
        ReferenceScale = s / letterbox.Scale;
    }

    public Vector2 WindowToCanvas(Vector2 window) => ScaleFactor <= 0 ? Vector2.Zero : CanvasFromReference(Letterbox.WindowToReference(window));
    public Vector2 CanvasToWindow(Vector2 canvas) => Letterbox.ReferenceToWindow(CanvasToReference(canvas));
    public Vector2 CanvasToReference(Vector2 canvas) => ReferenceOrigin + canvas * ReferenceScale;
    public Vector2 CanvasFromReference(Vector2 reference) => (reference - ReferenceOrigin) / ReferenceScale;
    public Rect CanvasToReference(Rect r) => new(ReferenceOrigin.X + r.X * ReferenceScale, ReferenceOrigin.Y + r.Y * ReferenceScale, r.Width * ReferenceScale, r.Height * ReferenceScale);

    protected internal override void OnEnable() => WorldRegistry<Canvas>.Add(this);
    protected internal override void OnDisable() => WorldRegistry<Canvas>.Remove(this);

    /// <summary>The enabled canvases of a world in draw order: sorting order, then hierarchy order.</summary>
    public static void GetSorted(World world, List<Canvas> into)
    {
        into.Clear();
        into.AddRange(WorldRegistry<Canvas>.Of(world));
        if (into.Count > 1) into.Sort(DrawOrder);
    }

    static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : HierarchyOrder.Compare(a.GameObject, b.GameObject);
    };
}

public enum CanvasScaleMode
{
    /// <summary>The canvas is the reference area itself, bars around it.</summary>
    Letterbox,
    /// <summary>The canvas covers the whole window, scaled to match its width, height or a blend.</summary>
    MatchWidthOrHeight,
}

/// <summary>How a canvas grows with the window (see <see cref="CanvasScaleMode"/>).</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;
    public Vector2 ReferenceResolution { get; set; } = new(Letterbox.DefaultReferenceWidth, Letterbox.DefaultReferenceHeight);

    float match;
    /// <summary>0 matches the width, 1 the height, between blends the two (in log space, so 0.5 is fair to both).</summary>
    public float Match { get => match; set => match = Math.Clamp(value, 0f, 1f); }

    public float ScaleFactorFor(Vector2 window, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0 || window.X <= 0 || window.Y <= 0) return 1f;
        var w = MathF.Log2(window.X / reference.X);
        var h = MathF.Log2(window.Y / reference.Y);
        return MathF.Pow(2f, w + (h - w) * match);
    }
}
