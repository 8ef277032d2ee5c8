using System.Numerics;
using Slideway.Engine.Graphics;

namespace Slideway.Engine.Particles;

/// <summary>A particle as the renderer draws it: world position and velocity, size in metres, colour, rotation in degrees.</summary>
public readonly record struct ParticleView(Vector3 Position, Vector3 Velocity, float Size, Color Color, float Rotation);
