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
/// moving (the cars) is drawn each frame on top of a copy of that picture, whose squares under last frame's
/// movers are put back from the still picture first (a whole copy costs a software rasteriser milliseconds).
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
    private readonly List<(int X, int Y, int Width, int Height)> _dirty = new();
    private RenderTexture2D? _still;
    private RenderTexture2D? _withMovers;
    private int _size;
    private Vector3 _bakedCenter;
    private Vector3 _bakedSunDir;
    private float _bakedRadius;
    private bool _usesMovers;
    private bool _stale = true;
    private bool _moversPictureStale = true;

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
            _moversPictureStale = true;
        }
        _usesMovers = _moving.Count > 0;
        if (_usesMovers)
        {
            if (_withMovers is null)
            {
                _withMovers = CreateTarget(size);
                _moversPictureStale = true;
            }
            RestoreStill();
            GlState.Target(_withMovers.Value.Id, 0, 0, size, size);
            GlState.Opaque(doubleSided: true);
            _depth.Use();
            foreach (var renderer in _moving)
            {
                _dirty.Add(Footprint(renderer));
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

    /// <summary>
    /// The still casters' picture, colour and depth, under this frame's moving ones: copied whole after a bake,
    /// else only where last frame's movers were drawn.
    /// </summary>
    private void RestoreStill()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _still!.Value.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _withMovers!.Value.Id);
        Rlgl.DisableScissorTest();
        if (_moversPictureStale)
        {
            _moversPictureStale = false;
            GlState.BlitFramebuffer(0, 0, _size, _size, 0, 0, _size, _size, GlColorBufferBit | GlDepthBufferBit);
        }
        else
        {
            foreach (var (x, y, w, h) in _dirty)
            {
                if (w == 0 || h == 0)
                {
                    continue;
                }
                // the blit takes corners, not sizes
                GlState.BlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, GlColorBufferBit | GlDepthBufferBit);
            }
        }
        _dirty.Clear();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>The texels a caster's bounds cover in the picture, a texel wider all round; empty when it lies outside.</summary>
    private (int X, int Y, int Width, int Height) Footprint(MeshRenderer renderer)
    {
        var bounds = renderer.Mesh!.Bounds.TransformedBy(renderer.Transform.LocalToWorld);
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            // the sun's projection is orthographic: no division by w
            var ndc = Vector4.Transform(new Vector4(point, 1f), LightViewProjection);
            var texel = (new Vector2(ndc.X, ndc.Y) * 0.5f + new Vector2(0.5f)) * _size;
            (min, max) = (Vector2.Min(min, texel), Vector2.Max(max, texel));
        }
        var x0 = Math.Clamp((int)MathF.Floor(min.X) - 1, 0, _size);
        var y0 = Math.Clamp((int)MathF.Floor(min.Y) - 1, 0, _size);
        var x1 = Math.Clamp((int)MathF.Ceiling(max.X) + 1, 0, _size);
        var y1 = Math.Clamp((int)MathF.Ceiling(max.Y) + 1, 0, _size);
        return (x0, y0, x1 - x0, y1 - y0);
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
        _dirty.Clear();
        _stale = true;
    }

    public void Dispose()
    {
        Release();
        _depth.Dispose();
    }
}
