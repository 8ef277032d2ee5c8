using System.Numerics;
using Slideway.Engine.Physics;

namespace Slideway.Vehicles.Wheels;

/// <summary>
/// The car body as its wheels see it during one step: its frame, its motion at the start of the step,
/// and the force and torque they push it with, added up and handed to the rigid body once.
/// </summary>
internal struct BodyState
{
    public Matrix4x4 LocalToWorld;
    public Vector3 Up;
    public Vector3 Forward;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public Vector3 CenterOfMass;
    public Vector3 Force;
    public Vector3 Torque;

    public static BodyState Of(Rigidbody body)
    {
        var t = body.Transform;
        var frame = t.LocalToWorld;
        return new BodyState
        {
            LocalToWorld = frame,
            Up = t.Up,
            Forward = t.Forward,
            Velocity = body.Velocity,
            AngularVelocity = body.AngularVelocity,
            // from the transform: a car the game has just moved by hand is where its transform says
            CenterOfMass = Vector3.Transform(body.CenterOfMass, frame),
        };
    }

    public readonly Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - CenterOfMass);

    public void AddForceAtPosition(Vector3 force, Vector3 point)
    {
        Force += force;
        Torque += Vector3.Cross(point - CenterOfMass, force);
    }

    public readonly void ApplyTo(Rigidbody body)
    {
        body.AddForce(Force);
        body.AddTorque(Torque);
    }
}
