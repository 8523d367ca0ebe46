using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Rendering3D;

/// <summary>How a billboard turns to the camera.</summary>
public enum BillboardFacing
{
    /// <summary>Square to the camera's view, tilting with it (sprites, particles).</summary>
    Camera,
    /// <summary>Turned about the world's up axis only, so it stays upright (signs, name tags).</summary>
    Upright,
}

/// <summary>
/// Puts the 2D renderers of its object and its children (sprites, texts, particle emitters) into
/// the 3D world: they are drawn by the perspective cameras on a plane through this object's
/// position facing the camera, one world unit per unit, depth-tested against the meshes, and no
/// longer by the 2D cameras. Offsets of the children in x and y stay offsets on the plane.
/// </summary>
public sealed class Billboard : Component
{
    public BillboardFacing Facing { get; set; } = BillboardFacing.Camera;
}
