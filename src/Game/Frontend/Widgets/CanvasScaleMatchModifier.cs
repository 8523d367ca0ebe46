using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>
/// Chooses whether a scaled canvas follows the window's width or its height: tall windows match
/// the width, windows relatively wider than the 9:16 portrait reference match the height. The
/// window can be resized on the desktop, so it looks again every frame.
/// </summary>
public sealed class CanvasScaleMatchModifier : Component
{
    public Vector2 referenceSize = new(640f, 1137.7778f);
    public float lastScreenWidth;
    public CanvasScaler? canvasScaler;

    /// <summary>
    /// 0 (match the width) for a window as tall as 9:16 or taller, 1 (match the height) for a wider
    /// one; null for a window without size, which changes nothing. Compared in whole pixels, so an
    /// exact 9:16 window never tips over by rounding.
    /// </summary>
    public static int? MatchFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        return 16L * width > 9L * height ? 1 : 0;
    }

    /// <summary>The window's size in pixels, as the canvas's letterbox frame last saw it.</summary>
    public (int Width, int Height) GetScreenSize()
        => GameObject.GetComponent<Canvas>() is { } canvas ? (canvas.Letterbox.WindowWidth, canvas.Letterbox.WindowHeight) : (0, 0);

    protected override void Awake()
    {
        canvasScaler = GameObject.GetComponent<CanvasScaler>();
        Apply();
    }

    protected override void Update() => Apply();

    public void Apply()
    {
        var (width, height) = GetScreenSize();
        if (width == lastScreenWidth || MatchFor(width, height) is not { } match) return;
        lastScreenWidth = width;
        if (canvasScaler is not null) canvasScaler.Match = match;
    }
}
