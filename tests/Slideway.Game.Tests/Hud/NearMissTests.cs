/*
 * Drives a car past parked or moving traffic and checks what the near-miss scorer counts, when it
 * pays and when it hides its panel. Most of the tests lay a ScoringTrack whose furnish callback
 * parks the traffic, cruise the car along x = 0 at a held speed, then step frames until money
 * arrives or the car has gone far enough. One test runs on the city's own traffic and moves the
 * player by hand, one step at a time. Money is read as the difference from the wallet at the
 * start.
 */
using System.Numerics;
using Slideway.Game.Content;
using Slideway.Game.Hud.Scoring;
using Slideway.Game.Tests.World;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Hud;

public class NearMissTests
{
    /// <summary>The car's line: along the straight at x = 0.</summary>
    private static readonly Vector3 LineStart = new(0f, 0.05f, 20f);

    /// <summary>
    /// The parked boxes are 1.8 m wide, so an offset of 2.6 leaves 2.6 - 0.9 = 1.7 m to the near
    /// side and 3.5 leaves 2.6 m. Three cars hold six colliders, so counting colliders instead of
    /// cars would give 300, not 150.
    /// </summary>
    [Theory]
    [InlineData(70f, 2.6f, 150)] // three cars of two colliders each, their sides 1.7 m from the car's centre
    [InlineData(50f, 2.6f, 0)] // too slow
    [InlineData(70f, 3.5f, 0)] // 2.6 m away: not near
    public void Three_cars_passed_within_2_m_at_60_kmh_or_more_pay_50_each_2_seconds_after_the_last(float kmh, float offset, int paid)
    {
        using var track = new ScoringTrack(furnish: _ =>
        {
            ScoringTrack.ParkTraffic(new Vector3(offset, 0.05f, 60f));
            ScoringTrack.ParkTraffic(new Vector3(-offset, 0.05f, 80f));
            ScoringTrack.ParkTraffic(new Vector3(offset, 0.05f, 100f));
        });
        // The speed after the eight seconds is the same, because the 50 km/h case needs about 10.8
        // s for the 150 m to the end of the line.
        track.Cruise(LineStart, kmh, 8f, thenKmh: kmh);
        var lastNearMiss = -1f;
        var shownAtMost = 0;
        var score = 0;
        track.RunUntil(() =>
        {
            // Only a rise marks a new near miss. The score is copied every frame, so a drop back
            // to zero is followed as well.
            if (track.Speed.near_missScore > score)
            {
                lastNearMiss = track.Time;
            }
            score = track.Speed.near_missScore;
            shownAtMost = Math.Max(shownAtMost, score);
            // At 70 km/h the cars are about one second apart, inside the two-second wait, so they
            // form one streak. It is paid near z = 139, before the 170 m mark that ends the cases
            // paying nothing.
            return track.Earned > 0 || track.Ground.Position.Z > 170f;
        }, 12f, "the payment or the end of the line");

        Assert.Equal(paid, track.Earned);
        Assert.Equal(paid, shownAtMost);
        if (paid > 0)
        {
            Assert.InRange(track.Time - lastNearMiss, 1.95f, 2.1f);
            Assert.False(track.Speed.NEAR_MISS_PANEL!.ActiveSelf);
        }
    }

    [Fact]
    public void Traffic_cars_kept_under_one_holder_count_one_each()
    {
        using var track = new ScoringTrack(furnish: _ =>
        {
            // Both cars share one topmost object, so telling cars apart by their root would pay
            // once instead of twice.
            var holder = new Slideway.Engine.Objects.GameObject("TRAFFIC").Transform;
            ScoringTrack.ParkTraffic(new Vector3(2.6f, 0.05f, 60f), holder, withBody: true);
            ScoringTrack.ParkTraffic(new Vector3(2.6f, 0.05f, 80f), holder, withBody: true);
        });
        track.Cruise(LineStart, 70f, 8f, thenKmh: 70f);
        track.RunUntil(() => track.Earned > 0 || track.Ground.Position.Z > 170f, 12f, "the payment");
        Assert.Equal(2 * CAMERA_SHAKE_SCRIPT.NearMissPoints, track.Earned);
    }

    [Fact]
    public void The_maps_own_traffic_counts_one_near_miss_a_car_passed()
    {
        using var city = new TrafficScene("CITY");
        var scorer = new Slideway.Engine.Objects.GameObject("SCORERS").AddComponent<CAMERA_SHAKE_SCRIPT>();
        var host = city.Map.Host;
        Assert.True(host.RunUntil(() => city.Spawner.Cars.Any(c => c.Speed > 3f), 20f), "no traffic car got going");
        var traffic = city.Spawner.Cars.First(c => c.Speed > 3f);
        var player = city.Player!;

        // past the traffic car at 80 km/h, 2.6 m to its right (its side 1.7 m from the player's centre), twice
        var counted = new List<int>();
        for (var pass = 0; pass < 2; pass++)
        {
            // The path is laid relative to the traffic car, which keeps moving, so the gap stays
            // 2.6 m while the player goes from 8 m behind to 8 m ahead in 33 steps.
            for (var along = -8f; along <= 8f; along += 0.5f)
            {
                player.Transform.Position = traffic.Position + traffic.Transform.Right * 2.6f + traffic.Forward * along;
                player.Transform.Rotation = traffic.Transform.Rotation;
                player.rigid!.Velocity = traffic.Forward * (80f / 3.6f);
                host.Step();
            }
            counted.Add(scorer.near_missScore);
        }
        // The second pass over the same car must leave the score where the first one put it.
        Assert.Equal(new[] { CAMERA_SHAKE_SCRIPT.NearMissPoints, CAMERA_SHAKE_SCRIPT.NearMissPoints }, counted);
    }

    [Fact]
    public void Slowing_below_60_kmh_pays_the_streak_a_second_later_with_one_pending_hide()
    {
        using var track = new ScoringTrack(furnish: _ => ScoringTrack.ParkTraffic(new Vector3(2.6f, 0.05f, 40f)));
        // past the car at 70 km/h, then down to 50 a quarter of a second later
        track.Cruise(LineStart, 70f, 1.3f, thenKmh: 50f);
        var pendingAtMost = 0;
        var slowedAt = -1f;
        track.RunUntil(() =>
        {
            pendingAtMost = Math.Max(pendingAtMost, track.Ground.Host.Runtime.DelayedCalls.PendingCount);
            // The car still stands below 60 km/h before it is placed, so the spent drive steps are
            // required too; without them that standstill would be taken for the slowing.
            if (slowedAt < 0f && track.Driver.StepsLeft <= 0 && track.Ground.Car.speed < 60f)
            {
                slowedAt = track.Time;
            }
            return track.Earned > 0;
        }, 5f, "the payment");
        Assert.Equal(50, track.Earned);
        Assert.Equal(1, pendingAtMost);
        // The car is passed after about 1.0 s and slowed at 1.3 s, so payment near 2.3 s shows
        // that the slowing sets the time and not the two-second wait.
        Assert.InRange(track.Time - slowedAt, 0.95f, 1.1f);
        Assert.False(track.Speed.NEAR_MISS_PANEL!.ActiveSelf);
    }

    [Fact]
    public void A_real_car_on_the_traffic_layer_counts_once_and_the_players_own_car_never()
    {
        using var track = new ScoringTrack(furnish: _ =>
        {
            var asset = VehicleBuilder.Build(ReferenceCars.Coupe80s, GameLayers.Traffic);
            VDX.SpawnVehicle(asset, new Vector3(2.7f, 0.05f, 60f), Quaternion.Identity, registerAsPlayerVehicle: false, isControllable: false, isEngineRunning: false);
        });
        track.Cruise(LineStart, 80f, 4f, thenKmh: 80f);
        track.RunUntil(() => track.Earned > 0 || track.Ground.Position.Z > 150f, 8f, "the payment");
        Assert.Equal(CAMERA_SHAKE_SCRIPT.NearMissPoints, track.Earned);
    }
}
