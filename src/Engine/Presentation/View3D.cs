using System.Numerics;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Presentation;

/// <summary>
/// What a 3D pass is drawn with: the camera's view and projection (row vectors, as
/// System.Numerics multiplies; clip depth -1 to 1) and the one directional light with its
/// ambient. The pass fills the reference area of the current view.
/// </summary>
public readonly record struct View3D(Matrix4x4 View, Matrix4x4 Projection, Vector3 LightDirection, Color LightColor, Color Ambient, bool HasLight)
{
    /// <summary>No light in the scene: every lit mesh shows its flat colour.</summary>
    public static View3D Unlit(Matrix4x4 view, Matrix4x4 projection) => new(view, projection, -Vector3.UnitY, Color.Black, Color.White, false);
}
