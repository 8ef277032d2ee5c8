/*
 * Follows the ways from one scene to another: the first scene's timed loader, the lobby's cover
 * loader and the loader that acts on a click. Besides the scene that ends up active, the tests
 * watch the tagged game-manager object, which lives on across scene loads and must still be single
 * once the menu is back.
 */
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Game.Catalogue;
using Slideway.Game.Menus;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Menus;

/// <summary>The first scene's pass-through loader, the cover loader and the click loader.</summary>
public class HandOverTests
{
    [Fact]
    public void The_first_scene_reads_the_players_marks_and_hands_over_to_the_menu_a_tenth_of_a_second_later()
    {
        // At 0.025 seconds a frame, a tenth of a second is exactly four frames.
        using var game = new CatalogueGame(frameTime: 0.025f);
        // Both marks go into the store before the load, because the loader reads them when its
        // scene starts.
        game.Store.SetInt("OLD_ACCOUNT", 1);
        game.Store.SetInt("First_play", 1);
        game.Host.Scenes.Load(0);
        game.Host.Step();
        var loader = game.Find<LOAD_MAIN_MENU>("MAIN_MENU_LOADER");
        Assert.Equal((1, 1, SceneCatalogue.MenuBuildIndex), (loader.oldAccount, loader.firstTime, loader.scene));

        // the wait ends on the fourth frame after the first; the load then takes a frame to build and one to take over
        game.Host.Step(3);
        Assert.False(game.Host.Scenes.IsLoading);
        game.Host.Step(2);
        Assert.Equal(SceneCatalogue.FirstScene, game.ActiveScene);
        game.Host.Step();
        Assert.Equal(SceneCatalogue.Menu, game.ActiveScene);
    }

    [Fact]
    public void The_way_back_through_the_first_scene_leaves_the_menu_one_game_manager_object()
    {
        using var game = new CatalogueGame();
        game.Boot();
        var first = PlayerPreferences.thisObj!;
        game.Host.Scenes.Load(SceneCatalogue.MapByNumber(3)!.BuildIndex);
        game.RunUntilScene("TOUGE_A_SP");
        // The same object is still registered in the map scene, so an ordinary load neither
        // destroys nor replaces it.
        Assert.Same(first, PlayerPreferences.thisObj);

        // the highway's exit loads build index 0 without touching the game-manager object
        game.Host.Scenes.Load(0);
        game.RunUntilScene(SceneCatalogue.Menu);

        // The old object is gone and the one tagged object left is a new one. Two would mean that
        // the menu had added its own beside the survivor.
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Single(GameObject.FindGameObjectsWithTag(PlayerPreferences.GameManagerTag));
        Assert.NotSame(first, PlayerPreferences.thisObj);
    }

    [Fact]
    public void The_cover_loader_skips_the_destroy_when_it_found_no_game_manager_object()
    {
        using var game = new CatalogueGame();
        // the lobby makes a game-manager object when the game starts right in it; untagged, the loader finds none
        void Untag(Scene _)
        {
            GameObject.FindWithTag(PlayerPreferences.GameManagerTag)!.Tag = GameObject.Untagged;
            // The handler removes itself after one load. If it stayed, it would untag the menu's
            // object too and the count at the end would find none.
            game.Host.Scenes.SceneLoaded -= Untag;
        }
        game.Host.Scenes.SceneLoaded += Untag;
        game.Host.Scenes.Load(SceneCatalogue.Lobby);
        game.Host.Step(2);
        var loader = game.Find<MENU_SCENE_LOADER>("MENU_SCENE_LOADER");
        Assert.Null(loader.GM);

        game.Click("LOBBY_BACK_BTN");

        Assert.True(CatalogueGame.Shown("MENU_LOADING_COVER") && CatalogueGame.Shown("MENU_LOADING_TEXT"));
        game.RunUntilScene(SceneCatalogue.Menu);
        Assert.Single(GameObject.FindGameObjectsWithTag(PlayerPreferences.GameManagerTag));
        // Failed callbacks are logged as errors, so an empty list shows that the loader got past
        // its null GM without throwing.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_click_loader_loads_a_scene_by_name_at_once_and_refuses_an_address_that_is_not_a_web_address()
    {
        using var game = new CatalogueGame();
        game.Boot();
        var clicker = new GameObject("CLICK_LOADER").AddComponent<OnClickLoadSomething>();
        clicker.ResourceTypeToLoad = ResourceTypeOption.Web;
        clicker.ResourceToLoad = "file:///etc/passwd";

        // The refusal is an error in the log and not an exception, so the same clicker can be used
        // again below.
        clicker.OnClick();
        Assert.Contains(game.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("not a web address", StringComparison.Ordinal));

        clicker.ResourceTypeToLoad = ResourceTypeOption.Scene;
        clicker.ResourceToLoad = SceneCatalogue.Tutorial;
        clicker.OnClick();
        // One frame is enough here, without the wait and the cover that the other loaders go
        // through.
        game.Host.Step();
        Assert.Equal(SceneCatalogue.Tutorial, game.ActiveScene);
    }
}
