/*
 * Clicks through the in-game tuning panel in the "CITY" scene and checks that each press reaches
 * the player's car, the panel's own texts and the stored settings. WithThePanelOpen hands each
 * scene test a game of its own, which the test disposes. The step theory needs no game, as it
 * calls the panel's static arithmetic directly.
 */
using Slideway.Game.Hud.Tuning;
using Slideway.Game.Tests.Menus;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Hud;

public class TuningPanelTests
{
    private static CatalogueGame WithThePanelOpen()
    {
        var game = DrivingGame.In("CITY");
        game.Click("TUNING_BTN");
        return game;
    }

    [Fact]
    public void The_counter_steering_factor_stays_within_0_and_1_however_often_its_buttons_are_pressed()
    {
        using var game = WithThePanelOpen();
        var car = VDX_SceneManager.ActivePlayerVehicle!;
        Assert.Equal(0.5f, car.counterSteeringFactor);
        var seen = new List<string>();
        // The rows run on from one another: 0.5 goes up to 0.6, twelve more presses would give 1.8
        // but stop at 1.0, three down give 0.7, and twenty down stop at 0.0.
        foreach (var (button, presses) in new[] { ("CS_PLUS_BTN", 1), ("CS_PLUS_BTN", 12), ("CS_MINUS_BTN", 3), ("CS_MINUS_BTN", 20) })
        {
            for (var i = 0; i < presses; i++)
            {
                game.Click(button);
            }
            seen.Add(game.Find<Engine.UI.Text>("CS_VALUE").Content);
        }
        Assert.Equal(["0.6", "1.0", "0.7", "0.0"], seen);
        Assert.Equal(0f, car.counterSteeringFactor);
    }

    [Fact]
    public void The_traction_helper_switches_and_steps_and_says_when_it_is_off()
    {
        using var game = WithThePanelOpen();
        var car = VDX_SceneManager.ActivePlayerVehicle!;
        game.Click("TH_PLUS_BTN");
        Assert.Equal((true, 0.2f, "0.2"), (car.tractionHelper, car.tractionHelperStrength, game.Find<Engine.UI.Text>("TH_VALUE").Content));
        game.Click("TH_OFF_BTN");
        Assert.Equal((false, "OFF"), (car.tractionHelper, game.Find<Engine.UI.Text>("TH_VALUE").Content));
        game.Click("TH_ON_BTN");
        Assert.True(car.tractionHelper);
    }

    /// <summary>
    /// The first two rows cross an end of the range: 0.95 + 0.1 = 1.05 comes back as 1, and 0.05 -
    /// 0.1 = -0.05 as 0. The comparison has no tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0.1f, 1f)]
    [InlineData(0.05f, -0.1f, 0f)]
    [InlineData(0.3f, 0.1f, 0.4f)]
    public void A_step_keeps_to_the_tenths_and_the_range(float from, float step, float to)
    {
        Assert.Equal(to, DEBUG_CAR_CONTROL.Stepped(from, step));
    }

    [Fact]
    public void The_drop_downs_show_the_settings_and_a_choice_changes_them()
    {
        using var game = WithThePanelOpen();
        game.Host.Step();
        Assert.Equal("FUN", game.Find<Engine.UI.Dropdown>("HANDLING_DROPDOWN").CaptionText!.Content);

        game.Click("UNITS_DROPDOWN");
        game.Click("UNITS_DROPDOWN_OPTION_1");
        // The fallback 0 differs from the chosen 1, so a choice that was never stored fails here.
        Assert.Equal((1, 1), (VDX_Settings.Instance.units_id, game.Store.GetInt("Units", 0)));

        game.Click("STEERING_DROPDOWN");
        game.Click("STEERING_DROPDOWN_OPTION_2");
        Assert.False(CatalogueGame.Shown("STEERING_ARROWS"));
        Assert.True(CatalogueGame.Shown("STEERING_WHEEL"));

        game.Click("HANDLING_DROPDOWN");
        game.Click("HANDLING_DROPDOWN_OPTION_3");
        Assert.Equal(BehaviorType.Drift, VDX_Settings.Instance.behaviorType);

        game.Click("GRAPHICS_DROPDOWN");
        game.Click("GRAPHICS_DROPDOWN_OPTION_0");
        // LOW is stored as 0, so the fallback is -1 to tell a missing key from a kept level.
        Assert.Equal("LOW", Engine.Rendering.RenderWorld.Of(game.Host.Runtime).Quality.Name);
        // kept for the next start, as the settings screen's graphics level
        Assert.Equal(0, game.Store.GetInt(Game.Profile.DisplaySettings.GraphicsKey, -1));
    }
}
