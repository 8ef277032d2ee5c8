using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Particles;

namespace Slideway.Game.Content.Effects;

/// <summary>The game's particle effects (tyre smoke, exhaust flames, weather, sparks), tuned once here.</summary>
public static class ParticlePresets
{
    /// <summary>Tyre smoke: grey puffs that swell, drift up and thin out. Set the emitter's start colour for coloured smoke.</summary>
    public static readonly ParticleSettings TyreSmoke = new()
    {
        EmissionRate = 45f,
        Lifetime = new FloatRange(1.5f, 2.5f),
        Speed = new FloatRange(0.4f, 1.4f),
        Size = new FloatRange(0.6f, 1f),
        EndSize = 4f,
        StartColor = new Color(0.85f, 0.85f, 0.85f, 0.55f),
        EndTint = new Color(1f, 1f, 1f, 0f),
        GravityScale = -0.04f,
        Drag = 1.2f,
        RotationSpeed = new FloatRange(-40f, 40f),
        Shape = EmitterShape.Cone,
        ConeAngle = 35f,
        Radius = 0.15f,
        MaxParticles = 400,
        Texture = "smoke",
    };

    /// <summary>A short hot flame out of the exhaust, travelling with the car.</summary>
    public static readonly ParticleSettings ExhaustFlame = new()
    {
        EmissionRate = 70f,
        Lifetime = new FloatRange(0.06f, 0.14f),
        Speed = new FloatRange(6f, 9f),
        Size = new FloatRange(0.12f, 0.2f),
        EndSize = 0.3f,
        StartColor = new Color(1f, 0.9f, 0.55f),
        EndTint = new Color(1f, 0.35f, 0.1f, 0f),
        Shape = EmitterShape.Cone,
        ConeAngle = 8f,
        Space = SimulationSpace.Local,
        MaxParticles = 64,
        Blend = ParticleBlend.Additive,
    };

    /// <summary>Snow falling slowly out of a wide box (hang it above the camera).</summary>
    public static readonly ParticleSettings Snow = new()
    {
        EmissionRate = 400f,
        Lifetime = new FloatRange(6f, 8f),
        Speed = new FloatRange(0.8f, 1.5f),
        Size = new FloatRange(0.05f, 0.1f),
        StartColor = new Color(1f, 1f, 1f, 0.9f),
        EndTint = new Color(1f, 1f, 1f, 0.6f),
        GravityScale = 0.02f,
        Drag = 0.3f,
        Shape = EmitterShape.Box,
        BoxSize = new Vector3(60f, 1f, 60f),
        MaxParticles = 4000,
    };

    /// <summary>Rain streaks out of a wide box (hang it above the camera).</summary>
    public static readonly ParticleSettings Rain = new()
    {
        EmissionRate = 1500f,
        Lifetime = new FloatRange(0.8f, 1f),
        Speed = new FloatRange(18f, 22f),
        Size = new FloatRange(0.02f, 0.03f),
        StartColor = new Color(0.7f, 0.75f, 0.85f, 0.5f),
        EndTint = Color.White,
        GravityScale = 1f,
        Shape = EmitterShape.Box,
        BoxSize = new Vector3(50f, 1f, 50f),
        MaxParticles = 3000,
        Look = ParticleLook.Stretched,
        StretchSeconds = 0.04f,
    };

    /// <summary>Sparks from a scrape: none by themselves; call Emit on contact.</summary>
    public static readonly ParticleSettings Sparks = new()
    {
        EmissionRate = 0f,
        Lifetime = new FloatRange(0.3f, 0.7f),
        Speed = new FloatRange(4f, 10f),
        Size = new FloatRange(0.03f, 0.05f),
        StartColor = new Color(1f, 0.85f, 0.35f),
        EndTint = new Color(1f, 0.3f, 0f, 0f),
        GravityScale = 1f,
        Drag = 0.5f,
        Shape = EmitterShape.Cone,
        ConeAngle = 60f,
        MaxParticles = 300,
        Look = ParticleLook.Stretched,
        StretchSeconds = 0.02f,
        Blend = ParticleBlend.Additive,
    };
}
