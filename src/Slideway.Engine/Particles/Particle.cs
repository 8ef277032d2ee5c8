using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;

namespace Slideway.Engine.Particles;

/// <summary>One particle, in world space or the emitter's space (see its settings).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float RotationSpeed;
    public Color StartColor;

    public readonly float LifeFraction => Lifetime > 0f ? MathX.Clamp01(Age / Lifetime) : 1f;
}
