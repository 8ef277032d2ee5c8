/*
 * Holds a car at full throttle while isStillLoading is set, by way of a kinematic body, then
 * clears the flag and expects it to pull away.
 */
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Track;

namespace Slideway.Vehicles.Tests.Spawning;

public class LoadingHoldTests
{
    [Fact]
    public void A_car_still_loading_is_held_where_it_is_and_drives_off_once_released()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var car = ground.Car;
        car.isStillLoading = true;
        ground.Drive(gas: 1f);
        var at = ground.Position;
        ground.Step(50);
        // Exact equality is intended: not even a small creep is allowed.
        Assert.Equal(at, ground.Position);
        Assert.True(ground.Body.IsKinematic);

        car.isStillLoading = false;
        ground.Step(50);
        Assert.False(ground.Body.IsKinematic);
        Assert.True(ground.ForwardSpeed > 3f);
    }
}
