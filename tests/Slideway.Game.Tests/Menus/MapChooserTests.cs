/*
 * Exercises the free-roam map chooser: stepping with the arrows, the preview pictures, and the
 * drive button with its cover, title and progress bar. Two numbers run side by side in the loader:
 * map_ID, the position in the chooser, and scene_ID, the build index to load. A load takes some
 * frames, in which the menu stays active, so covers and title are checked before the new scene
 * takes over.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Maps;
using Slideway.Game.Menus;
using Slideway.Game.Screens;

namespace Slideway.Game.Tests.Menus;

public class MapChooserTests
{
    private static SINGLEPLAYER_LOADER Loader(CatalogueGame game) => game.Find<SINGLEPLAYER_LOADER>("SINGLEPLAYER_LOADER");

    /// <summary>
    /// A missing arrow throws here and does not read as switched off.
    /// </summary>
    private static bool Interactable(CatalogueGame game, string arrow) => game.Object("MAP_CHOOSER").Transform.Find($"MAP_CHOOSER_FRAME/{arrow}")!
        .GameObject.GetComponent<Button>()!.Interactable;

    [Fact]
    public void The_chooser_opens_on_the_first_map_with_the_left_arrow_off_and_steps_to_the_last_and_back()
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.SkipIntro();
        game.OpenFromDrivePanel("DRIVE_FREE_ROAM_BTN");
        var loader = Loader(game);

        Assert.Equal((0, 2, "CITY DAY"), (loader.map_ID, loader.scene_ID, game.Find<Text>("MAP_NAME").Content));
        Assert.False(Interactable(game, "LEFT_ARROW_MAP"));
        Assert.True(Interactable(game, "RIGHT_ARROW_MAP"));
        Assert.True(CatalogueGame.Shown("MAP_PREVIEW_0"));

        // Twenty-six presses go from map 0 to 26, one short of the last, where the right arrow
        // must still work.
        for (var i = 1; i < 27; i++)
        {
            game.Click("RIGHT_ARROW_MAP");
        }
        Assert.True(Interactable(game, "RIGHT_ARROW_MAP"));
        game.Click("RIGHT_ARROW_MAP");
        Assert.Equal((27, "DESERT RUN"), (loader.map_ID, game.Find<Text>("MAP_NAME").Content));
        Assert.False(Interactable(game, "RIGHT_ARROW_MAP"));
        Assert.True(Interactable(game, "LEFT_ARROW_MAP"));
        // The whole list is filtered, so a preview left on by an earlier step fails as well.
        Assert.Equal(new[] { "MAP_PREVIEW_27" }, loader.MAP_LEVELS.Where(p => p.ActiveSelf).Select(p => p.Name));

        game.Click("LEFT_ARROW_MAP");
        Assert.Equal((26, "RALLY COURSE"), (loader.map_ID, game.Find<Text>("MAP_NAME").Content));
        Assert.True(Interactable(game, "RIGHT_ARROW_MAP"));
        Assert.True(CatalogueGame.Shown("MAP_PREVIEW_26"));
        Assert.False(CatalogueGame.Shown("MAP_PREVIEW_27"));
        for (var i = 0; i < 26; i++)
        {
            game.Click("LEFT_ARROW_MAP");
        }
        Assert.False(Interactable(game, "LEFT_ARROW_MAP"));
    }

    /// <summary>
    /// With a window the covers are shot while the menu stands; the shots are played here as the renderer
    /// would (each cover camera drawing once), and the chooser must open, and step, onto the pictures taken.
    /// </summary>
    [Fact]
    public void The_chooser_opens_and_steps_onto_the_maps_pictures_not_their_painted_stand_ins()
    {
        using var game = new CatalogueGame();
        // This is set before Boot so that it already holds when the menu is built; a headless game
        // has no window of its own.
        RenderWorld.Of(game.Host.Runtime).HasWindow = true;
        game.Boot();
        game.SkipIntro();
        ShootLaidCovers(game);
        game.OpenFromDrivePanel("DRIVE_FREE_ROAM_BTN");
        Assert.True(CatalogueGame.Shown("MAP_PREVIEW_0_MAP"), "the chooser opened on the first map's painted stand-in");

        // Shots are played again so that covers laid out since the chooser opened are taken before
        // the step.
        ShootLaidCovers(game);
        game.Click("RIGHT_ARROW_MAP");
        Assert.True(CatalogueGame.Shown("MAP_PREVIEW_1_MAP"), "stepping right showed the next map's painted stand-in");
    }

    /// <summary>Frames, each letting the cover camera laid out then draw, until no cover waits for its shot.</summary>
    private static void ShootLaidCovers(CatalogueGame game)
    {
        // The count is fixed and nothing checks that the covers are done; one that needs more than
        // 20 frames shows up as a failed assertion in the caller.
        for (var frame = 0; frame < 20; frame++)
        {
            // The shots are looked up anew each frame, so those that appear during a step are
            // drawn in the next round.
            foreach (var shot in GameObject.FindObjectsOfType<CoverShot>())
            {
                var camera = shot.GameObject.GetComponent<Camera>()!;
                shot.OnPreRender(camera);
                shot.OnPostRender(camera);
            }
            game.Host.Step();
        }
    }

    /// <summary>
    /// No single offset leads from map number to build index: map 0 is at 2 (+2), while 5, 13 and
    /// 27 are at 12, 20 and 34 (+7). The rows cover both cases and both ends of the catalogue.
    /// </summary>
    [Theory]
    [InlineData(5, 12, "TOUGE C")]
    [InlineData(0, 2, "CITY DAY")]
    [InlineData(13, 20, "DOWNTOWN DAY")]
    [InlineData(27, 34, "DESERT RUN")]
    public void Driving_from_the_chooser_shows_the_maps_cover_and_title_muted_then_loads_its_build_index(int mapNumber, int buildIndex, string title)
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.SkipIntro();

        game.DriveToMap(mapNumber);

        Assert.True(CatalogueGame.Shown($"LOADING_COVER_{mapNumber}"));
        Assert.Single(Loader(game).LOADING_COVERS, c => c.ActiveSelf);
        Assert.True(CatalogueGame.Shown("LOADING_TEXT") && CatalogueGame.Shown("WUX_LOGO") && CatalogueGame.Shown("LOADING_CIRCLE"));
        Assert.Equal(title, game.Find<Text>("LOADING_MAP_TITLE").Content);
        Assert.True(CatalogueGame.ListenerPaused);
        Assert.Equal(SceneCatalogue.Menu, game.ActiveScene);

        game.RunUntilScene(GameScenes.BuildList[buildIndex].Name);
        Assert.Equal(buildIndex, game.ActiveBuildIndex);
    }

    [Fact]
    public void The_progress_bar_follows_the_load_while_the_menu_still_shows()
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.SkipIntro();
        // The fill is fetched while the menu stands and held, so it can be read throughout the
        // load.
        var fill = Loader(game).LOADING_BAR!.FILL!;

        game.DriveToMap(5);

        Assert.Equal(0f, fill.FillAmount);
        // The run stops at the first frame with a filled bar. The first value seen is already 0.9,
        // and the menu is still the active scene then.
        Assert.True(game.Host.RunUntil(() => fill.FillAmount > 0f, 1f));
        Assert.Equal(0.9f, fill.FillAmount);
        Assert.Equal(SceneCatalogue.Menu, game.ActiveScene);
        game.RunUntilScene("TOUGE_C_SP");
    }

    [Fact]
    public void A_map_number_outside_the_catalogue_loads_the_last_build_index_with_the_title_unchanged()
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.SkipIntro();
        var loader = Loader(game);
        var title = game.Find<Text>("LOADING_MAP_TITLE");

        // The number is set by hand because the arrows stop at 27. No name matches 40, so the
        // label keeps "CITY DAY".
        loader.map_ID = 40;
        loader.UPDATE_MAP_NAME();
        Assert.Equal("CITY DAY", loader.MAP_NAME!.Content);
        loader.RESUME_GAME();

        Assert.DoesNotContain(loader.LOADING_COVERS, c => c.ActiveSelf);
        game.RunUntilScene("CITY");
        // The title belongs to the menu that has just been left, so it is read through the
        // reference taken before the load.
        Assert.Equal("", title.Content);
        // The unknown map left scene_ID at the value from map 0, which is why "CITY", build index
        // 2, was loaded.
        Assert.Equal(2, loader.scene_ID);
    }
}
