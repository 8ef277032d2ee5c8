using System.Numerics;
using System.Runtime.InteropServices;
using Slideway.Engine.Particles;
using Slideway.Engine.Rendering;
using Camera = Slideway.Engine.Rendering.Camera;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// Draws the live particles after the scene's surfaces: smoke, snow and rain blend over it far to near;
/// flames and sparks add light in any order. Particle textures are not drawn: every particle is a soft dot.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    private readonly SpriteBatch _sprites;
    private readonly ShaderProgram _shader = new("particle", SpriteShaderSource.Vertex, SpriteShaderSource.Fragment);
    private readonly List<(Sprite Sprite, float Distance)> _blended = new();
    private readonly List<Sprite> _ordered = new();
    private readonly List<Sprite> _glowing = new();

    public ParticlePass(SpriteBatch sprites) => _sprites = sprites;

    /// <summary>Draws the particles of the emitters this camera sees; returns the draw calls used.</summary>
    public int Draw(IReadOnlyList<ParticleEmitter> emitters, Camera camera, SceneLighting lighting, Matrix4x4 viewProjection)
    {
        var cameraPos = camera.Transform.Position;
        Collect(emitters, camera.CullingMask, cameraPos);
        if (_ordered.Count == 0 && _glowing.Count == 0)
        {
            return 0;
        }
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var calls = 0;
        if (_ordered.Count > 0)
        {
            GlState.Transparent(doubleSided: true);
            Use(lighting, viewProjection, cameraPos);
            calls += _sprites.Draw(CollectionsMarshal.AsSpan(_ordered), right, up, cameraPos);
        }
        if (_glowing.Count > 0)
        {
            GlState.AddLight();
            Use(lighting, viewProjection, cameraPos);
            calls += _sprites.Draw(CollectionsMarshal.AsSpan(_glowing), right, up, cameraPos);
        }
        return calls;
    }

    private void Collect(IReadOnlyList<ParticleEmitter> emitters, int cullingMask, Vector3 cameraPos)
    {
        _blended.Clear();
        _ordered.Clear();
        _glowing.Clear();
        // room for every particle the emitters have room for: the lists grow when an emitter does, not while its snow thickens
        var room = 0;
        for (var e = 0; e < emitters.Count; e++)
        {
            room += emitters[e].Capacity;
        }
        _blended.EnsureCapacity(room);
        _ordered.EnsureCapacity(room);
        _glowing.EnsureCapacity(room);
        // by index: the read-only view's enumerator would be garbage every frame
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.Count == 0 || !emitter.IsActiveAndEnabled || (cullingMask & (1 << (emitter.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            var settings = emitter.Settings;
            var stretch = settings.Look == ParticleLook.Stretched ? MathF.Max(settings.StretchSeconds, 0f) : 0f;
            var additive = settings.Blend == ParticleBlend.Additive;
            for (var i = 0; i < emitter.Count; i++)
            {
                var v = emitter.View(i);
                var sprite = new Sprite(v.Position, v.Velocity, v.Size, v.Color, v.Rotation, stretch);
                if (additive)
                {
                    _glowing.Add(sprite);
                }
                else
                {
                    _blended.Add((sprite, Vector3.DistanceSquared(v.Position, cameraPos)));
                }
            }
        }
        _blended.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (sprite, _) in _blended)
        {
            _ordered.Add(sprite);
        }
    }

    private void Use(SceneLighting lighting, Matrix4x4 viewProjection, Vector3 cameraPos)
    {
        _shader.Use();
        _shader.Set("u_viewProjection", viewProjection);
        _shader.Set("u_cameraPos", cameraPos);
        _shader.Set("u_fog", SceneFog.Uniform(lighting));
    }

    public void Dispose() => _shader.Dispose();
}
