using Slideway.Engine.Graphics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Geometry;

/// <summary>
/// Collects geometry per material and makes one mesh with a sub-mesh per material, in the order the
/// materials were first asked for, so a renderer draws a whole car body or a building kit in a few calls.
/// </summary>
public sealed class SlotMesh
{
    private readonly List<(Material Material, MeshBuilder Builder)> _slots = new();

    /// <summary>The builder for geometry drawn with <paramref name="material"/>.</summary>
    public MeshBuilder For(Material material)
    {
        foreach (var slot in _slots)
        {
            if (ReferenceEquals(slot.Material, material))
            {
                return slot.Builder;
            }
        }
        var builder = new MeshBuilder();
        _slots.Add((material, builder));
        return builder;
    }

    public bool IsEmpty => _slots.All(s => s.Builder.VertexCount == 0);

    /// <summary>The mesh and the materials of its sub-meshes; slots left empty are still kept so their index holds.</summary>
    public (Mesh Mesh, Material[] Materials) Build(string name)
    {
        var meshes = _slots.Select(s => s.Builder.ToMesh(name)).ToList();
        var vertexCount = meshes.Sum(m => m.VertexCount);
        var anyColor = meshes.Any(m => m.Colors.Length > 0);
        var vertices = new System.Numerics.Vector3[vertexCount];
        var normals = new System.Numerics.Vector3[vertexCount];
        var uvs = new System.Numerics.Vector2[vertexCount];
        var colors = anyColor ? new Color[vertexCount] : Array.Empty<Color>();
        var triangles = new int[meshes.Sum(m => m.Triangles.Length)];
        var subMeshes = new List<SubMesh>(meshes.Count);
        var v = 0;
        var t = 0;
        foreach (var m in meshes)
        {
            Array.Copy(m.Vertices, 0, vertices, v, m.VertexCount);
            Array.Copy(m.Normals, 0, normals, v, m.VertexCount);
            Array.Copy(m.Uvs, 0, uvs, v, m.VertexCount);
            if (anyColor)
            {
                if (m.Colors.Length > 0)
                {
                    Array.Copy(m.Colors, 0, colors, v, m.VertexCount);
                }
                else
                {
                    Array.Fill(colors, Color.White, v, m.VertexCount);
                }
            }
            for (var i = 0; i < m.Triangles.Length; i++)
            {
                triangles[t + i] = m.Triangles[i] + v;
            }
            subMeshes.Add(new SubMesh(t, m.Triangles.Length));
            v += m.VertexCount;
            t += m.Triangles.Length;
        }
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uvs = uvs, Colors = colors, Triangles = triangles };
        if (subMeshes.Count > 1)
        {
            mesh.SetSubMeshes(subMeshes);
        }
        mesh.MarkChanged();
        return (mesh, _slots.Select(s => s.Material).ToArray());
    }
}
