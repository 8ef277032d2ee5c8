using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Maths;
using Slideway.Engine.Rendering;
using Camera = Slideway.Engine.Rendering.Camera;
using Color = Slideway.Engine.Graphics.Color;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// The sun's shadows around a camera: the casters near what the camera sees are drawn from the sun into a
/// depth picture, which the surface shader compares against. The square follows the camera in whole
/// texels so shadow edges do not crawl as it moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int Resolution = 2048;
    private const float SunDistance = 200f;

    private readonly ShaderProgram _depth = new("shadow depth", ShadowShaderSource.Vertex, ShadowShaderSource.Fragment);
    private RenderTexture2D? _target;

    public Matrix4x4 LightViewProjection { get; private set; }

    public uint TextureId => _target?.Texture.Id ?? 0;

    public static int Size => Resolution;

    /// <summary>Draws the casters of <paramref name="world"/> that can shade what <paramref name="camera"/> sees; returns the draw calls.</summary>
    public int Render(RenderWorld world, Camera camera, Light sun, float distance, MeshCache meshes)
    {
        _target ??= CreateTarget();
        var target = _target.Value;
        var sunDir = Vector3.Normalize(sun.Transform.Forward);
        var rotation = Rotations.LookRotation(sunDir, MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var radius = distance * 0.5f;
        var center = camera.Transform.Position + camera.Transform.Forward * radius;
        // snap the centre to whole texels across the sun's view
        var texel = radius * 2f / Resolution;
        var local = Vector3.Transform(center, Quaternion.Inverse(rotation));
        local = new Vector3(MathF.Round(local.X / texel) * texel, MathF.Round(local.Y / texel) * texel, local.Z);
        center = Vector3.Transform(local, rotation);
        var view = Projection.View(center - sunDir * SunDistance, rotation);
        LightViewProjection = view * Projection.Orthographic(radius, 1f, 1f, SunDistance * 2f);
        var frustum = new Frustum(LightViewProjection);

        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        GlState.Target(target.Id, 0, 0, Resolution, Resolution);
        GlState.Clear(Color.White);
        GlState.Opaque(doubleSided: true);
        _depth.Use();
        var calls = 0;
        foreach (var renderer in world.Renderers)
        {
            if (!renderer.CastShadows || renderer.Mesh is not { } mesh || mesh.TriangleCount == 0)
            {
                continue;
            }
            var model = renderer.Transform.LocalToWorld;
            if (!frustum.Intersects(mesh.Bounds.TransformedBy(model)))
            {
                continue;
            }
            var gpu = meshes.Get(mesh);
            _depth.Set("u_mvp", model * LightViewProjection);
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is { Transparent: false, Shading: not Shading.Unlit })
                {
                    gpu.Draw(s);
                    calls++;
                }
            }
        }
        Rlgl.DisableShader();
        return calls;
    }

    private static RenderTexture2D CreateTarget()
    {
        var target = Raylib.LoadRenderTexture(Resolution, Resolution);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    public void Dispose()
    {
        if (_target is { } target)
        {
            Raylib.UnloadRenderTexture(target);
        }
        _depth.Dispose();
    }
}
