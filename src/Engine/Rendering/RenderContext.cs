using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Rendering;

/// <summary>What a renderer needs to draw one camera's view.</summary>
public readonly struct RenderContext
{
    public RenderContext(IGraphicsBackend graphics, Camera camera, Matrix3x2 worldToReference, Font? defaultFont)
    {
        Graphics = graphics;
        Camera = camera;
        WorldToReference = worldToReference;
        DefaultFont = defaultFont;
        PixelsPerUnit = camera.PixelsPerUnit;
        var q = camera.Transform.Rotation;
        CameraRoll = 2f * MathF.Atan2(q.Z, q.W);
    }

    /// <summary>A context with no 2D camera: a billboard's plane in the 3D world, one unit per world unit.</summary>
    public RenderContext(IGraphicsBackend graphics, Matrix3x2 worldToReference, float pixelsPerUnit, Font? defaultFont)
    {
        Graphics = graphics;
        Camera = null;
        WorldToReference = worldToReference;
        DefaultFont = defaultFont;
        PixelsPerUnit = pixelsPerUnit;
        CameraRoll = 0;
    }

    public IGraphicsBackend Graphics { get; }
    /// <summary>The 2D camera drawing, or none when a billboard draws in the 3D world.</summary>
    public Camera? Camera { get; }
    public Matrix3x2 WorldToReference { get; }
    public float PixelsPerUnit { get; }
    /// <summary>The drawing camera's turn about z (radians, counter-clockwise in the world).</summary>
    public float CameraRoll { get; }
    public Font? DefaultFont { get; }

    public Vector2 ToReference(Vector2 world) => Vector2.Transform(world, WorldToReference);
}
