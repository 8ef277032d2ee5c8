namespace Slideway.Engine.Particles;

public enum ParticleLook
{
    /// <summary>A square facing the camera.</summary>
    Billboard,
    /// <summary>Drawn long along its velocity (rain, sparks).</summary>
    Stretched,
}
