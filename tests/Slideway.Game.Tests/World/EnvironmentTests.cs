/*
 * Checks the weather and the lamps on real maps opened through LivingMap, with cars spawned as the
 * player's. The tunnel tests send a car through a trigger with TriggerTests.DriveThrough and
 * sample the snow's layer while it is inside. The snow rig test swaps the car under a running map
 * and then makes the rig believe it is online. The night test reads the lamp state of the player's
 * car and of the traffic after a second of running.
 */
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Game.Content;
using Slideway.Game.Content.Maps;
using Slideway.Game.Profile;
using Slideway.Game.World;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.World;

/// <summary>Snow stays out of the tunnels, rides with the player's car, and lamps come on by themselves in the dark.</summary>
public class EnvironmentTests
{
    /// <summary>A car's network identity, as the room gives one: this machine's player's or someone else's.</summary>
    private sealed class Identity : Behaviour, INetworkedView
    {
        public IRoomPlayer? Owner => null;

        public bool IsMine { get; set; }
    }

    [Fact]
    public void Driving_through_a_tunnel_of_a_snow_map_parks_the_snow_out_of_sight_and_brings_it_back_with_the_lamps()
    {
        using var map = LivingMap.Open("TOUGE_C_SP");
        var snow = GameObject.Find(Weather.Particles)!;
        var camera = Camera.Main!;
        // A camera draws a layer only if that layer's bit is set in its mask. The zero shows that
        // moving the snow to the Hidden layer really takes it out of view while its object stays
        // active.
        Assert.Equal(0, camera.CullingMask & (1 << GameLayers.Hidden));
        var car = VDX.SpawnVehicle(Resources.Load("M3")!, Vector3.Zero, Quaternion.Identity, true, false, false);
        var tunnel = map.Root.Transform.Find(MapObjects.Tunnels + "/TUNNEL_1")!.GetComponent<CarTrigger>()!;
        map.Host.Step();
        Assert.False(car.lowBeamHeadLightsOn, "by day the lamps start off");

        // Starts with values that cannot pass, so the test fails if the callback never runs inside
        // the tunnel.
        var inside = (Layer: -1, Lamps: false);
        TriggerTests.DriveThrough(map, car.GameObject, tunnel, () => inside = (snow.Layer, car.lowBeamHeadLightsOn));

        Assert.Equal((GameLayers.Hidden, true), inside);
        // Leaving must undo both effects: the snow returns to its own layer and the lamps go back
        // to their daytime state.
        Assert.Equal(GameLayers.Default, snow.Layer);
        Assert.False(car.lowBeamHeadLightsOn);
    }

    [Fact]
    public void A_tunnel_sensor_outside_the_snow_maps_leaves_the_snow_alone()
    {
        using var map = LivingMap.Open("DOCKYARD_SP");
        var snow = GameObject.Find(Weather.Particles)!;
        // Builds a tunnel sensor by hand on a map outside the snow set. The volume is 6 high and
        // centred at 3, so it reaches from the ground up and a passing car must cross it.
        var volume = new GameObject("TUNNEL_TEST") { Layer = Physics.IgnoreRaycastLayer };
        volume.Transform.Position = new Vector3(0f, 3f, 0f);
        volume.Transform.LocalScale = new Vector3(10f, 6f, 40f);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = volume.AddComponent<CarTrigger>();
        // The sensor is given real particles to move, so an unchanged layer is its decision and
        // not the result of a missing reference.
        volume.AddComponent<TUNNEL_SENSOR>().SNOW_PARTICLES = snow;
        var car = VDX.SpawnVehicle(Resources.Load("M3")!, Vector3.Zero, Quaternion.Identity, true, false, false);
        var layerInside = -1;
        var entered = 0;
        trigger.CarEntered += _ => entered++;
        TriggerTests.DriveThrough(map, car.GameObject, trigger, () => layerInside = snow.Layer);
        // Proves that the car did enter the trigger. Without this, a car that missed the volume
        // would also leave the layer unchanged.
        Assert.Equal(1, entered);
        Assert.Equal(GameLayers.Default, layerInside);
    }

    [Fact]
    public void The_snow_rides_behind_whichever_car_the_player_drives_and_hides_online_for_someone_elses()
    {
        using var map = LivingMap.Open("CITY_SNOW_SP");
        var rig = GameObject.Find(Weather.SnowRig)!;
        var first = VDX.SpawnVehicle(Resources.Load("M3")!, new Vector3(0f, 2f, 0f), Quaternion.Identity, true, false, false);
        // A kinematic car stands still, so the rig's position can be compared exactly with the
        // point BehindCar units behind it.
        first.rigid!.IsKinematic = true;
        map.Host.RunSeconds(2.5f);
        Assert.Equal(first.Transform.Position - first.Transform.Forward * SNOW_FX_ROTATION.BehindCar, rig.Transform.Position);

        // The rig has to outlive the car it followed and find the new one 200 units away, which is
        // why its being alive is checked as well as its position.
        GameObject.Destroy(first.GameObject);
        var second = VDX.SpawnVehicle(Resources.Load("M3")!, new Vector3(200f, 2f, 40f), Quaternion.Identity, true, false, false);
        second.rigid!.IsKinematic = true;
        map.Host.RunSeconds(2.5f);
        Assert.True(rig.IsAlive);
        Assert.Equal(second.Transform.Position - second.Transform.Forward * SNOW_FX_ROTATION.BehindCar, rig.Transform.Position);
        Assert.True(GameObject.Find(Weather.Particles) is not null, "offline the snow falls for the player's car");

        // Changing the scene name alone makes the rig act as on an online map, so no second map
        // has to be opened.
        rig.GetComponent<SNOW_FX_ROTATION>()!.SCENE_NAME = "CITY_SNOW_MP";
        var stranger = VDX.SpawnVehicle(Resources.Load("M3")!, new Vector3(0f, 2f, 90f), Quaternion.Identity, true, false, false);
        // The newest car now belongs to someone else, so the rig must switch the particles off and
        // not follow it as it did the cars before.
        stranger.GameObject.AddComponent<Identity>().IsMine = false;
        map.Host.Step(2);
        Assert.False(rig.Transform.Find(Weather.Particles)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_night_the_players_headlights_come_on_by_themselves_and_traffic_drives_lit()
    {
        using var map = LivingMap.Open("CITY_NIGHT_SP");
        var traffic = TrafficSpawner.Lay(map.Info)!;
        var car = VDX.SpawnVehicle(Resources.Load("M3")!, map.Info.Start.Position, map.Info.Start.Rotation, true, false, false);
        map.Host.RunSeconds(1f);
        Assert.True(car.lowBeamHeadLightsOn);
        Assert.NotEmpty(traffic.Cars);
        Assert.All(traffic.Cars, c => Assert.True(c.GetComponent<Vehicles.Controller.VDX_CarController>()!.lowBeamHeadLightsOn));
        // The lit flag alone could be set on a car whose lamps stay dark, so one traffic car's
        // lights are checked for real intensity too.
        var lamps = traffic.Cars[0].GetComponentsInChildren<Light>();
        Assert.Contains(lamps, l => l.Intensity > 0.1f);
    }
}
