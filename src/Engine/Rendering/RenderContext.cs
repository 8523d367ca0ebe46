using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Rendering;

/// <summary>What a renderer needs to draw one camera's view.</summary>
public readonly struct RenderContext(IGraphicsBackend graphics, Camera camera, Matrix3x2 worldToReference, Font? defaultFont)
{
    public IGraphicsBackend Graphics { get; } = graphics;
    public Camera Camera { get; } = camera;
    public Matrix3x2 WorldToReference { get; } = worldToReference;
    public float PixelsPerUnit => Camera.PixelsPerUnit;
    public Font? DefaultFont { get; } = defaultFont;

    public Vector2 ToReference(Vector2 world) => Vector2.Transform(world, WorldToReference);
}
