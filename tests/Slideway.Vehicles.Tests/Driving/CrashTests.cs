/*
 * Drives a car into a wall under five setups and checks two separate outcomes: the car's Crashed
 * event, and the crash counts of the two recorders that stand in for the drift and speed scorers.
 * The recorders are made while the proving ground is furnished, and the car has to be holding them
 * before the drive begins. The setups differ by one change to the car or by the approach speed.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Track;

namespace Slideway.Vehicles.Tests.Driving;

public class CrashTests
{
    public enum Case
    {
        Hard,
        TooSlow,
        LayerFiltered,
        OnlineScene,
        DamageOff,
    }

    /// <summary>
    /// OnlineScene is the row where the two flags part: the hit still raises the event, but the
    /// scorers hear nothing of it.
    /// </summary>
    [Theory]
    [InlineData(Case.Hard, true, true)]
    [InlineData(Case.TooSlow, false, false)]
    [InlineData(Case.LayerFiltered, false, false)]
    [InlineData(Case.DamageOff, false, false)]
    [InlineData(Case.OnlineScene, true, false)]
    public void Hitting_the_wall_crashes_by_the_threshold_and_filter_and_wipes_scores_only_offline(Case which, bool crashEvent, bool crashRules)
    {
        RecordingScorer? drift = null;
        RecordingCrashRules? speed = null;
        using var ground = new ProvingGround(ReferenceCars.Sports, furnish: _ =>
        {
            drift = new GameObject("DriftManager").AddComponent<RecordingScorer>();
            speed = new GameObject("CAMERA_SHAKE_SCRIPT").AddComponent<RecordingCrashRules>();
        });
        var car = ground.Car;
        // Without this link a crash count of zero would prove nothing.
        Assert.Same(speed, car.CamShScript);
        var crashes = 0;
        car.Crashed += (_, _) => crashes++;
        switch (which)
        {
            case Case.LayerFiltered:
                car.damageFilter = ~1; // everything but the default layer the walls are on
                break;
            case Case.DamageOff:
                car.useDamage = false;
                break;
            case Case.OnlineScene:
                // Listing the track's own scene name makes the car treat this offline run as an
                // online one.
                car.MultyplayerSceneNames.Add(VDX_TestTrack.SceneName);
                break;
        }
        // a bump at walking pace, or a hit at 45 km/h
        var (kmh, gas) = which == Case.TooSlow ? (8f, 0f) : (45f, 0.3f);
        // 45 km/h is 12.5 m/s and 8 km/h about 2.2 m/s, so even the slow car covers the few metres
        // to the wall within the 6 s limit.
        ground.Place(new Vector3(-60f, 0.05f, 50f), 0f, kmh);
        ground.StepUntil(() =>
        {
            ground.Drive(gas: gas);
            return ground.Position.Z > 56f && ground.ForwardSpeed < 0.5f;
        }, 6f);
        Assert.True(ground.Position.Z < 58f, "the wall should have stopped the car");

        Assert.Equal(crashEvent, crashes > 0);
        Assert.Equal(crashRules, drift!.Crashes > 0);
        Assert.Equal(crashRules, speed!.Crashes > 0);
    }
}
