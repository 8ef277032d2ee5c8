using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Physics;

/// <summary>What a ray or shape cast hit: where, the surface normal there, how far along, and which collider.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    /// <summary>Distance along the cast from its origin.</summary>
    public float Distance { get; internal set; }

    public Collider Collider { get; internal set; }

    /// <summary>Index of the triangle hit on a mesh or height field, else -1.</summary>
    public int TriangleIndex { get; internal set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit body's transform, or the collider's when it is static.</summary>
    public readonly Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    public override readonly string ToString() => $"hit {Collider} at {Point}, normal {Normal}, distance {Distance}";
}
