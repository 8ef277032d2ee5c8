using System.Numerics;
using Slideway.Engine.Graphics;

namespace Slideway.Engine.Particles;

/// <summary>How an emitter makes and moves its particles. Records of data, so presets are shared safely.</summary>
public sealed record ParticleSettings
{
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; init; } = 10f;

    /// <summary>Particles per metre the emitter moves while emitting (a trail that does not thin out with speed).</summary>
    public float EmissionPerMeter { get; init; }

    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = Array.Empty<ParticleBurst>();

    /// <summary>Seconds of one cycle; bursts repeat each cycle while looping.</summary>
    public float Duration { get; init; } = 5f;

    /// <summary>Cleared, the emitter stops emitting after one cycle.</summary>
    public bool Looping { get; init; } = true;

    public FloatRange Lifetime { get; init; } = FloatRange.Fixed(1f);

    /// <summary>Metres per second at birth.</summary>
    public FloatRange Speed { get; init; } = FloatRange.Fixed(1f);

    /// <summary>Metres across at birth.</summary>
    public FloatRange Size { get; init; } = FloatRange.Fixed(0.5f);

    /// <summary>Size at the end of life as a multiple of the birth size (linear over life).</summary>
    public float EndSize { get; init; } = 1f;

    public Color StartColor { get; init; } = Color.White;

    /// <summary>Multiplies the start colour by the end of life (alpha 0 fades out).</summary>
    public Color EndTint { get; init; } = new(1f, 1f, 1f, 0f);

    /// <summary>Times the world's gravity: 1 falls like a stone, negative rises like smoke.</summary>
    public float GravityScale { get; init; }

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; init; }

    public FloatRange RotationSpeed { get; init; } = FloatRange.Fixed(0f);

    public EmitterShape Shape { get; init; } = EmitterShape.Cone;

    /// <summary>Degrees from the forward axis a cone spreads to.</summary>
    public float ConeAngle { get; init; } = 25f;

    public float Radius { get; init; }

    public Vector3 BoxSize { get; init; } = Vector3.One;

    public SimulationSpace Space { get; init; } = SimulationSpace.World;

    public int MaxParticles { get; init; } = 500;

    public ParticleLook Look { get; init; } = ParticleLook.Billboard;

    /// <summary>A stretched particle is drawn as long as the distance it travels in this many seconds.</summary>
    public float StretchSeconds { get; init; } = 0.04f;

    public ParticleBlend Blend { get; init; } = ParticleBlend.Alpha;

    /// <summary>A texture name for the renderer; null draws a soft round dot.</summary>
    public string? Texture { get; init; }
}
