/*
 * Tests gear changes on a complete car, where revs, speed, pedals and the shift delay act
 * together. Gears count from 0, and reverse shows as direction -1 rather than as a gear number.
 * StepUntil returns whether its condition came true within the time limit; where that result is
 * dropped, the asserts after it decide.
 */
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Track;

namespace Slideway.Vehicles.Tests.Driving;

public class GearTests
{
    [Fact]
    public void The_automatic_shifts_up_through_the_gears_and_back_down_when_braking()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var seen = new List<int>();
        ground.StepUntil(() =>
        {
            ground.Drive(gas: 1f);
            // Only changes are stored, so the list is the order of gears: a skipped gear or a fall
            // back such as 0, 1, 0 would break the match below.
            if (seen.Count == 0 || seen[^1] != ground.Car.currentGear)
            {
                seen.Add(ground.Car.currentGear);
            }
            return ground.Car.currentGear >= 3;
        }, 20f);
        Assert.Equal([0, 1, 2, 3], seen);

        ground.StepUntil(() =>
        {
            ground.Drive(brake: 1f);
            // Stopping at 3 m/s keeps clear of standstill, where a held brake selects reverse.
            return ground.ForwardSpeed < 3f;
        }, 10f);
        Assert.Equal(0, ground.Car.currentGear);
    }

    [Fact]
    public void Semi_automatic_shifts_wait_for_the_driver_and_take_the_shift_delay()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var car = ground.Car;
        car.semiAutomaticGear = true;
        ground.Drive(gas: 1f);
        // At 98 % of maximum revs and still in first, the car shows that it is leaving the shift
        // to the driver.
        ground.StepUntil(() => car.engineRPM >= 0.98f * car.maxEngineRPM, 10f);
        Assert.Equal(0, car.currentGear);

        car.GearShiftUp();
        ground.Step();
        Assert.True(car.changingGear);
        // The drive is open during the shift, so full throttle gives no wheel torque.
        Assert.Equal(0f, car.WheelDriveTorque);
        ground.StepUntil(() => !car.changingGear, 1f);
        Assert.Equal(1, car.currentGear);
        Assert.True(car.WheelDriveTorque >= 0f);

        car.GearShiftDown();
        ground.StepUntil(() => !car.changingGear, 1f);
        Assert.Equal(0, car.currentGear);
        // moving forward, a shift below first does not throw it into reverse
        car.GearShiftDown();
        ground.Step(20);
        Assert.Equal(1, car.direction);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_reverses_and_gear_reset_puts_first_back()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var car = ground.Car;
        ground.Drive(brake: 1f);
        // Waiting for the shift to finish as well matters, because the direction alone does not
        // show that reverse has engaged.
        ground.StepUntil(() => car.direction < 0 && !car.changingGear, 3f);
        ground.StepUntil(() => ground.ForwardSpeed < -2f, 5f);
        Assert.Equal(-1, car.direction);
        Assert.True(car.ReverseLightsOn);

        car.GearReset();
        // No step lies between the reset and these checks: first gear is back at once, without the
        // shift delay, although the car is still rolling backwards.
        Assert.Equal(0, car.currentGear);
        Assert.Equal(1, car.direction);
        Assert.False(car.changingGear);
    }

    [Fact]
    public void The_automatic_stays_in_first_on_the_brake_while_a_race_holds_the_car_and_reverses_once_it_lets_go()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var car = ground.Car;
        ground.Drive(brake: 1f);
        for (var step = 0; step < 100; step++)
        {
            // The hold is set again before each step and is not cleared after the loop; the last
            // check relies on it lapsing once nobody renews it.
            car.heldAtStartLine = true;
            ground.Step();
            Assert.True(car is { direction: 1, currentGear: 0, changingGear: false }, $"the held car left first gear after {step + 1} steps");
        }

        Assert.True(ground.StepUntil(() => car is { direction: -1, changingGear: false }, 3f), "the brake at a standstill no longer selects reverse once the hold is gone");
    }
}
