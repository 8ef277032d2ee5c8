using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Maths;
using Slideway.Engine.Rendering;
using Camera = Slideway.Engine.Rendering.Camera;
using Color = Slideway.Engine.Graphics.Color;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// The sun's shadows around a camera: the casters near what the camera sees are drawn from the sun into a
/// depth picture, which the surface shader compares against. The square moves in coarse steps, and the
/// casters that stand still are drawn only when it moves, the sun turns or they change; anything seen
/// moving (the cars) is drawn each frame on top of a copy of that picture.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float SunDistance = 200f;

    /// <summary>Steps of the square across the sun's view, as a share of its half width: redraws come every few metres driven, not every frame.</summary>
    private const float StepShare = 1f / 8f;

    private const int GlColorBufferBit = 0x4000;
    private const int GlDepthBufferBit = 0x100;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;

    private readonly ShaderProgram _depth = new("shadow depth", ShadowShaderSource.Vertex, ShadowShaderSource.Fragment);
    private readonly Dictionary<MeshRenderer, int> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _movers = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _moving = new();
    private RenderTexture2D? _still;
    private RenderTexture2D? _withMovers;
    private int _size;
    private Vector3 _bakedCenter;
    private Vector3 _bakedSunDir;
    private float _bakedRadius;
    private bool _usesMovers;
    private bool _stale = true;

    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The picture the surface shader reads this frame.</summary>
    public uint TextureId => (_usesMovers ? _withMovers : _still)?.Texture.Id ?? 0;

    public int Size => _size;

    /// <summary>Casters drawn this frame over the still picture.</summary>
    public int MoverCount => _moving.Count;

    /// <summary>Times the still casters were drawn again since the window opened: for tests and the frame log.</summary>
    public int Bakes { get; private set; }

    /// <summary>
    /// Brings the depth picture up to date for <paramref name="camera"/> at <paramref name="size"/> texels a side;
    /// returns the draw calls it made (none on most frames when nothing moves).
    /// </summary>
    public int Render(RenderWorld world, Camera camera, Light sun, float distance, int size, MeshCache meshes)
    {
        if (size != _size)
        {
            Release();
            _size = size;
        }
        _still ??= CreateTarget(size);
        var sunDir = Vector3.Normalize(sun.Transform.Forward);
        var rotation = Rotations.LookRotation(sunDir, MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var step = distance * 0.5f * StepShare;
        // a step's worth wider, so what the camera sees stays inside between moves
        var radius = distance * 0.5f + step;
        var center = Snapped(camera.Transform.Position + camera.Transform.Forward * (distance * 0.5f), rotation, step, radius);
        var view = Projection.View(center - sunDir * SunDistance, rotation);
        var viewProjection = view * Projection.Orthographic(radius, 1f, 1f, SunDistance * 2f);
        var frustum = new Frustum(viewProjection);

        var rebake = center != _bakedCenter || sunDir != _bakedSunDir || radius != _bakedRadius || _stale;
        _moving.Clear();
        var stillSeen = 0;
        foreach (var renderer in world.Renderers)
        {
            if (!IsCaster(renderer) || !frustum.Intersects(renderer.Mesh!.Bounds.TransformedBy(renderer.Transform.LocalToWorld)))
            {
                continue;
            }
            if (_movers.Contains(renderer))
            {
                _moving.Add(renderer);
            }
            else if (_baked.TryGetValue(renderer, out var version))
            {
                stillSeen++;
                if (version != renderer.Transform.Version)
                {
                    // it moved: from now on it is drawn each frame, and the still picture is drawn again without it
                    _movers.Add(renderer);
                    _moving.Add(renderer);
                    rebake = true;
                }
            }
            else
            {
                rebake = true;
            }
        }
        // a still caster went away (hidden, destroyed): its shadow must go too
        rebake |= stillSeen != _baked.Count;

        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        var calls = 0;
        if (rebake)
        {
            LightViewProjection = viewProjection;
            (_bakedCenter, _bakedSunDir, _bakedRadius) = (center, sunDir, radius);
            calls += Bake(world, frustum, meshes);
        }
        _usesMovers = _moving.Count > 0;
        if (_usesMovers)
        {
            _withMovers ??= CreateTarget(size);
            CopyStill();
            GlState.Target(_withMovers.Value.Id, 0, 0, size, size);
            GlState.Opaque(doubleSided: true);
            _depth.Use();
            foreach (var renderer in _moving)
            {
                calls += DrawCaster(renderer, meshes);
            }
        }
        Rlgl.DisableShader();
        return calls;
    }

    private static bool IsCaster(MeshRenderer renderer) => renderer.CastShadows && renderer.Mesh is { TriangleCount: > 0 };

    /// <summary>The centre moved to the nearest corner of a grid of <paramref name="step"/> across the sun's view (a whole number of texels too).</summary>
    private Vector3 Snapped(Vector3 center, Quaternion rotation, float step, float radius)
    {
        var texel = radius * 2f / _size;
        step = MathF.Max(texel, MathF.Round(step / texel) * texel);
        var local = Vector3.Transform(center, Quaternion.Inverse(rotation));
        local = new Vector3(MathF.Round(local.X / step) * step, MathF.Round(local.Y / step) * step, MathF.Round(local.Z / step) * step);
        return Vector3.Transform(local, rotation);
    }

    private int Bake(RenderWorld world, Frustum frustum, MeshCache meshes)
    {
        Bakes++;
        _stale = false;
        _baked.Clear();
        _movers.RemoveWhere(static r => r.GameObject.IsDestroyed);
        GlState.Target(_still!.Value.Id, 0, 0, _size, _size);
        GlState.Clear(Color.White);
        GlState.Opaque(doubleSided: true);
        _depth.Use();
        var calls = 0;
        foreach (var renderer in world.Renderers)
        {
            if (!IsCaster(renderer) || _movers.Contains(renderer) || !frustum.Intersects(renderer.Mesh!.Bounds.TransformedBy(renderer.Transform.LocalToWorld)))
            {
                continue;
            }
            _baked[renderer] = renderer.Transform.Version;
            calls += DrawCaster(renderer, meshes);
        }
        return calls;
    }

    private int DrawCaster(MeshRenderer renderer, MeshCache meshes)
    {
        var mesh = renderer.Mesh!;
        var gpu = meshes.Get(mesh);
        _depth.Set("u_mvp", renderer.Transform.LocalToWorld * LightViewProjection);
        var calls = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            if (renderer.MaterialFor(s) is { Transparent: false, Shading: not Shading.Unlit })
            {
                gpu.Draw(s);
                calls++;
            }
        }
        return calls;
    }

    /// <summary>The still casters' picture, colour and depth, copied under this frame's moving ones.</summary>
    private void CopyStill()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _still!.Value.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _withMovers!.Value.Id);
        Rlgl.DisableScissorTest();
        GlState.BlitFramebuffer(0, 0, _size, _size, 0, 0, _size, _size, GlColorBufferBit | GlDepthBufferBit);
        Rlgl.DisableFramebuffer();
    }

    private static RenderTexture2D CreateTarget(int size)
    {
        var target = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    private void Release()
    {
        foreach (var target in new[] { _still, _withMovers })
        {
            if (target is { } t)
            {
                Raylib.UnloadRenderTexture(t);
            }
        }
        (_still, _withMovers) = (null, null);
        _baked.Clear();
        _stale = true;
    }

    public void Dispose()
    {
        Release();
        _depth.Dispose();
    }
}
