/*
 * Follows one drift from start to end through the calls the car makes on its scorer. The phases
 * build on each other: straight driving gives the baseline, a handbrake turn raises the drifting
 * flag, the scorer is switched off and on in mid-drift, and light braking ends the slide. Counts
 * are compared with earlier values because the scorer adds them up over the whole run.
 */
using Slideway.Engine.Objects;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Track;
using Slideway.Vehicles.Wheels;

namespace Slideway.Vehicles.Tests.Driving;

public class DriftSignalTests
{
    [Fact]
    public void A_handbrake_turn_reports_a_drift_to_the_scorer_and_straight_driving_ends_it()
    {
        RecordingScorer? scorer = null;
        using var ground = new ProvingGround(ReferenceCars.Sports, BehaviorType.Drift,
            furnish: _ => scorer = new GameObject("DriftManager").AddComponent<RecordingScorer>());
        var car = ground.Car;
        Assert.Same(scorer, car.manager);

        ground.Place(VDX_TestTrack.SkidPadCentre + new System.Numerics.Vector3(30f, 0.05f, -40f), 0f, 60f);
        ground.Step(5);
        Assert.False(car.drifting);
        // Straight driving already reports stops without a start before them, so a stop count
        // above zero is no sign that a drift has ended.
        Assert.True(scorer!.Stops > 0);
        Assert.Equal(0, scorer.Starts);

        var peak = 0f;
        ground.StepUntil(() =>
        {
            var t = ground.Time;
            ground.Drive(gas: 0.4f, steer: -0.7f, handbrake: 1f);
            // The peak only serves the failure message below, to show how near the tyre came.
            peak = MathF.Max(peak, MathF.Abs(car.RearRightWheelCollider!.sidewaysSlip));
            return car.drifting;
        }, 3f);
        Assert.True(car.drifting, $"no drift: peak rear slip {peak:F2}");
        Assert.True(scorer.Starts > 0);
        Assert.True(car.GetComponentInChildren<VDX_WheelCollider>() is not null);
        car.RearRightWheelCollider!.GetGroundHit(out var hit);
        Assert.True(MathF.Abs(hit.SidewaysSlip) > VDX_CarController.DriftSlipThreshold);

        // the per-frame feed carries the flag and the speed while the scorer is on, and stops while it is off
        ground.Step();
        Assert.True(scorer.LastFeedDrifting);
        Assert.Equal(car.speed, scorer.LastFeedSpeed, 1f);
        scorer.Enabled = false;
        ground.Step(5);
        // The recorder keeps its last value while the car's speed moves on for five steps, so the
        // two must differ.
        Assert.NotEqual(car.speed, scorer.LastFeedSpeed);
        scorer.Enabled = true;

        // Stops is already above zero, so the end of the drift has to show as a rise from here.
        var stopsBefore = scorer.Stops;
        ground.StepUntil(() =>
        {
            ground.Drive(brake: 0.3f);
            return !car.drifting && ground.ForwardSpeed < 5f;
        }, 8f);
        Assert.False(car.drifting);
        Assert.Equal(0f, car.driftAngle);
        Assert.True(scorer.Stops > stopsBefore);
    }
}
