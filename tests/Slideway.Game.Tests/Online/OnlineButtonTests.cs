/*
 * Walks a returning player from the menu through three buttons into the lobby, in a game given no
 * room server, and expects the lobby to load all the same and its status text to say that online
 * play is off.
 */
using Slideway.Game.Catalogue;
using Slideway.Game.Tests.Menus;

namespace Slideway.Game.Tests.Online;

/// <summary>The menu's way into online play.</summary>
public sealed class OnlineButtonTests
{
    [Fact]
    public void An_offline_game_goes_into_the_lobby_which_says_online_play_is_off()
    {
        using var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();
        game.Press("MENU_DRIVE_BTN");
        game.Press("DRIVE_ONLINE_BTN");
        game.Press("ONLINE_PLAY_BTN");

        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene.Name == SceneCatalogue.Lobby, 10f), "the lobby never loaded");
        game.RunSeconds(1f);
        Assert.Contains("ONLINE PLAY IS OFF", game.Component<Slideway.Engine.UI.Text>("LOBBY_STATUS").Content, StringComparison.Ordinal);
    }
}
