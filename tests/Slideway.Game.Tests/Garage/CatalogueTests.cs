/*
 * Checks the garage's item lists, unlock marks, previews and purchases, and the copy of the
 * unlocks kept with the player's account. A typical test seeds the store and the balance of a
 * GarageGame, calls StartMenu, opens a screen and presses its buttons. It then compares three
 * places that must agree: the stored keys, the values PlayerPreferences reports and what the
 * showroom displays on the car and its lock markers. Seeding comes before StartMenu so that the
 * menu comes up with those values. Looking at an unowned item changes only the display, while
 * choosing an owned one or buying one also writes to the store.
 */
using System.Numerics;
using System.Text.Json;
using Slideway.Engine.Assets;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Garage;
using Slideway.Game.Garage;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Tests.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Garage;

public class CatalogueTests
{
    [Fact]
    public void The_lists_hold_as_many_items_as_the_current_save_format_has_unlock_bits()
    {
        using var sheet = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "spreadsheet.json")));
        // The last row of the sheet describes the current format. Its cells hold, in order, the
        // format version, the number of cars and the lengths of the three lists compared below.
        // The elements read from the document while it is open, so they must be used before sheet
        // is disposed.
        var current = sheet.RootElement.GetProperty("rows").EnumerateArray().Last().EnumerateArray().ToArray();
        // A bare template object with the component is enough here: Fill sets the lists without
        // the menu scene being loaded.
        var mods = GameObject.CreateTemplate("mods").AddComponent<VehicleModsManager>();
        GarageCatalogue.Fill(mods);

        // Ties the row to the running build first. If the format version moves on without a new
        // row in the sheet, the test fails here before any length is compared.
        Assert.Equal(MenuScene.BuildFormatVersion, current[0].GetInt32());
        Assert.Equal(Roster.Count, current[1].GetInt32());
        Assert.Equal(current[2].GetInt32(), mods.WHEELS_COLOR_LIST.Length);
        Assert.Equal(current[3].GetInt32(), mods.COLOR_LIST.Length);
        Assert.Equal(current[4].GetInt32(), mods.BRAKE_CALIPER_COLORS.Length);
        // These three lists are not compared with the sheet. They need at least two colours each,
        // or pressing their button would step from a colour to itself.
        Assert.All(new[] { mods.NeonColorList.Length, mods.SmokeColorList.Length, mods.HeadLightColorList.Length }, n => Assert.True(n > 1));
        // every roster car has its asset, in roster order
        Assert.Equal(Roster.Keys, CarTable.Cars.Select(c => c.Key));
        Assert.All(Roster.Keys, key => Assert.NotNull(Resources.Load(key)?.GetComponent<TEMP_MODS>()));
    }

    /// <summary>
    /// The cases sit on both sides of each edge of the gold range: 20 and 56 are sold for money, 21
    /// and 55 for gold, with 30 in between.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    [InlineData(30, true)]
    [InlineData(55, true)]
    [InlineData(56, false)]
    public void A_locked_paint_is_previewed_stored_nowhere_and_offered_for_its_kind_of_price(int paint, bool forGold)
    {
        using var game = new GarageGame();
        game.Look("AE86", paint: 2, wheels: 0, calipers: 0, stage: 0);
        // Paint 1 is made the player's own for the second half of the test, where choosing it must
        // store it without a purchase.
        game.Store.SetInt("AE86_1_COLOR_UNLOCKED", 1);
        game.StartMenu();
        game.Customize("PAINT");

        game.Press("PAINT_" + paint);

        Assert.Equal(PaintCatalogue.Get(paint).Color, GarageGame.BodyPaint(game.ShownCar).Color);
        // The fallback of -1 is no valid item, so a key that was never written shows up as a
        // failure instead of passing for item 0. The other store reads in these tests use it for
        // the same reason.
        Assert.Equal(2, game.Store.GetInt("AE86_VEHICLE_COLOR_ID", -1));
        Assert.Equal(forGold, game.IsShown("BUY_PAINT_GOLD"));
        Assert.Equal(!forGold, game.IsShown("BUY_PAINT"));
        Assert.Equal(paint, game.Mods._currentColorSelection);
        Assert.True(game.Mods.MENU_PAINT_AUDIO!.IsPlaying);

        // with nothing stored during the visit, closing leaves the preview where it is
        game.Press("CUSTOMIZE_MENU_BACK_BTN");
        Assert.Equal(PaintCatalogue.Get(paint).Color, GarageGame.BodyPaint(game.ShownCar).Color);

        // an owned paint is stored as soon as it is chosen, and then closing brings the stored look back
        game.Customize("PAINT");
        game.Press("PAINT_1");
        Assert.Equal(1, game.Store.GetInt("AE86_VEHICLE_COLOR_ID", -1));
        // Goes back to the locked paint after paint 1 was stored. For case 21 the body shows 21
        // and the store holds 1, so closing has to return the body to 1.
        game.Press("PAINT_" + paint);
        game.Press("CUSTOMIZE_MENU_BACK_BTN");
        Assert.Equal(PaintCatalogue.Get(1).Color, GarageGame.BodyPaint(game.ShownCar).Color);
    }

    [Fact]
    public void A_gold_paint_short_of_one_gold_shows_only_the_wallets_notice_and_with_the_price_it_is_owned()
    {
        using var game = new GarageGame();
        // One short of the price: the single gold added later makes 10, and the purchase then
        // leaves exactly 0. The 50,000 in money must still be there afterwards, so a gold price is
        // never taken from the cash.
        game.Money(50_000, gold: 9);
        game.StartMenu();
        game.Customize("PAINT");
        game.Press("PAINT_30");

        game.Press("BUY_PAINT_GOLD");
        Assert.True(game.Wallet.INSUFFICIENT_GOLD!.ActiveSelf);
        Assert.False(game.Mods.WHEELS_INSUFFICIENT_CASH!.ActiveSelf);
        Assert.False(game.Mods.ENGINE_INSUFFICIENT_CASH!.ActiveSelf);
        Assert.Equal(9, PlayerPreferences._playerGold);
        Assert.False(PlayerPreferences.isColorUnlocked(30));
        // The offer has to stay up after a refusal, because the same button is pressed again once
        // the gold is there.
        Assert.True(game.IsShown("BUY_PAINT_GOLD"));

        game.Wallet.GivePlayerGold(1);
        game.Press("BUY_PAINT_GOLD");
        Assert.Equal(0, PlayerPreferences._playerGold);
        Assert.Equal(50_000, PlayerPreferences._playerMoney);
        Assert.True(PlayerPreferences.isColorUnlocked(30));
        Assert.Equal(30, game.Store.GetInt("AE86_VEHICLE_COLOR_ID", -1));
        Assert.False(game.IsShown("BUY_PAINT_GOLD"));
        Assert.False(game.Showroom.color_locks[30]!.ActiveSelf);
        // The neighbouring lock is checked too, so that refreshing the markers cannot open more
        // than the paint just bought.
        Assert.True(game.Showroom.color_locks[31]!.ActiveSelf);

        // and the car keeps it after the customiser closes
        game.Press("CUSTOMIZE_MENU_BACK_BTN");
        Assert.Equal(PaintCatalogue.Get(30).Color, GarageGame.BodyPaint(game.ShownCar).Color);
    }

    [Fact]
    public void A_money_paint_bought_with_exactly_its_price_leaves_nothing()
    {
        using var game = new GarageGame();
        // A balance equal to the price must be accepted, so the check for enough money has to
        // include equality. The 3 gold show that a money purchase leaves the other currency alone.
        game.Money(VehicleModsManager.PaintPrice, gold: 3);
        game.StartMenu();
        game.Customize("PAINT");
        game.Press("PAINT_60");

        game.Press("BUY_PAINT");

        Assert.Equal((0, 3), (PlayerPreferences._playerMoney, PlayerPreferences._playerGold));
        Assert.True(PlayerPreferences.isColorUnlocked(60));
        Assert.Equal(60, game.Store.GetInt("AE86_VEHICLE_COLOR_ID", -1));
    }

    [Fact]
    public void A_wheel_is_mounted_to_look_at_and_a_refused_purchase_shows_the_three_panels_for_two_seconds()
    {
        using var game = new GarageGame();
        game.Look("AE86", paint: 0, wheels: 0, calipers: 4, stage: 0);
        game.Store.SetInt("AE86_4_WHEELS_COLOR_UNLOCKED", 1);
        game.Money(VehicleModsManager.WheelPrice - 1);
        game.StartMenu();
        // ToList copies the scales now, while the old wheels are on the car. A lazy query would be
        // evaluated after the change and compare the new wheels with themselves.
        var sizes = GarageGame.WheelModels(game.ShownCar).Select(m => m.LocalScale).ToList();
        game.Customize("WHEELS");

        game.Press("WHEEL_7");
        Assert.All(GarageGame.WheelModels(game.ShownCar), m => Assert.Equal(WheelCatalogue.Model(7).Name, m.Name));
        // the new rims take the size of the tyres they go on, and the stored caliper colour
        Assert.Equal(sizes, GarageGame.WheelModels(game.ShownCar).Select(m => m.LocalScale));
        Assert.All(GarageGame.WheelModels(game.ShownCar), m => Assert.Same(CaliperCatalogue.Get(4), GarageGame.CaliperOf(m)));
        Assert.True(game.IsShown("BUY_WHEEL"));
        Assert.True(game.Mods.MENU_WHEEL_MOUNTING_AUDIO!.IsPlaying);
        Assert.Equal(0, game.Store.GetInt("AE86_VEHICLE_WHEELS_ID", -1));

        // One unit short of the price. The refusal raises the wheel, engine and caliper panels
        // together with the wallet's own notice, whichever item was being bought.
        game.Ui.ClickButton("BUY_WHEEL");
        Assert.True(game.Mods.WHEELS_INSUFFICIENT_CASH!.ActiveSelf);
        Assert.True(game.Mods.ENGINE_INSUFFICIENT_CASH!.ActiveSelf);
        Assert.True(game.Mods.CALIPERS_INSUFFICIENT_CASH!.ActiveSelf);
        Assert.True(game.Wallet.INSUFFICIENT_CASH!.ActiveSelf);
        // Just past the two seconds the panels stay up. After that the wheel must still be locked
        // and the balance untouched.
        game.Host.RunSeconds(2.05f);
        Assert.False(game.Mods.WHEELS_INSUFFICIENT_CASH.ActiveSelf);
        Assert.False(PlayerPreferences.isWheelModelUnlocked(7));
        Assert.Equal(VehicleModsManager.WheelPrice - 1, PlayerPreferences._playerMoney);

        // Brings the balance up to exactly the price, so the same button now succeeds and leaves
        // 0.
        game.Wallet.GivePlayerMoney(1);
        game.Press("BUY_WHEEL");
        Assert.Equal(0, PlayerPreferences._playerMoney);
        Assert.True(PlayerPreferences.isWheelModelUnlocked(7));
        Assert.Equal(7, game.Store.GetInt("AE86_VEHICLE_WHEELS_ID", -1));
        Assert.False(game.IsShown("BUY_WHEEL"));
        Assert.False(game.Showroom.wheel_model_locks[7]!.ActiveSelf);
    }

    [Fact]
    public void A_caliper_colour_is_painted_on_every_wheel_and_bought_for_its_price()
    {
        using var game = new GarageGame();
        game.Money(VehicleModsManager.CaliperPrice);
        game.StartMenu();
        game.Customize("CALIPERS");

        game.Press("CALIPER_5");
        Assert.All(GarageGame.WheelModels(game.ShownCar), m => Assert.Same(CaliperCatalogue.Get(5), GarageGame.CaliperOf(m)));
        Assert.True(game.IsShown("BUY_CALIPER"));
        Assert.True(game.Mods.MENU_CALIPER_PAINT_AUDIO!.IsPlaying);
        // Calipers go by the name of wheel colours in the showroom and the store:
        // wheel_color_locks and the VEHICLE_WHEELS_COLOR_ID key both belong to the caliper item
        // pressed here. The wheel models have wheel_model_locks and VEHICLE_WHEELS_ID.
        Assert.True(game.Showroom.wheel_color_locks[5]!.ActiveSelf);

        game.Press("BUY_CALIPER");
        Assert.Equal(0, PlayerPreferences._playerMoney);
        Assert.Equal(5, game.Store.GetInt("AE86_VEHICLE_WHEELS_COLOR_ID", -1));
        Assert.False(game.Showroom.wheel_color_locks[5]!.ActiveSelf);
        Assert.False(game.IsShown("BUY_CALIPER"));
    }

    [Fact]
    public void Stages_are_previewed_from_stock_bought_for_their_price_and_never_add_up()
    {
        using var game = new GarageGame();
        game.Money(VehicleModsManager.Stage1Price + VehicleModsManager.Stage2Price);
        game.StartMenu();
        // Holds the car's stock figures, which every stage is measured from. Comparing with the
        // car's current figures instead would hide a stage being added on top of another.
        var stock = game.ShownCar.GetComponent<TEMP_MODS>()!;
        game.Performance();

        game.Press("STAGE_1");
        AssertPerformance(game.ShownCar, stock, 1);
        Assert.True(game.IsShown("BUY_STAGE"));
        Assert.Equal("50000", game.Mods.stage_price_text!.Content);
        game.Ui.ClickButton("STAGE_1");
        Assert.True(game.Mods.CHANGE_LIGHTS_AUDIO!.IsPlaying);
        // A preview changes the car's figures and the power readout but writes no stage, and the
        // lock stays on until the purchase.
        Assert.False(game.Store.HasKey("AE86_CURRENT_VEHICLE_STAGE"));
        Assert.True(game.Showroom.stage_locks[1]!.ActiveSelf);
        Assert.Equal(game.ShownCar.engineTorque, game.Showroom.POWER);

        game.Press("BUY_STAGE");
        Assert.Equal(VehicleModsManager.Stage2Price, PlayerPreferences._playerMoney);
        Assert.Equal(1, game.Store.GetInt("AE86_CURRENT_VEHICLE_STAGE", -1));
        Assert.False(game.Showroom.stage_locks[1]!.ActiveSelf);
        Assert.True(game.Showroom.stage_check[1]!.ActiveSelf);
        Assert.False(game.Mods.STOCK_STAGE_CHECKMARK!.ActiveSelf);

        game.Press("STAGE_2");
        Assert.Equal("100000", game.Mods.stage_price_text.Content);
        // Stage 2 is pressed twice with stage 1 already bought. The torque must come to stock plus
        // 300, not plus 450 for both stages or plus 600 for the repeated press.
        game.Press("STAGE_2");
        AssertPerformance(game.ShownCar, stock, 2);
        game.Press("STAGE_1");
        AssertPerformance(game.ShownCar, stock, 1);
        game.Press("STAGE_0");
        AssertPerformance(game.ShownCar, stock, 0);
        Assert.True(game.Mods.STOCK_STAGE_CHECKMARK.ActiveSelf);
        // Stock needs no purchase, so choosing it is stored at once, replacing the bought stage 1
        // as the current stage without giving it up.
        Assert.Equal(0, game.Store.GetInt("AE86_CURRENT_VEHICLE_STAGE", -1));

        // buying after a look at stock pays nothing and marks stock as owned
        game.Mods.BuyVehicleStage();
        Assert.Equal(VehicleModsManager.Stage2Price, PlayerPreferences._playerMoney);
        Assert.True(PlayerPreferences.isVehicleStageUnlocked(0));
    }

    /// <summary>
    /// Compares the car with its stock figures plus the fixed gain of one stage. With a stock
    /// torque of 200, stage 1 must give 350 and stage 2 must give 500, not 650. A stage other than
    /// 1 or 2 is treated as stock, with no gain.
    /// </summary>
    internal static void AssertPerformance(VDX_CarController car, TEMP_MODS stock, int stage)
    {
        var (speed, torque, brakes) = stage switch
        {
            1 => (25f, 150f, 200f),
            2 => (50f, 300f, 350f),
            _ => (0f, 0f, 0f),
        };
        Assert.Equal(stock.KMH_STOCK + speed, car.maxspeed);
        Assert.Equal(stock.HP_STOCK + torque, car.engineTorque);
        Assert.Equal(stock.BNM_STOCK + brakes, car.brakeTorque);
        // Stage 2 fits a turbo to any car. At the other stages the car keeps what it had from
        // stock, so a car that comes with a turbo must not lose it on the way back down.
        Assert.Equal(stage == 2 || stock.TURBO, car.useTurbo);
        Assert.Equal(stage > 0, car.useExhaustFlame);
    }

    [Fact]
    public void The_light_colours_step_round_their_lists_for_every_car_of_the_player()
    {
        using var game = new GarageGame();
        game.StartMenu();
        game.Customize("LIGHTS");
        var neon = LightColourCatalogue.Neon.Count;

        // Starts at 1 because the car begins on colour 0, so one press fewer than the list's
        // length reaches the last entry. With four colours that is 1, 2, 3, and the next press
        // must wrap round to 0.
        for (var i = 1; i < neon; i++)
        {
            game.Press("NEON_BUTTON");
        }
        // The key has no car name in front, unlike the paint and wheel keys, which is what makes
        // the choice hold for all of the player's cars.
        Assert.Equal(neon - 1, game.Store.GetInt("NEONCOLOR", -1));
        Assert.Equal(LightColourCatalogue.Neon[^1], game.ShownCar.GetComponent<TEMP_MODS>()!.CAR_NEON!.GetComponent<Engine.Rendering.MeshRenderer>()!.Material!.Color);
        Assert.Equal(LightColourCatalogue.Neon[^1], game.Mods.NeonButton_2!.Color);
        game.Press("NEON_BUTTON");
        Assert.Equal(0, game.Store.GetInt("NEONCOLOR", -1));
        Assert.Equal(0, PlayerPreferences._neonColor);

        game.Press("SMOKE_BUTTON");
        game.Press("HEADLIGHT_BUTTON");
        // The car keeps smoke and headlight colours as vectors, so the catalogue's colour is
        // converted before comparing. One press has taken each list from entry 0 to entry 1.
        Assert.Equal(VehicleModsManager.ToVector(LightColourCatalogue.Smoke[1]), game.ShownCar.smokeColors[0]);
        Assert.Equal(VehicleModsManager.ToVector(LightColourCatalogue.Headlight[1]), game.ShownCar.headlightColor);
        Assert.Equal((1, 1), (game.Store.GetInt("SMOKECOLOR", -1), game.Store.GetInt("HEADLIGHTCOLOR", -1)));
    }

    [Fact]
    public void The_lock_markers_follow_what_the_chosen_car_owns()
    {
        using var game = new GarageGame();
        // One item of each kind is unlocked, each under a different number, so that markers fed
        // from the wrong list would show the gap in the wrong place.
        game.Store.SetInt("AE86_3_COLOR_UNLOCKED", 1);
        game.Store.SetInt("AE86_9_VEHICLE_WHEEL_UNLOCKED", 1);
        game.Store.SetInt("AE86_2_WHEELS_COLOR_UNLOCKED", 1);
        game.Store.SetInt("AE86_2_VEHICLE_STAGE_UNLOCKED", 1);
        game.StartMenu();
        game.Customize("PAINT");

        // Expects a lock on every index but the owned one. Comparing whole sequences also fixes
        // the number of markers: 64 paints, 24 wheels and 16 calipers.
        Assert.Equal(Enumerable.Range(0, 64).Select(i => i != 3), game.Showroom.color_locks.Select(l => l!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 24).Select(i => i != 9), game.Showroom.wheel_model_locks.Select(l => l!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 16).Select(i => i != 2), game.Showroom.wheel_color_locks.Select(l => l!.ActiveSelf));
        // Stock has no lock showing, stage 1 is locked and stage 2 is open. The stages are
        // unlocked independently, so owning 2 does not open 1.
        Assert.Equal([false, true, false], game.Showroom.stage_locks.Select(l => l!.ActiveSelf));
        Assert.True(game.Mods.STOCK_STAGE_CHECKMARK!.ActiveSelf);
    }

    [Fact]
    public void A_new_profile_owns_the_first_car_and_every_cars_initial_look_and_nothing_more()
    {
        using var game = new GarageGame();
        // An empty store is what makes the next load of the menu count as a first run and hand out
        // the starting car and looks.
        game.Store.DeleteAll();
        game.Host.LoadScene(SceneCatalogue.Menu);

        Assert.Equal("AE86", PlayerPreferences.GetVehicleName());
        Assert.Equal((0, "AE86"), (game.Store.GetInt("VEHICLE_ID", -1), game.Store.GetString("VEHICLE_NAME", "")));
        Assert.Equal(Roster.Keys.Select(k => k == "AE86"), Roster.Keys.Select(PlayerPreferences.isCarUnlocked));
        foreach (var car in CarTable.Cars)
        {
            Assert.Equal((car.initial_vehicleColor, car.initial_vehicleWheelsModel, car.initial_vehicleCalipers),
                (game.Store.GetInt(car.Key + "_VEHICLE_COLOR_ID", -1), game.Store.GetInt(car.Key + "_VEHICLE_WHEELS_ID", -1), game.Store.GetInt(car.Key + "_VEHICLE_WHEELS_COLOR_ID", -1)));
            // Compares all 64 answers with a row that is true only at the car's initial paint, so
            // both a missing grant and an extra one fail. The wheels and calipers are checked in
            // the same way.
            Assert.Equal(Enumerable.Range(0, 64).Select(i => i == car.initial_vehicleColor), Enumerable.Range(0, 64).Select(i => PlayerPreferences.isColorUnlocked(i, car.Key)));
            Assert.Equal(Enumerable.Range(0, 24).Select(i => i == car.initial_vehicleWheelsModel), Enumerable.Range(0, 24).Select(i => PlayerPreferences.isWheelModelUnlocked(i, car.Key)));
            Assert.Equal(Enumerable.Range(0, 16).Select(i => i == car.initial_vehicleCalipers), Enumerable.Range(0, 16).Select(i => PlayerPreferences.isWheelColorUnlocked(i, car.Key)));
            Assert.False(game.Store.HasKey(car.Key + "_CURRENT_VEHICLE_STAGE"));
        }
        // and once the first run is behind the player, the garage is left as it is
        game.Store.SetInt("OLD_ACCOUNT", 1);
        game.Store.SetInt("AE86_VEHICLE_COLOR_ID", 40);
        // Removes the first load's game manager, so that the check below does not lean on what
        // that object already had in memory.
        GameObject.Destroy(GameObject.FindWithTag(PlayerPreferences.GameManagerTag));
        game.Host.LoadScene(SceneCatalogue.Menu);
        game.Host.Step();
        Assert.Equal(40, game.Store.GetInt("AE86_VEHICLE_COLOR_ID", -1));
    }

    [Fact]
    public void A_purchase_marks_its_one_character_in_the_cloud_copy()
    {
        var accounts = new MemoryAccountService();
        using var game = new GarageGame(accounts);
        var layout = FormatRowTable.Current.Layout;
        // The account with its saved string, and the name and password for it, must be in place
        // before StartMenu, which leaves the account's string in CURRENT_STRING. The stored
        // password is in the form the protector for this same store produces.
        accounts.Add("kai", "pw", Unlocks.ScatteredString(layout, 4));
        game.Store.SetString(ProfileKeys.Username, "kai");
        game.Store.SetString(ProfileKeys.Password, PasswordProtector.For(game.Store).Protect("pw"));
        // Marks the paint as not owned on this device, so that pressing it leads to an offer. Its
        // number lies in the gold range, and the 10 gold cover the price exactly.
        game.Store.SetInt("AE86_44_COLOR_UNLOCKED", 0);
        game.Money(100_000, gold: 10);
        game.StartMenu();
        Assert.NotEqual("", PlayerPreferences.CURRENT_STRING);
        Assert.True(SaveStringReader.TryRead(PlayerPreferences.CURRENT_STRING, layout, out var before, out _));
        game.Customize("PAINT");
        game.Press("PAINT_44");

        game.Press("BUY_PAINT_GOLD");
        // Gives the upload a few frames to reach the account service before its list of uploads is
        // read.
        game.Host.Step(3);

        Assert.True(SaveStringReader.TryRead(accounts.Uploads[^1], layout, out var after, out var problem), problem);
        // Walks through every unlock in the layout. Each must read as it did before, except paint
        // 44 of car 0, which must now be owned, so a write to a wrong position shows up wherever
        // it lands.
        Assert.All(Unlocks.All(layout), u => Assert.Equal(
            before.IsOwned(u.Section, u.Car, u.Item) || u is { Section: UnlockSection.Paint, Car: 0, Item: 44 },
            after.IsOwned(u.Section, u.Car, u.Item)));
    }

    [Theory]
    [InlineData("CUSTOMIZE_BTN")]
    [InlineData("PERFORMANCE_BTN")]
    public void With_an_unowned_car_shown_the_work_screens_work_on_the_chosen_car_on_the_turntable(string screen)
    {
        // the tutorial's way: step to the second car, which the player does not own, go back and open a work screen
        using var game = new GarageGame();
        // Exactly enough for the two purchases made below. The balance of 0 at the end shows that
        // each was paid for once.
        game.Money(VehicleModsManager.PaintPrice + VehicleModsManager.Stage1Price);
        game.StartMenu(settleSeconds: 0.1f);
        game.Ui.ClickButton("CAR_RIGHT_ARROW");
        game.Ui.ClickButton("CAR_SELECT_BACK_BTN");
        Assert.Equal("E30", game.Showroom.GetCarName()[0]);

        game.Ui.ClickButton(screen);
        // Waits a little longer than TEMP_MODS.SearchSeconds, so that the car brought back to the
        // turntable is in place before it is examined.
        game.Host.RunSeconds(TEMP_MODS.SearchSeconds + 0.3f);

        var car = game.ShownCar;
        Assert.Equal("AE86", game.Showroom.GetCarName()[0]);
        Assert.Equal([0, 1], game.Showroom.WindowIndices);
        // Of the spawned cars, exactly the chosen one may be active. Expected and actual are both
        // rows of flags, so a hidden chosen car and a second visible one fail alike.
        Assert.Equal(game.Showroom._spawnedVehicles.Select(c => c == car), game.Showroom._spawnedVehicles.Select(c => c.GameObject.ActiveSelf));
        Assert.Equal("1 / 81", game.Showroom.CAR_NUMBER_Text!.Content);
        Assert.Same(car, VDX_SceneManager.ActivePlayerVehicle);
        Assert.Same(car.GameObject, game.Mods.pVehicleObject);
        Assert.Equal(0, PlayerPreferences._vehID);
        // the markers, the previews and the purchase all concern that car
        Assert.Equal([false, true, true], game.Showroom.stage_locks.Select(l => l!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 64).Select(i => !PlayerPreferences.isColorUnlocked(i, "AE86")), game.Showroom.color_locks.Select(l => l!.ActiveSelf));
        game.Mods.ChangeVehicleColor(60);
        game.Host.RunSeconds(0.25f);
        Assert.Equal(PaintCatalogue.Get(60).Color, GarageGame.BodyPaint(car).Color);
        game.Mods.BuyColor();
        // The purchase must be recorded for the chosen car only, although the E30 was the last one
        // looked at in the showroom.
        Assert.True(PlayerPreferences.isColorUnlocked(60, "AE86"));
        Assert.False(PlayerPreferences.isColorUnlocked(60, "E30"));
        game.Mods.ChangeVehicleStage(1);
        Assert.Equal(stockTorque(car) + VDX_CustomizerExample.Stage1Torque, car.engineTorque);
        game.Mods.BuyVehicleStage();
        Assert.Equal((0, 1), (PlayerPreferences._playerMoney, game.Store.GetInt("AE86_CURRENT_VEHICLE_STAGE", -1)));
        Assert.False(game.Showroom.stage_locks[1]!.ActiveSelf);

        static float stockTorque(VDX_CarController car) => car.GetComponent<TEMP_MODS>()!.HP_STOCK;
    }

    [Fact]
    public void A_purchase_is_recorded_in_the_cloud_copy_under_the_car_that_got_it()
    {
        var accounts = new MemoryAccountService();
        using var game = new GarageGame(accounts);
        var layout = FormatRowTable.Current.Layout;
        var (z4, boxster) = (Roster.IndexOf("Z4"), Roster.IndexOf("BOXSTER"));
        // The two patches are chained, the second working on the string the first returned. Paint
        // 44 starts out not owned for the Z4 but owned for the BOXSTER, so a purchase written
        // under the wrong car would change nothing there and leave the Z4's mark missing.
        var copy = SaveStringPatches.SetUnlock(Unlocks.ScatteredString(layout, 4), layout, UnlockSection.Paint, z4, 44, false)!;
        accounts.Add("kai", "pw", SaveStringPatches.SetUnlock(copy, layout, UnlockSection.Paint, boxster, 44, true)!);
        game.Store.SetString(ProfileKeys.Username, "kai");
        game.Store.SetString(ProfileKeys.Password, PasswordProtector.For(game.Store).Protect("pw"));
        game.Own("Z4");
        game.Choose(z4);
        game.Store.SetInt("Z4_44_COLOR_UNLOCKED", 0);
        game.Money(0, gold: VehicleModsManager.GoldPaintPrice);
        game.StartMenu();
        Assert.True(SaveStringReader.TryRead(PlayerPreferences.CURRENT_STRING, layout, out var before, out _));
        // the showroom has moved on to the next car while the paint is bought for the chosen one
        game.Showroom.NextVehicle();
        Assert.Equal("BOXSTER", game.Showroom.GetCarName()[0]);
        game.Mods.ChangeVehicleColor(44);

        game.Mods.BuyColorGold();
        game.Host.Step(6);

        Assert.True(PlayerPreferences.isColorUnlocked(44, "Z4"));
        // Reads what the account now holds, and not a list of uploads, so the final saved state is
        // what gets checked.
        Assert.True(SaveStringReader.TryRead(accounts.DataOf("kai"), layout, out var after, out var problem), problem);
        // The car index is a variable here, so the exception is written as a tuple comparison: a
        // property pattern accepts only constants.
        Assert.All(Unlocks.All(layout), u => Assert.Equal(
            before.IsOwned(u.Section, u.Car, u.Item) || (u.Section, u.Car, u.Item) == (UnlockSection.Paint, z4, 44),
            after.IsOwned(u.Section, u.Car, u.Item)));
    }

    [Theory]
    [InlineData("WHEELS", "WHEEL_7", "BUY_WHEEL")]
    [InlineData("CALIPERS", "CALIPER_9", "BUY_CALIPER")]
    public void A_refusal_in_the_garage_is_one_notice_over_the_balance_not_over_the_panel(string tab, string item, string buy)
    {
        // No balance is set, so the test relies on the money a GarageGame starts with being below
        // the price of both items.
        using var game = new GarageGame();
        game.StartMenu(settleSeconds: 0.1f);
        game.Customize(tab);
        game.Press(item);

        game.Ui.ClickButton(buy);
        game.Host.Step();

        // Searches for part of the wording across the whole scene, so a second notice with a
        // longer text would be counted too and fail the check for a single one.
        var notices = GameObject.FindObjectsOfType<Text>().Where(t => t.Content.Contains("NOT ENOUGH", StringComparison.Ordinal)).ToList();
        var notice = Assert.Single(notices);
        Assert.Equal("NOT ENOUGH MONEY", notice.Content);
        var readout = game.Named(WalletScreens.ReadoutName).GetComponent<RectTransform>()!.CanvasBounds;
        // Equal bounds mean that the notice's parent covers the balance readout exactly and so
        // stays off the work panel.
        Assert.Equal(readout, notice.Transform.Parent!.GetComponent<RectTransform>()!.CanvasBounds);
        // it says what happened, and gives no advice about events the game may not offer yet
        Assert.All(notice.Transform.Parent!.GameObject.GetComponentsInChildren<Text>(includeInactive: true), t => Assert.DoesNotMatch("(?i)race|drift", t.Content));
        game.Host.RunSeconds(PlayerStatsManager.NoticeSeconds + 0.05f);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Text>(), t => t.Content.Contains("NOT ENOUGH", StringComparison.Ordinal));
    }

    [Fact]
    public void The_driver_chooser_looks_at_the_driver_of_the_car_on_the_turntable_from_inside_the_hall()
    {
        using var game = new GarageGame();
        game.StartMenu(settleSeconds: 0.1f);
        game.Customize("PAINT");

        game.Press("CUSTOMIZE_DRIVER_BTN");

        var camera = game.Named("DRIVER_SELECT_CAMERA").Transform;
        var car = game.ShownCar.Transform.Position;
        // Height and distance are given as ranges, so the camera can be moved a little without
        // breaking the test, as long as it stays near eye level and close to the car.
        Assert.InRange(camera.Position.Y, 1f, 3f);
        Assert.InRange(Vector3.Distance(camera.Position, car), 3f, 6f);
        // inside the hall's walls, and the car (its cabin a metre up) in the middle of the picture
        Assert.InRange(camera.Position.X, -12f, 12f);
        Assert.InRange(camera.Position.Z, -9f, 9f);
        // Normalising makes the product the cosine of the angle between the view and the car, and
        // 0.95 allows about 18 degrees. Without it the result would grow with distance: at 4 units
        // even an angle of 76 degrees would reach 0.95.
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(car + Vector3.UnitY - camera.Position)) > 0.95f);
    }
}
