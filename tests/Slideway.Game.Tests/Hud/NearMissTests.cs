using System.Numerics;
using Slideway.Game.Content;
using Slideway.Game.Hud.Scoring;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Hud;

public class NearMissTests
{
    /// <summary>The car's line: along the straight at x = 0.</summary>
    private static readonly Vector3 LineStart = new(0f, 0.05f, 20f);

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
        track.Cruise(LineStart, kmh, 8f, thenKmh: kmh);
        var lastNearMiss = -1f;
        var shownAtMost = 0;
        var score = 0;
        track.RunUntil(() =>
        {
            if (track.Speed.near_missScore > score)
            {
                lastNearMiss = track.Time;
            }
            score = track.Speed.near_missScore;
            shownAtMost = Math.Max(shownAtMost, score);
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
            var holder = new Slideway.Engine.Objects.GameObject("TRAFFIC").Transform;
            ScoringTrack.ParkTraffic(new Vector3(2.6f, 0.05f, 60f), holder, withBody: true);
            ScoringTrack.ParkTraffic(new Vector3(2.6f, 0.05f, 80f), holder, withBody: true);
        });
        track.Cruise(LineStart, 70f, 8f, thenKmh: 70f);
        track.RunUntil(() => track.Earned > 0 || track.Ground.Position.Z > 170f, 12f, "the payment");
        Assert.Equal(2 * CAMERA_SHAKE_SCRIPT.NearMissPoints, track.Earned);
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
            if (slowedAt < 0f && track.Driver.StepsLeft <= 0 && track.Ground.Car.speed < 60f)
            {
                slowedAt = track.Time;
            }
            return track.Earned > 0;
        }, 5f, "the payment");
        Assert.Equal(50, track.Earned);
        Assert.Equal(1, pendingAtMost);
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
