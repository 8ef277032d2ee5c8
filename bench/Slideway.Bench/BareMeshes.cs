using System.Numerics;
using Raylib_cs;
using Mesh = Slideway.Engine.Rendering.Mesh;

namespace Slideway.Bench;

/// <summary>
/// The bare side of the map rows: each sub-mesh our renderer drew, as a Raylib mesh drawn by
/// <see cref="Raylib.DrawMesh"/> with Raylib's default material (no lamps, no sun, no shadows, no fog).
/// </summary>
internal sealed class BareMeshes : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Dictionary<(Mesh, int), Raylib_cs.Mesh[]> _meshes = new();
    private readonly Material _material = Raylib.LoadMaterialDefault();

    /// <summary>
    /// Draws the sub-meshes through <paramref name="viewProjection"/> into the bound target, with the same
    /// depth test and face culling as ours (our front faces wind clockwise).
    /// </summary>
    public void Draw(IReadOnlyList<(Mesh Mesh, int SubMesh, Matrix4x4 Model)> draws, Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        foreach (var (mesh, subMesh, model) in draws)
        {
            // DrawMesh multiplies Raylib's column-vector matrices: hand it ours transposed
            var mvp = Matrix4x4.Transpose(model * viewProjection);
            foreach (var piece in Get(mesh, subMesh))
            {
                Raylib.DrawMesh(piece, _material, mvp);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private Raylib_cs.Mesh[] Get(Mesh mesh, int subMesh)
    {
        if (!_meshes.TryGetValue((mesh, subMesh), out var pieces))
        {
            pieces = Upload(mesh, subMesh);
            _meshes[(mesh, subMesh)] = pieces;
        }
        return pieces;
    }

    /// <summary>The sub-mesh's triangles in pieces of at most 65,535 vertices, as Raylib's 16-bit indices need.</summary>
    private static Raylib_cs.Mesh[] Upload(Mesh mesh, int subMesh)
    {
        var sub = mesh.GetSubMesh(subMesh);
        var pieces = new List<Raylib_cs.Mesh>();
        var remap = new Dictionary<int, int>();
        var vertices = new List<int>();
        var indices = new List<int>();
        void Flush()
        {
            if (indices.Count > 0)
            {
                pieces.Add(UploadPiece(mesh, vertices, indices));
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
        return pieces.ToArray();
    }

    private static Raylib_cs.Mesh UploadPiece(Mesh mesh, List<int> vertices, List<int> indices)
    {
        var piece = new Raylib_cs.Mesh(vertices.Count, indices.Count / 3);
        piece.AllocVertices();
        piece.AllocNormals();
        piece.AllocIndices();
        var positions = piece.VerticesAs<Vector3>();
        var normals = piece.NormalsAs<Vector3>();
        var triangles = piece.IndicesAs<ushort>();
        for (var i = 0; i < vertices.Count; i++)
        {
            positions[i] = mesh.Vertices[vertices[i]];
            normals[i] = mesh.Normals.Length > 0 ? mesh.Normals[vertices[i]] : Vector3.UnitY;
        }
        for (var i = 0; i < indices.Count; i++)
        {
            triangles[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref piece, false);
        return piece;
    }

    public void Dispose()
    {
        foreach (var pieces in _meshes.Values)
        {
            foreach (var piece in pieces)
            {
                Raylib.UnloadMesh(piece);
            }
        }
        _meshes.Clear();
        Raylib.UnloadMaterial(_material);
    }
}
