using Mesh = Slideway.Engine.Rendering.Mesh;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// A sub-mesh's triangles cut into pieces of at most 65,535 vertices each, as 16-bit indices need: for each
/// piece the mesh's vertex numbers it uses and its triangles numbered within the piece.
/// </summary>
public static class SubMeshPieces
{
    public static List<(int[] Vertices, int[] Indices)> Split(Mesh mesh, int subMesh)
    {
        var sub = mesh.GetSubMesh(subMesh);
        var pieces = new List<(int[], int[])>();
        var remap = new Dictionary<int, int>();
        var vertices = new List<int>();
        var indices = new List<int>();
        void Flush()
        {
            if (indices.Count > 0)
            {
                pieces.Add((vertices.ToArray(), indices.ToArray()));
            }
            remap.Clear();
            vertices.Clear();
            indices.Clear();
        }
        for (var i = sub.IndexStart; i + 2 < sub.IndexStart + sub.IndexCount; i += 3)
        {
            if (vertices.Count + 3 > Mesh.MaxVerticesPerDraw)
            {
                Flush();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.Triangles[i + k];
                if (!remap.TryGetValue(v, out var local))
                {
                    local = vertices.Count;
                    remap[v] = local;
                    vertices.Add(v);
                }
                indices.Add(local);
            }
        }
        Flush();
        return pieces;
    }
}
