using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// How far apart two colliders may be and still get a contact this substep: a small fixed reach plus
/// what spin can swing in, plus how far the first closes on the second along the axis looked at. A car
/// racing over flat ground closes on nothing below it, so the ground under it is not tested deeply.
/// </summary>
internal readonly struct ContactMargin
{
    public ContactMargin(float reach, Vector3 closing)
    {
        Reach = reach;
        Closing = closing;
    }

    /// <summary>Distance allowed whatever the direction.</summary>
    public float Reach { get; }

    /// <summary>The first collider's move relative to the second over the substep.</summary>
    public Vector3 Closing { get; }

    /// <summary>The margin along a normal pointing from the first collider to the second.</summary>
    public float For(Vector3 normal) => Reach + MathF.Max(0f, Vector3.Dot(Closing, normal));

    public ContactMargin Flipped => new(Reach, -Closing);

    /// <summary>The first collider's box, swept along its move and widened by the reach.</summary>
    public Bounds Sweep(in Bounds bounds) =>
        bounds.Union(new Bounds(bounds.Min + Closing, bounds.Max + Closing)).Expanded(Reach);
}
