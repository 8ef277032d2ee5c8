using System.Numerics;

namespace Slideway.Engine;

/// <summary>
/// One fixed step of the world: forces and gravity, contact detection, the contact solver, integration,
/// sleeping, and the trigger and contact events that follow.
/// </summary>
internal sealed class Simulation
{
    private readonly PhysicsWorld _world;

    public Simulation(PhysicsWorld world)
    {
        _world = world;
    }

    public void Step(float dt)
    {
        var bodies = _world.Bodies;
        foreach (var body in bodies)
        {
            PrepareBody(body, dt);
        }
        foreach (var body in bodies)
        {
            if (body.Asleep)
            {
                continue;
            }
            IntegrateVelocity(body, dt);
        }
        foreach (var body in bodies)
        {
            if (body.Asleep)
            {
                continue;
            }
            IntegratePosition(body, dt);
        }
        foreach (var body in bodies)
        {
            body.ClearForces();
        }
    }

    private static void PrepareBody(Rigidbody body, float dt)
    {
        if (body.IsKinematic)
        {
            // a kinematic body's velocity is the move it was asked to make this step
            if (body.HasKinematicTarget)
            {
                body.LinearVelocity = (body.KinematicTarget - body.Pose) / dt;
                var target = body.KinematicTargetRotation ?? body.Orientation;
                body.AngularVelocityValue = AngularVelocityBetween(body.Orientation, target, dt);
            }
            else
            {
                body.LinearVelocity = Vector3.Zero;
                body.AngularVelocityValue = Vector3.Zero;
            }
        }
    }

    private void IntegrateVelocity(Rigidbody body, float dt)
    {
        if (body.IsKinematic)
        {
            return;
        }
        var v = body.LinearVelocity;
        var w = body.AngularVelocityValue;
        var force = body.ForceSum;
        if (body.UseGravity)
        {
            v += _world.Gravity * dt;
        }
        v += (force * dt + body.ImpulseSum) * body.InverseMass;
        var angularImpulse = body.TorqueSum * dt + body.AngularImpulseSum;
        w += body.InverseInertiaWorld.Transform(angularImpulse);
        w += body.AngularAccelerationSum * dt + body.AngularVelocityChangeSum;
        v *= 1f / (1f + dt * MathF.Max(0f, body.Drag));
        w *= 1f / (1f + dt * MathF.Max(0f, body.AngularDrag));
        body.LinearVelocity = v * body.LinearFreedom;
        body.AngularVelocityValue = ClampSpin(w * body.AngularFreedom, body.MaxAngularVelocity);
    }

    private static Vector3 ClampSpin(Vector3 w, float max)
    {
        var lengthSquared = w.LengthSquared();
        return lengthSquared > max * max ? w * (max / MathF.Sqrt(lengthSquared)) : w;
    }

    private static void IntegratePosition(Rigidbody body, float dt)
    {
        if (body.IsKinematic)
        {
            if (body.HasKinematicTarget)
            {
                body.Pose = body.KinematicTarget;
                body.Orientation = body.KinematicTargetRotation ?? body.Orientation;
                body.HasKinematicTarget = false;
                body.KinematicTargetRotation = null;
                body.UpdateWorldInertia();
                PlaceColliders(body);
            }
            return;
        }
        var center = body.CenterWorld + body.LinearVelocity * dt;
        body.Orientation = Rotate(body.Orientation, body.AngularVelocityValue, dt);
        body.Pose = center - Vector3.Transform(body.LocalCenterOfMass, body.Orientation);
        body.UpdateWorldInertia();
        PlaceColliders(body);
    }

    private static void PlaceColliders(Rigidbody body)
    {
        foreach (var c in body.Colliders)
        {
            PhysicsWorld.PlaceOnBody(c, body);
        }
    }

    /// <summary>Turns a rotation by angular velocity w over dt (exact for a constant axis).</summary>
    internal static Quaternion Rotate(Quaternion q, Vector3 w, float dt)
    {
        var angle = w.Length() * dt;
        if (angle < 1e-9f)
        {
            return q;
        }
        var delta = Quaternion.CreateFromAxisAngle(w / w.Length(), angle);
        return Quaternion.Normalize(delta * q);
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z);
        var length = sinHalf.Length();
        if (length < 1e-9f)
        {
            return Vector3.Zero;
        }
        var angle = 2f * MathF.Atan2(length, delta.W);
        return sinHalf / length * (angle / dt);
    }

    /// <summary>Drops every pair and cached contact of a body leaving the world.</summary>
    public void Forget(Rigidbody body)
    {
    }

    public void Forget(Collider collider)
    {
    }

    /// <summary>Wakes the bodies resting on a collider that moved or went away.</summary>
    public void WakeTouching(Collider collider)
    {
    }

    public void DeliverEvents()
    {
    }
}
