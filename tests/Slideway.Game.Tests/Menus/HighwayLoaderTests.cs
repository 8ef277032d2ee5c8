/*
 * Starts the highway from the menu's drive panel and checks the loading cover, the title and the
 * scene that takes over. The weather number is itself the build index to load, and the cover and
 * title are chosen from it. Most checks come right after the drive button, while the menu is still
 * active, and the scene is checked once it has loaded.
 */
using Slideway.Engine.UI;
using Slideway.Game.Menus;

namespace Slideway.Game.Tests.Menus;

public class HighwayLoaderTests
{
    [Fact]
    public void Without_a_weather_choice_the_highway_loads_build_index_9_titled_sunny()
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.SkipIntro();

        // No weather button is pressed in between, so the loader runs on its starting number, 9.
        game.OpenFromDrivePanel("DRIVE_HIGHWAY_BTN");
        game.Click("PLAY_HIGHWAY_BTN");

        Assert.True(CatalogueGame.Shown("LOADING_COVER_HIGHWAY_SUNNY"));
        Assert.Equal("HIGHWAY SUNNY", game.Find<Text>("LOADING_MAP_TITLE").Content);
        Assert.True(CatalogueGame.ListenerPaused);
        game.RunUntilScene("HIGHWAY_SUNNY");
        Assert.Equal(9, game.ActiveBuildIndex);
    }

    [Theory]
    [InlineData("HIGHWAY_RAINY_BTN", 10, "HIGHWAY RAINY", "LOADING_COVER_HIGHWAY_RAINY")]
    [InlineData("HIGHWAY_NIGHT_BTN", 11, "HIGHWAY NIGHT", "LOADING_COVER_HIGHWAY_NIGHT")]
    [InlineData("HIGHWAY_SUNNY_BTN", 9, "HIGHWAY SUNNY", "LOADING_COVER_HIGHWAY_SUNNY")]
    public void A_weather_button_chooses_the_scene_its_cover_and_its_title(string button, int buildIndex, string title, string cover)
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.SkipIntro();

        game.DriveToHighway(button);

        Assert.True(CatalogueGame.Shown(cover));
        Assert.Single(game.Find<HIGHWAY_LOADER>("HIGHWAY_LOADER").LOADING_COVERS, c => c.ActiveSelf);
        Assert.Equal(title, game.Find<Text>("LOADING_MAP_TITLE").Content);
        // The expected name is looked up in the build list by index, so the rows need not repeat
        // it.
        game.RunUntilScene(SceneCatalogue.BuildList[buildIndex].Name);
        Assert.Equal(buildIndex, game.ActiveBuildIndex);
    }

    [Fact]
    public void A_weather_number_it_does_not_know_shows_no_cover_and_no_title_and_loads_that_index_as_it_is()
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.SkipIntro();
        var loader = game.Find<HIGHWAY_LOADER>("HIGHWAY_LOADER");

        // The loader is called directly, since the three weather buttons give only 9, 10 and 11.
        // Index 12 is a real scene without a highway cover, so the load still succeeds.
        loader.CHANGE_HIGHWAY_WEATHER(12);
        loader.RESUME_GAME();

        Assert.DoesNotContain(loader.LOADING_COVERS, c => c.ActiveSelf);
        Assert.Equal("", game.Find<Text>("LOADING_MAP_TITLE").Content);
        game.RunUntilScene("TOUGE_C_SP");
    }
}
