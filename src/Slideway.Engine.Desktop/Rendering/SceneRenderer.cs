using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Particles;
using Slideway.Engine.Physics;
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
    /// <summary>Below this brightness the sun's shadows are too faint to see (a night's moon is 0.22), so none are drawn.</summary>
    private const float WeakestShadowSun = 0.35f;

    private static readonly Material MissingMaterial = Material.Unlit(new Color(1f, 0f, 1f), "Missing");

    private readonly SurfacePrograms _surfaces = new();
    private readonly DrawLamps _drawLamps = new();
    private readonly ShaderProgram _flat;
    private readonly ShaderProgram _sky;
    private readonly FullScreenQuad _quad;
    private readonly MeshCache _meshes = new();
    private readonly RenderTargetPool _pool = new();
    private readonly PostEffects _post;
    private readonly TargetTextures _targets = new();
    private readonly GeneratedTextures _pictures = new();
    private readonly List<Draw> _opaque = new();
    private readonly List<Draw> _transparent = new();
    private readonly LampAtlas _lampAtlas = new();
    private readonly DriverFlush _flush = new();
    private readonly List<ImageEffect> _effects = new();
    private readonly List<ImageEffect> _cameraEffects = new();
    private readonly List<ICameraRenderCallbacks> _callbacks = new();
    private readonly ShadowMap _shadows = new();
    private readonly SpriteBatch _sprites = new();
    private readonly ParticlePass _particles;
    private readonly WorldPanelPass _panels;
    private IReadOnlyList<WorldPanel> _panelList = Array.Empty<WorldPanel>();
    private IReadOnlyList<ParticleEmitter> _emitters = Array.Empty<ParticleEmitter>();

    public SceneRenderer()
    {
        // the plainest variant first: a driver that cannot compile the surface shader says so at once
        _surfaces.Use(new LitVariant(Shading.Lit, false, false, false, false, false));
        Rlgl.DisableShader();
        _flat = new ShaderProgram("flat colour", LitShaderSource.Vertex(default), PostShaderSource.FlatFragment);
        _sky = new ShaderProgram("sky", SkyShaderSource.Vertex, SkyShaderSource.Fragment);
        _particles = new ParticlePass(_sprites);
        _panels = new WorldPanelPass(_sprites);
        _quad = new FullScreenQuad();
        _post = new PostEffects(_quad, _pool);
    }

    public RenderStats Stats { get; } = new();

    /// <summary>The picture of a render texture as the window holds it, for UI images that show it; null before its camera first drew.</summary>
    public Texture2D? TextureOf(Engine.Rendering.RenderTexture texture) => _targets.Find(texture)?.Texture;

    /// <summary>The window's copy of a texture made at run time, uploaded again when its pixels have changed.</summary>
    public Texture2D PictureOf(Engine.Rendering.Texture texture) => _pictures.Get(texture);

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
        _lampAtlas.Refresh(world);
        Stats.BakedLamps = _lampAtlas.LampCount;
        foreach (var camera in world.CamerasInDrawOrder())
        {
            RenderCamera(world, camera, lighting, sun, windowWidth, windowHeight);
        }
        GlState.RestoreFor2D(windowWidth, windowHeight);
        _meshes.EndFrame();
        _pictures.EndFrame();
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
        camera.GameObject.GetComponents(_callbacks);
        foreach (var callback in _callbacks)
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
        camera.GameObject.GetComponents(_cameraEffects);
        foreach (var effect in _cameraEffects)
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

        var quality = world.Quality;
        if (!quality.ImageEffects)
        {
            _effects.Clear();
        }
        // the window's picture may be drawn smaller and stretched; pictures for textures stay sharp
        var scale = framebuffer == 0 ? Math.Clamp(quality.ResolutionScale, 0.25f, 1f) : 1f;
        if (_effects.Count == 0 && scale >= 1f)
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
            var (sw, sh) = (Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale)));
            var scene = _pool.Get(sw, sh);
            DrawScene(world, camera, lighting, sun, replacement, scene.Id, 0, 0, sw, sh);
            _post.Present(scene, _effects, framebuffer, x, glY, w, h);
        }
        _pool.ReleaseAll();

        foreach (var callback in _callbacks)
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
                    // the sky itself comes after the opaque surfaces, only where they left the far depth
                    GlState.Clear(Color.Black);
                    break;
                case CameraClearFlags.SolidColor:
                    GlState.Clear(camera.BackgroundColor.WithAlpha(0f));
                    break;
                case CameraClearFlags.DepthOnly:
                    GlState.ClearDepth();
                    break;
            }
        }

        var size = replacement is null ? SunShadows(world, camera, sun, lighting) : 0;
        var shadowed = size > 0;
        if (shadowed)
        {
            var bakes = _shadows.Bakes;
            Stats.DrawCalls += _shadows.Render(world, camera, sun!, lighting.ShadowDistance, size, _meshes);
            Stats.ShadowBakes += _shadows.Bakes - bakes;
            Stats.ShadowMovers += _shadows.MoverCount;
            GlState.Target(framebuffer, x, y, w, h);
        }
        CollectDraws(world, camera, viewProjection, cameraPos);
        if (replacement is not null)
        {
            DrawReplaced(viewProjection, replacement.OverDrawColor);
            return;
        }

        var fog = SceneFog.Uniform(lighting);
        _surfaces.BeginCamera(new CameraUniforms(cameraPos, lighting.AmbientLight.ToVector3(), sun?.Transform.Forward ?? -Vector3.UnitY,
            sun is null ? Vector3.Zero : sun.Color.ToVector3() * sun.Intensity, fog, palette,
            shadowed ? _shadows.LightViewProjection : Matrix4x4.Identity, shadowed ? 1f / _shadows.Size : 0f, _lampAtlas.Area, _lampAtlas.Slices,
            Math.Clamp(lighting.Wetness, 0f, 1f)));
        SurfacePrograms.BindTextures(shadowed ? _shadows.TextureId : 0, _lampAtlas.Active ? _lampAtlas.TextureId : 0);
        _drawLamps.BeginCamera(world, camera);
        var lamps = Math.Clamp(world.Quality.LampsPerDraw, 0, LitShaderSource.MaxLights);
        var surface = new LitVariant(Shading.Lit, shadowed, shadowed && world.Quality.SoftShadows, _lampAtlas.Active, false, fog.W > 0f) { Wet = lighting.Wetness > 0f };
        // Raylib flushes its own batch when the blend mode changes, and that unbinds the shader: set state, then bind
        foreach (var draw in _opaque)
        {
            GlState.Opaque(draw.Material.DoubleSided);
            DrawOne(draw, viewProjection, surface, lamps);
        }
        if (camera.ClearFlags == CameraClearFlags.Skybox)
        {
            DrawSky(viewProjection, cameraPos, palette, sun);
        }
        foreach (var draw in _transparent)
        {
            GlState.Transparent(draw.Material.DoubleSided);
            DrawOne(draw, viewProjection, surface, lamps);
        }
        Stats.DrawCalls += _panels.Draw(_panelList, camera, lighting, viewProjection);
        Stats.DrawCalls += _particles.Draw(_emitters, camera, lighting, viewProjection);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// What <paramref name="camera"/> draws after culling, opaque then transparent, each sub-mesh with its
    /// model matrix: the render benchmark draws the same triangles bare to compare.
    /// </summary>
    public void CollectVisible(RenderWorld world, Camera camera, List<(Mesh Mesh, int SubMesh, Matrix4x4 Model)> into)
    {
        CollectDraws(world, camera, camera.ViewProjectionMatrix, camera.Transform.Position);
        foreach (var draw in _opaque)
        {
            into.Add((draw.Mesh, draw.SubMesh, draw.Model));
        }
        foreach (var draw in _transparent)
        {
            into.Add((draw.Mesh, draw.SubMesh, draw.Model));
        }
    }

    /// <summary>
    /// The side of the sun's shadow picture for this camera, or 0 for none: none without a sun that casts,
    /// under a sun too weak to see them by (the moon), at a quality without them, or in a camera drawing
    /// into a texture (a map or a mirror, where they would not show and would move the shadow square away).
    /// </summary>
    private static int SunShadows(RenderWorld world, Camera camera, Light? sun, SceneLighting lighting)
    {
        if (sun is not { Shadows: true } || lighting.ShadowDistance <= 0f || camera.TargetTexture is not null)
        {
            return 0;
        }
        var c = sun.Color;
        return sun.Intensity * MathF.Max(c.R, MathF.Max(c.G, c.B)) < WeakestShadowSun ? 0 : Math.Max(world.Quality.ShadowMapSize, 0);
    }

    private void CollectDraws(RenderWorld world, Camera camera, Matrix4x4 viewProjection, Vector3 cameraPos)
    {
        _opaque.Clear();
        _transparent.Clear();
        var frustum = new Frustum(viewProjection);
        var mask = camera.CullingMask;
        var reach = camera.FarClipPlane * Math.Clamp(world.Quality.DrawDistance, 0.05f, 1f);
        var reachSquared = reach * reach;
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
            if (Vector3.DistanceSquared(Vector3.Clamp(cameraPos, bounds.Min, bounds.Max), cameraPos) > reachSquared)
            {
                Stats.Culled++;
                continue;
            }
            var distance = Vector3.DistanceSquared(bounds.Center, cameraPos);
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = renderer.MaterialFor(s) ?? MissingMaterial;
                var draw = new Draw(mesh, s, material, model, bounds, distance);
                (material.Transparent ? _transparent : _opaque).Add(draw);
            }
        }
        // near things first, so the depth test spares the shading of what they hide
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>One sub-mesh through the variant its material and its lamps need.</summary>
    private void DrawOne(in Draw draw, Matrix4x4 viewProjection, LitVariant camera, int lamps)
    {
        var m = draw.Material;
        var lit = m.Shading != Shading.Unlit;
        var count = lit ? _drawLamps.Pick(draw.Bounds, lamps) : 0;
        Stats.Lamps += count;
        var program = _surfaces.Use(camera with { Shading = m.Shading, Lamps = count > 0, Textured = m.MainTexture is not null });
        if (m.MainTexture is { } picture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_pictures.Get(picture).Id);
        }
        if (count > 0)
        {
            _drawLamps.Send(program);
        }
        program.Set("u_mvp", draw.Model * viewProjection);
        program.Set("u_model", draw.Model);
        if (lit)
        {
            Matrix4x4.Invert(draw.Model, out var inverse);
            program.Set("u_normalMatrix", Matrix4x4.Transpose(inverse));
        }
        program.Set("u_color", m.Color.ToVector4());
        var glow = Math.Clamp(MathF.Max(m.Emission.R, MathF.Max(m.Emission.G, m.Emission.B)), 0f, 1f);
        program.Set("u_emission", new Vector4(m.Emission.R, m.Emission.G, m.Emission.B, glow));
        program.Set("u_smoothness", Math.Clamp(m.Smoothness, 0f, 1f));
        program.Set("u_clearcoat", Math.Clamp(m.Clearcoat, 0f, 1f));
        program.Set("u_transparent", m.Transparent ? 1 : 0);
        var gpu = _meshes.Get(draw.Mesh);
        gpu.Draw(draw.SubMesh);
        var triangles = draw.Mesh.GetSubMesh(draw.SubMesh).IndexCount / 3;
        Stats.DrawCalls++;
        Stats.Triangles += triangles;
        _flush.Drew(triangles);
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

    /// <summary>The sky at the far depth, behind the opaque surfaces: shaded only where none of them stands.</summary>
    private void DrawSky(Matrix4x4 viewProjection, Vector3 cameraPos, SkyPalette palette, Light? sun)
    {
        GlState.Behind();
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
        _lampAtlas.Dispose();
        _surfaces.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _pool.Dispose();
        _targets.Dispose();
        _pictures.Dispose();
        _post.Dispose();
        _quad.Dispose();
        _flat.Dispose();
        _sky.Dispose();
        _particles.Dispose();
        _panels.Dispose();
        _sprites.Dispose();
    }

    private readonly record struct Draw(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 Model, Bounds Bounds, float Distance);
}
