/*
 * Turns sprites, or one textured rectangle, into quads on the CPU and draws them through a single
 * vertex array. The constructor uploads an index list that never changes, so later work only
 * rewrites vertices: Draw has Write place each sprite's four corners, Corner packs them into
 * bytes, and the filled part is uploaded and drawn batch by batch. DrawQuad goes the same way with
 * corners given by its caller. Both overwrite the start of the same byte array and vertex buffer,
 * so nothing in them outlasts a call. Shader, blend state and texture are the caller's to set
 * beforehand.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// Draws many particles in few calls: each becomes a camera-facing quad in one shared vertex buffer, filled
/// anew every frame.
/// </summary>
internal sealed unsafe class SpriteBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    /// <summary>
    /// Bytes per vertex: position at 0, texture coordinates at 24, colour at 32. The constructor's
    /// attribute offsets and Corner's writes must change together with it.
    /// </summary>
    private const int Stride = 36;
    /// <summary>
    /// Four vertices a quad, so a full batch keeps within the vertex limit of one draw and its
    /// 16-bit indices.
    /// </summary>
    private const int MaxQuads = Engine.Rendering.Mesh.MaxVerticesPerDraw / 4;

    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private readonly byte[] _data = new byte[MaxQuads * 4 * Stride];

    public SpriteBatch()
    {
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            // Two triangles share the diagonal from corner 0 to corner 2: quad 1 starts at vertex
            // 4 and gives 4, 5, 6 and 4, 6, 7.
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (byte* p = _data)
        {
            _vbo = Rlgl.LoadVertexBuffer(p, _data.Length, true);
        }
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 24);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, 32);
        Rlgl.EnableVertexAttribute(3);
        // Loaded while the vertex array is still bound, which makes the array remember this index
        // buffer; the draws therefore bind only the array and pass null as the offset.
        fixed (ushort* p = indices)
        {
            _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the sprites with the shader and blend state already set; returns the draw calls used.</summary>
    public int Draw(ReadOnlySpan<Sprite> sprites, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraPosition)
    {
        var calls = 0;
        // One sprite more than MaxQuads takes two calls, the second drawing a single quad; an
        // empty span takes none.
        for (var start = 0; start < sprites.Length; start += MaxQuads)
        {
            var count = Math.Min(MaxQuads, sprites.Length - start);
            for (var i = 0; i < count; i++)
            {
                Write(i, sprites[start + i], cameraRight, cameraUp, cameraPosition);
            }
            fixed (byte* p = _data)
            {
                Rlgl.UpdateVertexBuffer(_vbo, p, count * 4 * Stride, 0);
            }
            Rlgl.EnableVertexArray(_vao);
            Rlgl.DrawVertexArrayElements(0, count * 6, null);
            Rlgl.DisableVertexArray();
            calls++;
        }
        return calls;
    }

    /// <summary>One textured quad from four corners (top left first, clockwise), with the shader and texture already set.</summary>
    public void DrawQuad(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft)
    {
        // Borrows quad 0's place; the corners go in the order Write uses, from bottom left, to
        // suit the shared indices.
        var span = _data.AsSpan(0, 4 * Stride);
        // the picture of a texture drawn by Raylib's 2D mode has its top row at v = 1
        Corner(span, 0, bottomLeft, new Vector2(0f, 0f), 255, 255, 255, 255);
        Corner(span, 1, topLeft, new Vector2(0f, 1f), 255, 255, 255, 255);
        Corner(span, 2, topRight, new Vector2(1f, 1f), 255, 255, 255, 255);
        Corner(span, 3, bottomRight, new Vector2(1f, 0f), 255, 255, 255, 255);
        fixed (byte* p = _data)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, 4 * Stride, 0);
        }
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, 6, null);
        Rlgl.DisableVertexArray();
    }

    private void Write(int quad, in Sprite s, Vector3 right, Vector3 up, Vector3 cameraPosition)
    {
        Vector3 across, along;
        var speed = s.Velocity.Length();
        if (s.StretchSeconds > 0f && speed > 1e-4f)
        {
            // Half the streak's length, since corners lie either side of the centre: at speed 20
            // for 0.05 s a sprite of size 0.2 is 1 long, so this is 0.5. It never gets shorter
            // than the size.
            along = s.Velocity / speed * (MathF.Max(s.Size, speed * s.StretchSeconds) * 0.5f);
            // Square to both the flight and the line of sight, which turns the streak's broad side
            // to the eye. Flying straight along that line leaves no such direction, so the
            // camera's right stands in.
            var side = Vector3.Cross(along, s.Position - cameraPosition);
            across = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * s.Size * 0.5f : right * s.Size * 0.5f;
        }
        else
        {
            // Degrees, turning the camera's axes within the screen plane: at 90, across becomes up
            // and along becomes minus right.
            var radians = s.Rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(radians);
            across = (right * cos + up * sin) * s.Size * 0.5f;
            along = (up * cos - right * sin) * s.Size * 0.5f;
        }
        var (r, g, b, a) = s.Color.ToBytes();
        var span = _data.AsSpan(quad * 4 * Stride, 4 * Stride);
        Corner(span, 0, s.Position - across - along, new Vector2(0f, 1f), r, g, b, a);
        Corner(span, 1, s.Position - across + along, new Vector2(0f, 0f), r, g, b, a);
        Corner(span, 2, s.Position + across + along, new Vector2(1f, 0f), r, g, b, a);
        Corner(span, 3, s.Position + across - along, new Vector2(1f, 1f), r, g, b, a);
    }

    private static void Corner(Span<byte> quad, int corner, Vector3 position, Vector2 uv, byte r, byte g, byte b, byte a)
    {
        var at = quad.Slice(corner * Stride, Stride);
        MemoryMarshal.Write(at, in position);
        MemoryMarshal.Write(at[24..], in uv);
        at[32] = r;
        at[33] = g;
        at[34] = b;
        at[35] = a;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
    }
}
