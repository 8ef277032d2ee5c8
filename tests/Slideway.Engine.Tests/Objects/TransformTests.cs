/*
 * Checks the rotation and space conventions behind Transform and Rotations: angles in degrees, +z
 * as forward, +y as up, and scale, then rotation, then translation on the way from child to
 * parent. Expected positions and directions are worked out by hand and compared through Near,
 * because float rotations seldom land on exact numbers. Tests that build objects need a live
 * TestGame; the one on Rotations alone does not.
 */
using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Tests.Objects;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)] // yaw right: forward turns to +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)] // pitch down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)] // roll leaves forward alone
    public void Euler_angles_in_degrees_turn_the_forward_axis(float x, float y, float z, float fx, float fy, float fz)
    {
        using var game = new TestGame();
        var t = new GameObject("car").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 359f)]
    [InlineData(0f, 270f, 180f)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Compares rotations and not angles, since different Euler triples can describe the same
        // turn.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Children_follow_their_parent_and_points_map_between_spaces()
    {
        using var game = new TestGame();
        var car = new GameObject("car").Transform;
        var wheel = new GameObject("wheel", car).Transform;
        wheel.LocalPosition = new Vector3(0.8f, 0f, 1.3f);
        car.Position = new Vector3(10f, 0f, 0f);
        car.EulerAngles = new Vector3(0f, 90f, 0f);
        car.LocalScale = new Vector3(2f, 2f, 2f);

        // Local (0.8, 0, 1.3) doubles to (1.6, 0, 2.6); a yaw of 90 takes +z to +x and +x to -z,
        // giving (2.6, 0, -1.6), and the car's x of 10 is added last.
        Near(new Vector3(10f + 2.6f, 0f, -1.6f), wheel.Position);
        Near(wheel.LocalPosition, car.InverseTransformPoint(wheel.Position));
        Near(Vector3.UnitX, car.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, car.InverseTransformDirection(Vector3.UnitX));
        // Unlike TransformDirection above, TransformVector applies the scale, so the length
        // becomes 2.
        Near(new Vector3(2f, 0f, 0f), car.TransformVector(Vector3.UnitZ));

        wheel.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(0f, 5f, 0f), wheel.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_up()
    {
        using var game = new TestGame();
        var camera = new GameObject("camera").Transform;
        camera.Position = new Vector3(0f, 5f, -10f);
        camera.LookAt(new Vector3(0f, 0f, 0f));
        Near(Vector3.Normalize(new Vector3(0f, -5f, 10f)), camera.Forward);
        // The view drops 5 over a run of 10, so Up.Y is 10 / sqrt(125) = 0.89; the level right
        // axis below means no roll.
        Assert.True(camera.Up.Y > 0.8f);
        Assert.True(MathF.Abs(camera.Right.Y) < 1e-4f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to_and_refuses_cycles()
    {
        using var game = new TestGame();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.Position = new Vector3(1f, 2f, 3f);
        b.Position = new Vector3(-5f, 0f, 0f);
        a.SetParent(b);
        Near(new Vector3(1f, 2f, 3f), a.Position);
        // Under b the local position is (1 + 5, 2, 3); dropping the parent without keeping the
        // pose turns those numbers into the world position.
        a.SetParent(null, worldPositionStays: false);
        Near(new Vector3(6f, 2f, 3f), a.Position);
        a.SetParent(b);
        Assert.Throws<InvalidOperationException>(() => b.SetParent(a));
    }
}
