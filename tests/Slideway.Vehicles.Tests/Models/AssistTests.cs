/*
 * Checks the driver aids as plain functions, with slip, load, speed and yaw passed in as numbers
 * and no car on a track. ABS and traction control are measured against the torque the tyre can
 * carry, stability control against the wheel it picks, and the steering and traction helpers
 * against their limits. One test closes the loop by letting ABS brake a simulated quarter car to a
 * stop.
 */
using System.Numerics;
using Slideway.Vehicles.Assists;
using Slideway.Vehicles.Tyres;

namespace Slideway.Vehicles.Tests.Models;

public class AssistTests
{
    private static readonly TyreGrip Grip = TyreGrip.Road;

    [Fact]
    public void Abs_leaves_the_brakes_only_the_grip_cornering_has_not_used_and_releases_a_locking_wheel()
    {
        var straight = AntiLockBrakes.BrakeTorque(5000f, -0.05f, 4000f, Grip, lateralForce: 0f, radius: 0.3f);
        // The cap is 4000 N of load times the share ABS may use times the 0.3 m radius.
        Assert.Equal(4000f * AntiLockBrakes.GripUse * 0.3f, straight, 1f);
        var cornering = AntiLockBrakes.BrakeTorque(5000f, -0.05f, 4000f, Grip, lateralForce: 3000f, radius: 0.3f);
        // Grip is shared between the two directions: 3000 N sideways out of 4000 N leaves √(4000²
        // - 3000²), about 2646 N or 66 %, which is under the 70 % asked for.
        Assert.True(cornering < straight * 0.7f);
        // At a slip of -0.5 the wheel is close to locking, and the brake lets go completely.
        Assert.Equal(0f, AntiLockBrakes.BrakeTorque(5000f, -0.5f, 4000f, Grip, 0f, 0.3f));
        // A request below the cap passes unchanged, so ABS never adds braking.
        Assert.Equal(300f, AntiLockBrakes.BrakeTorque(300f, -0.05f, 4000f, Grip, 0f, 0.3f));
    }

    [Fact]
    public void Abs_stops_a_quarter_car_shorter_than_locked_wheels()
    {
        static float Distance(bool abs)
        {
            // 27.8 m/s is 100 km/h, and a spin of speed over radius starts the wheel rolling
            // without slip.
            var car = new QuarterCar { Speed = 27.8f, Spin = 27.8f / 0.32f };
            var distance = 0f;
            while (car.Speed > 0.05f)
            {
                var brake = abs
                    ? AntiLockBrakes.BrakeTorque(4000f, car.Last.SlipRatio, car.Load, car.Grip, 0f, car.Radius)
                    : 4000f;
                car.Step(0f, brake);
                distance += car.Speed * QuarterCar.Dt;
            }
            return distance;
        }
        var locked = Distance(abs: false);
        var withAbs = Distance(abs: true);
        Assert.True(withAbs < 0.9f * locked, $"abs {withAbs:F1} m, locked {locked:F1} m");
        // about 1 g from 100 km/h is 39 m
        Assert.InRange(withAbs, 36f, 46f);
    }

    [Fact]
    public void Tcs_passes_only_the_torque_the_tyre_can_put_down()
    {
        var cap = 4000f * 0.3f * TractionControl.GripUse;
        Assert.Equal(500f, TractionControl.DriveTorque(500f, 0.05f, 4000f, Grip, 0f, 0.3f, 1.2f, 0f));
        // 5000 N m is cut to the cap, while the 500 N m above lies under it and passes whole.
        Assert.Equal(cap, TractionControl.DriveTorque(5000f, 0.05f, 4000f, Grip, 0f, 0.3f, 1.2f, 0f), 1f);
        Assert.True(TractionControl.DriveTorque(5000f, 0.5f, 4000f, Grip, 0f, 0.3f, 1.2f, 0f) < cap * 0.7f);
        Assert.True(TractionControl.DriveTorque(5000f, 0.05f, 4000f, Grip, 3000f, 0.3f, 1.2f, 0f) < cap * 0.7f);
        // accelerating, the wheel needs torque to spin up with the car as well
        Assert.True(TractionControl.DriveTorque(5000f, 0.05f, 4000f, Grip, 0f, 0.3f, 10f, 8f) > cap);
    }

    /// <summary>
    /// Positive yaw is a right turn. The wheel index follows the order front left, front right,
    /// rear left, rear right, and -1 means that no wheel may brake.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.3f, 0, 1)]   // turning right far too fast: brake the outer (left) front
    [InlineData(-1.0f, -0.3f, 1, 1)] // turning left far too fast: brake the right front
    [InlineData(0.05f, 0.5f, 3, 1)]  // turning right too little: brake the inner (right) rear
    [InlineData(-0.05f, -0.5f, 2, 1)]
    [InlineData(0.3f, 0.3f, -1, 0)]  // on line: nothing
    public void Esp_brakes_the_wheel_that_turns_the_car_back_on_line(float yawRate, float desired, int wheel, int corrects)
    {
        var c = StabilityControl.Correct(yawRate, desired, forwardSpeed: 20f, brakeTorque: 2000f);
        var wheels = new[] { c.FrontLeft, c.FrontRight, c.RearLeft, c.RearRight };
        if (corrects == 0)
        {
            // On line the result must equal None exactly, so the throttle is left alone too.
            Assert.Equal(StabilityCorrection.None, c);
            return;
        }
        for (var i = 0; i < 4; i++)
        {
            // The other three wheels must have exactly zero, since a second braked wheel would
            // weaken or turn round the correction.
            Assert.True(i == wheel ? wheels[i] > 0f : wheels[i] == 0f, $"wheel {i}: {wheels[i]}");
        }
        Assert.True(c.ThrottleFactor < 1f);
    }

    [Fact]
    public void Counter_steer_points_into_the_slide_and_helpers_keep_the_speed()
    {
        // velocity to the right of the nose (the tail has stepped out to the right... of a left turn): steer right
        Assert.True(CounterSteering.SteerAngle(0.4f, 0.5f, 35f) > 0f);
        // The angle stops at the 35 degree limit, however large the slide.
        Assert.Equal(35f, CounterSteering.SteerAngle(2f, 1f, 35f));

        var v = new Vector3(5f, 0f, 20f);
        // The velocity is turned part of the way towards the nose, not shortened: its length stays
        // at about 20.6 m/s while X falls from 5 but stays above 0.
        var aligned = SteeringHelper.AlignVelocity(v, Vector3.UnitZ, Vector3.UnitY, 0.5f);
        Assert.Equal(v.Length(), aligned.Length(), 3);
        Assert.True(aligned.X < v.X && aligned.X > 0f);
        // A yaw of 0.5 is brought down to the limit of 0.3, while 0.1 lies within it and stays as
        // it is.
        Assert.Equal(0.3f, SteeringHelper.DampYaw(0.5f, 0.3f, 1f), 4);
        Assert.Equal(0.1f, SteeringHelper.DampYaw(0.1f, 0.3f, 1f), 4);
        Assert.True(TractionHelper.DriveFactor(0.5f, 0.1f) < 1f);
        Assert.Equal(1f, TractionHelper.DriveFactor(0.05f, 0.1f));
    }
}
