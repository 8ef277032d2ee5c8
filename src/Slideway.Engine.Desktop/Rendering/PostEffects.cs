/*
 * Turns a camera's finished picture into the one shown, by full-screen passes that read one
 * texture and write another. Present feeds each effect the picture the one before it returned,
 * then copies or blends the last into the destination. Glow draws bright parts into a smaller
 * picture, blurs that and blends it back. A pass selects its target first, then its shader and
 * inputs, then draws the shared quad. Scratch pictures come from the pool.
 */
using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>Runs a camera's image effects over its picture: blur and glow, each from one offscreen picture into another.</summary>
internal sealed class PostEffects : IDisposable
{
    private readonly FullScreenQuad _quad;
    private readonly RenderTargetPool _pool;
    private readonly ShaderProgram _copy;
    private readonly ShaderProgram _blur;
    private readonly ShaderProgram _bright;
    private readonly ShaderProgram _glowBlend;

    public PostEffects(FullScreenQuad quad, RenderTargetPool pool)
    {
        _quad = quad;
        _pool = pool;
        _copy = new ShaderProgram("copy", PostShaderSource.Vertex, PostShaderSource.Copy);
        _blur = new ShaderProgram("blur", PostShaderSource.Vertex, PostShaderSource.Blur);
        _bright = new ShaderProgram("glow bright pass", PostShaderSource.Vertex, PostShaderSource.Bright);
        _glowBlend = new ShaderProgram("glow blend", PostShaderSource.Vertex, PostShaderSource.GlowBlend);
    }

    /// <summary>
    /// Applies the effects in order and puts the result into a rectangle of a framebuffer (0: the window),
    /// stretched to fill it when the picture was drawn smaller. A glow at the end blends straight into the
    /// destination, a whole-picture pass fewer than blending and then copying.
    /// </summary>
    public void Present(RenderTexture2D source, IReadOnlyList<ImageEffect> effects, uint framebuffer, int x, int y, int w, int h)
    {
        var current = source;
        for (var i = 0; i < effects.Count; i++)
        {
            // Only a glow in last place takes this way; an earlier one goes through Apply, since
            // the next effect needs its result as a texture.
            if (i == effects.Count - 1 && effects[i] is GlowEffect last)
            {
                // Halo is evaluated before Blend runs, so its own target changes are over when
                // Blend selects the destination. It leaves current intact, because it blurs only
                // the small copy.
                Blend(current, Halo(current, last), last, framebuffer, x, y, w, h);
                if (framebuffer != 0)
                {
                    GlState.OpaqueAlpha();
                }
                return;
            }
            current = Apply(current, effects[i]);
        }
        // Reached with no effects, when the source is copied as it is, or when the last one is not
        // a glow.
        CopyTo(current, framebuffer, x, y, w, h);
    }

    /// <summary>
    /// Effects of other kinds pass the picture through unchanged.
    /// </summary>
    private RenderTexture2D Apply(RenderTexture2D source, ImageEffect effect) => effect switch
    {
        BlurEffect blur => Blur(source, blur.Size, blur.Iterations),
        GlowEffect glow => Glow(source, glow),
        _ => source,
    };

    /// <summary>Copies a picture into a rectangle of a framebuffer (0: the window), opaque.</summary>
    public void CopyTo(RenderTexture2D source, uint framebuffer, int x, int y, int w, int h)
    {
        GlState.Target(framebuffer, x, y, w, h);
        GlState.Pass();
        _copy.Use();
        _copy.SetTexture("u_source", source.Texture.Id, 0);
        _quad.Draw();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Returns source itself, overwritten with the blurred picture: b is only scratch, and each
    /// pair of passes ends back in a.
    /// </summary>
    private RenderTexture2D Blur(RenderTexture2D source, float size, int iterations)
    {
        var w = source.Texture.Width;
        var h = source.Texture.Height;
        var a = source;
        var b = _pool.Get(w, h);
        // Zero or negative iterations still blur once; 16 is the ceiling, or 32 passes.
        for (var i = 0; i < Math.Clamp(iterations, 1, 16); i++)
        {
            // The step is in texture units: size 2 on a picture 800 wide gives 0.0025, two texels.
            BlurPass(a, b, new Vector2(size / w, 0f));
            BlurPass(b, a, new Vector2(0f, size / h));
        }
        return a;
    }

    /// <summary>
    /// Leaves its shader in use; Present ends in CopyTo or Blend, which switch theirs off.
    /// </summary>
    private void BlurPass(RenderTexture2D from, RenderTexture2D to, Vector2 step)
    {
        GlState.Target(to.Id, 0, 0, to.Texture.Width, to.Texture.Height);
        GlState.Pass();
        _blur.Use();
        _blur.SetTexture("u_source", from.Texture.Id, 0);
        _blur.Set("u_step", step);
        _quad.Draw();
    }

    private RenderTexture2D Glow(RenderTexture2D source, GlowEffect glow)
    {
        var result = _pool.Get(source.Texture.Width, source.Texture.Height);
        Blend(source, Halo(source, glow), glow, result.Id, 0, 0, result.Texture.Width, result.Texture.Height);
        return result;
    }

    /// <summary>The bright parts of the picture, made smaller and blurred.</summary>
    private RenderTexture2D Halo(RenderTexture2D source, GlowEffect glow)
    {
        var shift = Math.Clamp(glow.DownRes, 0, 6);
        // DownRes 2 makes 1280x720 into 320x180, and the floor of 1 keeps a tiny picture from
        // shrinking to nothing.
        var w = Math.Max(1, source.Texture.Width >> shift);
        var h = Math.Max(1, source.Texture.Height >> shift);
        var small = _pool.Get(w, h);
        GlState.Target(small.Id, 0, 0, w, h);
        GlState.Pass();
        _bright.Use();
        _bright.SetTexture("u_source", source.Texture.Id, 0);
        _bright.Set("u_threshold", Math.Clamp(glow.Threshold, 0f, 1f));
        _quad.Draw();
        // Size counts texels of the small picture, so a higher DownRes also widens the halo on
        // screen.
        return Blur(small, glow.Size, glow.Iterations);
    }

    private void Blend(RenderTexture2D source, RenderTexture2D halo, GlowEffect glow, uint framebuffer, int x, int y, int w, int h)
    {
        GlState.Target(framebuffer, x, y, w, h);
        GlState.Pass();
        _glowBlend.Use();
        _glowBlend.SetTexture("u_source", source.Texture.Id, 0);
        _glowBlend.SetTexture("u_glow", halo.Texture.Id, 1);
        _glowBlend.Set("u_intensity", MathF.Max(glow.Intensity, 0f));
        _quad.Draw();
        // Unbinds the halo from slot 1, then makes slot 0 active again for later calls that bind
        // without choosing a slot.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Frees only the shaders created here; the quad and pool were handed in.
    /// </summary>
    public void Dispose()
    {
        _copy.Dispose();
        _blur.Dispose();
        _bright.Dispose();
        _glowBlend.Dispose();
    }
}
