using System.Numerics;
using Slideway.Engine.Graphics;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>One particle as the sprite batch draws it: a soft disc facing the camera, or, with a stretch time, a streak as long as the way it travels in that time.</summary>
internal readonly record struct Sprite(Vector3 Position, Vector3 Velocity, float Size, Color Color, float Rotation, float StretchSeconds);
