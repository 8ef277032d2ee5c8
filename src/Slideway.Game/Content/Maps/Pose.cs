using System.Numerics;
using Slideway.Engine.Maths;

namespace Slideway.Game.Content.Maps;

/// <summary>A place and a heading: where a car is put down, a gate stands or a camera looks from.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Facing(Vector3 position, Vector3 forward)
    {
        var flat = forward with { Y = 0f };
        return new Pose(position, flat.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotations.LookRotation(Vector3.Normalize(flat), Vector3.UnitY));
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public float Heading => Rotations.ToEuler(Rotation).Y;
}
