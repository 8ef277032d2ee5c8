using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;

namespace Slideway.Game.World;

/// <summary>A box on the road (its object's box collider) inside which traffic drivers keep to <see cref="targetSpeed"/> km/h.</summary>
public sealed class VDX_AIBrakeZone : Behaviour
{
    public float targetSpeed = 50f;

    public bool Contains(Vector3 position)
    {
        var box = GetComponent<BoxCollider>();
        var local = Transform.InverseTransformPoint(position) - (box?.Center ?? Vector3.Zero);
        var half = (box?.Size ?? Vector3.One) / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
