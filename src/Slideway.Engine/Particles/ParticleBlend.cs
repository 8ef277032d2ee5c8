namespace Slideway.Engine.Particles;

public enum ParticleBlend
{
    Alpha,
    /// <summary>Adds light: flames and sparks.</summary>
    Additive,
}
