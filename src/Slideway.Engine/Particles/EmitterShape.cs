namespace Slideway.Engine.Particles;

/// <summary>Where particles start and which way they head, in the emitter's own space.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's origin along its forward (+z) axis.</summary>
    Point,
    /// <summary>From a disc of <see cref="ParticleSettings.Radius"/>, spreading up to the cone angle about +z.</summary>
    Cone,
    /// <summary>From inside a ball of the radius, outwards in every direction.</summary>
    Sphere,
    /// <summary>From anywhere in a box of <see cref="ParticleSettings.BoxSize"/>, heading down (-y): weather.</summary>
    Box,
}
