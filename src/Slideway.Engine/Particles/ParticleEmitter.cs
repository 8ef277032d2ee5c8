using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Particles;

/// <summary>
/// Makes and moves particles by its settings: a steady rate, a rate per metre travelled, and bursts.
/// Each emitter draws from its own random sequence from its seed, so the same frames give the same
/// particles every run. The particle simulation steps it after the frame's updates, when the car it
/// hangs on has moved; new particles are spread along the path the emitter took during the frame.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private ParticleSettings _settings = new();
    private Particle[] _particles = new Particle[16];
    private int _count;
    private Random _random = new(1);
    private int _seed = 1;
    private Color? _startColor;
    private float _cycleTime;
    private float _rateCarry;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private bool _cycleDone;
    private ParticleSimulation? _registeredWith;

    public ParticleSettings Settings
    {
        get => _settings;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The colour new particles start with: the settings' unless set (the player's tyre smoke colour).</summary>
    public Color StartColor
    {
        get => _startColor ?? _settings.StartColor;
        set => _startColor = value;
    }

    /// <summary>Scales the steady and per-metre rates (smoke thickening with wheel slip).</summary>
    public float RateMultiplier { get; set; } = 1f;

    /// <summary>New particles are made while set; the ones alive live out their lives either way.</summary>
    public bool Emitting { get; set; } = true;

    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    public int Count => _count;

    /// <summary>How many particles the emitter has room for without taking more memory.</summary>
    public int Capacity => _particles.Length;

    /// <summary>The live particles, in the emitter's own order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a new cycle of emission (bursts again from the top).</summary>
    public void Play()
    {
        Emitting = true;
        _cycleTime = 0f;
        _cycleDone = false;
        _rateCarry = 0f;
    }

    public void Stop(bool clear = false)
    {
        Emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Makes <paramref name="count"/> particles at once at the emitter (sparks on a scrape).</summary>
    public void Emit(int count)
    {
        var here = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            Spawn(here, 0f);
        }
    }

    /// <summary>A particle in world space with its size and colour at its age.</summary>
    public ParticleView View(int index)
    {
        ref readonly var p = ref _particles[index];
        var t = p.LifeFraction;
        var size = p.StartSize * MathX.LerpUnclamped(1f, _settings.EndSize, t);
        var color = Color.Lerp(p.StartColor, p.StartColor * _settings.EndTint, t);
        if (_settings.Space == SimulationSpace.World)
        {
            return new ParticleView(p.Position, p.Velocity, size, color, p.Rotation);
        }
        var toWorld = Transform.LocalToWorld;
        return new ParticleView(Vector3.Transform(p.Position, toWorld), Vector3.TransformNormal(p.Velocity, toWorld), size, color, p.Rotation);
    }

    /// <summary>One step of the simulation; the particle system calls it once per frame.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        Age(deltaTime);
        var position = Transform.Position;
        var from = _hasLastPosition ? _lastPosition : position;
        _lastPosition = position;
        _hasLastPosition = true;
        if (Emitting && !_cycleDone)
        {
            EmitOverFrame(from, position, deltaTime);
        }
    }

    private void Age(float deltaTime)
    {
        var gravity = Gravity * _settings.GravityScale;
        if (_settings.Space == SimulationSpace.Local && Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal))
        {
            gravity = Vector3.TransformNormal(gravity, toLocal);
        }
        var keep = MathF.Max(0f, 1f - _settings.Drag * deltaTime);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // the last particle takes the dead one's place; it is aged on its own turn
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * deltaTime) * keep;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.RotationSpeed * deltaTime;
        }
    }

    private void EmitOverFrame(Vector3 from, Vector3 to, float deltaTime)
    {
        var wanted = _rateCarry + (_settings.EmissionRate * deltaTime + _settings.EmissionPerMeter * Vector3.Distance(from, to)) * MathF.Max(RateMultiplier, 0f);
        var steady = (int)wanted;
        _rateCarry = wanted - steady;
        var bursts = BurstsDue(deltaTime);
        var total = steady + bursts;
        for (var i = 0; i < total; i++)
        {
            // spread along the frame: the first made earliest (and so oldest), near where the emitter was
            var along = (i + 1f) / total;
            Spawn(Vector3.Lerp(from, to, along), (1f - along) * deltaTime);
        }
    }

    /// <summary>Particles of the bursts whose time falls in this step, across the end of a cycle when it loops.</summary>
    private int BurstsDue(float deltaTime)
    {
        var duration = MathF.Max(_settings.Duration, 0.001f);
        var start = _cycleTime;
        var end = _cycleTime + deltaTime;
        var count = 0;
        // a step longer than a whole cycle still fires each cycle's bursts, up to a sane limit
        for (var cycles = 0; cycles < 100; cycles++)
        {
            foreach (var burst in _settings.Bursts)
            {
                var at = MathF.Max(burst.Time, 0f);
                if (at >= start && at < end)
                {
                    count += burst.Count;
                }
            }
            if (end < duration)
            {
                break;
            }
            if (!_settings.Looping)
            {
                _cycleDone = true;
                break;
            }
            start = 0f;
            end -= duration;
        }
        _cycleTime = end;
        return count;
    }

    private void Spawn(Vector3 worldOrigin, float age)
    {
        if (_count >= _settings.MaxParticles)
        {
            return;
        }
        if (_count == _particles.Length)
        {
            // room for the most it may hold at once, taken in one go: a plume or a snowfall that thickens never reallocates mid-drive
            Array.Resize(ref _particles, Math.Max(_settings.MaxParticles, _particles.Length));
        }
        var (offset, direction) = ShapeSample();
        var speed = _settings.Speed.Pick(_random);
        var rotation = Transform.Rotation;
        var p = new Particle
        {
            Lifetime = MathF.Max(_settings.Lifetime.Pick(_random), 0.0001f),
            StartSize = _settings.Size.Pick(_random),
            RotationSpeed = _settings.RotationSpeed.Pick(_random),
            Rotation = (float)_random.NextDouble() * 360f,
            StartColor = StartColor,
        };
        if (_settings.Space == SimulationSpace.World)
        {
            p.Position = worldOrigin + Vector3.Transform(offset * Transform.LossyScale, rotation);
            p.Velocity = Vector3.Transform(direction, rotation) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        // a particle born earlier in the frame has already travelled a little
        p.Age = age;
        p.Position += p.Velocity * age;
        _particles[_count++] = p;
    }

    /// <summary>A start point and a heading in the emitter's own space.</summary>
    private (Vector3 Offset, Vector3 Direction) ShapeSample()
    {
        switch (_settings.Shape)
        {
            case EmitterShape.Cone:
                {
                    var spread = _settings.ConeAngle * MathF.PI / 180f * MathF.Sqrt((float)_random.NextDouble());
                    var around = (float)_random.NextDouble() * 2f * MathF.PI;
                    var direction = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Sin(spread) * MathF.Sin(around), MathF.Cos(spread));
                    var radius = _settings.Radius * MathF.Sqrt((float)_random.NextDouble());
                    return (new Vector3(MathF.Cos(around) * radius, MathF.Sin(around) * radius, 0f), direction);
                }
            case EmitterShape.Sphere:
                {
                    var direction = RandomUnit();
                    return (direction * _settings.Radius * MathF.Cbrt((float)_random.NextDouble()), direction);
                }
            case EmitterShape.Box:
                {
                    var size = _settings.BoxSize;
                    var offset = new Vector3(((float)_random.NextDouble() - 0.5f) * size.X, ((float)_random.NextDouble() - 0.5f) * size.Y,
                        ((float)_random.NextDouble() - 0.5f) * size.Z);
                    return (offset, -Vector3.UnitY);
                }
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    private Vector3 RandomUnit()
    {
        var z = (float)_random.NextDouble() * 2f - 1f;
        var around = (float)_random.NextDouble() * 2f * MathF.PI;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }

    internal override void OnBecameLive()
    {
        _hasLastPosition = false;
        _registeredWith = GameObject.Runtime?.GetSystem<ParticleSimulation>();
        _registeredWith?.Add(this);
    }

    internal override void OnStoppedBeingLive()
    {
        _registeredWith?.Remove(this);
        _registeredWith = null;
    }

    protected internal override void OnCloned(Component original)
    {
        // a copy has its own particles and its own random sequence
        _particles = new Particle[16];
        _count = 0;
        _random = new Random(_seed);
    }
}
