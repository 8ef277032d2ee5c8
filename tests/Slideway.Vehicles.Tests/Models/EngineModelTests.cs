/*
 * Tests the torque curve alone and then the engine stepped by hand at 0.02 s. Reset sets the
 * starting revs, and each Step moves them on and returns the torque, so the order and number of
 * steps count. With coupling 0 the engine revs freely; with coupling 1 it follows the wheel revs,
 * unless the slip floor holds it higher.
 */
using Slideway.Vehicles.Powertrain;

namespace Slideway.Vehicles.Tests.Models;

public class EngineModelTests
{
    private static readonly EngineFigures Spec = new(PeakTorque: 400f, MinRpm: 800f, MaxRpm: 7000f, Inertia: 0.2f, UseRevLimiter: true, TorqueCurve.Atmospheric);

    [Fact]
    public void Torque_curve_peaks_at_its_peak_rpm_and_falls_both_ways()
    {
        var curve = TorqueCurve.Atmospheric;
        var peakRpm = curve.PeakAt * 7000f;
        // The curve gives a share of peak torque, so its top is 1 and not 400 N m.
        Assert.Equal(1f, curve.Evaluate(peakRpm, 800f, 7000f), 3);
        Assert.Equal(curve.AtIdle, curve.Evaluate(800f, 800f, 7000f), 3);
        Assert.Equal(curve.AtRedline, curve.Evaluate(7000f, 800f, 7000f), 3);
        Assert.True(curve.Evaluate(peakRpm - 500f, 800f, 7000f) < 1f);
        Assert.True(curve.Evaluate(peakRpm + 500f, 800f, 7000f) < 1f);
    }

    [Fact]
    public void Idle_is_held_in_neutral_and_the_throttle_revs_up_to_the_limiter()
    {
        var engine = new EngineModel();
        engine.Reset(800f);
        for (var i = 0; i < 50; i++)
        {
            engine.Step(Spec, 0f, running: true, coupling: 0f, wheelRpm: 0f, slipFloorRpm: 0f, 1f, 0.02f);
        }
        // The throttle is closed for a full second, so the idle control alone keeps the engine
        // from dying.
        Assert.Equal(800f, engine.Rpm, 1f);

        var cut = false;
        var maxSeen = 0f;
        for (var i = 0; i < 150; i++)
        {
            engine.Step(Spec, 1f, running: true, coupling: 0f, wheelRpm: 0f, slipFloorRpm: 0f, 1f, 0.02f);
            // The cut is gathered over all steps, as the limiter may have let go again by the last
            // one.
            cut |= engine.LimiterCut;
            maxSeen = MathF.Max(maxSeen, engine.Rpm);
        }
        Assert.True(cut, "the limiter never cut");
        // One step of 400 N m on an inertia of 0.2 adds 40 rad/s, about 382 rpm, so the upper
        // bound allows roughly one step beyond 7000.
        Assert.InRange(maxSeen, 7000f, 7400f);
    }

    [Fact]
    public void Revs_follow_the_wheels_when_the_clutch_bites_and_the_limiter_cuts_the_torque()
    {
        var engine = new EngineModel();
        engine.Reset(800f);
        // 4550 rpm is 0.65 of 7000, where the curve gives the full 400 N m.
        var torque = engine.Step(Spec, 1f, running: true, coupling: 1f, wheelRpm: 4550f, slipFloorRpm: 0f, 1f, 0.02f);
        Assert.Equal(4550f, engine.Rpm, 1f);
        Assert.Equal(400f, torque, 1f);

        engine.Step(Spec, 1f, running: true, coupling: 1f, wheelRpm: 7100f, slipFloorRpm: 0f, 1f, 0.02f);
        // The first step at 7100 rpm takes the revs past the limit; the torque is judged on the
        // second, with the limiter cutting.
        var limited = engine.Step(Spec, 1f, running: true, coupling: 1f, wheelRpm: 7100f, slipFloorRpm: 0f, 1f, 0.02f);
        Assert.True(engine.LimiterCut);
        Assert.True(limited < 0f, "a cut engine brakes");
    }

    [Fact]
    public void Off_throttle_the_engine_brakes_and_a_stopped_engine_makes_no_drive()
    {
        var engine = new EngineModel();
        engine.Reset(5000f);
        Assert.True(engine.Step(Spec, 0f, running: true, coupling: 1f, wheelRpm: 5000f, slipFloorRpm: 0f, 1f, 0.02f) < 0f);
        // A stopped engine may drag but must not drive, even at full throttle.
        Assert.True(engine.Step(Spec, 1f, running: false, coupling: 1f, wheelRpm: 5000f, slipFloorRpm: 0f, 1f, 0.02f) <= 0f);
    }

    [Fact]
    public void A_slipping_launch_clutch_holds_the_launch_revs_and_passes_the_torque()
    {
        var engine = new EngineModel();
        engine.Reset(800f);
        var torque = 0f;
        for (var i = 0; i < 20; i++)
        {
            torque = engine.Step(Spec, 1f, running: true, coupling: 1f, wheelRpm: 300f, slipFloorRpm: 3500f, 1f, 0.02f);
        }
        // The wheels turn at only 300 rpm, so the floor of 3500 decides the revs, and the slipping
        // clutch still has to pass more than 320 N m.
        Assert.Equal(3500f, engine.Rpm, 1f);
        Assert.True(torque > 0.8f * Spec.PeakTorque);
    }
}
