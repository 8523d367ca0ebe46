using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Physics;

/// <summary>
/// Makes its object a body. A kinematic body goes where the game puts it and only takes part in
/// triggers; a dynamic one is moved by the physics step: gravity and its velocity are integrated
/// on the fixed step, and it rests on (slides along) the solid colliders of objects that are
/// not dynamic bodies. The switch can be flipped at any time (a ball that falls once it stops).
/// The body's own colliders are those on its object and children.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    /// <summary>World units per second; a kinematic body keeps it but does not move by it.</summary>
    public Vector3 Velocity { get; set; }
    /// <summary>Layers whose solid colliders this body stands on; others it passes through.</summary>
    public int CollisionMask { get; set; } = Physics3D.AllLayers;
    /// <summary>Whether the last fixed step pushed the body out of a solid collider.</summary>
    public bool IsTouching { get; internal set; }
    /// <summary>Whether the last fixed step found it standing on something (a contact whose normal points up).</summary>
    public bool IsGrounded { get; internal set; }

    public bool IsDynamic => !IsKinematic && IsActiveAndEnabled;

    protected internal override void OnEnable()
    {
        WorldRegistry<Rigidbody>.Add(this);
        PhysicsSystem.EnsureIn(World);
    }

    protected internal override void OnDisable() => WorldRegistry<Rigidbody>.Remove(this);
}
