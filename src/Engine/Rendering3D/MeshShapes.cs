using System.Numerics;

namespace Lanebeat.Engine.Rendering3D;

/// <summary>A mesh placed inside a composed mesh.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform);

/// <summary>Meshes made in code, centred on the origin, every face wound to face outwards (see <see cref="Mesh"/>).</summary>
public static class MeshShapes
{
    /// <summary>A box of <paramref name="size"/>, flat-shaded (four vertices a face).</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var h = size / 2f;
        var positions = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var indices = new List<ushort>(36);
        // Each face: its normal and two axes spanning it, ordered so (u x v) points inwards (left-handed clockwise).
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh(name, [.. positions], [.. normals], [.. indices]);

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var start = (ushort)positions.Count;
            var c = n * h; var du = u * h; var dv = v * h;
            positions.Add(c - du - dv); positions.Add(c + du - dv); positions.Add(c + du + dv); positions.Add(c - du + dv);
            for (var i = 0; i < 4; i++) normals.Add(n);
            AddQuad(indices, start, n, positions);
        }
    }

    /// <summary>A UV sphere; <paramref name="rings"/> bands from pole to pole, <paramref name="slices"/> around.</summary>
    public static Mesh Sphere(float radius, int rings = 16, int slices = 24, string name = "sphere")
    {
        rings = Math.Max(2, rings); slices = Math.Max(3, slices);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                var phi = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                positions.Add(n * radius); normals.Add(n);
            }
        }
        var indices = new List<ushort>();
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < slices; s++)
            {
                var a = r * (slices + 1) + s; var b = a + slices + 1;
                Triangle(indices, positions, normals, a, b, a + 1);
                Triangle(indices, positions, normals, a + 1, b, b + 1);
            }
        return new Mesh(name, [.. positions], [.. normals], [.. indices]);
    }

    /// <summary>A flat rectangle in the x-z plane facing up (+y).</summary>
    public static Mesh Plane(float width, float depth, string name = "plane")
    {
        var hw = width / 2f; var hd = depth / 2f;
        Vector3[] positions = [new(-hw, 0, -hd), new(hw, 0, -hd), new(hw, 0, hd), new(-hw, 0, hd)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        var indices = new List<ushort>(6);
        AddQuad(indices, 0, Vector3.UnitY, [.. positions]);
        return new Mesh(name, positions, normals, [.. indices]);
    }

    /// <summary>An upright cylinder (axis y) with caps, smooth round its side.</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 24, string name = "cylinder")
    {
        slices = Math.Max(3, slices);
        var hy = height / 2f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (var s = 0; s <= slices; s++)
        {
            var phi = 2f * MathF.PI * s / slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            positions.Add(n * radius + new Vector3(0, -hy, 0)); normals.Add(n);
            positions.Add(n * radius + new Vector3(0, hy, 0)); normals.Add(n);
        }
        for (var s = 0; s < slices; s++)
        {
            var a = s * 2;
            Triangle(indices, positions, normals, a, a + 1, a + 2);
            Triangle(indices, positions, normals, a + 2, a + 1, a + 3);
        }
        foreach (var (y, n) in new[] { (hy, Vector3.UnitY), (-hy, -Vector3.UnitY) })
        {
            var centre = positions.Count;
            positions.Add(new Vector3(0, y, 0)); normals.Add(n);
            for (var s = 0; s <= slices; s++)
            {
                var phi = 2f * MathF.PI * s / slices;
                positions.Add(new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius)); normals.Add(n);
            }
            for (var s = 0; s < slices; s++) Triangle(indices, positions, normals, centre, centre + 1 + s, centre + 2 + s);
        }
        return new Mesh(name, [.. positions], [.. normals], [.. indices]);
    }

    /// <summary>Several meshes merged into one (a platform with a rim, a post with a cap...).</summary>
    public static Mesh Combine(string name, params MeshPart[] parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var part in parts)
        {
            var start = positions.Count;
            if (start + part.Mesh.Positions.Length > ushort.MaxValue) throw new ArgumentException("a composed mesh holds at most 65535 vertices", nameof(parts));
            Matrix4x4.Invert(part.Transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            foreach (var p in part.Mesh.Positions) positions.Add(Vector3.Transform(p, part.Transform));
            foreach (var n in part.Mesh.Normals) normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix)));
            // A mirroring transform turns the winding round; keep the faces facing out.
            var mirrored = part.Transform.GetDeterminant() < 0;
            var src = part.Mesh.Indices;
            for (var i = 0; i < src.Length; i += 3)
            {
                indices.Add((ushort)(src[i] + start));
                indices.Add((ushort)(src[mirrored ? i + 2 : i + 1] + start));
                indices.Add((ushort)(src[mirrored ? i + 1 : i + 2] + start));
            }
        }
        return new Mesh(name, [.. positions], [.. normals], [.. indices]);
    }

    // Two triangles over four corners, wound so each faces along n.
    static void AddQuad(List<ushort> indices, ushort start, Vector3 n, IReadOnlyList<Vector3> positions)
    {
        var a = positions[start]; var b = positions[start + 1]; var c = positions[start + 2];
        var inward = Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0;
        if (inward) { indices.AddRange([start, (ushort)(start + 1), (ushort)(start + 2), start, (ushort)(start + 2), (ushort)(start + 3)]); }
        else { indices.AddRange([start, (ushort)(start + 2), (ushort)(start + 1), start, (ushort)(start + 3), (ushort)(start + 2)]); }
    }

    // Adds a triangle wound to face outwards, judged by the vertices' own normals.
    static void Triangle(List<ushort> indices, List<Vector3> positions, List<Vector3> normals, int a, int b, int c)
    {
        var n = normals[a] + normals[b] + normals[c];
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (cross.LengthSquared() < 1e-12f) return; // a pole's sliver
        if (Vector3.Dot(cross, n) < 0) indices.AddRange([(ushort)a, (ushort)b, (ushort)c]);
        else indices.AddRange([(ushort)a, (ushort)c, (ushort)b]);
    }
}
