using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Desktop.Rendering;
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

    private static Raylib_cs.Mesh[] Upload(Mesh mesh, int subMesh) =>
        SubMeshPieces.Split(mesh, subMesh).Select(piece => UploadPiece(mesh, piece.Vertices, piece.Indices)).ToArray();

    private static Raylib_cs.Mesh UploadPiece(Mesh mesh, int[] vertices, int[] indices)
    {
        var piece = new Raylib_cs.Mesh(vertices.Length, indices.Length / 3);
        piece.AllocVertices();
        piece.AllocNormals();
        piece.AllocIndices();
        var positions = piece.VerticesAs<Vector3>();
        var normals = piece.NormalsAs<Vector3>();
        var triangles = piece.IndicesAs<ushort>();
        for (var i = 0; i < vertices.Length; i++)
        {
            positions[i] = mesh.Vertices[vertices[i]];
            normals[i] = mesh.Normals.Length > 0 ? mesh.Normals[vertices[i]] : Vector3.UnitY;
        }
        for (var i = 0; i < indices.Length; i++)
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
