/*
 * Copies a mesh to the graphics card in the constructor and draws it one sub-mesh at a time. A
 * mesh within Mesh.MaxVerticesPerDraw becomes a single piece with a range for each sub-mesh; a
 * larger one is cut up by SubMeshPieces, and each piece then serves one sub-mesh. Upload builds
 * both kinds, and Draw searches the pieces for ranges bearing the requested number. Later changes
 * to the mesh do not reach this copy; Version tells which state it was made from.
 */
using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = Slideway.Engine.Rendering.Mesh;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// The window's copy of a <see cref="Mesh"/>: vertex arrays on the graphics card, split into pieces of at most
/// 65,535 vertices (the window draws with 16-bit indices).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    /// <summary>
    /// Position 12 bytes, normal 12, uv 8 and colour 4. The offsets 0, 12, 24 and 32 appear both
    /// where Upload writes and where it declares the attributes, and must agree.
    /// </summary>
    private const int Stride = 36;

    private readonly List<Piece> _pieces = new();

    public GpuMesh(Mesh mesh)
    {
        Version = mesh.Version;
        if (mesh.VertexCount <= Mesh.MaxVerticesPerDraw)
        {
            var ranges = new List<(int SubMesh, int Start, int Count)>();
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var sub = mesh.GetSubMesh(s);
                ranges.Add((s, sub.IndexStart, sub.IndexCount));
            }
            _pieces.Add(Upload(mesh, null, mesh.VertexCount, mesh.Triangles, mesh.Triangles.Length, ranges));
            return;
        }
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            SplitSubMesh(mesh, s);
        }
    }

    public int Version { get; }

    public int LastUsedFrame { get; set; }

    /// <summary>Draws one sub-mesh with the shader and uniforms already set.</summary>
    public void Draw(int subMesh)
    {
        foreach (var piece in _pieces)
        {
            foreach (var (s, start, count) in piece.Ranges)
            {
                // A split sub-mesh may match in several pieces, so the search goes on after a hit;
                // empty ranges are skipped.
                if (s == subMesh && count > 0)
                {
                    Rlgl.EnableVertexArray(piece.Vao);
                    Rlgl.DrawVertexArrayElements(start, count, null);
                }
            }
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// The indices of each piece count within its own vertex list, not the mesh's, so its range
    /// starts at 0.
    /// </summary>
    private void SplitSubMesh(Mesh mesh, int subMesh)
    {
        foreach (var (vertices, indices) in SubMeshPieces.Split(mesh, subMesh))
        {
            _pieces.Add(Upload(mesh, vertices, vertices.Length, indices, indices.Length, new() { (subMesh, 0, indices.Length) }));
        }
    }

    /// <summary>
    /// Interleaves position, normal, uv and colour of the chosen vertices (null: all of them, in order) and sends
    /// them with their indices. The staging arrays are rented: scenery streams in while the car drives.
    /// </summary>
    private static Piece Upload(Mesh mesh, int[]? vertexIds, int vertexCount, int[] indices, int indexCount, List<(int, int, int)> ranges)
    {
        var bytes = vertexCount * Stride;
        // Rent may return a longer array than asked for, so the sizes below come from bytes and
        // indexCount, never from the array's length.
        var data = ArrayPool<byte>.Shared.Rent(bytes);
        var span = data.AsSpan(0, bytes);
        for (var i = 0; i < vertexCount; i++)
        {
            var v = vertexIds?[i] ?? i;
            var at = span.Slice(i * Stride, Stride);
            // A mesh without normals, uvs or colours gets an upward normal, zero uv and white,
            // which keeps one layout for all meshes.
            var normal = mesh.Normals.Length > 0 ? mesh.Normals[v] : Vector3.UnitY;
            var uv = mesh.Uvs.Length > 0 ? mesh.Uvs[v] : Vector2.Zero;
            MemoryMarshal.Write(at, in mesh.Vertices[v]);
            MemoryMarshal.Write(at[12..], in normal);
            MemoryMarshal.Write(at[24..], in uv);
            var (r, g, b, a) = mesh.Colors.Length > 0 ? mesh.Colors[v].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            at[32] = r;
            at[33] = g;
            at[34] = b;
            at[35] = a;
        }
        var shorts = ArrayPool<ushort>.Shared.Rent(indexCount);
        for (var i = 0; i < indexCount; i++)
        {
            // Loses nothing as long as a piece keeps to 65,535 vertices: its highest index is then
            // 65,534.
            shorts[i] = (ushort)indices[i];
        }
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ebo;
        fixed (byte* p = data)
        {
            vbo = Rlgl.LoadVertexBuffer(p, bytes, false);
        }
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, Stride, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 24);
        Rlgl.EnableVertexAttribute(1);
        // Normalised, so a byte of 255 reaches the shader as 1.0.
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, 32);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* p = shorts)
        {
            // Loaded while the vertex array is bound, which makes the array remember this index
            // buffer; Draw therefore binds only the array.
            ebo = Rlgl.LoadVertexBufferElement(p, indexCount * sizeof(ushort), false);
        }
        // the buffers hold their own copies once loaded
        ArrayPool<byte>.Shared.Return(data);
        ArrayPool<ushort>.Shared.Return(shorts);
        Rlgl.DisableVertexArray();
        return new Piece(vao, vbo, ebo, ranges);
    }

    public void Dispose()
    {
        foreach (var piece in _pieces)
        {
            Rlgl.UnloadVertexBuffer(piece.Vbo);
            Rlgl.UnloadVertexBuffer(piece.Ebo);
            Rlgl.UnloadVertexArray(piece.Vao);
        }
        _pieces.Clear();
    }

    private sealed record Piece(uint Vao, uint Vbo, uint Ebo, List<(int SubMesh, int Start, int Count)> Ranges);
}
