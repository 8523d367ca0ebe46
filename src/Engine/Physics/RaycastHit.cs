using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Physics;

/// <summary>Where a ray met a collider: the point, the surface's outward normal there, and how far along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
