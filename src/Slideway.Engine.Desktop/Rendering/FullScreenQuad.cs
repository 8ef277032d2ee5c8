/*
 * Uploads six fixed corners once in the constructor and redraws them from the graphics card on
 * each Draw, so it must be created and disposed while the window's OpenGL context exists.
 */
using Raylib_cs;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>Two triangles covering the viewport, for the sky and the picture passes.</summary>
internal sealed unsafe class FullScreenQuad : IDisposable
{
    private const int GlFloat = 0x1406;
    private readonly uint _vao;
    private readonly uint _vbo;

    public FullScreenQuad()
    {
        // Three floats a corner, 12 bytes, which is the stride given below; x and y span -1 to 1,
        // the whole of clip space.
        float[] corners = { -1, -1, 0, 1, -1, 0, 1, 1, 0, -1, -1, 0, 1, 1, 0, -1, 1, 0 };
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* p = corners)
        {
            _vbo = Rlgl.LoadVertexBuffer(p, corners.Length * sizeof(float), false);
        }
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 12, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws with the shader and uniforms already set.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
    }
}
