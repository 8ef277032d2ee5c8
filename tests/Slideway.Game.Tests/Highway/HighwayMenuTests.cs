/*
 * Checks that choices made outside the highway scene take effect inside it. The first test clicks
 * through the real menu with CatalogueGame, drives the night scene in bomb mode and returns, while
 * the second opens the scene directly through HighwayGame with the mode already set.
 */
using Slideway.Engine.Objects;
using Slideway.Game.Catalogue;
using Slideway.Game.Highway;
using Slideway.Game.Profile;
using Slideway.Game.Tests.Menus;
using Slideway.Vehicles.Settings;

namespace Slideway.Game.Tests.Highway;

public class HighwayMenuTests
{
    [Fact]
    public void The_mode_picked_in_the_highway_panel_is_the_mode_driven_and_leaving_destroys_the_game_manager_object_first()
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.SkipIntro();
        game.OpenFromDrivePanel("DRIVE_HIGHWAY_BTN");
        game.Click("HIGHWAY_MODE_BOMB_BTN");
        game.Click("HIGHWAY_NIGHT_BTN");
        game.Click("PLAY_HIGHWAY_BTN");
        game.RunUntilScene("HIGHWAY_NIGHT", 60f);
        game.Host.Step();

        var run = HR_GamePlayHandler.Instance!;
        Assert.Equal(HR_GamePlayHandler.Mode.Bomb, run.mode);
        Assert.Equal(HR_GamePlayHandler.DayOrNight.Night, run.dayOrNight);
        // This reference is taken before leaving, because the tag finds whatever manager is
        // current. After the return the old object must be destroyed and the tag must no longer
        // lead to it.
        var manager = GameObject.FindWithTag(PlayerPreferences.GameManagerTag)!;

        run.MainMenu();
        game.RunUntilScene(SceneCatalogue.Menu);
        Assert.True(manager.IsDestroyed);
        Assert.NotSame(manager, GameObject.FindWithTag(PlayerPreferences.GameManagerTag));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(0, "BOMB: REACH 65 MPH")]
    [InlineData(1, "BOMB: REACH 104 KM/H")]
    public void The_bomb_speed_is_written_in_the_unit_the_dashboard_shows(int units, string text)
    {
        using var game = new HighwayGame(menuMode: 3);
        // The unit changes after the scene has opened, so the text has to follow the setting in
        // later frames.
        VDX_Settings.Instance.units_id = units;
        game.Host.Step(2);
        Assert.Equal(text, game.Score.modeText!.Content);
    }
}
