using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Garage;
using Slideway.Game.Garage;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Tests.Garage;

/// <summary>
/// What the player tries on or buys shows on the car on the turntable at once, however quickly it follows
/// what came before. The clicks of one step go in one frame, as a script (or a quick hand) gives them.
/// </summary>
public class TryOnTests
{
    /// <summary>The stage screen was open a moment before: a stage tried, the screen closed.</summary>
    private const string AfterPerformance = "after performance";

    /// <summary>The menu has only just opened, with the car still dressing itself in its stored look.</summary>
    private const string MenuJustOpened = "menu just opened";

    /// <summary>The performance screen, in place of a customise tab.</summary>
    private const string Stages = "STAGES";

    [Theory]
    [InlineData(AfterPerformance, "PAINT", "PAINT_6")]
    [InlineData(AfterPerformance, "WHEELS", "WHEEL_5")]
    [InlineData(AfterPerformance, "CALIPERS", "CALIPER_3")]
    [InlineData(AfterPerformance, "LIGHTS", "NEON_BUTTON")]
    [InlineData(MenuJustOpened, "PAINT", "PAINT_6")]
    [InlineData(MenuJustOpened, "WHEELS", "WHEEL_5")]
    [InlineData(MenuJustOpened, "CALIPERS", "CALIPER_3")]
    [InlineData(MenuJustOpened, "LIGHTS", "NEON_BUTTON")]
    [InlineData(AfterPerformance, Stages, "STAGE_2")]
    [InlineData(MenuJustOpened, Stages, "STAGE_2")]
    public void A_try_on_stays_on_the_car_whatever_was_still_settling(string wayIn, string tab, string tried)
    {
        using var game = new GarageGame();
        ReturningPlayer(game);

        OpenCustomise(game, wayIn, tab, tried);
        game.Host.RunSeconds(TEMP_MODS.SearchSeconds + 0.5f);

        AssertWears(game.ShownCar, tried);
    }

    [Theory]
    [InlineData("PAINT", "PAINT_6", "BUY_PAINT")]
    [InlineData("WHEELS", "WHEEL_5", "BUY_WHEEL")]
    [InlineData("CALIPERS", "CALIPER_3", "BUY_CALIPER")]
    public void A_bought_item_shows_on_the_car_for_the_rest_of_the_visit(string tab, string item, string buy)
    {
        using var game = new GarageGame();
        game.Money(15_000);
        ReturningPlayer(game);
        OpenCustomise(game, AfterPerformance, tab, item);
        game.Host.RunSeconds(0.5f);

        game.Press(buy);
        game.Host.RunSeconds(1f);
        AssertWears(game.ShownCar, item);

        game.Press("CUSTOMIZE_MENU_BACK_BTN");
        game.Host.RunSeconds(1f);
        AssertWears(game.ShownCar, item);
        Assert.True(PlayerPreferences._playerMoney < 15_000);
    }

    [Fact]
    public void Calipers_tried_on_stay_on_the_wheels_tried_after_them()
    {
        using var game = new GarageGame();
        ReturningPlayer(game);
        game.StartMenu();
        game.Customize("CALIPERS");
        game.Press("CALIPER_3");

        game.Press("TAB_WHEELS");
        game.Press("WHEEL_5");
        game.Host.RunSeconds(0.5f);

        AssertWears(game.ShownCar, "WHEEL_5");
        AssertWears(game.ShownCar, "CALIPER_3");
    }

    /// <summary>A player past the tutorial: the pickup in a red bought over its stock look, which it still owns.</summary>
    private static void ReturningPlayer(GarageGame game)
    {
        foreach (var item in new[] { "AE86_0_COLOR_UNLOCKED", "AE86_0_VEHICLE_WHEEL_UNLOCKED", "AE86_0_WHEELS_COLOR_UNLOCKED", "AE86_4_COLOR_UNLOCKED" })
        {
            game.Store.SetInt(item, 1);
        }
        game.Look("AE86", paint: 4, wheels: 0, calipers: 0, stage: 0);
    }

    /// <summary>Opens the customise screen on <paramref name="tab"/> (or the stages) and presses <paramref name="tried"/>, in the frame the way in ends.</summary>
    private static void OpenCustomise(GarageGame game, string wayIn, string tab, string tried)
    {
        if (wayIn == AfterPerformance)
        {
            game.StartMenu();
            game.Performance();
            game.Press("STAGE_1");
            game.Host.RunSeconds(0.5f);
            game.Ui.ClickButton("UPGRADE_MENU_BACK_BTN");
        }
        else
        {
            game.Host.LoadScene(SceneCatalogue.Menu);
            GameObject.Find("INTRO_COVER")?.SetActive(false);
            game.Host.Step();
            game.Ui.ClickButton("MENU_GARAGE_BTN");
        }
        if (tab == Stages)
        {
            game.Ui.ClickButton("PERFORMANCE_BTN");
        }
        else
        {
            game.Ui.ClickButton("CUSTOMIZE_BTN");
            game.Ui.ClickButton("TAB_" + tab);
        }
        game.Ui.ClickButton(tried);
    }

    private static void AssertWears(VDX_CarController car, string item)
    {
        var mods = car.GetComponent<TEMP_MODS>()!;
        switch (item)
        {
            case "PAINT_6":
                Assert.Equal(PaintCatalogue.Get(6).Color, GarageGame.BodyPaint(car).Color);
                Assert.Equal(6, mods.VEHICLE_COLOR);
                break;
            case "WHEEL_5":
                Assert.All(GarageGame.WheelModels(car), m => Assert.Equal(WheelCatalogue.Model(5).Name, m.Name));
                break;
            case "CALIPER_3":
                Assert.All(GarageGame.WheelModels(car), m => Assert.Same(CaliperCatalogue.Get(3), GarageGame.CaliperOf(m)));
                break;
            case "STAGE_2":
                CatalogueTests.AssertPerformance(car, mods, 2);
                break;
            case "NEON_BUTTON":
                Assert.Equal(LightColourCatalogue.Neon[1], mods.CAR_NEON!.GetComponent<MeshRenderer>()!.Material!.Color);
                break;
            default:
                throw new ArgumentException($"no check for '{item}'", nameof(item));
        }
    }
}
