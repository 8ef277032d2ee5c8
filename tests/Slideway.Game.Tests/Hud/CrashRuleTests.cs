using System.Numerics;
using Slideway.Game.Hud.Scoring;

namespace Slideway.Game.Tests.Hud;

public class CrashRuleTests
{
    [Theory]
    [InlineData("CITY", true)]
    [InlineData("CITY_NIGHT_MP", false)]
    public void A_crash_wipes_the_speed_and_near_miss_scores_in_single_player_maps_only(string scene, bool wipes)
    {
        // down the lane to the crash wall at 130 km/h, past a parked car on the way
        using var track = new ScoringTrack(scene, furnish: _ => ScoringTrack.ParkTraffic(new Vector3(-57.4f, 0.05f, 30f)));
        track.Drift.Enabled = false; // the spin at the wall would score a slide of its own
        track.Cruise(new Vector3(-60f, 0.05f, 10f), 130f, 1.2f, thenKmh: -1f);
        bool speedFail = false, nearMissFail = false;
        track.RunUntil(() =>
        {
            speedFail |= track.Speed.SPEED_FAIL_ANIM!.GetBool(CAMERA_SHAKE_SCRIPT.SpeedFailFlag);
            nearMissFail |= track.Speed.NEARMISS_FAIL_ANIM!.GetBool(CAMERA_SHAKE_SCRIPT.NearMissFailFlag);
            return track.Driver.StepsLeft <= 0 && track.Ground.Car.speed < 5f;
        }, 5f, "the stop at the wall");
        Assert.InRange(track.Ground.Position.Z, 50f, 60f);
        track.RunSeconds(3f);

        Assert.Equal(wipes, speedFail);
        Assert.Equal(wipes, nearMissFail);
        // unwiped: 50 for the near miss and 15 a second for the 1.2 s and more above 120 km/h
        if (wipes)
        {
            Assert.Equal(0, track.Earned);
        }
        else
        {
            Assert.InRange(track.Earned, 50 + 18, 50 + 25);
        }
        // the fail signs go out again and scoring comes back
        Assert.False(track.Speed.SPEED_FAIL_ANIM!.GetBool(CAMERA_SHAKE_SCRIPT.SpeedFailFlag));
        Assert.False(track.Speed.stopGripCount || track.Speed.stopNearMissCount);
    }

    [Theory]
    [InlineData("CITY", true)]
    [InlineData("CITY_NIGHT_MP", false)]
    public void A_crash_mid_slide_shows_the_drift_fail_and_the_slide_pays_nothing_in_single_player_maps(string scene, bool wipes)
    {
        using var track = new ScoringTrack(scene);
        track.Drive(new Vector3(-48f, 0.05f, 36f), 60f, 6f, steer: -0.3f, slide: true, startKmh: 70f);
        var driftFail = false;
        var peak = 0f;
        track.RunUntil(() =>
        {
            driftFail |= track.Drift.DRIFT_FAIL_ANIM!.GetBool(DriftManager.DriftFailFlag);
            peak = MathF.Max(peak, track.Drift.driftScore);
            return track.Earned > 0 || track.Time > 9f;
        }, 10f, "the slide's end");
        Assert.True(peak > 10f, $"the slide scored only {peak:F0} before the wall");
        Assert.Equal(wipes, driftFail);
        Assert.Equal(!wipes, track.Earned > 0);
    }
}
