using Slideway.Game.Catalogue;
using Slideway.Game.Hud;
using Slideway.Game.Tests.Menus;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Hud;

public class DrivingScreenTests
{
    public static TheoryData<string> DrivingScenes => new()
    {
        SceneCatalogue.MapByNumber(0)!.SceneName,
        SceneCatalogue.Highways[1].SceneName,
        SceneCatalogue.Tutorial,
        SceneCatalogue.MapByNumber(6)!.OnlineTwin,
    };

    [Theory]
    [MemberData(nameof(DrivingScenes))]
    public void Every_kind_of_driving_scene_lays_the_one_driving_screen_with_its_scores_in_their_place(string sceneName)
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.Host.Scenes.Load(sceneName);
        game.RunUntilScene(sceneName);
        game.Host.RunSeconds(0.5f);

        var screen = DrivingScreen.Current;
        Assert.NotNull(screen);
        // the free-roam scores fill the score place; a highway pays nothing and shows its run's score in the event place instead,
        // where a map shows nothing until a career race puts its timer there
        var highway = SceneCatalogue.Highways.Any(h => h.SceneName == sceneName);
        Assert.Equal(highway, screen.ScorePanelPlace.Transform.ChildCount == 0);
        Assert.Equal(highway, screen.EventPanelPlace.Transform.Children.Any(c => c.GameObject.ActiveSelf));
        Assert.All(new[] { screen.MinimapPlace, screen.DragHudPlace }, place => Assert.Equal(0, place.Transform.ChildCount));
        Assert.True(CatalogueGame.Shown("DASHBOARD") && CatalogueGame.Shown("PAUSE_TOGGLE") && CatalogueGame.Shown("GAS_PEDAL"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_screen_goes_with_its_scene_and_a_button_acts_on_the_player_car()
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.Host.Scenes.Load(SceneCatalogue.MapByNumber(6)!.BuildIndex);
        game.RunUntilScene("RACETRACK_A_SP");
        game.Host.RunSeconds(0.5f);
        var car = VDX_SceneManager.ActivePlayerVehicle!;
        var abs = car.ABS;

        game.Click("ABS_BTN");
        Assert.Equal(!abs, car.ABS);

        game.PauseAndLeaveForTheMenu();
        Assert.Null(DrivingScreen.Current);
    }
}
