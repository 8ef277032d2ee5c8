/*
 * Plays one continuous garage visit through button presses: browse, buy and select a car, buy its
 * paint, wheels, calipers and stage, then leave for the map and drive. Each step builds on the
 * profile and screen the previous one left, so the presses cannot be reordered freely. Money, gold
 * and stored ids are checked before leaving the garage; the spawned car is then compared with the
 * same choices, which shows that they survive the scene change.
 */
using Slideway.Game.Content.Cars;
using Slideway.Game.Garage;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Tests.Garage;

/// <summary>A player's whole visit to the garage, by the buttons alone, and the drive that follows.</summary>
public class GarageRunTests
{
    [Fact]
    public void A_car_bought_painted_shod_and_tuned_in_the_garage_drives_that_way_in_the_map()
    {
        using var game = new GarageGame();
        game.Money(300_000, gold: 25);
        game.StartMenu();

        // browse a few cars and come back to the pickup
        foreach (var arrow in new[] { "CAR_RIGHT_ARROW", "CAR_RIGHT_ARROW", "CAR_RIGHT_ARROW", "CAR_RIGHT_ARROW", "CAR_LEFT_ARROW", "CAR_LEFT_ARROW" })
        {
            game.Press(arrow);
        }
        // Four steps right and two left from index 0 end at index 2, which the counter shows
        // one-based as 3.
        Assert.Equal("DODGE_RAM", game.ShownCar.GameObject.Name);
        Assert.Equal("3 / 81", game.Showroom.CAR_NUMBER_Text!.Content);
        // The price comes from the shown car's own component before buying, so the expected total
        // follows the car data instead of a fixed number.
        var price = game.ShownCar.GetComponent<TEMP_MODS>()!.vehiclePrice;
        game.Press("BUY_VEHICLE");
        game.Press("SELECT_VEHICLE");
        Assert.Equal("DODGE_RAM", PlayerPreferences.GetVehicleName());

        game.Press("CUSTOMIZE_BTN");
        game.Press("TAB_PAINT");
        game.Press("PAINT_12");
        game.Press("BUY_PAINT");
        game.Press("PAINT_33");
        game.Press("BUY_PAINT_GOLD");
        game.Press("TAB_WHEELS");
        game.Press("WHEEL_3");
        game.Press("WHEEL_15");
        game.Press("BUY_WHEEL");
        game.Press("TAB_CALIPERS");
        game.Press("CALIPER_6");
        game.Press("BUY_CALIPER");
        game.Press("CUSTOMIZE_MENU_BACK_BTN");
        game.Press("PERFORMANCE_BTN");
        game.Press("STAGE_2");
        game.Press("BUY_STAGE");
        game.Press("UPGRADE_MENU_BACK_BTN");

        // Only what was paid in money is summed. Paint 12 counts once, paint 33 took 10 of the 25
        // gold and leaves 15, and wheel 3 was tried without being bought.
        var spent = price + VehicleModsManager.PaintPrice + VehicleModsManager.WheelPrice + VehicleModsManager.CaliperPrice + VehicleModsManager.Stage2Price;
        Assert.Equal((300_000 - spent, 15), (PlayerPreferences._playerMoney, PlayerPreferences._playerGold));
        Assert.Equal((33, 15, 6, 2), (game.Store.GetInt("DODGE_RAM_VEHICLE_COLOR_ID"), game.Store.GetInt("DODGE_RAM_VEHICLE_WHEELS_ID"),
            game.Store.GetInt("DODGE_RAM_VEHICLE_WHEELS_COLOR_ID"), game.Store.GetInt("DODGE_RAM_CURRENT_VEHICLE_STAGE")));
        Assert.False(PlayerPreferences.isWheelModelUnlocked(3)); // only looked at

        // out of the garage, onto the road through the map chooser
        game.Press("GARAGE_EXIT_BTN");
        game.Press("MENU_DRIVE_BTN");
        game.Host.RunSeconds(0.4f);
        game.Press("DRIVE_FREE_ROAM_BTN");
        game.Press("PLAY_MAP_BTN");
        // The map loads over several steps, so the test polls for up to 10 simulated seconds. The
        // wait after it gives the spawned car time to put on its look before anything is read.
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene.Name == GarageGame.Map, 10f), "the map never took over");
        game.Host.RunSeconds(TEMP_MODS.SearchSeconds + 0.3f);

        var car = game.PlayerCar;
        Assert.Equal("DODGE_RAM", car.GameObject.Name);
        Assert.Equal(PaintCatalogue.Get(33).Color, GarageGame.BodyPaint(car).Color);
        Assert.All(GarageGame.WheelModels(car), m => Assert.Equal(WheelCatalogue.Model(15).Name, m.Name));
        Assert.All(GarageGame.WheelModels(car), m => Assert.Same(CaliperCatalogue.Get(6), GarageGame.CaliperOf(m)));
        CatalogueTests.AssertPerformance(car, car.GetComponent<TEMP_MODS>()!, 2);

        var from = car.Transform.Position;
        // Current is static and keeps the throttle down over the whole four seconds, until Release
        // is called.
        VDX_InputManager.Current = new VDX_Inputs(Throttle: 1f, Brake: 0f, Steer: 0f, Handbrake: 0f, Boost: 0f, Clutch: 0f);
        game.Host.RunSeconds(4f);
        VDX_InputManager.Release();
        Assert.True((car.Transform.Position - from).Length() > 15f, $"the pickup only got from {from} to {car.Transform.Position}");
        Assert.DoesNotContain(game.Logged, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
