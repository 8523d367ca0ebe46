using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering3D;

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
    /// <summary>The mesh of a <see cref="DrawCallKind.Mesh"/> call.</summary>
    public Mesh? Mesh { get; init; }
    /// <summary>A mesh's local-to-world transform, or a billboard's plane.</summary>
    public Matrix4x4 Model { get; init; }
    /// <summary>A mesh's lighting switch; for a <see cref="DrawCallKind.DepthWrite"/> call, whether depth writes were turned on.</summary>
    public bool Lit { get; init; }
    /// <summary>The camera and light of a <see cref="DrawCallKind.Begin3D"/> call.</summary>
    public View3D? View3D { get; init; }
    /// <summary>The plane a 2D draw was mapped onto by a billboard, if any.</summary>
    public Matrix4x4? Plane { get; init; }
    /// <summary>Whether the call came inside a 3D pass.</summary>
    public bool In3D { get; init; }
    public Rect Bounds => Corners.Bounds;
}
