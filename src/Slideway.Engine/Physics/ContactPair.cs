using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// Two colliders that touch or may touch soon: their contact points, the impulses the solver built up
/// (kept from step to step so stacks settle quickly), and whether they touched for the callbacks.
/// A is the collider registered first.
/// </summary>
internal sealed class ContactPair
{
    public const int Capacity = 8;

    public Collider A = null!;
    public Collider B = null!;
    public ulong Key;

    public readonly ContactConstraint[] Points = new ContactConstraint[Capacity];
    public int Count;

    public float Friction;
    public float StaticFriction;
    public float Restitution;

    /// <summary>The fixed step in which the broad phase last reported the pair.</summary>
    public long SeenStep;

    public bool Touching;
    public bool WasTouching;

    /// <summary>Contact points were found in this step, and <see cref="RelativeVelocity"/> taken.</summary>
    public bool MetThisStep;

    /// <summary>Velocity of A relative to B at the deepest point when the step first found points.</summary>
    public Vector3 RelativeVelocity;

    /// <summary>Impulse applied to B over the step (A received the opposite).</summary>
    public Vector3 Impulse;

    public static ulong KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    /// <summary>The body whose frame contact points are remembered in, to match them in the next step.</summary>
    public Rigidbody? Anchor => A.Body ?? B.Body;
}
