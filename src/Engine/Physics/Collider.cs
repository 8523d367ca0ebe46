using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Rendering3D;

namespace Lanebeat.Engine.Physics;

/// <summary>
/// A 3D shape on an object for ray casts, overlaps, triggers and contacts, placed by the
/// object's transform. Its layer is the object's <see cref="GameObject.Layer"/>; only colliders
/// of enabled components on active objects take part in anything.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;
    int cachedVersion = -1;
    Transform? cachedFor;
    WorldShape shape;
    Vector3 center;
    bool isTrigger;

    internal readonly int Id = Interlocked.Increment(ref nextId);

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center { get => center; set { center = value; Invalidate(); } }

    /// <summary>
    /// A trigger is a volume, not a solid: bodies pass through it, and it reports what enters and
    /// leaves it (see <see cref="ITriggerListener"/>, <see cref="TriggerVolume"/>).
    /// </summary>
    public bool IsTrigger { get => isTrigger; set => isTrigger = value; }

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public Rigidbody? AttachedBody => GameObject.GetComponentInParent<Rigidbody>();

    protected void Invalidate() => cachedVersion = -1;

    internal ref readonly WorldShape Shape
    {
        get
        {
            var t = Transform;
            if (t.Version != cachedVersion || !ReferenceEquals(cachedFor, t) || !IsCacheValid())
            {
                cachedVersion = t.Version;
                cachedFor = t;
                shape = Build(t.LocalToWorld);
            }
            return ref shape;
        }
    }

    /// <summary>False when something the shape depends on besides the transform has changed.</summary>
    private protected virtual bool IsCacheValid() => true;

    private protected abstract WorldShape Build(in Matrix4x4 localToWorld);

    /// <summary>The point of this collider nearest <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Shape.ClosestPoint(point);

    protected internal override void OnEnable()
    {
        WorldRegistry<Collider>.Add(this);
        PhysicsSystem.EnsureIn(World);
    }

    protected internal override void OnDisable() => WorldRegistry<Collider>.Remove(this);
}

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    public Vector3 Size { get => size; set { size = value; Invalidate(); } }
    private protected override WorldShape Build(in Matrix4x4 m) => WorldShape.Box(m, Center, size);
}

/// <summary>A ball of <see cref="Radius"/>; under uneven scale the largest axis sets the world radius.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
    public float Radius { get => radius; set { radius = value; Invalidate(); } }
    private protected override WorldShape Build(in Matrix4x4 m) => WorldShape.Sphere(m, Center, radius);
}

/// <summary>
/// The box around a mesh's vertices (<see cref="Mesh"/>, or else the mesh of the object's
/// <see cref="MeshRenderer"/>), turned with its object: a cheap stand-in for the mesh's shape.
/// Without a mesh it is a point at the object's origin.
/// </summary>
public sealed class MeshBoundsCollider : Collider
{
    Mesh? mesh, builtFrom;
    public Mesh? Mesh { get => mesh; set { mesh = value; Invalidate(); } }

    Mesh? Source => mesh ?? GetComponent<MeshRenderer>()?.Mesh;

    private protected override bool IsCacheValid() => ReferenceEquals(builtFrom, Source);

    private protected override WorldShape Build(in Matrix4x4 m)
    {
        builtFrom = Source;
        var bounds = builtFrom?.Bounds ?? new Bounds(Vector3.Zero, Vector3.Zero);
        return WorldShape.Box(m, Center + bounds.Center, bounds.Size);
    }
}
