using Slideway.Game.Online;
using Slideway.Game.Tests.Menus;

namespace Slideway.Game.Tests.Hud;

/// <summary>
/// The whole game headless, booted to the menu and then put straight into a driving scene, as --scene does.
/// An online twin is kept up with no room, for its screen and world; its room session has tests of its own.
/// </summary>
internal static class DrivingGame
{
    public static CatalogueGame In(string scene, float settleSeconds = 0.5f)
    {
        var game = new CatalogueGame();
        game.Boot();
        bl_GameController.StayWithoutRoom = true;
        game.Host.Scenes.Load(scene);
        game.RunUntilScene(scene);
        game.Host.RunSeconds(settleSeconds);
        return game;
    }
}
