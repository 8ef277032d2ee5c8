using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Slideway.Engine.Graphics.Color;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>The OpenGL switches the 3D passes change, and the state Raylib's 2D drawing expects back.</summary>
internal static partial class GlState
{
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Binds a framebuffer (0: the window) and limits drawing and clearing to a rectangle of it (GL y is up).</summary>
    public static void Target(uint framebuffer, int x, int y, int width, int height)
    {
        if (framebuffer == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(framebuffer);
        }
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    public static void Opaque(bool doubleSided)
    {
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Culling(doubleSided);
    }

    /// <summary>Blends colour by alpha but keeps the glow strength already in the picture's alpha.</summary>
    public static void Transparent(bool doubleSided)
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Culling(doubleSided);
    }

    /// <summary>Light-giving particles (flames, sparks): colour and glow strength add up, behind what is nearer.</summary>
    public static void AddLight()
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlOne, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Adds colour on top, ignoring depth: the overdraw view.</summary>
    public static void Additive()
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Whole-rectangle passes: no depth, no blending, both faces.</summary>
    public static void Pass()
    {
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Fills what lies at the far depth and nothing nearer: the sky after the opaque surfaces. Writes no depth.</summary>
    public static void Behind()
    {
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Clears depth only: the colour write mask keeps the picture.</summary>
    public static void ClearDepth()
    {
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Makes the picture opaque: alpha held glow strengths, but a texture shown by the UI must not see through.</summary>
    public static void OpaqueAlpha()
    {
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    public static void Clear(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(r, g, b, a);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Meshes are wound clockwise seen from the front, OpenGL's back faces, so culling drops its front faces.</summary>
    private static void Culling(bool doubleSided)
    {
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
        }
    }

    /// <summary>
    /// Copies a rectangle of the bound read framebuffer into the bound draw framebuffer, nearest texel.
    /// Raylib-cs binds this function without its arguments, so it is reached in the native library directly.
    /// </summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Back to what Raylib's 2D drawing assumes: the whole window, alpha blending, no depth.</summary>
    public static void RestoreFor2D(int windowWidth, int windowHeight)
    {
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
