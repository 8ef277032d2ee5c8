/*
 * Drives the solo drag race of the whole game, headless, and checks its countdown, clock, finish,
 * results, shift ratings and controls. A typical test builds a DragStrip, rolls the car up to the
 * line so that the start panel opens, clicks a distance button, waits for L_RACE_ON and then runs
 * to the finish panel. Lane times are read back from the screen with ParseLane, so the shown text
 * and the timing are checked together. Pedal input and vehicle settings are shared static state,
 * so each strip must be disposed before the next one is built.
 */
using System.Numerics;
using Slideway.Engine.Physics;
using Slideway.Game.Content.Maps;
using Slideway.Game.Drag;
using Slideway.Game.Hud;
using Slideway.Game.Tests.Menus;
using Slideway.Vehicles.Settings;

namespace Slideway.Game.Tests.Drag;

public class DragRaceTests
{
    /// <summary>
    /// The lane text leaves the minutes out below one minute while the finish text shows them as
    /// 00: 9.042 s gives 09:042 and 00:09:042, and 61.5 s gives 01:01:500 in both.
    /// </summary>
    [Theory]
    [InlineData(9.042f, "09:042", "00:09:042")]
    [InlineData(9.5f, "09:500", "00:09:500")]
    [InlineData(61.5f, "01:01:500", "01:01:500")]
    [InlineData(0.007f, "00:007", "00:00:007")]
    public void A_time_shows_three_digits_of_milliseconds_and_its_minutes(float seconds, string lane, string finish)
    {
        Assert.Equal(lane + DragTimeText.SecondsSuffix, DragTimeText.Lane(seconds));
        Assert.Equal(finish, DragTimeText.Finish(seconds));
    }

    [Theory]
    [InlineData(DragDistance.Short, DragStripGenerator.ShortFinish)]
    [InlineData(DragDistance.Long, DragStripGenerator.LongFinish)]
    public void A_solo_run_counts_down_drives_itself_and_is_timed_to_the_step_its_nose_crosses_the_line(int distanceId, float line)
    {
        using var strip = new DragStrip();
        strip.RollUpToTheLine();
        Assert.True(CatalogueGame.Shown("SP_START_PANEL"), "the start panel comes up at the line");

        strip.Game.Click(distanceId == DragDistance.Short ? "SP_400m_BTN" : "SP_800m_BTN");
        var pressed = strip.Now;
        // Keeps, for each countdown text, the seconds from the click to the first frame that
        // showed it; a hidden countdown counts as no text.
        var seen = new Dictionary<string, float>();
        while (!strip.Drag.L_RACE_ON)
        {
            strip.Game.Host.Step();
            var shown = strip.Drag.GO_START_PARENT!.ActiveSelf ? strip.Drag.GO_START_TEXT!.Content : "";
            if (shown.Length > 0 && !seen.ContainsKey(shown))
            {
                seen[shown] = strip.Now - pressed;
            }
            Assert.True(strip.Now - pressed < 7f, "no GO within 7 s");
        }
        var go = strip.Now - pressed;
        // One frame at 60 a second plus a millisecond, about 0.0177 s, because the countdown is
        // only looked at after whole frames.
        const float Frame = 1f / 60f + 0.001f;
        Assert.Equal(2f, seen["3"], Frame);
        Assert.Equal(3f, seen["2"], Frame);
        Assert.Equal(4f, seen["1"], Frame);
        Assert.Equal(5f, go, Frame);
        // The player presses nothing here, so full gas must come from the race itself; a gear
        // change in progress is accepted because the gas may be off during it.
        Assert.True(strip.Drag.L_LANE_CAR_SCRIPT!.gasInput > 0.99f || strip.Drag.L_LANE_CAR_SCRIPT.changingGear);

        // the clock against the car itself: the run's time at the step the nose first reaches the line
        var crossing = float.NaN;
        var otherFinish = distanceId == DragDistance.Short ? strip.Drag.L_LANE_800m_FINISH : strip.Drag.L_LANE_400m_FINISH;
        strip.RunToTheFinish(() =>
        {
            // NaN stands for not yet crossed, so only the first frame with the nose on or past the
            // line sets the time, and the check after the run catches a nose that never got there.
            if (float.IsNaN(crossing) && strip.Nose >= line)
            {
                crossing = strip.Drag.Left.timer;
            }
            Assert.False(otherFinish!.ActiveInHierarchy, "only the chosen distance's finish is out");
        });
        Assert.False(float.IsNaN(crossing));
        var shownTime = strip.Drag.SP_PLAYER_TIME!.Content;
        var expected = DragTimeText.Lane(crossing);
        // The tolerance is 0.02 s, plus half a millisecond for a time shown in whole milliseconds.
        Assert.True(Math.Abs(ParseLane(shownTime) - crossing) <= 0.02f + 0.0005f, $"shown {shownTime}, the nose crossed at {expected}");
        // With the run over the car must be free again: no axis of its body is locked and the lane
        // no longer refers to it.
        Assert.Equal(RigidbodyConstraints.None, strip.Car.rigid!.Constraints);
        Assert.Null(strip.Drag.L_LANE_CAR_SCRIPT);
        Assert.Equal("DRAG", strip.Drag.DRAG_CONTROL_BTN!.Content);
        Assert.Empty(strip.Game.Errors);
    }

    [Fact]
    public void A_solo_run_takes_the_same_time_at_30_and_at_120_frames_a_second()
    {
        float Run(float frameTime)
        {
            using var strip = new DragStrip(frameTime: frameTime);
            strip.RollUpToTheLine();
            // both runs start from a car settled on the line
            strip.Game.Host.RunSeconds(0.5f);
            strip.Game.Click("SP_400m_BTN");
            strip.RunToTheFinish();
            Assert.Empty(strip.Game.Errors);
            return ParseLane(strip.Drag.SP_PLAYER_TIME!.Content);
        }

        var slow = Run(1f / 30f);
        var fast = Run(1f / 120f);
        // The two times may differ by one fixed step and half a millisecond of display rounding,
        // though the frame lengths differ fourfold.
        Assert.True(Math.Abs(slow - fast) <= Engine.Timing.GameClock.DefaultFixedDeltaTime + 0.0005f, $"{slow:0.000} s at 30 frames a second, {fast:0.000} s at 120");
    }

    [Fact]
    public void The_brake_held_through_the_countdown_leaves_the_car_in_first_and_costs_no_time_and_once_home_it_reverses_again()
    {
        float Run(bool brakeHeld)
        {
            using var strip = new DragStrip();
            strip.RollUpToTheLine();
            // a player who keeps the brake on from the stop, through the start and the countdown
            DragStrip.Drive(brake: brakeHeld ? 1f : 0f);
            strip.Game.Host.RunSeconds(0.5f);
            strip.Game.Click("SP_400m_BTN");
            strip.Game.Host.Step();
            while (!strip.Drag.L_RACE_ON)
            {
                // currentGear counts from zero, so 0 with direction 1 is first gear. It is checked
                // before every step of the countdown, so a brief slip into reverse is caught too.
                Assert.True(strip.Car is { direction: 1, currentGear: 0, changingGear: false }, $"the car left first gear in the countdown at {strip.Now:0.00} s");
                strip.Game.Host.Step();
            }
            // Releasing the pedals at GO leaves the brake during the countdown as the one
            // difference between the two runs.
            DragStrip.Drive();
            strip.RunToTheFinish();
            Assert.Empty(strip.Game.Errors);
            var time = ParseLane(strip.Drag.SP_PLAYER_TIME!.Content);

            // the car is the player's again: stopped on the brake, the automatic selects reverse as ever
            DragStrip.Drive(brake: 1f);
            Assert.True(strip.Game.Host.RunUntil(() => strip.Car is { direction: -1, changingGear: false }, 20f), "the brake held at a standstill after the run never selected reverse");
            return time;
        }

        var held = Run(brakeHeld: true);
        var released = Run(brakeHeld: false);
        Assert.True(Math.Abs(held - released) <= Engine.Timing.GameClock.DefaultFixedDeltaTime + 0.0005f, $"{held:0.000} s with the brake held to GO, {released:0.000} s without");
    }

    [Fact]
    public void A_second_run_started_before_the_results_close_is_not_cut_short_by_them()
    {
        using var strip = new DragStrip();
        strip.RollUpToTheLine();
        strip.Game.Click("SP_400m_BTN");
        strip.RunToTheFinish();
        var firstFinish = strip.Now;

        // straight back to the line: the results of the first run are still up
        var body = strip.Car.rigid!;
        // The old speed is cleared before the move; the car is put 20 units short of the spawn
        // along X, the direction of the strip, and 0.4 above it, then gets half a second to
        // settle.
        body.Velocity = Vector3.Zero;
        body.Position = strip.Drag.L_LANE_SPAWN!.Position + new Vector3(-20f, 0.4f, 0f);
        body.Rotation = strip.Drag.L_LANE_SPAWN.Rotation;
        strip.Game.Host.RunSeconds(0.5f);
        strip.RollUpToTheLine();
        Assert.True(strip.Now - firstFinish < 15f, "the test must start the second run inside the first one's 15 s");
        strip.Game.Click("SP_800m_BTN");

        // Waits to 16 s after the first finish, a second past the 15 s at which the first run's
        // results close, so their closing falls within this run.
        Assert.True(strip.Game.Host.RunUntil(() => strip.Now - firstFinish > 16f, 20f));
        Assert.True(strip.Drag.L_RACE_ON, "the second run still runs");
        Assert.True(strip.Drag.L_LANE_800m_FINISH!.ActiveSelf, "its finish line is still out");
        Assert.True(strip.Drag.L_LANE_CAR_SCRIPT!.gasInput > 0.99f || strip.Drag.L_LANE_CAR_SCRIPT.changingGear, "the car is still driven");
        strip.RunToTheFinish();
        Assert.Empty(strip.Game.Errors);
    }

    [Fact]
    public void An_unknown_distance_starts_nothing_and_hides_no_control()
    {
        using var strip = new DragStrip();
        strip.RollUpToTheLine();
        strip.Drag.DISTANCE_ID(7);
        strip.Drag.START_SOLO_DRAG_RACE();
        // Six seconds outlast the five of a normal countdown, so a run started by mistake would be
        // on by now.
        strip.Game.Host.RunSeconds(6f);

        Assert.False(strip.Drag.LaneRaceOn || strip.Drag.startingrace);
        Assert.Null(strip.Drag.L_LANE_CAR_SCRIPT);
        Assert.Equal(1f, strip.Drag.BRAKE_PEDAL_C_GROUP!.Alpha);
        Assert.True(CatalogueGame.Shown("SP_START_PANEL"));
    }

    [Fact]
    public void Only_the_racing_car_stops_the_clock_and_a_crate_at_the_line_stages_nothing()
    {
        using var strip = new DragStrip();
        var crate = new Engine.Objects.GameObject("CRATE");
        crate.AddComponent<BoxCollider>();
        var crateBody = crate.AddComponent<Rigidbody>();
        // A kinematic body is not moved by gravity or contacts, so the crate stays where the test
        // puts it: first over the lane's spawn, later in the finish line.
        crateBody.IsKinematic = true;
        crateBody.Position = strip.Drag.L_LANE_SPAWN!.Position + Vector3.UnitY;
        strip.Game.Host.RunSeconds(0.5f);
        Assert.False(strip.Drag.L_LANE_BUSY);

        strip.RollUpToTheLine();
        strip.Game.Click("SP_400m_BTN");
        Assert.True(strip.Game.Host.RunUntil(() => strip.Drag.L_RACE_ON, 7f));
        crateBody.MovePosition(strip.Drag.L_LANE_400m_FINISH!.Transform.Position);
        strip.Game.Host.RunSeconds(1f);
        Assert.True(strip.Drag.L_RACE_ON, "a crate in the finish line does not end the run");
    }

    [Fact]
    public void Revs_held_in_the_window_and_shifts_on_the_green_rate_perfect_and_a_launch_off_idle_costs_grip_until_second()
    {
        using (var strip = new DragStrip())
        {
            strip.RollUpToTheLine();
            var car = strip.Car;
            car.automaticGear = false;
            Assert.Contains(strip.Drag.traction_id, new[] { 1, 2 });
            var (bottom, top) = VDX_UIDashboardDisplay.LaunchWindowOf(strip.Drag.traction_id, car.maxEngineRPM)!.Value;
            strip.Game.Click("SP_400m_BTN");
            Assert.True(strip.Drag.RPM_PERFECT_LAUNCH_RWD!.ActiveSelf == (strip.Drag.traction_id == 1));
            while (!strip.Drag.L_RACE_ON)
            {
                // the player holds the revs in the middle of the launch window against the clutch
                DragStrip.Drive(throttle: car.engineRPM < (bottom + top) / 2f ? 1f : 0f);
                strip.Game.Host.Step();
            }
            DragStrip.Drive();
            strip.Game.Host.Step();
            Assert.True(strip.Drag.PerfectLaunchText!.ActiveSelf, $"launched at {car.engineRPM:0} rpm, window {bottom:0}-{top:0}");
            Assert.False(strip.Drag.SlowPunishText!.ActiveSelf || strip.Drag.MissedPunishText!.ActiveSelf);

            var perfect = 0;
            strip.RunToTheFinish(() =>
            {
                // Counts frames on which the text is up, not shifts, so it only proves that at
                // least one shift was rated perfect.
                perfect += strip.Drag.PerfectShiftText!.ActiveSelf ? 1 : 0;
                Assert.False(strip.Drag.MissedShiftText!.ActiveSelf || strip.Drag.SlowShiftText!.ActiveSelf, $"a shift at {car.engineRPM:0} rpm was not rated perfect");
                var r = car.engineRPM;
                // A shift is asked for only in a race, between changes, below top gear and with
                // revs at least 100 inside both edges of the green window. For any revs to
                // qualify, ShiftPerfectBelowMax must exceed ShiftMissedBelowMax by 200 or more.
                if (strip.Drag.L_RACE_ON && !car.changingGear && car.currentGear < car.totalGears - 1
                    && r >= car.maxEngineRPM - VDX_UIDashboardButton.ShiftPerfectBelowMax + 100f && r <= car.maxEngineRPM - VDX_UIDashboardButton.ShiftMissedBelowMax - 100f)
                {
                    strip.Game.Click("GEAR_UP_BTN");
                }
            });
            Assert.True(perfect > 0, "no shift was rated");
        }

        using (var strip = new DragStrip())
        {
            strip.RollUpToTheLine();
            strip.Game.Click("SP_400m_BTN");
            Assert.True(strip.Game.Host.RunUntil(() => strip.Drag.L_RACE_ON, 7f));
            strip.Game.Host.Step();
            Assert.True(strip.Drag.SlowPunishText!.ActiveSelf, "a launch off idle is slow");
            // A slow launch is punished by the Drift behaviour, which lasts until currentGear
            // reaches 1, second gear; one more frame then lets the Fun behaviour return.
            Assert.Equal(BehaviorType.Drift, VDX_Settings.Instance.behaviorType);
            Assert.True(strip.Game.Host.RunUntil(() => strip.Car.currentGear >= 1, 20f));
            strip.Game.Host.Step();
            Assert.Equal(BehaviorType.Fun, VDX_Settings.Instance.behaviorType);
        }
    }

    [Fact]
    public void The_gear_buttons_are_off_in_the_countdown_and_then_offer_only_the_shifts_the_box_can_make_and_units_relabel_at_once()
    {
        using var strip = new DragStrip();
        strip.RollUpToTheLine();
        var start = strip.Drag.SP_START_PANEL!.Transform;
        Assert.Equal(DragDistance.Label(DragDistance.Short, metric: false), start.GetChild(1).GetComponentInChildren<Engine.UI.Text>()!.Content);
        Settings(1);
        strip.Game.Host.Step();
        Assert.Equal("400<color=#EFF300>m</color>", start.GetChild(1).GetComponentInChildren<Engine.UI.Text>()!.Content);
        Assert.Equal("800<color=#EFF300>m</color>", start.GetChild(2).GetComponentInChildren<Engine.UI.Text>()!.Content);

        strip.Car.automaticGear = false;
        strip.Game.Click("SP_400m_BTN");
        strip.Game.Host.RunSeconds(1f);
        Assert.False(strip.Drag.GEAR_UP_BTN!.Interactable || strip.Drag.GEAR_DOWN_BTN!.Interactable);
        Assert.True(strip.Game.Host.RunUntil(() => strip.Drag.L_RACE_ON, 6f));
        strip.Game.Host.Step();
        // In first gear only the shift up is offered; in top gear, reached by the direct call
        // below, only the shift down.
        Assert.True(strip.Drag.GEAR_UP_BTN.Interactable);
        Assert.False(strip.Drag.GEAR_DOWN_BTN.Interactable);
        strip.Car.GearShiftTo(strip.Car.totalGears - 1);
        Assert.True(strip.Game.Host.RunUntil(() => !strip.Drag.GEAR_UP_BTN.Interactable, 2f));
        Assert.True(strip.Drag.GEAR_DOWN_BTN.Interactable);

        // Writes the units to both the saved store and the live settings, so that neither copy
        // still holds the old choice.
        void Settings(int units)
        {
            strip.Game.Host.Runtime.Store.SetInt(Vehicles.Dashboard.VDX_MobileButtons.UnitsKey, units);
            VDX_Settings.Instance.units_id = units;
        }
    }

    /// <summary>
    /// Turns the lane text back into seconds: the suffix goes and the rest splits at the colons.
    /// 09:042 gives 9 + 42/1000 = 9.042, and 01:01:500 gives 60 + 1 + 0.5 = 61.5.
    /// </summary>
    private static float ParseLane(string text)
    {
        var parts = text.Replace(DragTimeText.SecondsSuffix, "", StringComparison.Ordinal).Split(':').Select(float.Parse).ToArray();
        return parts.Length == 3 ? parts[0] * 60f + parts[1] + parts[2] / 1000f : parts[0] + parts[1] / 1000f;
    }
}
