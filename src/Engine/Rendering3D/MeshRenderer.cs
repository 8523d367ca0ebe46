using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Rendering3D;

/// <summary>Draws a mesh at its object's transform through every perspective camera that sees the object's layer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
}
