using System.Numerics;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// The dynamic lamps (headlights, brake lights) for each draw: of those whose reach touches the view, the few
/// whose reach touches the draw's bounds, deepest first. The street lamps are baked and never come here. A
/// car's pair of headlights lights the road as one lamp between them: side by side and aimed alike, the two
/// beams fall on the same road, and every lamp a draw takes costs each of its pixels.
/// </summary>
internal sealed class DrawLamps
{
    /// <summary>Farthest apart two beams may stand and still light as one: a car's headlights, not two cars'.</summary>
    private const float PairDistance = 1.8f;

    private readonly List<Lamp> _inView = new();
    private readonly int[] _picked = new int[LitShaderSource.MaxLights];
    private readonly float[] _scores = new float[LitShaderSource.MaxLights];
    private readonly int[] _sent = new int[LitShaderSource.MaxLights];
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
                Add(Lamp.Of(light));
            }
        }
    }

    /// <summary>Adds a lamp, or joins it to the one beside it that shines the same way.</summary>
    private void Add(Lamp lamp)
    {
        for (var i = 0; i < _inView.Count; i++)
        {
            if (_inView[i].PairsWith(lamp))
            {
                _inView[i] = _inView[i].JoinedWith(lamp);
                return;
            }
        }
        _inView.Add(lamp);
    }

    /// <summary>Picks at most <paramref name="most"/> lamps for a draw within <paramref name="bounds"/>; returns how many.</summary>
    public int Pick(in Bounds bounds, int most)
    {
        var count = 0;
        for (var index = 0; index < _inView.Count; index++)
        {
            var lamp = _inView[index];
            var p = lamp.Position;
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
            _picked[at] = index;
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
            var lamp = _inView[_picked[i]];
            _position[i] = new Vector4(lamp.Position, MathF.Max(lamp.Range, 0.01f));
            _color[i] = new Vector4(lamp.Radiance, 1f);
            _direction[i] = new Vector4(lamp.Forward, lamp.CosOuter);
            _sent[i] = _picked[i];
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

    /// <summary>A lamp as the shader takes it: where, how far, how bright in colour, which way and how wide (-2 for all round).</summary>
    private readonly record struct Lamp(Vector3 Position, float Range, Vector3 Radiance, Vector3 Forward, float CosOuter, bool Joined = false)
    {
        public static Lamp Of(Light light) => new(light.Transform.Position, light.Range, light.Color.ToVector3() * light.Intensity,
            light.Transform.Forward, light.Type == LightType.Spot ? MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * MathF.PI / 360f) : -2f);

        /// <summary>Two beams of one width and reach, aimed alike, side by side.</summary>
        public bool PairsWith(in Lamp other) =>
            !Joined && !other.Joined && CosOuter > -1.5f && CosOuter == other.CosOuter && Range == other.Range && Vector3.Dot(Forward, other.Forward) > 0.995f
            && Vector3.DistanceSquared(Position, other.Position) <= PairDistance * PairDistance;

        /// <summary>One lamp midway, as bright as both.</summary>
        public Lamp JoinedWith(in Lamp other) => this with
        {
            Position = (Position + other.Position) * 0.5f,
            Radiance = Radiance + other.Radiance,
            // a pair takes no third: its place is no longer one beam's
            Joined = true,
        };
    }
}
