/*
 * Checks the drift event from its scoring rules to what it does to the player's car. The two
 * theories need no game: they test the medal limits and the reading of a time limit. The rest boot
 * a CareerMap on the first drift race, wait for the start, and write the score or the timer
 * directly instead of drifting for it. Car handling is checked as a round trip, since the event
 * changes drivetrain, behaviour and helpers at the start and has to put them back when the player
 * leaves.
 */
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Events;
using Slideway.Game.Hud;
using Slideway.Game.Hud.Scoring;
using Slideway.Game.Tests.Menus;
using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Settings;

namespace Slideway.Game.Tests.Events;

public class DriftEventTests
{
    /// <summary>
    /// Scores count upwards, the reverse of race times: a medal needs at least its target, here
    /// 900, 850 and 800, so 899 drops to silver and 799 earns nothing.
    /// </summary>
    [Theory]
    [InlineData(901, Medal.Gold)]
    [InlineData(900, Medal.Gold)]
    [InlineData(899, Medal.Silver)]
    [InlineData(850, Medal.Silver)]
    [InlineData(849, Medal.Bronze)]
    [InlineData(800, Medal.Bronze)]
    [InlineData(799, Medal.None)]
    [InlineData(0, Medal.None)]
    public void A_score_equal_to_a_target_earns_it_and_one_point_less_does_not(int score, Medal medal) =>
        Assert.Equal(medal, Medals.ForScore(score, CareerRaces.Drifts[0]));

    /// <summary>
    /// The result is minutes times 60 plus seconds, so 01:10:000 gives 70. Milliseconds are
    /// dropped, not rounded, and a part that cannot be read counts as 0, which leaves 10 of
    /// xx:10:000.
    /// </summary>
    [Theory]
    [InlineData("01:10:000", 70)]
    [InlineData("00:45:999", 45)]
    [InlineData("xx:10:000", 10)]
    [InlineData("", 0)]
    public void A_time_limit_counts_its_minutes_and_seconds(string limit, int seconds) =>
        Assert.Equal(seconds, DRIFT_RACE.intTimeFromStringTime(limit));

    [Fact]
    public void The_clock_counts_down_from_the_limit_and_a_run_it_runs_out_on_fails_and_pays_nothing()
    {
        using var map = new CareerMap(CareerRaces.Drifts[0]);
        var race = map.Drift;
        // Before the start the label shows the limit as it is written in the race; the leading
        // minus appears once the clock is running.
        Assert.Equal(race.TimeLimit, race.DRIFT_RACE_TIMER!.Content);
        Assert.True(DRIFT_RACE.intTimeFromStringTime(race.TimeLimit) >= CAREER_MODE.MinimumDriftSeconds);
        map.RunToTheStart();
        map.Game.Host.RunSeconds(1f);
        Assert.StartsWith("-", race.DRIFT_RACE_TIMER.Content);
        // After one second about one second should be gone; the 0.2 s either way allows for the
        // steps on which the start and the end of the wait fall.
        Assert.InRange(race.timer, DRIFT_RACE.intTimeFromStringTime(race.TimeLimit) - 1.2f, DRIFT_RACE.intTimeFromStringTime(race.TimeLimit) - 0.8f);
        Assert.True(CatalogueGame.Shown("DRIFT_TIMER") && CatalogueGame.Shown("DRIFT_SCORE"));

        // plenty of score, but the clock runs out before the finish line
        race.DRIFT_SCRIPT!.driftScore = 5000f;
        // Only 0.05 s remain, so the clock runs out within the ten steps below while the car is
        // still short of the finish.
        race.timer = 0.05f;
        var before = map.Money;
        map.Game.Host.Step(10);
        Assert.True(race.fail);
        Assert.False(race.start);
        Assert.True(CatalogueGame.Shown("FINISH_MENU") && CatalogueGame.Shown("RACE_FAIL_LOGO") && CatalogueGame.Shown("DRIFT_CONTINUE_BTN") && CatalogueGame.Shown("FINISH_MENU_TIME_UP"));
        Assert.False(CatalogueGame.Shown("GoldStar"));
        Assert.Equal(Medal.None, race.LastMedal);
        Assert.Equal(before, map.Money);
        Assert.Equal(CareerEventRace.FinishTimeScale, Time.TimeScale);
        // the finish line after the time-out changes nothing
        map.DriveThrough(map.Checkpoints[0]);
        map.DriveThrough(map.Finish);
        Assert.Equal(before, map.Money);
        Assert.Empty(map.Game.Errors);
    }

    [Fact]
    public void Reaching_the_finish_in_time_pays_by_the_score_and_the_clock_stops()
    {
        using var map = new CareerMap(CareerRaces.Drifts[0]);
        map.RunToTheStart();
        var race = map.Drift;
        map.DriveThrough(map.Checkpoints[0]);
        // Exactly the gold target of this race, so the test also shows that the limit itself is
        // enough in a driven run.
        race.DRIFT_SCRIPT!.driftScore = 900f;
        var before = map.Money;
        map.DriveThrough(map.Finish);
        Assert.False(race.start);
        Assert.Equal(Medal.Gold, race.LastMedal);
        Assert.Equal("900", race.FINISH_MENU_PLAYER_SCORE!.Content);
        Assert.Equal("900", race.GoldScoreText!.Content);
        Assert.Equal(before + Medals.GoldPrize, map.Money);
        Assert.False(CatalogueGame.Shown("FINISH_MENU_TIME_UP"));
        var left = race.timer;
        map.Game.Host.RunSeconds(1f);
        // An exact comparison is right here: a stopped clock is not written again, so not even a
        // rounding difference may appear.
        Assert.Equal(left, race.timer);
        Assert.False(race.fail);
        Assert.Empty(map.Game.Errors);
    }

    [Fact]
    public void The_event_drives_the_car_rear_wheel_driven_without_helpers_and_gives_it_back_as_it_was()
    {
        using var map = new CareerMap(CareerRaces.Drifts[0]);
        // the player's own car: all-wheel drive with its helpers on
        var car = map.Car;
        // These values differ from what the event sets, so the checks after leaving can tell a
        // real restore from a car that was simply never changed.
        car.SetDrivetrain(WheelDriveType.AWD);
        car.steeringHelper = true;
        car.ABS = true;
        Assert.Equal(BehaviorType.Fun, VDX_Settings.Instance.behaviorType);
        map.RunToTheStart();
        // The behaviour type lives in the shared VDX_Settings.Instance and the other three on the
        // car, so the event has two places to change and later to put back.
        Assert.Equal((WheelDriveType.RWD, BehaviorType.Drift, false, false), (car.wheelTypeChoise, VDX_Settings.Instance.behaviorType, car.steeringHelper, car.ABS));
        var race = map.Drift;
        // During the event drift scoring runs in race mode and the grip scoring is off, so only
        // the drift score counts.
        Assert.Equal((true, DriftMode.Race, false), (race.DRIFT_SCRIPT!.Enabled, race.DRIFT_SCRIPT.driftMode, race.GRIP_SCRIPT!.Enabled));
        // the aid buttons show the helpers the event switched off
        Assert.Equal(VDX_UIDashboardButton.AidOffColor, map.Game.Find<Image>("ABS_BTN").Color);
        Assert.Equal(VDX_UIDashboardButton.AidOffColor, map.Game.Find<Image>("SH_BTN").Color);

        // a restart keeps what the car was before the event, not what the event made it
        map.DriveThrough(map.Checkpoints[0]);
        map.DriveThrough(map.Finish);
        map.Game.Click("RESTART_RACE_BTN");
        map.RunToTheStart();
        // An unfinished run's score, given so that the check for 0 after leaving proves that it
        // was cleared.
        race.DRIFT_SCRIPT.driftScore = 500f;
        map.Game.Click("LEAVE_RACE_BTN");
        // Leaving does not give the car back within the click, so the test waits for InEvent to
        // drop before it reads the car.
        Assert.True(map.Game.Host.RunUntil(() => !race.InEvent, 5f), "the car was never given back");
        Assert.Equal((WheelDriveType.AWD, BehaviorType.Fun, true, true), (car.wheelTypeChoise, VDX_Settings.Instance.behaviorType, car.steeringHelper, car.ABS));
        // The dashboard button needs a step to take on the colour of the restored helper.
        map.Game.Host.Step();
        Assert.Equal(VDX_UIDashboardButton.AidOnColor, map.Game.Find<Image>("ABS_BTN").Color);
        // drift scoring pays in free roam again, from nothing rather than the event's unpaid count; speed and near-miss scoring stays off after a drift event
        Assert.Equal((true, DriftMode.Normal, 0f, false), (race.DRIFT_SCRIPT.Enabled, race.DRIFT_SCRIPT.driftMode, race.DRIFT_SCRIPT.driftScore, race.GRIP_SCRIPT.Enabled));
        Assert.Empty(map.Game.Errors);
    }

    [Fact]
    public void Leaving_for_the_menu_during_a_drift_event_leaves_no_drift_handling_for_the_next_drive()
    {
        using var map = new CareerMap(CareerRaces.Drifts[0]);
        map.RunToTheStart();
        Assert.Equal(BehaviorType.Drift, VDX_Settings.Instance.behaviorType);
        // This way out skips the event's own leave button, yet the shared behaviour type must be
        // restored all the same, or the next drive would begin with drift handling.
        map.Game.PauseAndLeaveForTheMenu();
        Assert.Equal(BehaviorType.Fun, VDX_Settings.Instance.behaviorType);
    }
}
