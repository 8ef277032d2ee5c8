using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>One point where two colliders touch; the normal points from the other collider towards this one.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider, float impulse)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
        Impulse = impulse;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>Distance between the surfaces; negative while they overlap.</summary>
    public float Separation { get; }

    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }

    /// <summary>Normal impulse the solver applied at this point in the step, N·s.</summary>
    public float Impulse { get; }
}
