using System.Globalization;
using System.Numerics;
using Slideway.Engine.Physics;
using Slideway.Game.Drag;
using Slideway.Game.Hud.Scoring;
using Slideway.Vehicles.Track;

namespace Slideway.Game.Tests.Hud;

public class DriftScoreTests
{
    private static readonly Vector3 SkidPadEntry = VDX_TestTrack.SkidPadCentre + new Vector3(30f, 0.05f, -40f);

    /// <summary>A slide of six seconds on the skid pad, then straight on and braking until the slide is paid.</summary>
    private static (int Paid, float SecondsFromSlipToPay) SlideOnce(ScoringTrack track)
    {
        track.Drive(SkidPadEntry, 60f, 6f, steer: -0.3f, slide: true, startKmh: 80f);
        var lastSlip = 0f;
        track.RunUntil(() =>
        {
            if (track.Ground.Car.drifting)
            {
                lastSlip = track.Time;
            }
            return track.Earned > 0;
        }, 12f, "the slide's payment");
        return (track.Earned, track.Time - lastSlip);
    }

    [Fact]
    public void A_held_slide_pays_the_same_money_at_30_60_and_144_frames_a_second()
    {
        var paid = new Dictionary<int, int>();
        foreach (var fps in new[] { 30, 60, 144 })
        {
            using var track = new ScoringTrack(frameTime: 1f / fps);
            var (money, _) = SlideOnce(track);
            Assert.True(track.Drift.totalDriftScore >= money, "the slide is banked into the total");
            paid[fps] = money;
        }
        Assert.True(paid[60] > 100, $"the slide paid only {paid[60]}");
        foreach (var (fps, money) in paid)
        {
            Assert.True(MathF.Abs(money - paid[60]) <= paid[60] * 0.01f, $"{fps} fps paid {money}, 60 fps paid {paid[60]}");
        }
    }

    /// <summary>
    /// Slides of a few points each, so that their fractions add up past a whole point: a clean one, one hit
    /// mid-slide, one hit just as it ends. After each the total has grown by exactly what the wallet was paid.
    /// </summary>
    [Fact]
    public void The_drift_total_grows_by_exactly_what_the_wallet_is_paid_crashed_slides_included()
    {
        using var track = new ScoringTrack();
        // the scorer is fed by hand: the car neither reports slides nor its speed
        track.Ground.Car.Enabled = false;
        var drift = track.Drift;
        foreach (var crash in new[] { "none", "none", "mid-slide", "none", "as it ends", "none" })
        {
            drift.speed = 55.5f;
            drift.isDrifting = true;
            track.Ground.Step(10);
            if (crash == "mid-slide")
            {
                drift.ApplyCrashRules(track.Ground.Car);
                track.Ground.Step(2);
            }
            else if (crash == "as it ends")
            {
                drift.ApplyCrashRules(track.Ground.Car);
            }
            drift.isDrifting = false;
            track.Ground.Step();
            track.RunSeconds(1.6f);

            Assert.True(track.Earned > 0, "the slides are paid");
            Assert.Equal(track.Earned, ScorePayment.WholePoints(drift.totalDriftScore));
            Assert.Equal(track.Earned, track.Store.GetInt(DriftManager.TotalScoresKey, -1));
        }
        // four clean slides of 6.66 points each pay 6 apiece; the crashed ones pay nothing
        Assert.Equal(24, track.Earned);
    }

    [Fact]
    public void Driving_straight_keeps_no_more_than_one_wait_for_the_end_of_a_slide()
    {
        using var track = new ScoringTrack();

        track.Drive(SkidPadEntry, 60f, 3f);

        // the rear grips every step: a fresh one-second wait each step would keep dozens alive beside the total's saving
        Assert.False(track.Ground.Car.drifting);
        Assert.InRange(track.Ground.Host.Runtime.Routines.RunningCountOf(track.Drift), 1, 2);
    }

    [Fact]
    public void A_slide_is_paid_about_a_second_after_the_rear_stops_slipping_and_saves_the_total_at_once()
    {
        using var track = new ScoringTrack();
        var (paid, delay) = SlideOnce(track);
        Assert.InRange(delay, 0.95f, 1.1f);
        Assert.False(track.Drift.driftScoreMenu!.ActiveSelf);
        // banked and written before the 10-second save comes round
        Assert.True(track.Time < 10f);
        Assert.Equal((int)track.Drift.totalDriftScore, track.Store.GetInt(DriftManager.TotalScoresKey, -1));
        Assert.True(track.Store.GetInt(DriftManager.TotalScoresKey, -1) >= paid);
    }

    [Fact]
    public void Leaving_the_map_mid_slide_keeps_the_banked_total_in_the_store()
    {
        using var track = new ScoringTrack();
        track.StoreTotal(1000);
        var (paid, _) = SlideOnce(track);
        track.Drive(SkidPadEntry, 60f, 6f, steer: -0.3f, slide: true, startKmh: 80f);
        track.RunUntil(() => track.Drift.driftScore > 20f, 5f, "a second slide");
        var banked = (int)track.Drift.totalDriftScore;

        track.Ground.Host.Runtime.Scenes.Load(track.Ground.Host.Runtime.Scenes.ActiveScene.Name);
        track.Ground.Step(2);

        Assert.True(banked >= 1000 + paid);
        Assert.Equal(banked, track.Store.GetInt(DriftManager.TotalScoresKey, -1));
    }

    [Theory]
    [InlineData("CITY", false, true)]
    [InlineData("TUTORIAL", false, false)]
    [InlineData("CITY", true, false)]
    public void A_slide_is_scored_and_paid_in_free_roam_banked_unpaid_in_the_tutorial_and_not_scored_on_terrain(string scene, bool onTerrain, bool pays)
    {
        using var track = new ScoringTrack(scene);
        if (onTerrain)
        {
            track.TagAsTerrain("SkidPad");
            track.Ground.Place(SkidPadEntry, 0f, 0f);
            track.RunSeconds(1.1f); // the terrain check looks once a second
        }
        track.Drive(SkidPadEntry, 60f, 4f, steer: -0.3f, slide: true, startKmh: 80f);
        var peak = 0f;
        track.RunUntil(() =>
        {
            peak = MathF.Max(peak, track.Drift.driftScore);
            return track.Driver.StepsLeft == 0 && !track.Drift.isDrifting;
        }, 10f, "the end of the slide");
        track.RunSeconds(0.5f);

        Assert.Equal(pays, track.Earned > 0);
        Assert.Equal(!onTerrain, peak > 50f);
        Assert.Equal(!onTerrain, track.Drift.totalDriftScore > 50f);
    }

    /// <summary>
    /// A car that does not go anywhere, jostled a few centimetres a second sideways as a car pinned against
    /// traffic is, free in neutral or held on the strip's line with the throttle down: its rear slips at a
    /// wide angle, but that is no slide and earns nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_jostled_at_a_standstill_or_held_on_the_start_line_scores_no_drift(bool heldOnTheLine)
    {
        using var track = new ScoringTrack();
        track.Driver.Enabled = false;
        track.Ground.Place(SkidPadEntry, 0f, 0f);
        var car = track.Ground.Car;
        var body = car.GetComponent<Rigidbody>()!;
        if (heldOnTheLine)
        {
            body.Constraints = DRAG_RACE_MANAGER.StagedConstraints;
        }
        car.NGear = !heldOnTheLine;
        var drifted = false;
        for (var step = 0; step < 600; step++)
        {
            (car.gasInput, car.brakeInput, car.handbrakeInput) = (heldOnTheLine ? 1f : 0f, 0f, 0f);
            body.Velocity = car.Transform.Right * (step % 2 == 0 ? 0.1f : -0.1f);
            track.Ground.Step();
            drifted |= car.drifting;
        }
        track.RunSeconds(2f);

        Assert.False(drifted);
        Assert.Equal((0f, 0), (track.Drift.totalDriftScore, track.Earned));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1,234,567")]
    public void The_lifetime_total_shows_in_digit_groups_and_a_new_player_sees_0(int total, string shown)
    {
        // the game runs with the invariant culture, whose group separator is the comma
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator);
        using var track = new ScoringTrack();
        track.StoreTotal(total);
        Assert.Equal(shown, track.Drift.totalDriftScoreText!.Content);
    }
}
