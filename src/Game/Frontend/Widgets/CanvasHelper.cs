using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>
/// Keeps a canvas's "SafeArea" panel on the part of the window the game may draw in, and tells
/// listeners when the window's size or shape changes. On the desktop the safe area is the
/// letterbox frame: the 9:16 part of the window the game is fitted to. Only the first live helper
/// watches the window; a change of the safe area moves every helper's panel.
/// </summary>
public sealed class CanvasHelper : Component
{
    public const string SafeAreaName = "SafeArea";

    public static event Action? onOrientationChange;
    public static event Action? onResolutionChange;
    public static bool isLandscape { get; private set; }

    static readonly List<CanvasHelper> helpers = [];
    static bool isScreenStateInitialized;
    static (int Width, int Height) lastResolution;
    static Rect lastSafeArea;

    public Canvas? canvas;
    public RectTransform? rectTransform;
    public RectTransform? safeAreaTransform;

    /// <summary>Forgets the shared window state (a new run in one process, tests).</summary>
    public static void ResetShared()
    {
        helpers.Clear();
        isScreenStateInitialized = false;
        lastResolution = (0, 0);
        lastSafeArea = default;
        isLandscape = false;
        onOrientationChange = null;
        onResolutionChange = null;
    }

    public static IReadOnlyList<CanvasHelper> Helpers => helpers;

    /// <summary>The size of the first helper's canvas.</summary>
    public static Vector2 GetCanvasSize() => helpers.Count > 0 && helpers[0].rectTransform is { } r ? r.Size : Vector2.Zero;

    /// <summary>The size of the first safe-area panel, else the canvas size.</summary>
    public static Vector2 GetSafeAreaSize()
    {
        foreach (var h in helpers)
            if (h.safeAreaTransform is { } safe) return safe.Size;
        return GetCanvasSize();
    }

    /// <summary>
    /// Where a safe area (in window pixels) lies on a canvas covering <paramref name="canvasPixels"/>,
    /// as anchors from 0 to 1; an empty canvas gives the whole canvas.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) SafeAnchors(Rect safeArea, Rect canvasPixels)
    {
        if (canvasPixels.Width <= 0 || canvasPixels.Height <= 0) return (Vector2.Zero, Vector2.One);
        Vector2 At(float x, float y) => Vector2.Clamp(new Vector2((x - canvasPixels.X) / canvasPixels.Width, (y - canvasPixels.Y) / canvasPixels.Height), Vector2.Zero, Vector2.One);
        return (At(safeArea.X, safeArea.Y), At(safeArea.X + safeArea.Width, safeArea.Y + safeArea.Height));
    }

    protected override void Awake()
    {
        if (!helpers.Contains(this)) helpers.Add(this);
        canvas = GameObject.GetComponent<Canvas>();
        rectTransform = GameObject.GetComponent<RectTransform>();
        safeAreaTransform = GameObject.Transform.Children.FirstOrDefault(c => c.GameObject.Name == SafeAreaName)?.GameObject.GetComponent<RectTransform>();
        if (isScreenStateInitialized || canvas is null) return;
        lastResolution = (canvas.Letterbox.WindowWidth, canvas.Letterbox.WindowHeight);
        lastSafeArea = canvas.Letterbox.Viewport;
        isScreenStateInitialized = true;
    }

    protected override void Start() => ApplySafeArea();

    protected override void OnDestroy() => helpers.Remove(this);

    protected override void Update()
    {
        if (helpers.Count == 0 || helpers[0] != this || canvas is null) return;
        var box = canvas.Letterbox;
        if ((box.WindowWidth, box.WindowHeight) != lastResolution) ResolutionChanged(box.WindowWidth, box.WindowHeight);
        SafeAreaChanged(box.Viewport);
    }

    /// <summary>The window took a new size: recorded, and listeners told once.</summary>
    public static void ResolutionChanged(int width, int height)
    {
        if ((width, height) == lastResolution) return;
        var wasLandscape = isLandscape;
        lastResolution = (width, height);
        isLandscape = height < width;
        onResolutionChange?.Invoke();
        if (wasLandscape != isLandscape) onOrientationChange?.Invoke();
    }

    /// <summary>The drawable part of the window moved: every helper's panel follows.</summary>
    public static void SafeAreaChanged(Rect safeArea)
    {
        if (safeArea == lastSafeArea) return;
        lastSafeArea = safeArea;
        foreach (var helper in helpers.ToArray()) helper.ApplySafeArea();
    }

    public void ApplySafeArea()
    {
        if (safeAreaTransform is null || canvas is null) return;
        var origin = canvas.CanvasToWindow(Vector2.Zero);
        var end = canvas.CanvasToWindow(canvas.Size);
        var (min, max) = SafeAnchors(lastSafeArea, new Rect(origin.X, origin.Y, end.X - origin.X, end.Y - origin.Y));
        safeAreaTransform.AnchorMin = min;
        safeAreaTransform.AnchorMax = max;
        safeAreaTransform.SizeDelta = Vector2.Zero;
        safeAreaTransform.AnchoredPosition = Vector2.Zero;
    }
}
