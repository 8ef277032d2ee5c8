using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Physics;

/// <summary>What a contact callback is told: the other collider and its body, how fast they met, and the contact points.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] contacts)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        _contacts = contacts;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>This side's own collider of the pair.</summary>
    public Collider ThisCollider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other body's transform, or the collider's when it is static.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>Velocity of this side relative to the other at the contact, as they met (before the step resolved it).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse the step applied to this side to resolve the pair, N·s.</summary>
    public Vector3 Impulse { get; }

    public int ContactCount => _contacts.Length;

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public ContactPoint GetContact(int index) => _contacts[index];
}
