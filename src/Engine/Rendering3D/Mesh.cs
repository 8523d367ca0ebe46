using System.Numerics;

namespace Lanebeat.Engine.Rendering3D;

/// <summary>An axis-aligned box by its centre and half size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, (max - min) / 2f);

    public bool Contains(Vector3 point)
        => MathF.Abs(point.X - Center.X) <= Extents.X && MathF.Abs(point.Y - Center.Y) <= Extents.Y && MathF.Abs(point.Z - Center.Z) <= Extents.Z;
}

/// <summary>
/// Triangles in an object's local space: positions, one normal per vertex and 16-bit indices.
/// The engine's 3D space is left-handed: x right, y up, z forward (away from a camera with no
/// rotation). A front face's corners run counter-clockwise on screen, so the cross product of
/// its edges points into the mesh. A backend
/// uploads the mesh the first time it is drawn and keeps it in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (positions.Length == 0 || positions.Length > ushort.MaxValue) throw new ArgumentException("a mesh needs 1 to 65535 vertices", nameof(positions));
        if (indices.Length == 0 || indices.Length % 3 != 0) throw new ArgumentException("indices come in whole triangles", nameof(indices));
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"index {i} is past the last vertex", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        var min = positions[0]; var max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
    /// <summary>The local box holding every vertex (what mesh-bounds colliders use).</summary>
    public Bounds Bounds { get; }

    /// <summary>The backend's uploaded copy; none until first drawn.</summary>
    public object? BackendHandle { get; set; }
    public bool IsUnloaded { get; set; }

    public override string ToString() => $"mesh '{Name}' ({Positions.Length} vertices, {TriangleCount} triangles)";
}
