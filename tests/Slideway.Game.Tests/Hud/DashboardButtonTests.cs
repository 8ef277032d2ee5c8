/*
 * Presses each type of dashboard button on a DashboardRig and reads the effect from the player's
 * car. The Presses table feeds one general test, in which Read turns the state a type governs into
 * text to compare before and after. Buttons that need more than a single press and reading, such
 * as the headlights, flash, horn and gear lever, have tests of their own. Slow motion acts on the
 * global Time.TimeScale, not on the car, so it is read from there.
 */
using Slideway.Engine.Timing;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;
using Type = Slideway.Game.Hud.VDX_UIDashboardButton.ButtonType;

namespace Slideway.Game.Tests.Hud;

public class DashboardButtonTests
{
    /// <summary>What each button does to the player's car: the state it reads before and after one press.</summary>
    public static TheoryData<Type, string, string> Presses => new()
    {
        { Type.Start, "engine True", "engine False" },
        { Type.ABS, "ABS True", "ABS False" },
        { Type.ESP, "ESP False", "ESP True" },
        { Type.TCS, "TCS True", "TCS False" },
        { Type.SH, "helper True", "helper False" },
        { Type.LeftIndicator, "indicators Off", "indicators Left" },
        { Type.RightIndicator, "indicators Off", "indicators Right" },
        { Type.HazardLights, "indicators Off", "indicators All" },
        { Type.Siren, "siren False", "siren True" },
        { Type.SlowMo, "time 1", "time 0.1" },
        { Type.GearUp, "gear 0", "gear 1" },
        { Type.Med, "unchanged", "unchanged" },
        { Type.Low, "quality HIGH", "quality LOW" },
        { Type.High, "quality HIGH", "quality HIGH" },
        { Type.Gear, "unchanged", "unchanged" },
    };

    /// <summary>
    /// A type without an arm of its own reads as the constant "unchanged", so the Med and Gear rows
    /// check only that the press goes through. A new row in Presses needs an arm here before its
    /// effect is really compared.
    /// </summary>
    private static string Read(Type type, VDX_CarController car) => type switch
    {
        Type.Start => $"engine {car.engineRunning}",
        Type.ABS => $"ABS {car.ABS}",
        Type.ESP => $"ESP {car.ESP}",
        Type.TCS => $"TCS {car.TCS}",
        Type.SH => $"helper {car.steeringHelper}",
        Type.LeftIndicator or Type.RightIndicator or Type.HazardLights => $"indicators {car.indicatorsOn}",
        Type.Siren => $"siren {car.useSiren}",
        Type.SlowMo => $"time {Time.TimeScale}",
        Type.GearUp => $"gear {car.Gearbox.TargetGear}",
        Type.Low or Type.High => $"quality {Engine.Rendering.RenderWorld.Of(car.GameObject.Runtime!).Quality.Name}",
        _ => "unchanged",
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_acts_on_the_player_car_by_the_button_type(Type type, string before, string after)
    {
        using var rig = new DashboardRig();
        var button = rig.Button(type);
        // Checking the starting state first proves that the press made the change. The High row is
        // the exception, as the quality is HIGH already and must stay so.
        Assert.Equal(before, Read(type, rig.Car));
        rig.Press(button);
        Assert.Equal(after, Read(type, rig.Car));
    }

    [Fact]
    public void Toggles_come_back_and_the_headlights_step_dark_low_high_dark()
    {
        using var rig = new DashboardRig();
        var lights = rig.Button(Type.Headlights);
        var beams = new List<(bool, bool)>();
        // The pairs are low beam and high beam. The second press adds the high beam while the low
        // one stays lit, and the third puts out both.
        for (var i = 0; i < 3; i++)
        {
            rig.Press(lights);
            beams.Add((rig.Car.lowBeamHeadLightsOn, rig.Car.highBeamHeadLightsOn));
        }
        Assert.Equal([(true, false), (true, true), (false, false)], beams);

        var slow = rig.Button(Type.SlowMo);
        rig.Press(slow);
        rig.Press(slow);
        Assert.Equal(1f, Time.TimeScale);
        // Time is slowed once more so that the menu button has something to undo: opening the menu
        // must bring the scale back to 1.
        rig.Press(slow);
        rig.Press(rig.Button(Type.Menu));
        Assert.Equal(1f, Time.TimeScale);

        var left = rig.Button(Type.LeftIndicator);
        rig.Press(left);
        rig.Press(left);
        Assert.Equal(IndicatorsOn.Off, rig.Car.indicatorsOn);
    }

    [Fact]
    public void The_aid_buttons_are_tinted_by_their_aid_and_the_headlight_button_green_while_a_beam_is_lit()
    {
        using var rig = new DashboardRig();
        var abs = rig.Button(Type.ABS);
        var lights = rig.Button(Type.Headlights);
        // ABS starts switched on, so one press turns it off and gives the off colour. One press of
        // the headlight button lights the low beam, which is enough for the green tint.
        rig.Press(abs);
        rig.Press(lights);
        Assert.Equal(Game.Hud.VDX_UIDashboardButton.AidOffColor, abs.GetComponent<Engine.UI.Image>()!.Color);
        Assert.Equal(Game.Hud.VDX_UIDashboardButton.LightsOnColor, lights.GetComponent<Engine.UI.Image>()!.Color);
    }

    [Fact]
    public void Flash_lights_the_high_beams_for_a_tenth_of_a_second_and_leaves_lit_ones_alone()
    {
        using var rig = new DashboardRig();
        var flash = rig.Button(Type.Flash);
        rig.Press(flash);
        Assert.True(rig.Car.highBeamHeadLightsOn);
        // 0.15 s outlasts the tenth of a second by half, leaving room for the frames in between.
        rig.RunSeconds(0.15f);
        Assert.False(rig.Car.highBeamHeadLightsOn);

        // The beam is lit by hand before the flash, so switching it off when the flash ends would
        // take away a light the player had chosen.
        rig.Car.highBeamHeadLightsOn = true;
        rig.Press(flash);
        rig.RunSeconds(0.15f);
        Assert.True(rig.Car.highBeamHeadLightsOn);
    }

    [Fact]
    public void The_horn_sounds_while_held()
    {
        using var rig = new DashboardRig();
        var horn = rig.Button(Type.Horn);
        // Click and release are called separately so that the horn can be read while the button is
        // still held.
        horn.OnClicked();
        Assert.True(rig.Car.useHorn);
        horn.OnRelease();
        Assert.False(rig.Car.useHorn);
    }

    [Fact]
    public void The_gear_lever_engages_first_at_the_bottom_neutral_in_the_middle_and_reverse_at_the_top()
    {
        using var rig = new DashboardRig();
        var lever = rig.Button(Type.Gear);
        // The lever's position comes from a scrollbar placed under the button's own transform,
        // with 0 at the bottom and 1 at the top.
        var bar = Engine.UI.UiFactory.CreateElement("Lever", lever.Transform, Engine.UI.UiAnchor.Center, default, new(20f, 60f)).GameObject.AddComponent<Engine.UI.Scrollbar>();
        rig.Step();
        var seen = new List<string>();
        // The lever passes through the middle between first and reverse, as a real one would, and
        // each position gets 20 frames to take effect.
        foreach (var value in new[] { 0.5f, 0f, 0.5f, 1f })
        {
            bar.Value = value;
            rig.Step(20);
            // Neutral is asked first, because it is a flag apart from the target gear. Of the
            // rest, a negative target is reverse and anything else is written as 1.
            seen.Add(rig.Car.NGear ? "N" : rig.Car.Gearbox.TargetGear < 0 ? "R" : "1");
        }
        Assert.Equal(["N", "1", "N", "R"], seen);
        Assert.True(rig.Car.semiAutomaticGear);
    }

    [Fact]
    public void With_no_player_car_no_button_does_anything()
    {
        using var rig = new DashboardRig();
        var car = rig.Car;
        // The car is held in a local beforehand, so its state can still be read once it is no
        // longer the registered player vehicle.
        VDX_SceneManager.DeRegisterPlayerVehicle();
        // The tuple copies the values at this moment, so the later comparison is against the state
        // before the presses. The time scale is included because slow motion would otherwise slip
        // through.
        var before = (car.engineRunning, car.ABS, car.lowBeamHeadLightsOn, car.indicatorsOn, car.useHorn, car.Gearbox.TargetGear, Time.TimeScale);
        // Going through the enum also covers types missing from Presses, and any added later.
        foreach (var type in Enum.GetValues<Type>())
        {
            rig.Press(rig.Button(type));
        }
        Assert.Equal(before, (car.engineRunning, car.ABS, car.lowBeamHeadLightsOn, car.indicatorsOn, car.useHorn, car.Gearbox.TargetGear, Time.TimeScale));
    }
}
