/*
 * Builds each tunnel scene in a headless host and checks that the tunnel lists the player's car
 * and that its headlights are on. The theory takes its names from TunnelDriveScenes itself, so a
 * scene added there is tested without a change here.
 */
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Game.Content.Maps;
using Slideway.Game.Screens.Cars;
using Slideway.Game.Screens.Development;
using Slideway.Game.World;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.World;

/// <summary>The tunnel scenes put the player's car under the roof of a real driving map, where the tunnel notices it.</summary>
public class TunnelDriveSceneTests
{
    public static TheoryData<string> Scenes() => new(TunnelDriveScenes.All().Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_car_stands_in_the_first_tunnel_with_its_headlights_on_by_themselves(string sceneName)
    {
        CarAssets.Register();
        var definition = TunnelDriveScenes.All().Single(d => d.Name == sceneName);
        using var host = new HeadlessHost([new SceneDefinition(0, sceneName, definition.Build)], frameTime: 0.02f, offline: true);
        host.LoadScene(sceneName);
        // At 0.02 seconds a frame this is about 50 frames, in which the trigger can notice the car
        // and the lights can react. The test itself never switches them on.
        host.RunSeconds(1f);

        var car = VDX_SceneManager.ActivePlayerVehicle ?? throw new InvalidOperationException("no player car in " + sceneName);
        var tunnel = GameObject.Find(MapObjects.Root)!.Transform.Find(MapObjects.Tunnels)!.GetChild(0).GetComponent<CarTrigger>()!;
        Assert.Contains(car, tunnel.Cars);
        Assert.True(car.lowBeamHeadLightsOn, "the headlights come on in the tunnel");
    }
}
