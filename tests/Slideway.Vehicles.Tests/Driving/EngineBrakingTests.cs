/*
 * Runs each reference car twice over: standing in first gear without input, and coasting from 60
 * km/h in gear and in neutral. Together the two tests bound the drag from both sides, since it
 * must be strong enough to slow the car and must not push it at rest.
 */
using System.Numerics;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Track;

namespace Slideway.Vehicles.Tests.Driving;

/// <summary>Off throttle the engine drags on the driven wheels: it slows a rolling car and leaves a stopped one where it stands.</summary>
public class EngineBrakingTests
{
    public static TheoryData<string> Cars => new(ReferenceCars.All.Select(c => c.Name));

    /// <summary>
    /// Single throws on a missing or repeated name, so names in ReferenceCars.All must be unique.
    /// </summary>
    private static VehicleFigures Car(string name) => ReferenceCars.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_standing_in_first_gear_with_no_input_stays_where_it_stands(string name)
    {
        using var ground = new ProvingGround(Car(name));
        // The car first settles, so that this movement does not count as creep.
        ground.Step(100);
        Assert.Equal(0, ground.Car.currentGear);
        Assert.False(ground.Car.NGear);
        var settled = ground.Position;

        ground.Step((int)(10f / ProvingGround.StepTime));

        var moved = Vector3.Distance(settled, ground.Position);
        Assert.True(moved < 0.03f, $"the parked car crept {moved:0.000} m in 10 s");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Off_throttle_in_gear_a_rolling_car_slows_faster_than_in_neutral(string name)
    {
        float SpeedAfterCoasting(bool neutral)
        {
            using var ground = new ProvingGround(Car(name));
            var car = ground.Car;
            // Semi-automatic mode keeps the box from choosing its own gear; index 1 is second, as
            // gears count from 0.
            car.semiAutomaticGear = true;
            car.GearShiftTo(1);
            car.NGear = neutral;
            ground.Place(VDX_TestTrack.StartPosition, 0f, 60f);
            ground.Step((int)(3f / ProvingGround.StepTime));
            return ground.ForwardSpeed;
        }

        var inGear = SpeedAfterCoasting(neutral: false);
        var inNeutral = SpeedAfterCoasting(neutral: true);
        Assert.True(inGear > 0f, "engine braking must never turn the car backwards");
        // The margin of 0.5 m/s is 1.8 km/h, lost over 3 s of coasting.
        Assert.True(inGear < inNeutral - 0.5f, $"in gear {inGear:0.00} m/s, in neutral {inNeutral:0.00} m/s");
    }
}
