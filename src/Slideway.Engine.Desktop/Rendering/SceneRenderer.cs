using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Particles;
using Slideway.Engine.Rendering;
using Camera = Slideway.Engine.Rendering.Camera;
using Color = Slideway.Engine.Graphics.Color;
using Material = Slideway.Engine.Rendering.Material;
using Mesh = Slideway.Engine.Rendering.Mesh;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// Draws the render world: every camera in depth order into its rectangle of the window or its texture, each
/// with sky, opaque surfaces front to back, transparent ones back to front, and then its image effects.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Material MissingMaterial = Material.Unlit(new Color(1f, 0f, 1f), "Missing");

    private readonly ShaderProgram _lit;
    private readonly ShaderProgram _flat;
    private readonly ShaderProgram _sky;
    private readonly FullScreenQuad _quad;
    private readonly MeshCache _meshes = new();
    private readonly RenderTargetPool _pool = new();
    private readonly PostEffects _post;
    private readonly TargetTextures _targets = new();
    private readonly List<Draw> _opaque = new();
    private readonly List<Draw> _transparent = new();
    private readonly List<Light> _lamps = new();
    private readonly Vector4[] _lightPos = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _lightDir = new Vector4[LitShaderSource.MaxLights];
    private readonly List<ImageEffect> _effects = new();
    private readonly ShadowMap _shadows = new();
    private readonly SpriteBatch _sprites = new();
    private readonly ParticlePass _particles;
    private readonly WorldPanelPass _panels;
    private IReadOnlyList<WorldPanel> _panelList = Array.Empty<WorldPanel>();
    private IReadOnlyList<ParticleEmitter> _emitters = Array.Empty<ParticleEmitter>();

    public SceneRenderer()
    {
        _lit = new ShaderProgram("surface", LitShaderSource.Vertex, LitShaderSource.Fragment);
        _flat = new ShaderProgram("flat colour", LitShaderSource.Vertex, PostShaderSource.FlatFragment);
        _sky = new ShaderProgram("sky", PostShaderSource.Vertex, SkyShaderSource.Fragment);
        _particles = new ParticlePass(_sprites);
        _panels = new WorldPanelPass(_sprites);
        _quad = new FullScreenQuad();
        _post = new PostEffects(_quad, _pool);
    }

    public RenderStats Stats { get; } = new();

    /// <summary>The picture of a render texture as the window holds it, for UI images that show it; null before its camera first drew.</summary>
    public Texture2D? TextureOf(Engine.Rendering.RenderTexture texture) => _targets.Find(texture)?.Texture;

    /// <summary>The picture of the render texture of that name, or null.</summary>
    public Texture2D? TextureNamed(string name) => _targets.Find(name)?.Texture;

    /// <summary>Draws every camera; leaves the state as Raylib's 2D drawing expects it.</summary>
    public void Render(RenderWorld world, int windowWidth, int windowHeight, IReadOnlyList<ParticleEmitter>? emitters = null) =>
        Render(world, windowWidth, windowHeight, emitters, Array.Empty<WorldPanel>());

    /// <summary>Draws every camera with the particles and the world canvases' pictures placed in the scene.</summary>
    internal void Render(RenderWorld world, int windowWidth, int windowHeight, IReadOnlyList<ParticleEmitter>? emitters, IReadOnlyList<WorldPanel> panels)
    {
        _panelList = panels;
        _emitters = emitters ?? Array.Empty<ParticleEmitter>();
        Stats.Reset();
        Rlgl.DrawRenderBatchActive();
        var lighting = world.ActiveLighting;
        var sun = FindSun(world, lighting);
        foreach (var camera in world.CamerasInDrawOrder())
        {
            RenderCamera(world, camera, lighting, sun, windowWidth, windowHeight);
        }
        GlState.RestoreFor2D(windowWidth, windowHeight);
        _meshes.EndFrame();
        _pool.EndFrame();
    }

    private void RenderCamera(RenderWorld world, Camera camera, SceneLighting lighting, Light? sun, int windowWidth, int windowHeight)
    {
        var rect = camera.PixelRect;
        var (x, y, w, h) = ((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
        if (w < 1 || h < 1)
        {
            return;
        }
        Stats.Cameras++;
        var callbacks = camera.GameObject.GetComponents<ICameraRenderCallbacks>();
        foreach (var callback in callbacks)
        {
            callback.OnPreRender(camera);
        }
        uint framebuffer = 0;
        var targetHeight = windowHeight;
        if (camera.TargetTexture is { } texture)
        {
            var target = _targets.Get(texture);
            framebuffer = target.Id;
            targetHeight = texture.Height;
        }
        var glY = targetHeight - (y + h);

        _effects.Clear();
        ReplacementColorEffect? replacement = null;
        foreach (var effect in camera.GameObject.GetComponents<ImageEffect>())
        {
            if (!effect.IsActiveAndEnabled)
            {
                continue;
            }
            if (effect is ReplacementColorEffect r)
            {
                replacement ??= r;
            }
            else
            {
                _effects.Add(effect);
            }
        }

        if (_effects.Count == 0)
        {
            DrawScene(world, camera, lighting, sun, replacement, framebuffer, x, glY, w, h);
            if (framebuffer != 0)
            {
                GlState.Target(framebuffer, x, glY, w, h);
                GlState.OpaqueAlpha();
            }
        }
        else
        {
            var scene = _pool.Get(w, h);
            DrawScene(world, camera, lighting, sun, replacement, scene.Id, 0, 0, w, h);
            var result = _post.Apply(scene, _effects);
            _post.CopyTo(result, framebuffer, x, glY, w, h);
        }
        _pool.ReleaseAll();

        foreach (var callback in callbacks)
        {
            callback.OnPostRender(camera);
        }
    }

    private void DrawScene(RenderWorld world, Camera camera, SceneLighting lighting, Light? sun, ReplacementColorEffect? replacement,
        uint framebuffer, int x, int y, int w, int h)
    {
        GlState.Target(framebuffer, x, y, w, h);
        var viewProjection = camera.ViewProjectionMatrix;
        var cameraPos = camera.Transform.Position;
        var palette = SkyPalette.For(camera.Sky ?? lighting.Sky).WithFog(lighting);

        if (replacement is not null)
        {
            GlState.Clear(Color.Black);
        }
        else
        {
            switch (camera.ClearFlags)
            {
                case CameraClearFlags.Skybox:
                    GlState.Clear(Color.Black);
                    DrawSky(viewProjection, cameraPos, palette, sun);
                    break;
                case CameraClearFlags.SolidColor:
                    GlState.Clear(camera.BackgroundColor.WithAlpha(0f));
                    break;
                case CameraClearFlags.DepthOnly:
                    GlState.ClearDepth();
                    break;
            }
        }

        CollectDraws(world, camera, viewProjection, cameraPos);
        if (replacement is not null)
        {
            DrawReplaced(viewProjection, replacement.OverDrawColor);
            return;
        }

        var shadowed = sun is { Shadows: true } && lighting.ShadowDistance > 0f;
        if (shadowed)
        {
            Stats.DrawCalls += _shadows.Render(world, camera, sun!, lighting.ShadowDistance, _meshes);
            GlState.Target(framebuffer, x, y, w, h);
        }
        _lit.Use();
        _lit.Set("u_shadows", shadowed ? 1 : 0);
        if (shadowed)
        {
            _lit.SetTexture("u_shadowMap", _shadows.TextureId, 1);
            _lit.Set("u_lightViewProjection", _shadows.LightViewProjection);
            _lit.Set("u_shadowTexel", 1f / ShadowMap.Size);
            Rlgl.ActiveTextureSlot(0);
        }
        SetFrameUniforms(world, camera, lighting, sun, palette, cameraPos);
        // Raylib flushes its own batch when the blend mode changes, and that unbinds the shader: set state, then bind
        foreach (var draw in _opaque)
        {
            GlState.Opaque(draw.Material.DoubleSided);
            _lit.Use();
            DrawOne(draw, viewProjection);
        }
        foreach (var draw in _transparent)
        {
            GlState.Transparent(draw.Material.DoubleSided);
            _lit.Use();
            DrawOne(draw, viewProjection);
        }
        Stats.DrawCalls += _panels.Draw(_panelList, camera, lighting, viewProjection);
        Stats.DrawCalls += _particles.Draw(_emitters, camera, lighting, viewProjection);
        Rlgl.DisableShader();
    }

    private void CollectDraws(RenderWorld world, Camera camera, Matrix4x4 viewProjection, Vector3 cameraPos)
    {
        _opaque.Clear();
        _transparent.Clear();
        var frustum = new Frustum(viewProjection);
        var mask = camera.CullingMask;
        foreach (var renderer in world.Renderers)
        {
            if (renderer.Mesh is not { } mesh || mesh.TriangleCount == 0 || (mask & (1 << (renderer.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            var model = renderer.Transform.LocalToWorld;
            var bounds = mesh.Bounds.TransformedBy(model);
            if (!frustum.Intersects(bounds))
            {
                Stats.Culled++;
                continue;
            }
            var distance = Vector3.DistanceSquared(bounds.Center, cameraPos);
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = renderer.MaterialFor(s) ?? MissingMaterial;
                var draw = new Draw(mesh, s, material, model, distance);
                (material.Transparent ? _transparent : _opaque).Add(draw);
            }
        }
        // near things first, so the depth test spares the shading of what they hide
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    private void DrawOne(in Draw draw, Matrix4x4 viewProjection)
    {
        var m = draw.Material;
        _lit.Set("u_mvp", draw.Model * viewProjection);
        _lit.Set("u_model", draw.Model);
        Matrix4x4.Invert(draw.Model, out var inverse);
        _lit.Set("u_normalMatrix", Matrix4x4.Transpose(inverse));
        _lit.Set("u_color", m.Color.ToVector4());
        var glow = Math.Clamp(MathF.Max(m.Emission.R, MathF.Max(m.Emission.G, m.Emission.B)), 0f, 1f);
        _lit.Set("u_emission", new Vector4(m.Emission.R, m.Emission.G, m.Emission.B, glow));
        _lit.Set("u_shading", (int)m.Shading);
        _lit.Set("u_smoothness", Math.Clamp(m.Smoothness, 0f, 1f));
        _lit.Set("u_clearcoat", Math.Clamp(m.Clearcoat, 0f, 1f));
        _lit.Set("u_transparent", m.Transparent ? 1 : 0);
        var gpu = _meshes.Get(draw.Mesh);
        gpu.Draw(draw.SubMesh);
        Stats.DrawCalls++;
        Stats.Triangles += draw.Mesh.GetSubMesh(draw.SubMesh).IndexCount / 3;
    }

    private void DrawReplaced(Matrix4x4 viewProjection, Color color)
    {
        GlState.Additive();
        _flat.Use();
        _flat.Set("u_color", color.ToVector4());
        foreach (var draw in _opaque.Concat(_transparent))
        {
            _flat.Set("u_mvp", draw.Model * viewProjection);
            _meshes.Get(draw.Mesh).Draw(draw.SubMesh);
            Stats.DrawCalls++;
        }
        Rlgl.DisableShader();
    }

    private void SetFrameUniforms(RenderWorld world, Camera camera, SceneLighting lighting, Light? sun, SkyPalette palette, Vector3 cameraPos)
    {
        _lit.Set("u_cameraPos", cameraPos);
        _lit.Set("u_ambient", lighting.AmbientLight.ToVector3());
        _lit.Set("u_sunDir", sun?.Transform.Forward ?? -Vector3.UnitY);
        _lit.Set("u_sunColor", sun is null ? Vector3.Zero : sun.Color.ToVector3() * sun.Intensity);
        _lit.Set("u_fog", SceneFog.Uniform(lighting));
        _lit.Set("u_skyZenith", palette.Zenith);
        _lit.Set("u_skyHorizon", palette.Horizon);
        _lit.Set("u_skyGround", palette.Ground);
        var count = ChooseLamps(world, camera, cameraPos);
        for (var i = 0; i < count; i++)
        {
            var lamp = _lamps[i];
            var forward = lamp.Transform.Forward;
            _lightPos[i] = new Vector4(lamp.Transform.Position, MathF.Max(lamp.Range, 0.01f));
            _lightColor[i] = new Vector4(lamp.Color.ToVector3() * lamp.Intensity, 1f);
            _lightDir[i] = new Vector4(forward, lamp.Type == LightType.Spot ? MathF.Cos(Math.Clamp(lamp.SpotAngle, 1f, 179f) * MathF.PI / 360f) : -2f);
        }
        _lit.Set("u_lightCount", count);
        _lit.Set("u_lightPos", _lightPos.AsSpan(0, Math.Max(count, 1)));
        _lit.Set("u_lightColor", _lightColor.AsSpan(0, Math.Max(count, 1)));
        _lit.Set("u_lightDir", _lightDir.AsSpan(0, Math.Max(count, 1)));
    }

    /// <summary>The lamps whose reach touches the view, nearest first, as many as the shader and the quality setting take.</summary>
    private int ChooseLamps(RenderWorld world, Camera camera, Vector3 cameraPos)
    {
        _lamps.Clear();
        var frustum = camera.Frustum;
        foreach (var light in world.Lights)
        {
            if (light.Type != LightType.Directional && light.Intensity > 0f && frustum.Intersects(light.Transform.Position, light.Range))
            {
                _lamps.Add(light);
            }
        }
        _lamps.Sort((a, b) =>
            (Vector3.Distance(a.Transform.Position, cameraPos) - a.Range).CompareTo(Vector3.Distance(b.Transform.Position, cameraPos) - b.Range));
        return Math.Min(_lamps.Count, Math.Min(LitShaderSource.MaxLights, Math.Max(world.MaxLamps, 0)));
    }

    private void DrawSky(Matrix4x4 viewProjection, Vector3 cameraPos, SkyPalette palette, Light? sun)
    {
        GlState.Pass();
        _sky.Use();
        Matrix4x4.Invert(viewProjection, out var inverse);
        _sky.Set("u_inverseViewProjection", inverse);
        _sky.Set("u_cameraPos", cameraPos);
        _sky.Set("u_zenith", palette.Zenith);
        _sky.Set("u_horizon", palette.Horizon);
        _sky.Set("u_ground", palette.Ground);
        _sky.Set("u_sunDir", sun?.Transform.Forward ?? -Vector3.UnitY);
        var sunColor = sun is null ? Vector3.Zero : Vector3.Min(sun.Color.ToVector3() * sun.Intensity, Vector3.One);
        _sky.Set("u_sunColor", sunColor * palette.SunVisibility);
        _sky.Set("u_sunSize", palette.SunSize);
        _sky.Set("u_stars", palette.Stars);
        _quad.Draw();
        Rlgl.DisableShader();
    }

    /// <summary>The scene's chosen sun, or else its brightest directional light.</summary>
    private static Light? FindSun(RenderWorld world, SceneLighting lighting)
    {
        if (lighting.Sun is { IsActiveAndEnabled: true } chosen)
        {
            return chosen;
        }
        Light? best = null;
        foreach (var light in world.Lights)
        {
            if (light.Type == LightType.Directional && (best is null || light.Intensity > best.Intensity))
            {
                best = light;
            }
        }
        return best;
    }

    public void Dispose()
    {
        _shadows.Dispose();
        _meshes.Dispose();
        _pool.Dispose();
        _targets.Dispose();
        _post.Dispose();
        _quad.Dispose();
        _lit.Dispose();
        _flat.Dispose();
        _sky.Dispose();
        _particles.Dispose();
        _panels.Dispose();
        _sprites.Dispose();
    }

    private readonly record struct Draw(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 Model, float Distance);
}
