/*
 * Builds the catalogue's maps and checks them by physics and by their named objects. The data
 * methods turn the catalogue into test cases, and most tests open a MapScene, read its MapInfo,
 * and then either probe anchors with OnGround or spawn a car and step the host. The drag strip,
 * highway and menu garage have tests of their own for the parts only they need. Physics is reached
 * through static calls, so OnGround must run while the MapScene is still open.
 */
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Maths;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Game.Content;
using Slideway.Game.Content.Maps;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Content;

/// <summary>Every scene of the catalogue builds a drivable place with its anchors on the ground.</summary>
public class MapTests
{
    /// <summary>
    /// A mask with one bit per layer: ground counts as drivable when its layer is either of these
    /// two.
    /// </summary>
    private const int Drivable = (1 << GameLayers.Roads) | (1 << GameLayers.Default);

    /// <summary>
    /// Every scene name, online twins included; used where only the lookup is tested, since nothing
    /// is built for it.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in MapCatalogue.SceneNames())
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>One scene per map: the online twins build from the same descriptor.</summary>
    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        // Entries that share a scene name would build the same map again, so only the first of
        // them is kept.
        foreach (var map in MapCatalogue.Maps.DistinctBy(m => m.SceneName))
        {
            data.Add(map.SceneName);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_map_builds_with_its_start_spawns_and_courses_on_drivable_ground(string sceneName)
    {
        using var map = new MapScene(sceneName);
        var info = map.Info;
        Assert.Equal(8, info.SpawnPoints.Count);
        // The spawn points are counted twice, as poses in the map's info and as objects in the
        // scene, so the two cannot drift apart.
        Assert.Equal(8, map.Root.Transform.Find(MapObjects.SpawnPoints)!.ChildCount);
        Assert.NotEmpty(info.TrafficLanes);
        Assert.NotEmpty(info.Minimap!.Roads);
        Assert.True(info.Minimap.Size.X > 20f && info.Minimap.Size.Y > 20f);
        Assert.NotEmpty(map.Root.GetComponentsInChildren<MeshCollider>());

        OnGround(info.Start, "the start point");
        for (var i = 0; i < info.SpawnPoints.Count; i++)
        {
            OnGround(info.SpawnPoints[i], $"spawn point {i}");
        }
        foreach (var (kind, courses) in info.Courses)
        {
            // Every course needs a start and a finish on the ground and at least one checkpoint
            // between them; the checkpoints themselves are not probed.
            foreach (var course in courses)
            {
                OnGround(course.Start, $"the {kind} start spot");
                Assert.NotEmpty(course.Checkpoints);
                OnGround(course.Finish.Pose, $"the {kind} finish");
            }
        }
        // spawn points stand apart, so cars spawned together do not overlap
        foreach (var a in info.SpawnPoints)
        {
            // Measured between the spawn positions in all three axes: 3.2 m or less counts as an
            // overlap.
            Assert.All(info.SpawnPoints.Where(b => b != a), b => Assert.True(Vector3.Distance(a.Position, b.Position) > 3.2f, $"spawn points {a} and {b} overlap"));
        }
        // Only a descriptor that promises tunnels is held to having them.
        if (info.Descriptor!.Tunnels)
        {
            Assert.NotEmpty(info.Tunnels);
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_catalogue_scene_finds_its_map(string sceneName)
    {
        var descriptor = MapCatalogue.Find(sceneName);
        Assert.NotNull(descriptor);
        // A name may match either side of the descriptor, because a map and its online twin share
        // one.
        Assert.True(descriptor.SceneName == sceneName || descriptor.OnlineTwin == sceneName);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_car_dropped_on_the_start_point_settles_on_the_road(string sceneName)
    {
        using var map = new MapScene(sceneName);
        var start = map.Info.Start;
        var car = VDX.SpawnVehicle(Resources.Load("M3")!, start.Position, start.Rotation, false, false, false);
        // Three simulated seconds let the suspension come to rest before anything is measured.
        map.Host.RunSeconds(3f);
        var rest = car.Transform.Position;
        Assert.True(car.rigid!.Velocity.Length() < 0.3f, $"the car is still moving at {car.rigid.Velocity.Length():0.00} m/s");
        Assert.InRange(rest.Y, start.Position.Y - 0.5f, start.Position.Y + 0.5f);
        // Height is zeroed on both points so that only sliding across the ground counts; the check
        // above has already bounded the height.
        Assert.True(Vector3.Distance(rest with { Y = 0f }, start.Position with { Y = 0f }) < 1f, $"the car slid from {start.Position} to {rest}");
        Assert.All(car.AllWheelColliders, w => Assert.True(w.isGrounded, $"{w.Name} hangs in the air"));
        // The dot product is the cosine of the tilt, so 0.95 allows a lean of about 18 degrees.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f, "the car is not upright");
    }

    /// <summary>The maps a player drives from their start point: all but the menu's showroom.</summary>
    public static TheoryData<string> DrivingMaps()
    {
        var data = new TheoryData<string>();
        // The menu garage is left out, as there is no road in it to drive away on.
        foreach (var map in MapCatalogue.Maps.DistinctBy(m => m.SceneName).Where(m => m.Family != MapFamily.MenuGarage))
        {
            data.Add(map.SceneName);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DrivingMaps))]
    public void A_car_driven_off_the_start_point_gets_going_on_a_clear_road(string sceneName)
    {
        using var map = new MapScene(sceneName);
        var start = map.Info.Start;
        var car = VDX.SpawnVehicle(Resources.Load("M3")!, start.Position, start.Rotation, false, false, true);
        car.externalController = true;
        // The car settles for half a second before the gas goes on, so the drop onto the road is
        // not part of the run.
        map.Host.RunSeconds(0.5f);
        car.gasInput = 1f;
        map.Host.RunSeconds(3f);
        // Progress along the start's forward direction only: a car 20 m away but 60 degrees off
        // course counts as 10 m. Together with the speed check this fails a car that is blocked,
        // spins on the spot or veers off.
        var travelled = Vector3.Dot(car.Transform.Position - start.Position, start.Forward);
        Assert.True(car.speed > 35f, $"the car reached only {car.speed:0.0} km/h");
        Assert.True(travelled > 15f, $"the car got only {travelled:0.0} m down the road from {start.Position}");
    }

    /// <summary>Maps whose roadside is fenced, with the most a car may travel sideways off its start point before a fence holds it.</summary>
    public static TheoryData<string, float> FencedMaps() => new() { { "COUNTRY_ROAD_SP", 14f } };

    [Theory]
    [MemberData(nameof(FencedMaps))]
    public void A_car_driven_off_the_road_is_stopped_by_the_fence(string sceneName, float fenceWithin)
    {
        // Each side gets its own map, disposed at the end of the pass, so the second drive does
        // not meet the first car or anything it moved.
        foreach (var side in new[] { 1f, -1f })
        {
            using var map = new MapScene(sceneName);
            var start = map.Info.Start;
            // Points right for 1 and left for -1. The car is turned to face it and the distance is
            // measured along it, so travel outwards is positive on both sides.
            var across = start.Right * side;
            var car = VDX.SpawnVehicle(Resources.Load("M3")!, start.Position, Rotations.LookRotation(across, Vector3.UnitY), false, false, true);
            car.externalController = true;
            map.Host.RunSeconds(0.5f);
            car.gasInput = 1f;
            // Long enough to reach the fence: the test above wants more than 15 m in three seconds
            // on a clear road, and the limit here is 14 m.
            map.Host.RunSeconds(5f);
            var travelled = Vector3.Dot(car.Transform.Position - start.Position, across);
            Assert.True(travelled < fenceWithin, $"driven off the road to the {(side > 0 ? "right" : "left")}, the car went {travelled:0.0} m: through the fence");
        }
    }

    [Fact]
    public void The_drag_strip_runs_along_x_with_its_lanes_sensors_and_finish_lines()
    {
        using var map = new MapScene("DRAGSTRIP_DAY_SP");
        var markers = map.Info.Markers;
        var left = markers["L_LANE_SPAWN"].Position;
        var right = markers["R_LANE_SPAWN"].Position;
        // The lanes must start exactly level, because the distances below are measured from the
        // left lane alone.
        Assert.Equal(left.X, right.X);
        Assert.True(left.Z > right.Z, "the left lane lies to the left of a car facing +x");
        // The last argument is a tolerance, so the 400 m mark may lie between 398.5 and 401.5 m
        // from the lane's spawn.
        Assert.Equal(400f, markers["TRANSFORM_400m"].Position.X - left.X, 1.5f);
        Assert.Equal(800f, markers["TRANSFORM_800m"].Position.X - left.X, 1.5f);
        Assert.True(Vector3.Dot(markers["L_LANE_SPAWN"].Forward, Vector3.UnitX) > 0.999f);
        foreach (var name in new[] { "SENSOR_L_LANE", "SENSOR_R_LANE", "L_LANE_400m_FINISH", "R_LANE_400m_FINISH", "L_LANE_800m_FINISH", "R_LANE_800m_FINISH", "RETURN_SENSOR_MIDDLE", "RETURN_SENSOR_END" })
        {
            // The path has to name the group first: these objects are looked up under the volumes,
            // the lights and barriers below under the parts.
            Assert.NotNull(map.Root.Transform.Find(MapObjects.Volumes + "/" + name));
        }
        Assert.True(map.Info.Markers["CANVAS_BRAKE_ZONE"].Position.X > markers["TRANSFORM_800m"].Position.X);
        foreach (var lights in new[] { "L_LANE_LIGHTS", "R_LANE_LIGHTS", "LIGHTS_1", "LIGHTS_2", "LIGHTS_3", "GO_LIGHTS" })
        {
            Assert.False(map.Root.Transform.Find(MapObjects.Parts + "/" + lights)!.GameObject.ActiveSelf, $"{lights} should start dark");
        }
        // With no race on, the waiting barriers stand and the race barriers are switched off.
        Assert.True(map.Root.Transform.Find(MapObjects.Parts + "/WAITING_FOR_RACE_BARRIERS")!.GameObject.ActiveSelf);
        Assert.False(map.Root.Transform.Find(MapObjects.Parts + "/RACE_IN_PROGRESS_BARRIERS")!.GameObject.ActiveSelf);
        OnGround(new Pose(left, Quaternion.Identity), "the left staging point");
        OnGround(new Pose(markers["TRANSFORM_800m"].Position + new Vector3(0f, 0.05f, 0f), Quaternion.Identity), "the long finish");
    }

    [Fact]
    public void The_highway_road_pieces_lie_end_to_end_along_z_on_the_asphalt_layer()
    {
        using var map = new MapScene("HIGHWAY_NIGHT");
        var templates = map.Root.Transform.Find(HighwayGenerator.Templates)!;
        Assert.Equal(HighwayGenerator.PieceCount, templates.ChildCount);
        for (var k = 0; k < templates.ChildCount; k++)
        {
            // Only asphalt is measured, so anything a piece carries on other layers does not
            // stretch its bounds.
            var asphalt = templates.GetChild(k).GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Layer == GameLayers.Roads).ToList();
            Assert.NotEmpty(asphalt);
            var bounds = asphalt.Select(r => r.WorldBounds).Aggregate((a, b) => a.Union(b));
            // Piece k must begin at k lengths: if a piece were 100 long, piece 3 would span 300 to
            // 400. The half-metre tolerance is taken from each piece's own place, so gaps cannot
            // add up along the row.
            Assert.Equal(k * HighwayGenerator.PieceLength, bounds.Min.Z, 0.5f);
            Assert.Equal(HighwayGenerator.PieceLength, bounds.Size.Z, 0.5f);
        }
        Assert.NotNull(map.Root.Transform.Find(MapObjects.Parts + "/" + HighwayGenerator.NightSky));
    }

    [Fact]
    public void The_menu_garage_has_its_turntable_and_shows_one_wall_logo()
    {
        using var map = new MapScene("MENU");
        OnGround(map.Info.Markers[MenuGarageGenerator.Turntable], "the turntable");
        // Both logos exist in the scene and only the first is active, so exactly one of the pair
        // shows.
        Assert.True(map.Root.Transform.Find(MapObjects.Parts + "/" + MenuGarageGenerator.FirstLogo)!.GameObject.ActiveSelf);
        Assert.False(map.Root.Transform.Find(MapObjects.Parts + "/" + MenuGarageGenerator.SecondLogo)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_map_is_the_same_every_time_it_is_built()
    {
        // Two scene names are generated separately and must agree in start pose, first road and
        // total vertex count, so anything random in the generator has to repeat from run to run.
        var a = MapBuilders.Generate(MapCatalogue.Find("TOUGE_B_SP")!);
        var b = MapBuilders.Generate(MapCatalogue.Find("TOUGE_B_MP")!);
        Assert.Equal(a.Start, b.Start);
        Assert.Equal(a.Roads[0].Points, b.Roads[0].Points);
        Assert.Equal(a.Meshes().Sum(m => m.Mesh.VertexCount), b.Meshes().Sum(m => m.Mesh.VertexCount));
    }

    [Fact]
    public void A_scene_without_a_map_is_refused_with_its_name()
    {
        // The scene passed is null, so the name has to be refused before the scene is touched.
        // Throws wants exactly ArgumentException; a derived type would fail.
        var error = Assert.Throws<ArgumentException>(() => MapBuilders.Build("NOWHERE", null!));
        Assert.Contains("NOWHERE", error.Message);
    }

    /// <summary>A ray straight down from just above the pose meets a road or the ground, right under it.</summary>
    private static void OnGround(Pose pose, string what)
    {
        // Starting 2.5 m up lets the ray meet ground that lies slightly above the pose, but a roof
        // or bridge lower than that is hit first.
        var from = pose.Position + new Vector3(0f, 2.5f, 0f);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 8f), $"nothing under {what} at {pose.Position}");
        Assert.True((Drivable & (1 << hit.Collider.GameObject.Layer)) != 0, $"{what} at {pose.Position} stands on {hit.Collider.GameObject.Name}, which is not drivable");
        // With the 2.5 m head start, this range lets the pose be at most 0.5 m below the surface
        // or 0.7 m above it. The ray itself reaches 8 m, so ground 2 m too low is found and then
        // fails here with a distance of 4.5.
        Assert.InRange(hit.Distance, 2f, 3.2f);
    }
}
