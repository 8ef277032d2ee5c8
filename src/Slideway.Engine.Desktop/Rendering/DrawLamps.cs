using System.Numerics;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// The dynamic lamps (headlights, brake lights) for each draw: of those whose reach touches the view, the few
/// whose reach touches the draw's bounds, deepest first. The street lamps are baked and never come here.
/// </summary>
internal sealed class DrawLamps
{
    private readonly List<Light> _inView = new();
    private readonly Light?[] _picked = new Light?[LitShaderSource.MaxLights];
    private readonly float[] _scores = new float[LitShaderSource.MaxLights];
    private readonly Light?[] _sent = new Light?[LitShaderSource.MaxLights];
    private readonly Vector4[] _position = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _color = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _direction = new Vector4[LitShaderSource.MaxLights];
    private ShaderProgram? _sentTo;
    private int _sentCount;

    /// <summary>Lamps picked by the last <see cref="Pick"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Gathers the candidates for one camera.</summary>
    public void BeginCamera(RenderWorld world, Camera camera)
    {
        _inView.Clear();
        _sentTo = null;
        var frustum = camera.Frustum;
        foreach (var light in world.Lights)
        {
            if (light.Type != LightType.Directional && light.Intensity > 0f && light.Range > 0f && !LampAtlas.IsBaked(light)
                && frustum.Intersects(light.Transform.Position, light.Range))
            {
                _inView.Add(light);
            }
        }
    }

    /// <summary>Picks at most <paramref name="most"/> lamps for a draw within <paramref name="bounds"/>; returns how many.</summary>
    public int Pick(in Bounds bounds, int most)
    {
        var count = 0;
        foreach (var lamp in _inView)
        {
            var p = lamp.Transform.Position;
            var gap = Vector3.Distance(Vector3.Clamp(p, bounds.Min, bounds.Max), p);
            if (gap >= lamp.Range)
            {
                continue;
            }
            // the short list stays sorted, deepest reach first; a full list drops its weakest
            var score = gap - lamp.Range;
            var at = count;
            while (at > 0 && _scores[at - 1] > score)
            {
                at--;
            }
            if (at >= most)
            {
                continue;
            }
            for (var k = Math.Min(count, most - 1); k > at; k--)
            {
                _picked[k] = _picked[k - 1];
                _scores[k] = _scores[k - 1];
            }
            _picked[at] = lamp;
            _scores[at] = score;
            count = Math.Min(count + 1, most);
        }
        Count = count;
        return count;
    }

    /// <summary>Hands the picked lamps to <paramref name="program"/>, unless it holds them already.</summary>
    public void Send(ShaderProgram program)
    {
        var count = Count;
        if (ReferenceEquals(program, _sentTo) && count == _sentCount && _picked.AsSpan(0, count).SequenceEqual(_sent.AsSpan(0, count)))
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var lamp = _picked[i]!;
            _position[i] = new Vector4(lamp.Transform.Position, MathF.Max(lamp.Range, 0.01f));
            _color[i] = new Vector4(lamp.Color.ToVector3() * lamp.Intensity, 1f);
            _direction[i] = new Vector4(lamp.Transform.Forward,
                lamp.Type == LightType.Spot ? MathF.Cos(Math.Clamp(lamp.SpotAngle, 1f, 179f) * MathF.PI / 360f) : -2f);
            _sent[i] = lamp;
        }
        (_sentTo, _sentCount) = (program, count);
        program.Set("u_lightCount", count);
        if (count > 0)
        {
            program.Set("u_lightPos", _position.AsSpan(0, count));
            program.Set("u_lightColor", _color.AsSpan(0, count));
            program.Set("u_lightDir", _direction.AsSpan(0, count));
        }
    }
}
