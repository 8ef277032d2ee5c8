using Slideway.Engine.Objects;
using Slideway.Game.Catalogue;
using Slideway.Game.Highway;
using Slideway.Game.Profile;
using Slideway.Game.Tests.Menus;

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
        var manager = GameObject.FindWithTag(PlayerPreferences.GameManagerTag)!;

        run.MainMenu();
        game.RunUntilScene(SceneCatalogue.Menu);
        Assert.True(manager.IsDestroyed);
        Assert.NotSame(manager, GameObject.FindWithTag(PlayerPreferences.GameManagerTag));
        Assert.Empty(game.Errors);
    }
}
