using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Rendering3D;

/// <summary>
/// The scene's one light: parallel rays along the object's forward axis, plus an ambient level
/// that lights every face. The first enabled light found is used; without one, meshes show their
/// flat colour.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>The way the light travels, in the world.</summary>
    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
}
