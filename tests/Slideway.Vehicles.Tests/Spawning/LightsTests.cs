/*
 * Drives a sports car on the proving ground and reads its lamp intensities and exhaust flame flag
 * after stepping. Switches are set straight on the controller and pedals through Drive, and the
 * effects show only once steps have run.
 */
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Lights;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Track;

namespace Slideway.Vehicles.Tests.Spawning;

public class LightsTests
{
    /// <summary>
    /// Picks the first lamp of the type on the wanted side. A negative local X is left, so a lamp
    /// at exactly X = 0 counts as right, and a missing lamp makes First throw.
    /// </summary>
    private static float Intensity(VDX_CarController car, VDX_LightType type, bool left) =>
        car.GetComponentsInChildren<VDX_Light>().First(l => l.lightType == type && l.Transform.LocalPosition.X < 0f == left).intensity;

    [Fact]
    public void Lamps_follow_the_beams_the_brakes_and_the_indicators()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var car = ground.Car;
        ground.Step(10);
        Assert.Equal(0f, Intensity(car, VDX_LightType.HeadLight, left: true));

        car.lowBeamHeadLightsOn = true;
        ground.Drive(brake: 1f);
        ground.Step(10);
        Assert.Equal(VDX_Light.LowBeamShare, Intensity(car, VDX_LightType.HeadLight, left: false), 3);
        Assert.Equal(1f, Intensity(car, VDX_LightType.BrakeLight, left: true), 3);
        car.highBeamHeadLightsOn = true;
        // Calling Drive without arguments lets go of the brake, so the brake lamp falls back to
        // its tail share.
        ground.Drive();
        ground.Step(10);
        Assert.Equal(1f, Intensity(car, VDX_LightType.HeadLight, left: true), 3);
        Assert.Equal(VDX_Light.TailShare, Intensity(car, VDX_LightType.BrakeLight, left: true), 3);

        car.indicatorsOn = IndicatorsOn.Left;
        var leftLit = 0;
        var rightLit = 0;
        // A hundred steps cover two seconds; the wide window below tolerates blink cycles cut off
        // at either end.
        for (var i = 0; i < 100; i++)
        {
            ground.Step();
            leftLit += Intensity(car, VDX_LightType.Indicator, left: true) > 0.5f ? 1 : 0;
            rightLit += Intensity(car, VDX_LightType.Indicator, left: false) > 0.5f ? 1 : 0;
        }
        Assert.InRange(leftLit, 35, 65); // blinking: lit about half of the time
        Assert.Equal(0, rightLit);
    }

    [Fact]
    public void The_exhaust_pops_at_the_limiter_only_on_a_car_that_has_the_flame()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var car = ground.Car;
        car.NGear = true;
        var popped = false;
        // The flame is sampled on every step because a pop could be over before a single check at
        // the end.
        ground.StepUntil(() =>
        {
            ground.Drive(gas: 1f);
            popped |= car.exhaustFlameOn;
            return car.engineRPM >= car.maxEngineRPM;
        }, 5f);
        ground.Step(30);
        Assert.False(popped || car.exhaustFlameOn);

        // Only this flag changes; the same car carries on, so it alone accounts for the pop.
        car.useExhaustFlame = true;
        ground.StepUntil(() =>
        {
            popped |= car.exhaustFlameOn;
            return popped;
        }, 3f);
        Assert.True(popped);
    }
}
