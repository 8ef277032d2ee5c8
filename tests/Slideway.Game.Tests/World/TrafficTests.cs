/*
 * Runs maps with traffic in a TrafficScene and checks where the cars drive, stop, appear and
 * vanish. The scene lays the spawner and records each placing with whether the camera saw it;
 * tests then step its host and read the spawner's Cars and Routes. Some put a chosen car on the
 * longest route with PutOn, to set up one situation exactly. The helpers at the end list pairs of
 * cars and test their footprints for overlap on the ground.
 */
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Game.Content;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Maps;
using Slideway.Game.World;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.World;

/// <summary>The maps' traffic keeps to the road, keeps its distance, comes and goes with its switch and appears out of sight.</summary>
public class TrafficTests
{
    /// <summary>
    /// A ray mask with one bit per layer, so the checks for road under a car ignore other layers,
    /// the traffic's own among them.
    /// </summary>
    private const int Drivable = (1 << GameLayers.Roads) | (1 << GameLayers.Default);

    /// <summary>One scene per map that carries traffic: every driving map but the highways, whose run brings its own.</summary>
    public static TheoryData<string> TrafficMaps()
    {
        var data = new TheoryData<string>();
        // Catalogue entries can share a scene, and the first one stands for it; its family decides
        // whether the scene is kept, since the filter runs after the duplicates are dropped. The
        // map screen's bounds test draws on this list too.
        foreach (var map in MapCatalogue.Maps.DistinctBy(m => m.SceneName).Where(m => m.Family is not (MapFamily.MenuGarage or MapFamily.Highway)))
        {
            data.Add(map.SceneName);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TrafficMaps))]
    public void Five_minutes_of_traffic_stay_on_the_road_and_never_overlap_at_rest(string sceneName)
    {
        using var scene = new TrafficScene(sceneName);
        var host = scene.Map.Host;
        host.RunSeconds(2f);
        Assert.Equal(scene.Spawner.CarCount, scene.Spawner.Cars.Count);
        var faults = new List<string>();
        // Faults are gathered rather than asserted at once, so a failure shows several together.
        // The count is looked at once a second, so the last second may take it past five.
        for (var second = 0; second < 300 && faults.Count < 5; second++)
        {
            host.RunSeconds(1f);
            foreach (var car in scene.Spawner.Cars)
            {
                // The lowest point is found along the car's own up axis, which keeps it right on a
                // slope.
                var tyres = car.Position - car.Transform.Up * car.GroundOffset;
                // Starting 2 above the tyres, the ray also finds road that a car has sunk into;
                // its length of 4 ends 2 below them. A hit more than 0.6 from the tyres is still a
                // fault.
                if (!Physics.Raycast(tyres + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 4f, Drivable))
                {
                    faults.Add($"{second} s: {car.Name} at {car.Position} has no road under it");
                }
                else if (MathF.Abs(hit.Point.Y - tyres.Y) > 0.6f)
                {
                    faults.Add($"{second} s: {car.Name} rides {tyres.Y - hit.Point.Y:0.00} m off the road at {car.Position}");
                }
            }
            foreach (var (a, b) in Pairs(scene.Spawner.Cars))
            {
                // A pair counts only if at least one car is below 0.3 m/s, so an overlap between
                // two moving cars is not reported.
                if ((a.Speed < 0.3f || b.Speed < 0.3f) && Overlap(a, b))
                {
                    faults.Add($"{second} s: {a.Name} and {b.Name} overlap at {a.Position}, at rest [{a.Route!.Lane.Name} {a.Distance:0.0}/{a.Route.Length:0} v{a.Speed:0.0} {a.BlockedBy?.Name}] [{b.Route!.Lane.Name} {b.Distance:0.0}/{b.Route.Length:0} v{b.Speed:0.0} {b.Position} {b.BlockedBy?.Name}]");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        // Traffic that never moved would pass the checks above, so at least one car has to be
        // driving at the end.
        Assert.Contains(scene.Spawner.Cars, c => c.Speed > 3f);
    }

    [Theory]
    [MemberData(nameof(TrafficMaps))]
    public void No_traffic_car_is_the_players_model_or_wears_a_showroom_plate(string sceneName)
    {
        // the player drives one of the very models this map's traffic is made of
        var seed = MapCatalogue.Maps.First(m => m.SceneName == sceneName).Seed;
        // The seed settles the map's models, so the player is given the first of them and the
        // spawner has to leave that one out.
        var playerCar = TrafficSpawner.ModelsFor(seed)[0];
        using var scene = new TrafficScene(sceneName, playerCar: playerCar);
        scene.Map.Host.RunSeconds(1f);
        var playerPlate = Plate(scene.Player!.GameObject);
        Assert.NotEmpty(scene.Spawner.Cars);
        Assert.All(scene.Spawner.Cars, car =>
        {
            Assert.NotEqual(playerCar, car.GameObject.Name);
            Assert.NotEqual(playerPlate, Plate(car.GameObject));
            // Rejects plates made of SW, a space and three digits, such as SW 123.
            Assert.DoesNotMatch(@"^SW \d{3}$", Plate(car.GameObject));
        });
    }

    /// <summary>
    /// Fails unless the car has exactly one plate text, hidden ones included, so a car without a
    /// plate cannot slip through the comparisons.
    /// </summary>
    private static string Plate(GameObject car) => Assert.Single(car.GetComponentsInChildren<PlateText>(includeInactive: true)).Text;

    public static TheoryData<string> Obstacles() => new() { "traffic car", "player car" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_car_stopped_in_the_lane_makes_the_one_behind_stop_short_of_it(string obstacle)
    {
        // With the player as obstacle one traffic car is enough; otherwise the second one is the
        // obstacle.
        using var scene = new TrafficScene("TOUGE_A_SP", withPlayer: obstacle == "player car", cars: obstacle == "player car" ? 1 : 2);
        var host = scene.Map.Host;
        host.Step();
        var route = scene.Spawner.Routes.OrderByDescending(r => r.Length).First();
        var follower = scene.Spawner.Cars[0];
        follower.PutOn(route, 100f, follower.Cruise);
        var stopAt = 220f;
        if (obstacle == "traffic car")
        {
            var stopped = scene.Spawner.Cars[1];
            stopped.PutOn(route, stopAt, 0f);
            // Speed 0 alone would not keep it there: with its cruise speed left as it was, the car
            // would pull away again.
            stopped.Cruise = 0f;
        }
        else
        {
            var player = scene.Player!;
            player.rigid!.IsKinematic = true;
            player.rigid.Position = route.PositionAt(stopAt) + Vector3.UnitY * 0.1f;
            player.rigid.Rotation = Engine.Maths.Rotations.LookRotation(route.DirectionAt(stopAt) with { Y = 0f }, Vector3.UnitY);
        }
        scene.Look(route.PositionAt(150f) + new Vector3(0f, 15f, 0f), route.DirectionAt(150f));

        host.RunSeconds(40f);

        Assert.True(follower.Speed < 0.1f, $"the follower still moves at {follower.Speed:0.0} m/s");
        // The distance between the centres less the follower's half length and a fixed 2.3. A
        // follower at 210 with a half length of 2.2 leaves 220 - 210 - 2.2 - 2.3 = 5.5, which
        // passes; a touch or a stop far too early does not.
        var gap = stopAt - follower.Distance - follower.HalfLength - 2.3f;
        Assert.InRange(gap, 0.5f, 12f);
    }

    [Fact]
    public void Switching_the_traffic_off_takes_every_car_away_and_on_brings_them_back()
    {
        using var scene = new TrafficScene("CITY");
        var host = scene.Map.Host;
        host.Step();
        var count = scene.Spawner.CarCount;
        // Without a fair number of cars the counts below would agree while proving little.
        Assert.True(count > 10);
        Assert.Equal(count, Live(scene));

        scene.Spawner.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(0, Live(scene));
        Assert.Empty(scene.Spawner.Cars);

        scene.Spawner.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(count, Live(scene));
    }

    [Fact]
    public void Traffic_is_put_down_only_where_the_camera_cannot_see_it_however_the_player_moves()
    {
        using var scene = new TrafficScene("CITY");
        var host = scene.Map.Host;
        host.Step();
        var spawns = scene.Map.Info.SpawnPoints;
        for (var hop = 0; hop < 6; hop++)
        {
            // the player jumps across the map: the traffic left behind is brought round in front, out of sight
            var to = spawns[hop % spawns.Count].Position + new Vector3(0f, 0f, 0f);
            var far = scene.Map.Info.TrafficLanes[(hop * 7) % scene.Map.Info.TrafficLanes.Count].Points[0];
            // Even hops go to a spawn point and odd ones to the start of a lane; the step of 7
            // spreads those lanes over the map.
            var at = hop % 2 == 0 ? to : far;
            scene.Player!.rigid!.Position = at + Vector3.UnitY * 0.5f;
            // The camera moves along before time runs, because whether a placing was seen is
            // judged from where the camera stands at that moment.
            scene.Look(at + new Vector3(0f, 3f, -6f), Vector3.UnitZ);
            host.RunSeconds(10f);
        }
        // The first filling alone accounts for CarCount placings, so this demands at least eleven
        // more made after it, while the player was jumping about.
        Assert.True(scene.Placed.Count > scene.Spawner.CarCount + 10, $"only {scene.Placed.Count} cars were put down");
        Assert.DoesNotContain(scene.Placed, p => p.InView);
    }

    [Fact]
    public void Traffic_rides_on_the_layer_the_near_miss_rays_look_for_and_the_players_car_does_not()
    {
        using var scene = new TrafficScene("CITY", cars: 1);
        var host = scene.Map.Host;
        host.Step(2);
        var car = scene.Spawner.Cars[0];
        Assert.All(car.GetComponentsInChildren<Collider>(), c => Assert.Equal(GameLayers.Traffic, c.GameObject.Layer));
        Assert.All(scene.Player!.GetComponentsInChildren<Collider>(), c => Assert.NotEqual(GameLayers.Traffic, c.GameObject.Layer));

        // Only bit 15 is set, so these rays meet layer 15 and nothing else.
        const int NearMissRays = 0x8000;
        // The ray starts 6 to the car's right and is cast back towards it; what it hits must lead
        // back to this very car. The same kind of ray at the player's car has to find nothing.
        var beside = car.Position + car.Transform.Right * 6f + Vector3.UnitY * 0.8f;
        Assert.True(Physics.Raycast(beside, -car.Transform.Right, out var hit, 10f, NearMissRays));
        Assert.Same(car, CarTrigger.CarOf(hit.Collider!)!.GetComponent<TrafficCar>());
        var player = scene.Player.Transform.Position;
        Assert.False(Physics.Raycast(player + new Vector3(6f, 0.8f, 0f), -Vector3.UnitX, 10f, NearMissRays));
        Assert.DoesNotContain(scene.Spawner.Cars, c => VDX_SceneManager.AllVehicles.Contains(c.GetComponent<Vehicles.Controller.VDX_CarController>()!));
    }

    [Fact]
    public void A_brake_zone_holds_traffic_to_its_speed()
    {
        using var scene = new TrafficScene("TOUGE_A_SP", withPlayer: false, cars: 1);
        var host = scene.Map.Host;
        host.Step();
        var route = scene.Spawner.Routes.OrderByDescending(r => r.Length).First();
        var zone = new Engine.Objects.GameObject("BRAKE_ZONE");
        zone.Transform.Position = route.PositionAt(200f);
        zone.Transform.LocalScale = new Vector3(400f, 60f, 400f);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<VDX_AIBrakeZone>().targetSpeed = 20f;
        scene.Look(route.PositionAt(200f) + new Vector3(0f, 40f, 0f), route.DirectionAt(200f));
        // Switching off empties the list and switching on fills it afresh with the zone already in
        // the scene, so the car may be fetched only afterwards.
        scene.Spawner.GameObject.SetActive(false);
        scene.Spawner.GameObject.SetActive(true);
        host.Step();
        var car = scene.Spawner.Cars[0];
        // 25 m/s is 90 km/h, far above the zone's 20, so only the zone can hold the car back. It
        // starts at 5 m/s, or 18 km/h, already under the limit.
        car.Cruise = 25f;
        car.PutOn(route, 200f, 5f);
        var fastest = 0f;
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            fastest = zone.GetComponent<VDX_AIBrakeZone>()!.Contains(car.Position) ? MathF.Max(fastest, car.Speed) : fastest;
        }
        // Speeds are in m/s and the zone's in km/h, hence the 3.6: 20 km/h is about 5.56 m/s. The
        // lower bound also fails a car that was never inside the zone, as fastest then stays 0.
        Assert.InRange(fastest * 3.6f, 15f, 20.5f);
    }

    /// <summary>
    /// Counts the cars below the container and not the spawner's list, so a car dropped from the
    /// list but left in the world is noticed.
    /// </summary>
    private static int Live(TrafficScene scene) =>
        scene.Spawner.Container!.GetComponentsInChildren<TrafficCar>().Count(c => c.IsAlive);

    private static IEnumerable<(TrafficCar, TrafficCar)> Pairs(IReadOnlyList<TrafficCar> cars)
    {
        for (var i = 0; i < cars.Count; i++)
        {
            // Starting at i + 1 gives each pair once and no car with itself: three cars yield
            // (0,1), (0,2) and (1,2).
            for (var j = i + 1; j < cars.Count; j++)
            {
                yield return (cars[i], cars[j]);
            }
        }
    }

    /// <summary>Whether the two cars' footprints (rectangles on the ground) cross.</summary>
    private static bool Overlap(TrafficCar a, TrafficCar b)
    {
        if (MathF.Abs(a.Position.Y - b.Position.Y) > 2.5f)
        {
            return false; // one on a bridge over the other
        }
        // Two rectangles are apart exactly when their shadows are apart on one of their side
        // directions, so these four axes settle it. The comparison is strict, and footprints that
        // just touch count as overlapping.
        var axes = new[] { Flat(a.Forward), Flat(a.Transform.Right), Flat(b.Forward), Flat(b.Transform.Right) };
        foreach (var axis in axes)
        {
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            if (maxA < minB || maxB < minA)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Drops the height and restores unit length, so a tilted car still gives a true direction; a
    /// vertical vector would have no length left to normalise.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    private static (float Min, float Max) Project(TrafficCar car, Vector2 axis)
    {
        var centre = Vector2.Dot(new Vector2(car.Position.X, car.Position.Z), axis);
        // Half the length of the car's shadow on the axis. With half sizes of 2.2 and 0.9 it is
        // 2.2 along the heading, 0.9 across it and about 2.19 at 45 degrees.
        var reach = car.HalfLength * MathF.Abs(Vector2.Dot(Flat(car.Forward), axis)) + car.HalfWidth * MathF.Abs(Vector2.Dot(Flat(car.Transform.Right), axis));
        return (centre - reach, centre + reach);
    }
}
