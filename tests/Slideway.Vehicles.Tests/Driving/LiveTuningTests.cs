/*
 * Changes a figure on a moving car, takes one step and reads the result back from the throttle,
 * the wheel drive torque or the brake torque. Each test first brings the car to a steady state, so
 * that the change made between two steps accounts for the difference. The car is never rebuilt or
 * reset in between.
 */
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Track;

namespace Slideway.Vehicles.Tests.Driving;

/// <summary>Stages, tuning and events change a car's figures while it drives; each change must bite on the next step.</summary>
public class LiveTuningTests
{
    [Fact]
    public void Full_throttle_settles_just_under_the_top_speed_and_a_lower_one_closes_the_throttle_at_once()
    {
        using var ground = new ProvingGround(ReferenceCars.Hypercar);
        var car = ground.Car;
        car.maxspeed = 120f;
        ground.Drive(gas: 1f);
        // The condition is never true, so this simply runs the full 14 s.
        ground.StepUntil(() => false, 14f);
        var kmh = ground.ForwardSpeed * SpeedUnits.KmhPerMps;
        // The band runs from 117.6 to 120.5 km/h, which allows a slight overshoot but no settling
        // well short of the limit.
        Assert.InRange(kmh, 0.98f * 120f, 120.5f);

        car.maxspeed = 90f;
        ground.Step();
        Assert.Equal(0f, car.EffectiveThrottle);
        Assert.True(car.WheelDriveTorque <= 0f);
        ground.StepUntil(() => ground.ForwardSpeed * SpeedUnits.KmhPerMps < 90.5f, 30f);
        // Lowering maxspeed leaves the car's own top speed in orgMaxSpeed untouched.
        Assert.Equal(ReferenceCars.Hypercar.TopSpeed, car.orgMaxSpeed);
    }

    [Fact]
    public void Engine_torque_and_turbo_change_the_drive_on_the_next_step()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var car = ground.Car;
        car.semiAutomaticGear = true;
        car.GearShiftTo(2);
        ground.Place(VDX_TestTrack.StartPosition, 0f, 70f);
        ground.Drive(gas: 1f);
        // The 30 steps let the shift to third finish, since torque is zero while it lasts.
        ground.Step(30);
        Assert.Equal(2, car.currentGear);
        var before = car.WheelDriveTorque;
        Assert.True(before > 0f);

        car.engineTorque *= 1.5f;
        ground.Step();
        var stronger = car.WheelDriveTorque;
        // The ratio should be 1.5; the band leaves room for the small change in revs during the
        // step.
        Assert.InRange(stronger / before, 1.4f, 1.6f);

        car.useTurbo = true;
        ground.Step();
        Assert.True(car.turboBoost > 0f);
        Assert.True(car.WheelDriveTorque > stronger * 1.01f);
        car.useTurbo = false;
        ground.Step();
        Assert.Equal(0f, car.turboBoost);
    }

    [Fact]
    public void Brake_torque_changes_the_brakes_on_the_next_step()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var car = ground.Car;
        // ABS could cap the torque below what the pedal asks for and spoil the exact comparison.
        car.ABS = false;
        ground.Place(VDX_TestTrack.StartPosition, 0f, 80f);
        ground.Drive(brake: 0.5f);
        ground.Step();
        Assert.Equal(0.5f * car.brakeTorque, car.FrontLeftWheelCollider!.brakeTorque, 1f);
        car.brakeTorque = 500f;
        ground.Step();
        // Half pedal on 500 N m gives 250 N m at a front wheel; the rear gets that times
        // rearBrakeShare.
        Assert.Equal(250f, car.FrontLeftWheelCollider.brakeTorque, 1f);
        Assert.Equal(250f * car.rearBrakeShare, car.RearLeftWheelCollider!.brakeTorque, 1f);
    }
}
