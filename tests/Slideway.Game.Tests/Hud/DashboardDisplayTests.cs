/*
 * Checks what the dashboard shows and does for given speeds, gears and engine revs, on and off a
 * drag strip. The speed text and the shift rating are also checked as plain functions; the other
 * tests build a DashboardRig, set the car or a StripState, step a frame and read the result. Revs
 * go through HoldRevs, which sets them again after every physics step, because the running car
 * would otherwise move them before the display reads them. The penalty and unit tests also read or
 * change VDX_Settings.Instance, which the car and display share.
 */
using Slideway.Engine.Input;
using Slideway.Engine.UI;
using Slideway.Game.Hud;
using Slideway.Vehicles.Settings;
using Type = Slideway.Game.Hud.VDX_UIDashboardButton.ButtonType;

namespace Slideway.Game.Tests.Hud;

public class DashboardDisplayTests
{
    /// <summary>
    /// Unit 0 reads in MPH, while 1 and 2 both read in KM/H. A factor of 1.3 rounded to the nearest
    /// whole number fits the KM/H rows: 100.4 gives 130.52 and reads 131, and 0.3 gives 0.39 and
    /// reads 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, "81", "MPH")]
    [InlineData(100f, 1, "130", "KM/H")]
    [InlineData(100f, 2, "130", "KM/H")]
    [InlineData(0.3f, 1, "0", "KM/H")]
    [InlineData(99.6f, 0, "81", "MPH")]
    [InlineData(100.4f, 1, "131", "KM/H")]
    public void The_shown_speed_is_scaled_by_the_unit_and_has_no_decimals(float kmh, int units, string text, string label)
    {
        Assert.Equal((text, label), (ShownSpeed.Text(kmh, units), ShownSpeed.Label(units)));
    }

    [Fact]
    public void The_display_follows_the_car_speed_and_a_change_of_unit()
    {
        using var rig = new DashboardRig();
        var display = rig.Display();
        rig.Ground.Place(rig.Car.Transform.Position, 0f, 100f);
        rig.Step();
        // The expected text is worked out from the speed the car has after the step, since physics
        // may have moved it off the 100 it was placed with.
        var kmh = rig.Car.speed;
        Assert.Equal((ShownSpeed.Text(kmh, 0), "MPH"), (display.KMHLabel!.Content, display.SPEED_METRICS_DISPLAY!.Content));

        VDX_Settings.Instance.units_id = 1;
        rig.Step();
        Assert.Equal((ShownSpeed.Text(rig.Car.speed, 1), "KM/H"), (display.KMHLabel.Content, display.SPEED_METRICS_DISPLAY.Content));
    }

    [Fact]
    public void The_gear_reads_N_in_neutral_R_in_reverse_and_the_number_going_forward()
    {
        using var rig = new DashboardRig();
        var display = rig.Display();
        rig.Step(60);
        Assert.Equal("1", display.GearLabel!.Content);
        rig.Car.NGear = true;
        rig.Step();
        Assert.Equal("N", display.GearLabel.Content);
        rig.Car.GearShiftTo(-1);
        // The shift into reverse is given 30 frames to finish, where neutral shows after one.
        rig.Step(30);
        Assert.Equal("R", display.GearLabel.Content);
    }

    /// <summary>
    /// HoldRevs sets a maximum of 7000 by default, so the edge lies at 7000 - 500 = 6500, and 6500
    /// itself is already red.
    /// </summary>
    [Theory]
    [InlineData(6499f, false)]
    [InlineData(6500f, true)]
    public void Without_a_drag_race_the_shift_light_turns_red_500_rpm_below_the_maximum(float rpm, bool red)
    {
        using var rig = new DashboardRig();
        var display = rig.Display();
        rig.HoldRevs(rpm);
        rig.Step();
        Assert.Equal(red ? display.RPM_RED_COLOR : display.RPM_BLACK_DEFAULT, display.rpmIndicator!.Color);
    }

    /// <summary>Maximum 7000 rpm: the launch at the first frame of the race, by drive type (1 rear, 2 all wheels).</summary>
    [Theory]
    [InlineData(1, 2999f, "SlowPunishText")]
    [InlineData(1, 3000f, "PerfectLaunchText")]
    [InlineData(1, 3999f, "PerfectLaunchText")]
    [InlineData(1, 4000f, "MissedPunishText")]
    [InlineData(2, 3999f, "SlowPunishText")]
    [InlineData(2, 4000f, "PerfectLaunchText")]
    [InlineData(2, 4999f, "PerfectLaunchText")]
    [InlineData(2, 5000f, "MissedPunishText")]
    [InlineData(0, 4000f, "")]
    public void The_launch_is_rated_once_per_race_against_its_drive_window(int traction, float rpm, string shown)
    {
        using var rig = new DashboardRig();
        var strip = new StripState { TractionId = traction, StartingRace = true };
        rig.Screen.DragRace = strip;
        rig.Display();
        rig.HoldRevs(rpm);
        // The race goes on only after the display exists and the revs are held, because the launch
        // is judged on the first race frame. With rear drive 3000 up to but not including 4000 is
        // perfect, with all-wheel drive 4000 up to 5000; drive type 0 gets no rating.
        strip.StartingRace = false;
        strip.LaneRaceOn = true;
        rig.Step();
        Assert.Equal(shown, strip.Shown);

        // later frames of the same race rate nothing again
        strip.PerfectLaunchText!.SetActive(false);
        // The texts are hidden by hand so that a second rating in the next frame would show up
        // again.
        strip.SlowPunishText!.SetActive(false);
        strip.MissedPunishText!.SetActive(false);
        rig.Step();
        Assert.Equal("", strip.Shown);
    }

    /// <summary>
    /// The colours follow the same windows as the launch rating: black below, green inside, red
    /// from the upper edge on. At 4000 rpm rear drive is therefore already red.
    /// </summary>
    [Theory]
    [InlineData(1, 2999f, "black")]
    [InlineData(1, 3000f, "green")]
    [InlineData(1, 4000f, "red")]
    [InlineData(2, 3999f, "black")]
    [InlineData(2, 4999f, "green")]
    [InlineData(2, 5000f, "red")]
    public void During_the_start_the_shift_light_shows_the_launch_window(int traction, float rpm, string colour)
    {
        using var rig = new DashboardRig();
        rig.Screen.DragRace = new StripState { TractionId = traction, StartingRace = true };
        var display = rig.Display();
        rig.HoldRevs(rpm);
        rig.Step();
        var expected = colour switch { "red" => display.RPM_RED_COLOR, "green" => display.RPM_GREEN_COLOR, _ => display.RPM_BLACK_DEFAULT };
        Assert.Equal(expected, display.rpmIndicator!.Color);
    }

    /// <summary>
    /// With a maximum of 7000 the perfect window runs from 5500 to 6000 with both ends included,
    /// unlike the launch window, whose upper edge already counts as missed.
    /// </summary>
    [Theory]
    [InlineData(5499f, VDX_UIDashboardButton.ShiftRating.Slow)]
    [InlineData(5500f, VDX_UIDashboardButton.ShiftRating.Perfect)]
    [InlineData(6000f, VDX_UIDashboardButton.ShiftRating.Perfect)]
    [InlineData(6001f, VDX_UIDashboardButton.ShiftRating.Missed)]
    public void A_shift_is_rated_at_its_window_edges(float rpm, VDX_UIDashboardButton.ShiftRating rating)
    {
        Assert.Equal(rating, VDX_UIDashboardButton.RateShift(rpm, 7000f));
    }

    [Fact]
    public void A_shift_up_in_a_race_shows_its_rating_for_a_second_and_no_rating_off_the_strip()
    {
        using var rig = new DashboardRig();
        var up = rig.Button(Type.GearUp);
        rig.HoldRevs(5800f);
        // This first press happens with no drag race on the screen, so the shift has to work
        // without one.
        rig.Press(up);
        var strip = new StripState { LaneRaceOn = true };
        rig.Screen.DragRace = strip;
        rig.Press(up);
        Assert.Equal("PerfectShiftText", strip.Shown);
        Assert.True(strip.RPM_PERFECT_SHIFT!.ActiveSelf);
        // The rating stays for a second, so 1.1 seconds is just enough to see it gone.
        rig.RunSeconds(1.1f);
        Assert.Equal("", strip.Shown);

        // The race is still on here; RatesShifts alone has to silence the rating.
        strip.RatesShifts = false;
        rig.Press(up);
        Assert.Equal("", strip.Shown);
    }

    [Fact]
    public void A_shift_up_with_the_key_is_rated_like_one_with_the_button()
    {
        using var rig = new DashboardRig();
        // The button is laid but never pressed, so the rating has to come from the key.
        rig.Button(Type.GearUp);
        var strip = new StripState { LaneRaceOn = true };
        rig.Screen.DragRace = strip;
        rig.Car.externalController = false;
        rig.Car.automaticGear = false;
        rig.HoldRevs(5800f);
        rig.Step();
        // Read before the key goes down, so that one press must raise the target by exactly one
        // gear.
        var gear = rig.Car.currentGear;
        var keys = new UiDriver(rig.Ground.Host.Runtime);

        keys.KeyDown(Key.E);
        rig.Step();
        keys.KeyUp(Key.E);
        rig.Step();

        Assert.Equal(gear + 1, rig.Car.Gearbox.TargetGear);
        Assert.Equal("PerfectShiftText", strip.Shown);
    }

    [Fact]
    public void A_bad_launch_costs_grip_until_second_gear()
    {
        using var rig = new DashboardRig();
        var strip = new StripState { TractionId = 1, LaneRaceOn = true };
        rig.Screen.DragRace = strip;
        var display = rig.Display();
        rig.HoldRevs(1000f);
        rig.Step();
        // The lost grip is the shared behaviour setting switched to Drift, so the test reads the
        // setting as well as the display's own flag.
        Assert.Equal((BehaviorType.Drift, true), (VDX_Settings.Instance.behaviorType, display.Punishing));
        Assert.True(display.WHEELSPIN_UI_GO!.ActiveSelf);

        // Gears count from 0, so 1 is second gear. It is held after every physics step so that the
        // gearbox cannot put it back before the display looks.
        rig.Hold(() => rig.Car.currentGear = 1);
        rig.Step();
        Assert.Equal((BehaviorType.Fun, false), (VDX_Settings.Instance.behaviorType, display.Punishing));
        rig.RunSeconds(1.1f);
        Assert.False(display.WHEELSPIN_UI_GO.ActiveSelf);
    }

    [Fact]
    public void A_bad_launch_penalty_ends_with_the_run_when_second_gear_never_comes()
    {
        using var rig = new DashboardRig();
        var strip = new StripState { TractionId = 2, LaneRaceOn = true };
        rig.Screen.DragRace = strip;
        rig.Display();
        rig.HoldRevs(6500f);
        rig.Step();
        Assert.Equal(BehaviorType.Drift, VDX_Settings.Instance.behaviorType);

        // The gear is left alone, so the end of the race is what must restore Fun; otherwise the
        // shared setting would stay on Drift after the run.
        strip.LaneRaceOn = false;
        rig.Step();
        Assert.Equal(BehaviorType.Fun, VDX_Settings.Instance.behaviorType);
    }
}
