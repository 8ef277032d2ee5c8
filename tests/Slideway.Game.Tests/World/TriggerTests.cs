/*
 * Drives bodies through the trigger volumes of real maps and checks which of them the volumes
 * report. Each volume test builds a MapScene, arms its triggers, finds a CarTrigger by its path,
 * subscribes through Count and only then calls DriveThrough, so that no entry is missed.
 * DriveThrough steps the map's host itself, which makes the lists complete when it returns. The
 * last test drives nowhere and follows the player tag as it passes from one spawned car to the
 * next.
 */
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Game.Content.Maps;
using Slideway.Game.Tests.Content;
using Slideway.Game.World;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.World;

/// <summary>Every kind of volume of the maps notices a car driven through it once, and nothing that is not a car.</summary>
public class TriggerTests
{
    /// <summary>
    /// Each row is a scene name and a path below the map root. The paths must match the scene
    /// exactly, because the test dereferences the result of Find without a check and a wrong one
    /// ends in a null reference.
    /// </summary>
    public static TheoryData<string, string> Volumes() => new()
    {
        { "CITY", MapObjects.StartPoint },
        { "CITY", MapObjects.SpawnPoints + "/" + MapObjects.SpawnPoint + "3" },
        { "CITY", Race(EventKind.TimeAttack, MapObjects.StartSpot) },
        { "CITY", Race(EventKind.TimeAttack, MapObjects.Checkpoints + "/" + MapObjects.Checkpoint + "01") },
        { "CITY", Race(EventKind.Autocross, MapObjects.Finish) },
        { "TOUGE_C_SP", MapObjects.Tunnels + "/TUNNEL_1" },
        { "DRAGSTRIP_DAY_SP", MapObjects.Volumes + "/SENSOR_L_LANE" },
        { "DRAGSTRIP_DAY_SP", MapObjects.Volumes + "/R_LANE_400m_FINISH" },
        { "DRAGSTRIP_DAY_SP", MapObjects.Volumes + "/RETURN_SENSOR_END" },
    };

    private static string Race(EventKind kind, string path) => MapObjects.EventAnchors + "/" + MapObjects.Of(kind) + "/" + MapObjects.Race(1) + "/" + path;

    [Theory]
    [MemberData(nameof(Volumes))]
    public void The_players_car_driven_through_a_volume_enters_once_and_leaves_once(string sceneName, string path)
    {
        using var map = new MapScene(sceneName);
        MapTriggers.Arm(map.Root);
        var trigger = map.Root.Transform.Find(path)!.GetComponent<CarTrigger>()!;
        // The first of the three flags makes this the player's car. It has to be true here, since
        // a checkpoint ignores other cars.
        var car = VDX.SpawnVehicle(Resources.Load("M3")!, Vector3.Zero, Quaternion.Identity, true, false, false);
        var (entered, left) = Count(trigger);

        DriveThrough(map, car.GameObject, trigger);

        Assert.Same(car, Assert.Single(entered));
        Assert.Same(car, Assert.Single(left));
        Assert.Empty(trigger.Cars);
    }

    [Fact]
    public void A_crate_sets_off_nothing_and_a_car_not_the_players_passes_a_checkpoint_unseen()
    {
        using var map = new MapScene("CITY");
        MapTriggers.Arm(map.Root);
        var checkpoint = map.Root.Transform.Find(Race(EventKind.TimeAttack, MapObjects.Checkpoints + "/" + MapObjects.Checkpoint + "01"))!.GetComponent<CarTrigger>()!;
        var spawn = map.Root.Transform.Find(MapObjects.SpawnPoints + "/" + MapObjects.SpawnPoint + "0")!.GetComponent<CarTrigger>()!;
        var (checkpointIn, _) = Count(checkpoint);
        var (spawnIn, _) = Count(spawn);

        var crate = new GameObject("CRATE");
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        DriveThrough(map, crate, spawn);
        DriveThrough(map, crate, checkpoint);
        // Checked before the stranger drives through the same volume, because that drive adds an
        // entry to this list.
        Assert.Empty(spawnIn);

        var stranger = VDX.SpawnVehicle(Resources.Load("M3")!, Vector3.Zero, Quaternion.Identity, false, false, false);
        DriveThrough(map, stranger.GameObject, checkpoint);
        // This covers both the crate and the stranger. The stranger's entry at the spawn point
        // below shows that the same car can be noticed, so the empty list comes from the
        // checkpoint's own choice.
        Assert.Empty(checkpointIn);
        DriveThrough(map, stranger.GameObject, spawn);
        Assert.Single(spawnIn);
    }

    [Fact]
    public void The_players_car_and_its_colliders_carry_the_player_tag_until_another_car_takes_over()
    {
        using var map = new MapScene("CITY");
        var first = VDX.SpawnVehicle(Resources.Load("M3")!, Vector3.Zero, Quaternion.Identity, true, false, false);
        var colliders = first.GetComponentsInChildren<Collider>();
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(colliders.Count > 1, "a car asset has a body and a cabin");
        Assert.All(colliders, c => Assert.Equal(VDX_SceneManager.PlayerTag, c.GameObject.Tag));
        Assert.Equal(VDX_SceneManager.PlayerTag, first.GameObject.Tag);

        var second = VDX.SpawnVehicle(Resources.Load("M3")!, new Vector3(10f, 0f, 0f), Quaternion.Identity, true, false, false);
        Assert.All(first.GetComponentsInChildren<Collider>(), c => Assert.Equal(GameObject.Untagged, c.GameObject.Tag));
        Assert.Equal(VDX_SceneManager.PlayerTag, second.GameObject.Tag);
        VDX.DeRegisterPlayerVehicle();
        Assert.Equal(GameObject.Untagged, second.GameObject.Tag);
    }

    /// <summary>
    /// The returned lists are live: the handlers stay subscribed and keep adding to them during
    /// later drives.
    /// </summary>
    private static (List<VDX_CarController> Entered, List<VDX_CarController> Left) Count(CarTrigger trigger)
    {
        var entered = new List<VDX_CarController>();
        var left = new List<VDX_CarController>();
        trigger.CarEntered += entered.Add;
        trigger.CarLeft += left.Add;
        return (entered, left);
    }

    /// <summary>Moves the object as a kinematic body along the volume's own forward axis, from well before it to well past it, near its floor.</summary>
    internal static void DriveThrough(MapScene map, GameObject mover, CarTrigger trigger, Action? midway = null)
    {
        var body = mover.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var box = trigger.GetComponent<BoxCollider>()!;
        var t = trigger.Transform;
        // Five percent of the box's height above its bottom: a box 4 high gives a point 1.8 below
        // the centre, 0.2 above the bottom. TransformPoint applies the scale here.
        var floor = t.TransformPoint(box.Center - new Vector3(0f, box.Size.Y * 0.45f, 0f));
        // Size is in local units, so the depth is scaled by hand. A depth of 4 at scale 1 gives 2
        // + 8 = 10 to each side, a path of 20 and moves of 0.1 per step.
        var reach = box.Size.Z * t.LossyScale.Z / 2f + 8f;
        var from = floor - t.Forward * reach;
        var to = floor + t.Forward * reach;
        body.Position = from;
        body.Rotation = t.Rotation;
        // One step at the starting point, so that the jump there is over before the sweep begins.
        map.Host.Step();
        const int Steps = 200;
        for (var i = 1; i <= Steps; i++)
        {
            body.MovePosition(Vector3.Lerp(from, to, i / (float)Steps));
            map.Host.Step();
            // At step 100 of 200 the body is at the middle of the volume, and that move has
            // already been stepped when midway runs.
            if (i == Steps / 2)
            {
                midway?.Invoke();
            }
        }
        map.Host.Step(2);
    }
}
