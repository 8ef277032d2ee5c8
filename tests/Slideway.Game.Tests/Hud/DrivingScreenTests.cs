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
    public void Every_kind_of_driving_scene_lays_the_one_driving_screen_with_its_scores_and_minimap_in_their_places(string sceneName)
    {
        using var game = DrivingGame.In(sceneName);

        var screen = DrivingScreen.Current;
        Assert.NotNull(screen);
        // the free-roam scores fill the score place; a highway pays nothing and shows its run's score in the event place instead,
        // where a map shows nothing until a career race puts its timer there
        var highway = SceneCatalogue.Highways.Any(h => h.SceneName == sceneName);
        Assert.Equal(highway, screen.ScorePanelPlace.Transform.ChildCount == 0);
        Assert.Equal(highway, screen.EventPanelPlace.Transform.Children.Any(c => c.GameObject.ActiveSelf));
        Assert.Equal(0, screen.DragHudPlace.Transform.ChildCount);
        // every driving scene, the first-run drive too, fills the place with its minimap
        Assert.Equal(["MINIMAP_FRAME"], screen.MinimapPlace.Transform.Children.Select(c => c.Name));
        Assert.True(CatalogueGame.Shown("DASHBOARD") && CatalogueGame.Shown("PAUSE_TOGGLE") && CatalogueGame.Shown("GAS_PEDAL"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_drift_total_reads_0_for_a_new_player_on_its_own_plate_clear_of_the_radio()
    {
        using var game = DrivingGame.In(SceneCatalogue.MapByNumber(0)!.SceneName);
        game.Host.Step();

        var total = game.Find<Slideway.Engine.UI.RectTransform>("TOTAL_DRIFT").CanvasBounds;
        var radio = game.Find<Slideway.Engine.UI.RectTransform>("RADIO_HUD").CanvasBounds;

        Assert.Equal("0", game.Find<Slideway.Engine.UI.Text>("TOTAL_DRIFT_SCORE").Content);
        // a clear gap, so the total is not read as the radio's heading
        Assert.True(radio.Y - total.Bottom >= 16f, $"the total ends at {total.Bottom}, the radio starts at {radio.Y}");
    }

    [Fact]
    public void The_screen_goes_with_its_scene_and_a_button_acts_on_the_player_car()
    {
        using var game = DrivingGame.In("RACETRACK_A_SP");
        var car = VDX_SceneManager.ActivePlayerVehicle!;
        var abs = car.ABS;
        // the car's own gauges in its cabin read the same speed as the dashboard
        Assert.Equal(game.Find<Engine.UI.Text>("KMH_LABEL").Content, car.GetComponent<Game.Garage.TEMP_MODS>()!.KMH_DISPLAY!.Content);

        // the car came after the buttons: they took its aids' tints once it was there, their labels readable on them
        var absButton = game.Object("ABS_BTN");
        Assert.Equal(abs ? VDX_UIDashboardButton.AidOnColor : VDX_UIDashboardButton.AidOffColor, absButton.GetComponent<Engine.UI.Image>()!.Color);
        Assert.Equal(abs ? VDX_UIDashboardButton.DarkLabel : Engine.UI.UiFactory.TextColor, absButton.GetComponentInChildren<Engine.UI.Text>()!.Color);

        game.Click("ABS_BTN");
        Assert.Equal(!abs, car.ABS);
        Assert.Equal(abs ? VDX_UIDashboardButton.AidOffColor : VDX_UIDashboardButton.AidOnColor, absButton.GetComponent<Engine.UI.Image>()!.Color);

        game.PauseAndLeaveForTheMenu();
        Assert.Null(DrivingScreen.Current);
    }
}
