/*
 * Turns the contact points of a substep into velocity changes on the bodies that meet there. Solve
 * runs the stages in a fixed order: Prepare works out arms, masses and targets, WarmStart applies
 * the stored impulses, SolveVelocity refines them, Bounce adds restitution and SolvePosition
 * handles overlap through separate push velocities. The points are edited by reference inside
 * their ContactPair, so the accumulated impulses outlive the call. A normal counts as pointing
 * from A to B, so a positive impulse drives B along it and A against it.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// Sequential impulses: each contact point in turn pushes its two bodies apart and rubs them with
/// Coulomb friction, several passes per substep, starting from the last step's impulses. Overlap is
/// removed by a separate push on position only, so resting bodies do not gain speed from it.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>Overlap left alone, so resting contacts stay in touch from step to step.</summary>
    private const float Slop = 0.005f;

    /// <summary>Fraction of the remaining overlap removed per substep.</summary>
    private const float PositionCorrection = 0.2f;

    /// <summary>
    /// Each pass refines the same accumulated push towards PositionTarget, so extra passes converge
    /// on that target and do not push farther.
    /// </summary>
    private const int PositionIterations = 3;

    /// <summary>
    /// Working list of the pairs that have points, refilled by each Solve and kept to avoid a new
    /// allocation. One solver therefore cannot run two solves at once.
    /// </summary>
    private readonly List<ContactPair> _pairs = new();

    /// <summary>
    /// h is the substep length and must be above zero, because Prepare divides by it.
    /// </summary>
    public void Solve(List<ContactPair> pairs, float h, int iterations, float bounceThreshold)
    {
        _pairs.Clear();
        foreach (var pair in pairs)
        {
            if (pair.Count > 0)
            {
                _pairs.Add(pair);
                Prepare(pair, h, bounceThreshold);
            }
        }
        // Starts only after every pair is prepared: Prepare reads approach speeds, and an impulse
        // applied earlier to a shared body would distort them.
        foreach (var pair in _pairs)
        {
            WarmStart(pair);
        }
        for (var i = 0; i < iterations; i++)
        {
            foreach (var pair in _pairs)
            {
                SolveVelocity(pair);
            }
        }
        // Runs after all velocity passes, since it needs to know which contacts ended up carrying
        // a normal impulse.
        foreach (var pair in _pairs)
        {
            if (pair.Restitution > 0f)
            {
                Bounce(pair);
            }
        }
        for (var i = 0; i < PositionIterations; i++)
        {
            foreach (var pair in _pairs)
            {
                SolvePosition(pair);
            }
        }
        // Adds the final totals, bounce included, onto what the pair already holds, so several
        // substeps sum up. Position impulses are left out because they are not real momentum.
        foreach (var pair in _pairs)
        {
            for (var k = 0; k < pair.Count; k++)
            {
                ref var c = ref pair.Points[k];
                pair.Impulse += c.Normal * c.NormalImpulse + c.Tangent1 * c.TangentImpulse1 + c.Tangent2 * c.TangentImpulse2;
            }
        }
    }

    /// <summary>A static collider or a kinematic body moves nothing: zero inverse mass.</summary>
    private static Rigidbody? Moving(Collider c) => c.Body is { } b && b.IsDynamic && !b.Asleep ? b : null;

    /// <summary>
    /// Inverse mass per world axis: an axis whose LinearFreedom is zero takes no linear motion from
    /// an impulse.
    /// </summary>
    private static Vector3 InverseMass(Rigidbody? b) => b is null ? Vector3.Zero : b.LinearFreedom * b.InverseMass;

    /// <summary>
    /// Velocity of the body's point at offset r from its centre. It reads c.Body and not Moving, so
    /// a kinematic body's motion still carries or hits what touches it.
    /// </summary>
    private static Vector3 Velocity(Collider c, Vector3 r)
    {
        var b = c.Body;
        return b is null ? Vector3.Zero : b.LinearVelocity + Vector3.Cross(b.AngularVelocityValue, r);
    }

    /// <summary>
    /// The impulse along direction that changes the relative speed there by one. Two 2 kg bodies
    /// met through their centres give k = 0.5 + 0.5 and a result of 1; against a static collider k
    /// is 0.5 and the result 2. When neither side can move the result is 0, which turns every
    /// correction scaled by it into nothing.
    /// </summary>
    private static float EffectiveMass(Rigidbody? a, Rigidbody? b, Vector3 ra, Vector3 rb, Vector3 direction)
    {
        var k = 0f;
        if (a is not null)
        {
            k += Vector3.Dot(direction * direction, InverseMass(a));
            var ta = Vector3.Cross(ra, direction);
            k += Vector3.Dot(ta, a.InverseInertiaWorld.Transform(ta));
        }
        if (b is not null)
        {
            k += Vector3.Dot(direction * direction, InverseMass(b));
            var tb = Vector3.Cross(rb, direction);
            k += Vector3.Dot(tb, b.InverseInertiaWorld.Transform(tb));
        }
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static void Prepare(ContactPair pair, float h, float bounceThreshold)
    {
        var a = Moving(pair.A);
        var b = Moving(pair.B);
        // Without a body the arm is measured from the world origin, which does no harm: Velocity
        // returns zero and no impulse is applied to that side.
        var centerA = pair.A.Body?.CenterWorld ?? Vector3.Zero;
        var centerB = pair.B.Body?.CenterWorld ?? Vector3.Zero;
        // The stricter of the two bodies' limits wins; a side that cannot move sets none.
        var maxPush = MathF.Min(a?.MaxDepenetrationVelocity ?? float.MaxValue, b?.MaxDepenetrationVelocity ?? float.MaxValue);
        for (var k = 0; k < pair.Count; k++)
        {
            ref var c = ref pair.Points[k];
            c.RA = c.Position - centerA;
            c.RB = c.Position - centerB;
            // Motion of B as seen from A, so a negative normalSpeed means the two are closing.
            var relative = Velocity(pair.B, c.RB) - Velocity(pair.A, c.RA);
            var normalSpeed = Vector3.Dot(relative, c.Normal);
            var tangential = relative - c.Normal * normalSpeed;
            var tangentialSpeed = tangential.Length();
            // Must be taken before the tangents are replaced: it turns the stored friction into a
            // world vector, which is then projected onto the new tangents. Otherwise the old
            // amounts would act along the wrong directions.
            var carriedFriction = c.Tangent1 * c.TangentImpulse1 + c.Tangent2 * c.TangentImpulse2;
            // keep the first tangent along the slide when there is one; it makes friction stop it squarely
            c.Tangent1 = tangentialSpeed > 1e-3f ? tangential / tangentialSpeed : Geometry.Perpendicular(c.Normal);
            c.Tangent2 = Vector3.Cross(c.Normal, c.Tangent1);
            c.TangentImpulse1 = Vector3.Dot(carriedFriction, c.Tangent1);
            c.TangentImpulse2 = Vector3.Dot(carriedFriction, c.Tangent2);
            c.NormalMass = EffectiveMass(a, b, c.RA, c.RB, c.Normal);
            c.TangentMass1 = EffectiveMass(a, b, c.RA, c.RB, c.Tangent1);
            c.TangentMass2 = EffectiveMass(a, b, c.RA, c.RB, c.Tangent2);
            // Below 5 cm/s of sliding the contact counts as sticking and gets the static
            // coefficient for the whole solve.
            c.Friction = tangentialSpeed < 0.05f ? pair.StaticFriction : pair.Friction;
            // Zero marks a contact too slow to bounce. With a threshold of 1, a normal speed of -3
            // is stored as -3 and one of -0.5 as 0.
            c.ApproachSpeed = normalSpeed < -bounceThreshold ? normalSpeed : 0f;
            if (c.Separation > 0f)
            {
                // not touching yet: allow the approach that closes the gap this substep, no more
                c.TargetVelocity = -c.Separation / h;
                c.PositionTarget = 0f;
            }
            else
            {
                c.TargetVelocity = 0f;
                // Speed that removes part of the overlap beyond the slop in one substep. With
                // 0.015 of overlap and h = 0.005 that is 0.2 * 0.01 / 0.005 = 0.4, unless maxPush
                // is lower.
                c.PositionTarget = MathF.Min(PositionCorrection * MathF.Max(0f, -c.Separation - Slop) / h, maxPush);
            }
            // Unlike the velocity impulses, this one starts afresh at every solve.
            c.PositionImpulse = 0f;
        }
    }

    /// <summary>
    /// Adds impulse to B and its opposite to A, at the given arms. After the warm start, callers
    /// pass the change in an accumulated impulse, not its total, or earlier passes would be applied
    /// again.
    /// </summary>
    private static void Apply(ContactPair pair, Vector3 ra, Vector3 rb, Vector3 impulse)
    {
        if (Moving(pair.A) is { } a)
        {
            a.LinearVelocity -= impulse * InverseMass(a);
            a.AngularVelocityValue -= a.InverseInertiaWorld.Transform(Vector3.Cross(ra, impulse));
        }
        if (Moving(pair.B) is { } b)
        {
            b.LinearVelocity += impulse * InverseMass(b);
            b.AngularVelocityValue += b.InverseInertiaWorld.Transform(Vector3.Cross(rb, impulse));
        }
    }

    /// <summary>
    /// Applies the stored totals in full, so that the bodies' velocities agree with the accumulated
    /// impulses that the later passes adjust.
    /// </summary>
    private static void WarmStart(ContactPair pair)
    {
        for (var k = 0; k < pair.Count; k++)
        {
            ref var c = ref pair.Points[k];
            var impulse = c.Normal * c.NormalImpulse + c.Tangent1 * c.TangentImpulse1 + c.Tangent2 * c.TangentImpulse2;
            if (impulse != Vector3.Zero)
            {
                Apply(pair, c.RA, c.RB, impulse);
            }
        }
    }

    private static void SolveVelocity(ContactPair pair)
    {
        for (var k = 0; k < pair.Count; k++)
        {
            ref var c = ref pair.Points[k];
            // friction first, bounded by the normal impulse found so far
            var relative = Velocity(pair.B, c.RB) - Velocity(pair.A, c.RA);
            // The friction bound follows the current normal impulse, so a contact that carries no
            // load yet gets no friction in this pass.
            var limit = c.Friction * c.NormalImpulse;
            var old1 = c.TangentImpulse1;
            var old2 = c.TangentImpulse2;
            var new1 = old1 - Vector3.Dot(relative, c.Tangent1) * c.TangentMass1;
            var new2 = old2 - Vector3.Dot(relative, c.Tangent2) * c.TangentMass2;
            var length = MathF.Sqrt(new1 * new1 + new2 * new2);
            // Both tangents are scaled together, which keeps the friction direction. With a limit
            // of 2.5, (4, 3) has length 5 and becomes (2, 1.5).
            if (length > limit)
            {
                var scale = length > 1e-12f ? limit / length : 0f;
                new1 *= scale;
                new2 *= scale;
            }
            c.TangentImpulse1 = new1;
            c.TangentImpulse2 = new2;
            var friction = c.Tangent1 * (new1 - old1) + c.Tangent2 * (new2 - old2);
            if (friction != Vector3.Zero)
            {
                Apply(pair, c.RA, c.RB, friction);
            }

            // Read again because the friction just applied may have changed the velocities.
            relative = Velocity(pair.B, c.RB) - Velocity(pair.A, c.RA);
            var normalSpeed = Vector3.Dot(relative, c.Normal);
            var oldNormal = c.NormalImpulse;
            // The clamp is on the running total, not on the step, so a later pass may take back
            // part of an earlier push without ever pulling. From a total of 5, a change of -2
            // leaves 3, while a change of -8 stops at 0 and applies only -5.
            var newNormal = MathF.Max(0f, oldNormal + (c.TargetVelocity - normalSpeed) * c.NormalMass);
            c.NormalImpulse = newNormal;
            if (newNormal != oldNormal)
            {
                Apply(pair, c.RA, c.RB, c.Normal * (newNormal - oldNormal));
            }
        }
    }

    /// <summary>
    /// After the contacts have stopped the bodies, sends them back apart at the bounciness times the speed
    /// they met with. Done as a pass of its own so contacts caught just before touching bounce too.
    /// </summary>
    private static void Bounce(ContactPair pair)
    {
        for (var k = 0; k < pair.Count; k++)
        {
            ref var c = ref pair.Points[k];
            // Skips contacts that met too slowly, and those that never pushed, such as a near miss
            // whose gap stayed open.
            if (c.ApproachSpeed >= 0f || c.NormalImpulse <= 0f)
            {
                continue;
            }
            var normalSpeed = Vector3.Dot(Velocity(pair.B, c.RB) - Velocity(pair.A, c.RA), c.Normal);
            var old = c.NormalImpulse;
            // ApproachSpeed is negative, so the target is positive: a restitution of 0.5 and an
            // approach of -4 aim for a separating speed of 2.
            var updated = MathF.Max(0f, old + (-pair.Restitution * c.ApproachSpeed - normalSpeed) * c.NormalMass);
            c.NormalImpulse = updated;
            Apply(pair, c.RA, c.RB, c.Normal * (updated - old));
        }
    }

    /// <summary>Pushes overlapping bodies apart through their pseudo velocities, which move them this substep and are then forgotten.</summary>
    private static void SolvePosition(ContactPair pair)
    {
        var a = Moving(pair.A);
        var b = Moving(pair.B);
        for (var k = 0; k < pair.Count; k++)
        {
            ref var c = ref pair.Points[k];
            if (c.PositionTarget <= 0f && c.PositionImpulse <= 0f)
            {
                continue;
            }
            // Only the push velocities count here, so the real motion of the bodies neither helps
            // nor hinders the overlap correction.
            var speed = 0f;
            if (a is not null)
            {
                speed -= Vector3.Dot(a.PushVelocity + Vector3.Cross(a.PushSpin, c.RA), c.Normal);
            }
            if (b is not null)
            {
                speed += Vector3.Dot(b.PushVelocity + Vector3.Cross(b.PushSpin, c.RB), c.Normal);
            }
            var old = c.PositionImpulse;
            // Clamped on the total as in SolveVelocity, so a contact already pushed apart by its
            // neighbours can give back its own share.
            var updated = MathF.Max(0f, old + (c.PositionTarget - speed) * c.NormalMass);
            c.PositionImpulse = updated;
            var impulse = c.Normal * (updated - old);
            if (a is not null)
            {
                a.PushVelocity -= impulse * InverseMass(a);
                a.PushSpin -= a.InverseInertiaWorld.Transform(Vector3.Cross(c.RA, impulse));
            }
            if (b is not null)
            {
                b.PushVelocity += impulse * InverseMass(b);
                b.PushSpin += b.InverseInertiaWorld.Transform(Vector3.Cross(c.RB, impulse));
            }
        }
    }
}
