/*
 * Checks how a single rigid body answers gravity, forces, torques, constraints and changes to its
 * mass properties. The motion tests use a 0.02 s step and bodies that touch nothing, so speeds can
 * be worked out by hand from mass, inertia and step length. Apart from the falling test they
 * switch gravity off, which leaves only the applied push. The last test never steps and reads the
 * mass properties straight after the colliders change.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using static Slideway.Engine.Tests.Physics.PhysicsScene;

namespace Slideway.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_falling_body_follows_gravity_and_moves_its_transform()
    {
        using var game = new TestGame(0.02f);
        var body = Body("crate", new Vector3(0f, 100f, 0f), Vector3.One);
        game.Host.Step(50); // one second
        Assert.Equal(-9.81f, body.Velocity.Y, 2);
        // The exact fall in one second is 4.905 m, while updating velocity before position in 0.02
        // s steps gives 5.003 m. The band takes both.
        Assert.InRange(body.Transform.Position.Y, 94.9f, 95.1f);
        // Compared exactly: after a step the body and its transform must agree.
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void Forces_at_a_point_push_and_turn_and_point_velocity_includes_the_spin()
    {
        using var game = new TestGame(0.02f);
        var body = Body("bar", Vector3.Zero, new Vector3(2f, 0.2f, 0.2f), mass: 10f);
        body.UseGravity = false;
        // With no drag, the spin after one step is the angular impulse divided by the inertia.
        body.AngularDrag = 0f;
        game.Host.Step();
        // an impulse at one end along z: the centre moves and the bar turns about y
        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        game.Host.Step();

        Assert.Equal(1f, body.Velocity.Z, 4);
        // The inertia of a solid box about y uses its x and z sizes: 10 · 4.04 / 12 ≈ 3.37, which
        // gives a spin of about -2.97 rad/s.
        var inertiaY = 10f * (2f * 2f + 0.2f * 0.2f) / 12f;
        Assert.Equal(-10f / inertiaY, body.AngularVelocity.Y, 3); // r × F = x × z = -y
        // Taken after the step, because the bar has already moved and turned by then.
        var tip = body.Transform.TransformPoint(new Vector3(1f, 0f, 0f));
        var expected = body.Velocity + Vector3.Cross(body.AngularVelocity, tip - body.WorldCenterOfMass);
        AssertNear(expected, body.GetPointVelocity(tip), 1e-5f);
        // The spin carries this end towards +z, so it must be faster than the centre.
        Assert.True(body.GetPointVelocity(tip).Z > body.Velocity.Z);
    }

    /// <summary>
    /// A push of 2 on a mass of 2 for one 0.02 s step separates the modes. Force gives 2 / 2 · 0.02
    /// = 0.02 and Acceleration skips the mass, 2 · 0.02 = 0.04. Impulse skips the time, 2 / 2 = 1,
    /// and VelocityChange skips both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Force_modes_scale_by_mass_and_step_as_named(ForceMode mode, float expectedSpeed)
    {
        using var game = new TestGame(0.02f);
        var body = Body("crate", Vector3.Zero, Vector3.One, mass: 2f);
        body.UseGravity = false;
        body.AddForce(new Vector3(2f, 0f, 0f), mode);
        game.Host.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void Constraint_bits_40_freeze_z_position_and_y_rotation()
    {
        // Ties the number to the two flags, since the cast below depends on their values.
        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationY, (RigidbodyConstraints)40);
        using var game = new TestGame(0.02f);
        var body = Body("car", Vector3.Zero, new Vector3(2f, 1f, 4f));
        body.UseGravity = false;
        body.Constraints = (RigidbodyConstraints)40;
        // Pushes along all three axes, including the frozen one. Ten steps at 1 m/s cover 0.2 m,
        // well past the 0.1 checked on the free axes.
        body.AddForce(new Vector3(1f, 1f, 1f), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(1f, 1f, 0f), ForceMode.VelocityChange);
        game.Host.Step(10);

        Assert.Equal(0f, body.Position.Z);
        Assert.True(body.Position.X > 0.1f && body.Position.Y > 0.1f);
        // Frozen axes are compared with exact zero, so not even a small drift is accepted.
        Assert.Equal(0f, body.AngularVelocity.Y);
        Assert.True(body.AngularVelocity.X > 0.9f);
        AssertNear(Vector3.UnitX, body.Transform.Right, 1e-5f); // turned about x only: no yaw crept in
    }

    [Fact]
    public void Centre_of_mass_and_inertia_follow_the_colliders_until_set_and_reset()
    {
        using var game = new TestGame(0.02f);
        var car = new GameObject("car");
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        // The colliders sit on child objects and arrive after the body, so the body must gather
        // them from its children. One is offset by Center and the other by its transform.
        var front = new GameObject("front", car.Transform).AddComponent<BoxCollider>();
        front.Center = new Vector3(0f, 0f, 1f);
        front.Size = new Vector3(2f, 1f, 2f);
        var rear = new GameObject("rear", car.Transform).AddComponent<BoxCollider>();
        rear.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        rear.Size = new Vector3(2f, 1f, 2f);
        rear.Transform.LocalScale = new Vector3(1f, 3f, 1f); // three times the volume at the back

        // The volumes are 4 at z = 1 and 4 · 3 = 12 at z = -1, so the centre is (4 - 12) / 16 =
        // -0.5.
        AssertNear(new Vector3(0f, 0f, -0.5f), body.CenterOfMass);
        // Must be read before the overrides below, as it is the reference for the reset.
        var automatic = body.InertiaTensor;
        body.CenterOfMass = new Vector3(0f, -0.3f, 0.1f);
        AssertNear(new Vector3(0f, -0.3f, 0.1f), body.CenterOfMass);
        body.InertiaTensor = new Vector3(500f, 600f, 700f);
        AssertNear(new Vector3(500f, 600f, 700f), body.InertiaTensor);
        // Each reset drops its own override, so both are needed to get back to the values derived
        // from the colliders.
        body.ResetCenterOfMass();
        body.ResetInertiaTensor();
        AssertNear(new Vector3(0f, 0f, -0.5f), body.CenterOfMass);
        AssertNear(automatic, body.InertiaTensor, 0.5f);
    }
}
