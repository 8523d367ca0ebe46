using System.Numerics;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Presentation;

/// <summary>One recorded draw: what was drawn, where (reference units) and under which clip and target.</summary>
public sealed record DrawCall(DrawCallKind Kind)
{
    public Texture? Texture { get; init; }
    public Rect Source { get; init; }
    public Quad Corners { get; init; }
    public Color Color { get; init; }
    public float Size { get; init; }
    public int Codepoint { get; init; }
    public string? Text { get; init; }
    public Rect? Clip { get; init; }
    public RenderTarget? Target { get; init; }
    public BlendMode Blend { get; init; }
    public Vector2[]? Points { get; init; }
    public Rect Bounds => Corners.Bounds;
}
