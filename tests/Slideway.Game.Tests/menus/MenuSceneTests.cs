/*
 * Boots the whole game through CatalogueGame as a new player and checks that it ends in the menu
 * with the default profile loaded into the static fields of PlayerPreferences.
 */
using Slideway.Engine;
using Slideway.Game.Menus;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Menus;

public class MenuSceneTests
{
    [Fact]
    public void A_new_players_first_start_hands_over_to_the_menu_with_the_profiles_defaults()
    {
        using var game = new CatalogueGame();

        game.Boot();

        Assert.Equal(SceneCatalogue.MenuBuildIndex, game.ActiveBuildIndex);
        // Exactly one tagged manager may exist after the change of scene, and the static thisObj
        // must point to its component. A second manager or a stale reference fails here.
        var manager = Assert.Single(GameObject.FindGameObjectsWithTag(PlayerPreferences.GameManagerTag));
        Assert.Same(PlayerPreferences.thisObj, manager.GetComponent<PlayerPreferences>());
        Assert.Equal(0, PlayerPreferences._playerMoney);
        Assert.Equal(0, PlayerPreferences._playerGold);
        Assert.True(PlayerPreferences._useAuto);
        Assert.Equal(5, PlayerPreferences._avalabileAds);
        Assert.Equal((1f, 1f, 1f), (PlayerPreferences.HUD_R, PlayerPreferences.HUD_G, PlayerPreferences.HUD_B));
        Assert.Equal((0f, 1f, 0.254902f), (PlayerPreferences.RPM_R, PlayerPreferences.RPM_G, PlayerPreferences.RPM_B));
        Assert.Equal(MenuScene.BuildVersionName, PlayerPreferences.VERSION_NAME);
        // a new player is shown the menu tutorial
        Assert.True(CatalogueGame.Shown("MENU_TUTORIAL"));
        Assert.Empty(game.Problems);
    }
}
