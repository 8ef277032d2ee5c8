using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Physics;

namespace Slideway.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours, split into sub-meshes
/// that each take one material of the renderer. A triangle faces the side from which its corners run
/// clockwise (the world is left-handed, so its normal is the cross product of its first two edges). Changing the arrays and calling <see cref="MarkChanged"/> makes the window upload it again.
/// </summary>
public sealed class Mesh
{
    /// <summary>One window draw call takes at most this many vertices (16-bit indices); the merger splits above it.</summary>
    public const int MaxVerticesPerDraw = 65535;

    private SubMesh[] _subMeshes = Array.Empty<SubMesh>();

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    /// <summary>Three vertex indices per triangle, sub-meshes one after another.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>The box around the vertices in the mesh's own space, kept by <see cref="MarkChanged"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the window compares it with the copy it uploaded.</summary>
    public int Version { get; private set; }

    public int SubMeshCount => _subMeshes.Length == 0 ? 1 : _subMeshes.Length;

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>The index range of one sub-mesh; without sub-meshes the whole mesh is sub-mesh 0.</summary>
    public SubMesh GetSubMesh(int index) =>
        _subMeshes.Length == 0 && index == 0 ? new SubMesh(0, Triangles.Length)
        : index >= 0 && index < _subMeshes.Length ? _subMeshes[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"mesh '{Name}' has {SubMeshCount} sub-meshes, not a sub-mesh {index}");

    /// <summary>Splits <see cref="Triangles"/> into consecutive ranges; they must cover it exactly.</summary>
    public void SetSubMeshes(IReadOnlyList<SubMesh> subMeshes)
    {
        var next = 0;
        foreach (var s in subMeshes)
        {
            if (s.IndexStart != next || s.IndexCount < 0 || s.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"sub-meshes of '{Name}' must follow each other in whole triangles from index 0", nameof(subMeshes));
            }
            next += s.IndexCount;
        }
        if (next != Triangles.Length)
        {
            throw new ArgumentException($"sub-meshes of '{Name}' cover {next} indices, the mesh has {Triangles.Length}", nameof(subMeshes));
        }
        _subMeshes = subMeshes.ToArray();
        Version++;
    }

    /// <summary>Checks the arrays against each other, fills missing normals, and refreshes the bounds.</summary>
    public void MarkChanged()
    {
        var n = Vertices.Length;
        if (Triangles.Length % 3 != 0)
        {
            throw new InvalidOperationException($"mesh '{Name}' has {Triangles.Length} indices, not whole triangles");
        }
        foreach (var i in Triangles)
        {
            if ((uint)i >= (uint)n)
            {
                throw new InvalidOperationException($"mesh '{Name}' uses vertex {i} but has {n} vertices");
            }
        }
        if ((Uvs.Length != 0 && Uvs.Length != n) || (Colors.Length != 0 && Colors.Length != n) || (Normals.Length != 0 && Normals.Length != n))
        {
            throw new InvalidOperationException($"mesh '{Name}' has {n} vertices; its normals, uvs and colours must have as many or none");
        }
        if (Normals.Length == 0)
        {
            RecalculateNormals();
        }
        Bounds = BoundsMath.Around(Vertices);
        Version++;
    }

    /// <summary>Smooth normals from the triangles that share each vertex (weighted by their area).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (var t = 0; t + 2 < Triangles.Length; t += 3)
        {
            var (a, b, c) = (Triangles[t], Triangles[t + 1], Triangles[t + 2]);
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        Normals = normals;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
