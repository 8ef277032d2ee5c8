namespace Slideway.Engine.Particles;

public enum SimulationSpace
{
    /// <summary>Particles stay where they were left as the emitter moves on (smoke, sparks).</summary>
    World,
    /// <summary>Particles move with the emitter (an exhaust flame on the car).</summary>
    Local,
}
