/*
 * Boots the game, loads the first map's online twin with no room joined, and follows the game back
 * to the menu, where a warning must be in the log, no error, and a single object may carry the
 * profile's tag.
 */
using Slideway.Engine.Logging;
using Slideway.Game.Catalogue;
using Slideway.Game.Tests.Menus;

namespace Slideway.Game.Tests.Online;

public class MapWithoutRoomTests
{
    [Fact]
    public void An_online_map_entered_without_a_room_goes_back_to_the_first_scene_and_on_to_the_menu_with_one_profile()
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.Host.Scenes.Load(SceneCatalogue.Maps[0].OnlineTwin);
        game.RunUntilScene(SceneCatalogue.Maps[0].OnlineTwin);

        game.RunUntilScene(SceneCatalogue.Menu);
        Assert.Contains(game.Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("no room to play in", StringComparison.Ordinal));
        Assert.Single(Engine.Objects.GameObject.FindGameObjectsWithTag(Game.Profile.PlayerPreferences.GameManagerTag));
        Assert.Empty(game.Errors);
    }

}
