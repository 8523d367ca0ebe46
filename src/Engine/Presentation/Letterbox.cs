using System.Numerics;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Presentation;

/// <summary>
/// Maps the window to the fixed reference space the game draws in (1080x1920 units, origin top
/// left, y down), scaled to fit and centred with bars on the long side.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, float ReferenceWidth = Letterbox.DefaultReferenceWidth, float ReferenceHeight = Letterbox.DefaultReferenceHeight)
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale => WindowWidth <= 0 || WindowHeight <= 0 ? 0 : MathF.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight);

    /// <summary>Top-left corner of the drawn area in window pixels.</summary>
    public Vector2 Offset => new((WindowWidth - ReferenceWidth * Scale) / 2f, (WindowHeight - ReferenceHeight * Scale) / 2f);

    /// <summary>The drawn area in window pixels (the rest is bars).</summary>
    public Rect Viewport => new(Offset.X, Offset.Y, ReferenceWidth * Scale, ReferenceHeight * Scale);

    public Vector2 WindowToReference(Vector2 window)
    {
        var s = Scale;
        return s == 0 ? Vector2.Zero : (window - Offset) / s;
    }

    public Vector2 ReferenceToWindow(Vector2 reference) => reference * Scale + Offset;

    /// <summary>Whether a window point falls on the drawn area rather than a bar.</summary>
    public bool IsInside(Vector2 window) => Viewport.Contains(window);
}
