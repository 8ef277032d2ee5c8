/*
 * Copies the vertices and triangles of placed sub-meshes into a running MeshBuilder, part after
 * part in list order. Merge counts the vertices a part uses, and when they would push the builder
 * over the draw limit it turns the builder into a mesh and starts another, so no part straddles
 * two meshes. The output has no sub-mesh split, so everything merged together draws with one
 * material.
 */
using System.Numerics;
using Slideway.Engine.Graphics;

namespace Slideway.Engine.Rendering;

/// <summary>Bakes many meshes into few, so static scenery is drawn with a handful of calls instead of one per object.</summary>
public static class MeshMerger
{
    /// <summary>
    /// Merges the parts into one mesh, or more when they hold more vertices than one draw call takes.
    /// Vertex colours are kept (white where a part has none); mirrored parts are turned back to face outwards.
    /// </summary>
    public static List<Mesh> Merge(IReadOnlyList<MeshPart> parts, string name = "Merged")
    {
        var result = new List<Mesh>();
        var builder = new MeshBuilder();
        foreach (var part in parts)
        {
            var sub = part.Mesh.GetSubMesh(part.SubMesh);
            var used = UsedVertices(part.Mesh, sub);
            if (used.Count > Mesh.MaxVerticesPerDraw)
            {
                throw new ArgumentException($"sub-mesh {part.SubMesh} of '{part.Mesh.Name}' alone has {used.Count} vertices, more than one draw call takes");
            }
            // A sum of exactly 65535 still fits; 60000 in the builder and 6000 more closes the
            // mesh first.
            if (builder.VertexCount + used.Count > Mesh.MaxVerticesPerDraw)
            {
                result.Add(builder.ToMesh($"{name} {result.Count}"));
                builder = new MeshBuilder();
            }
            Append(builder, part, sub, used);
        }
        // An empty part list still yields one mesh, without vertices, so the result holds at least
        // one entry.
        if (builder.VertexCount > 0 || result.Count == 0)
        {
            result.Add(builder.ToMesh(result.Count == 0 ? name : $"{name} {result.Count}"));
        }
        return result;
    }

    /// <summary>
    /// Lists each vertex index once, in order of first use: indices 4 5 6 4 6 7 give 4, 5, 6, 7.
    /// Vertices used only by other sub-meshes are left out.
    /// </summary>
    private static List<int> UsedVertices(Mesh mesh, SubMesh sub)
    {
        var seen = new HashSet<int>();
        var order = new List<int>();
        for (var i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i++)
        {
            if (seen.Add(mesh.Triangles[i]))
            {
                order.Add(mesh.Triangles[i]);
            }
        }
        return order;
    }

    private static void Append(MeshBuilder builder, MeshPart part, SubMesh sub, List<int> used)
    {
        var mesh = part.Mesh;
        Matrix4x4.Invert(part.Transform, out var inverse);
        // The inverse transpose keeps normals perpendicular under uneven scale: stretching x by 2
        // turns the normal (1, 1, 0) into (0.5, 1, 0) before it is normalized.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = part.Transform.GetDeterminant() < 0f;
        var remap = new Dictionary<int, int>(used.Count);
        foreach (var v in used)
        {
            var normal = mesh.Normals.Length > 0 ? Vector3.TransformNormal(mesh.Normals[v], normalMatrix) : Vector3.UnitY;
            // AddVertex reads VertexColor, so it has to be set before each call.
            builder.VertexColor = mesh.Colors.Length > 0 ? mesh.Colors[v] : Color.White;
            remap[v] = builder.AddVertex(
                Vector3.Transform(mesh.Vertices[v], part.Transform),
                normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY,
                mesh.Uvs.Length > 0 ? mesh.Uvs[v] : Vector2.Zero);
        }
        for (var i = sub.IndexStart; i + 2 < sub.IndexStart + sub.IndexCount; i += 3)
        {
            var a = remap[mesh.Triangles[i]];
            var b = remap[mesh.Triangles[i + 1]];
            var c = remap[mesh.Triangles[i + 2]];
            // A negative determinant, such as x scaled by -1, reverses the corner order; swapping
            // two corners restores it.
            if (mirrored)
            {
                builder.AddTriangle(a, c, b);
            }
            else
            {
                builder.AddTriangle(a, b, c);
            }
        }
    }
}
