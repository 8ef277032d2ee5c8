/*
 * Starts the game from its first scene with Boot and checks the state in which the menu receives
 * the player. Each test makes its own CatalogueGame, and whatever is to influence the start, such
 * as a stored value or a silenced listener, is set before Boot. The outcome is then read from the
 * profile's static fields, from the scene's objects and from the global AudioListener.
 */
using Slideway.Engine.Audio;
using Slideway.Engine.Objects;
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
        // Single fails on none and on two, so exactly one object may carry the manager tag, and
        // the static reference must point at its component.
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
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_intro_revs_the_engine_behind_its_cover_then_lifts_on_the_reward_offer_and_the_music()
    {
        using var game = new CatalogueGame(frameTime: 0.1f);
        game.Boot();
        var intro = GameObject.FindObjectOfType<START_INTRO>()!;
        Assert.True(intro.INTRO_ENGINE!.IsPlaying);
        Assert.False(intro.MENU_MUSIC!.IsPlaying);

        game.Host.RunSeconds(4.35f);
        Assert.True(intro.INTRO_COVER!.ActiveSelf);
        Assert.False(intro.VIDEO_ADS_REWARD!.ActiveSelf);
        // Brackets the moment of the lift: the cover is still up 4.35 s after the boot and gone by
        // 4.55 s.
        game.Host.RunSeconds(0.2f);
        Assert.False(intro.INTRO_COVER.ActiveSelf);
        Assert.True(intro.VIDEO_ADS_REWARD.ActiveSelf);
        Assert.True(intro.MENU_MUSIC.IsPlaying);
    }

    [Fact]
    public void The_menu_plays_from_its_start_whatever_silenced_the_scene_before()
    {
        using var game = new CatalogueGame();
        // A scene runs first, so the pause and the zero volume are something left behind for the
        // boot to overcome.
        game.Host.LoadScene(SceneCatalogue.FirstScene);
        AudioListener.Pause = true;
        AudioListener.Volume = 0f;

        game.Boot();

        Assert.False(AudioListener.Pause);
        // The menu has to set its own volume of 0.2; giving back the level it found would leave it
        // at 0.
        Assert.Equal(0.2f, AudioListener.Volume);
    }

    [Fact]
    public void A_returning_players_menu_has_no_tutorial()
    {
        using var game = new CatalogueGame();
        // Written before Boot, because the profile reads it while starting up.
        game.Store.SetInt("OLD_ACCOUNT", 1);

        game.Boot();

        // Both the profile's reference and the scene are checked, so neither a leftover object nor
        // a stale reference gets through.
        Assert.True(PlayerPreferences.thisObj!.MENU_TUTORIAL is null);
        Assert.Null(GameObject.Find("MENU_TUTORIAL"));
    }
}
