/*
 * Revs a standing car into its limiter and times how long the exhaust flame stays on. The car is
 * driven through gasInput alone in an empty scene, and the flame's active state is watched frame
 * by frame with RunUntil.
 */
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Hosting;
using Slideway.Engine.Scenes;
using Slideway.Game.Content.Cars;
using Slideway.Game.Screens.Cars;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.World;

/// <summary>A car's exhaust spits a flame when the engine pops and puts it out a tenth of a second later.</summary>
public class ExhaustFlameTests
{
    [Fact]
    public void Revving_into_the_limiter_shows_the_flame_and_it_goes_out_a_tenth_of_a_second_later()
    {
        CarAssets.Register();
        using var host = new HeadlessHost([new SceneDefinition(0, "REVS", _ => { })], frameTime: 0.02f);
        host.LoadScene("REVS");
        var car = VDX.SpawnVehicle(Resources.Load("M3")!, Vector3.Zero, Quaternion.Identity, true, false, true);
        // The scene is empty, so a kinematic body keeps the car from falling while the engine
        // revs.
        car.rigid!.IsKinematic = true;
        (car.externalController, car.NGear, car.useExhaustFlame) = (true, true, true);
        var flame = car.Transform.Find(CarParts.Exhaust + "/" + CarFactory.FlameName)!.GameObject;
        Assert.False(flame.ActiveSelf);

        car.gasInput = 1f;
        Assert.True(host.RunUntil(() => flame.ActiveSelf, 5f), "the flame never showed at the limiter");
        car.gasInput = 0f;
        // The throttle is released first, so further pops do not keep the flame alight while it is
        // timed.
        var shown = host.Runtime.Clock.FrameCount;
        Assert.True(host.RunUntil(() => !flame.ActiveSelf, 1f), "the flame never went out");
        // At 0.02 s a frame, a tenth of a second is 5 frames. The range accepts about 4 to 8,
        // which allows for frame steps at either end.
        Assert.InRange((host.Runtime.Clock.FrameCount - shown) * 0.02f, 0.08f, 0.16f);
    }
}
