using System.Numerics;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>One particle as the sprite batch draws it: a soft disc facing the camera, or a streak along its velocity.</summary>
internal readonly record struct Sprite(Vector3 Position, Vector3 Velocity, float Size, Color Color, float Rotation, bool Stretched);
