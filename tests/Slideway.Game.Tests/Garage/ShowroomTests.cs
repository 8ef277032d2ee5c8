/*
 * Drives the garage showroom through a started menu and checks the sliding window of spawned cars,
 * what is displayed for the shown one, and how cars are bought and selected. Most tests set the
 * profile first, because the menu reads it when it starts, then step with the arrows or with
 * NextVehicle and PreviousVehicle. The shown car is active and its direct neighbours wait hidden;
 * cars further away are destroyed. Purchases are checked in the static profile as well as in the
 * store. Timed effects, such as refusal notices and the search for a car's look, are reached by
 * running the host for set spans.
 */
using Slideway.Engine.Assets;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Garage;
using Slideway.Game.Garage;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Garage;

public class ShowroomTests
{
    /// <summary>
    /// The window is the chosen index with one car on either side, clipped to 0 and 80: car 79
    /// gives 78, 79, 80, while car 80 gives only 79, 80 and hides the right arrow.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1 }, false, true)]
    [InlineData(1, new[] { 0, 1, 2 }, true, true)]
    [InlineData(2, new[] { 1, 2, 3 }, true, true)]
    [InlineData(79, new[] { 78, 79, 80 }, true, true)]
    [InlineData(80, new[] { 79, 80 }, true, false)]
    public void The_showroom_opens_on_the_chosen_car_with_its_neighbours_hidden(int chosen, int[] window, bool leftArrow, bool rightArrow)
    {
        using var game = new GarageGame();
        game.Choose(chosen);
        game.StartMenu(settleSeconds: 0.3f);

        var showroom = game.Showroom;
        Assert.Equal(window, showroom.WindowIndices);
        Assert.Equal(window.Select(Roster.KeyAt), showroom._spawnedVehicles.Select(c => c.GameObject.Name));
        // Only the chosen car is active; its neighbours are spawned but hidden.
        Assert.Equal(window.Select(i => i == chosen), showroom._spawnedVehicles.Select(c => c.GameObject.ActiveSelf));
        Assert.Equal(chosen, showroom.selectedIndex);
        // The label counts from one, so index 0 reads "1 / 81".
        Assert.Equal($"{chosen + 1} / 81", showroom.CAR_NUMBER_Text!.Content);
        Assert.Equal(leftArrow, showroom.LEFT_ARROW!.ActiveSelf);
        Assert.Equal(rightArrow, showroom.RIGHT_ARROW!.ActiveSelf);
    }

    [Fact]
    public void Stepping_keeps_the_shown_car_and_its_neighbours_and_lets_the_car_behind_go()
    {
        using var game = new GarageGame();
        game.StartMenu(settleSeconds: 0.3f);
        var showroom = game.Showroom;
        // With no car chosen the showroom opens on index 0, so this is the AE86, followed here
        // until it is let go.
        var first = showroom._spawnedVehicles[0];

        game.Ui.ClickButton("CAR_RIGHT_ARROW");
        game.Host.Step();
        Assert.Equal([0, 1, 2], showroom.WindowIndices);
        // At index 1 the first car is still a direct neighbour and must survive.
        Assert.True(first.IsAlive);
        Assert.Equal("E30", game.ShownCar.GameObject.Name);

        game.Ui.ClickButton("CAR_RIGHT_ARROW");
        game.Host.Step();
        Assert.Equal([1, 2, 3], showroom.WindowIndices);
        // At index 2 it is two places away, outside the window 1, 2, 3, and is destroyed by the
        // time the frame has run.
        Assert.True(first.GameObject.IsDestroyed);

        game.Ui.ClickButton("CAR_LEFT_ARROW");
        game.Ui.ClickButton("CAR_LEFT_ARROW");
        // Gives the bars time to reach their new values before they are measured below.
        game.Host.RunSeconds(0.5f);
        Assert.Equal([0, 1], showroom.WindowIndices);
        Assert.Equal("AE86", game.ShownCar.GameObject.Name);
        Assert.False(showroom.LEFT_ARROW!.ActiveSelf);
        // the bars show the car back on the turntable
        Assert.Equal(game.ShownCar.engineTorque, showroom.POWER);
        // A bar's fill is the car's value over a fixed full scale: 2800 for power, 450 for top
        // speed and 2200 for weight. A mass of 1100, for instance, would fill half the weight bar.
        Assert.Equal(game.ShownCar.engineTorque / 2800f, showroom.POWER_VALUE!.FillAmount, 4);
        Assert.Equal(game.ShownCar.orgMaxSpeed / 450f, showroom.TOPSPEED_VALUE!.FillAmount, 4);
        Assert.Equal(game.ShownCar.rigid!.Mass / 2200f, showroom.WEIGHT_VALUE!.FillAmount, 4);
    }

    [Fact]
    public void Browsing_the_whole_roster_never_keeps_more_than_three_cars_alive()
    {
        using var game = new GarageGame();
        game.StartMenu(settleSeconds: 0.1f);
        // Weak references, so that this list does not itself keep the cars in memory and spoil the
        // count at the end.
        var spawned = new List<WeakReference>();
        void Track()
        {
            foreach (var car in game.Showroom._spawnedVehicles)
            {
                // Compares by identity, since a car stays in the window over several steps and
                // must be listed once. A collected car's Target is null and matches nothing.
                if (!spawned.Any(w => ReferenceEquals(w.Target, car)))
                {
                    spawned.Add(new WeakReference(car));
                }
            }
        }

        Track();
        // Eighty steps lead from index 0 to index 80, the last car.
        for (var i = 0; i < 80; i++)
        {
            game.Showroom.NextVehicle();
            game.Host.Step();
            Track();
            Assert.InRange(game.Showroom._spawnedVehicles.Count, 2, 3);
            // The scene manager's own list is checked too, so a car dropped from the window but
            // still alive there would be noticed.
            Assert.InRange(VDX_SceneManager.AllVehicles.Count(c => c.IsAlive), 1, 3);
        }
        game.Host.Step();
        // The second collection takes what the finalizers released, so the references still alive
        // afterwards belong to cars that something really holds.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // One spawn per car over the whole trip: none was built twice and none skipped.
        Assert.Equal(81, spawned.Count);
        Assert.Equal([79, 80], game.Showroom.WindowIndices);
        Assert.InRange(spawned.Count(w => w.IsAlive), 2, 3);
        Assert.False(game.Showroom.RIGHT_ARROW!.ActiveSelf);
    }

    [Theory]
    [InlineData(55, 56, 0.35f)]
    [InlineData(79, 80, -0.155f)]
    [InlineData(1, 2, 0.25f)]
    [InlineData(2, 3, 0f)]
    public void Tall_and_low_cars_are_put_down_by_their_lift(int from, int car, float lift)
    {
        using var game = new GarageGame();
        // Chooses the car before the one under test, which is therefore spawned as a hidden
        // neighbour. Choosing 55, for example, gives the window 54, 55, 56, with car 56 at
        // position 2.
        game.Choose(from);
        game.StartMenu(settleSeconds: 0.1f);
        var turntable = game.Showroom.spawnPosition!.Position;
        var at = game.Showroom.WindowIndices.ToList().IndexOf(car);

        // where it was put down, before the physics has settled it on its wheels
        Assert.Equal(turntable.Y + lift, game.Showroom._spawnedVehicles[at].Transform.Position.Y, 4);
        Assert.Equal(lift, Roster.LiftAt(car));
        Assert.Equal(lift, Roster.LiftOf(Roster.KeyAt(car)));
    }

    [Fact]
    public void The_police_cars_and_the_prototype_keep_their_livery()
    {
        using var game = new GarageGame();
        // Starts on a police car and steps to 54, the POLICE_SUV; both hide the paint canvas. Two
        // more steps pass 55 and reach 56, the TRUCK, where it returns.
        game.Choose(53);
        game.StartMenu(settleSeconds: 0.1f);
        var showroom = game.Showroom;
        Assert.False(showroom.PAINT_BODY_CANVAS!.ActiveSelf);

        showroom.NextVehicle();
        Assert.False(showroom.PAINT_BODY_CANVAS.ActiveSelf);
        showroom.NextVehicle();
        showroom.NextVehicle();
        Assert.Equal("TRUCK", game.ShownCar.GameObject.Name);
        Assert.True(showroom.PAINT_BODY_CANVAS.ActiveSelf);
    }

    /// <summary>
    /// The cars with the second logo are 18, 24, 64 and 65; 17 and 66 are tested as neighbours that
    /// keep the first one.
    /// </summary>
    [Theory]
    [InlineData(17, false)]
    [InlineData(18, true)]
    [InlineData(24, true)]
    [InlineData(64, true)]
    [InlineData(65, true)]
    [InlineData(66, false)]
    public void Four_cars_are_shown_under_the_second_wall_logo(int index, bool second)
    {
        using var game = new GarageGame();
        game.Choose(index);
        game.StartMenu(settleSeconds: 0.1f);

        Assert.Equal(!second, game.Showroom.ZENTA_GAMES_LOGO!.ActiveSelf);
        Assert.Equal(second, game.Showroom.OBLIX_LOGO!.ActiveSelf);
    }

    [Fact]
    public void The_second_car_is_unlocked_by_a_video_not_sold_until_it_is_owned()
    {
        using var game = new GarageGame();
        // Plenty of money, so the missing buy button cannot be put down to an empty wallet.
        game.Money(1_000_000);
        game.StartMenu(settleSeconds: 0.1f);
        var showroom = game.Showroom;

        showroom.NextVehicle();
        Assert.True(showroom.CAR_2_REWARD_BTN!.ActiveSelf);
        Assert.False(showroom.buyVehicleButton!.ActiveSelf);
        Assert.False(showroom.selectVehicleButton!.ActiveSelf);
        Assert.False(showroom.btnVehicleMoney!.ActiveSelf);

        game.Own("E30");
        // Steps away and back so that the car is shown anew and its buttons are worked out with
        // the new ownership.
        showroom.PreviousVehicle();
        showroom.NextVehicle();
        Assert.False(showroom.CAR_2_REWARD_BTN.ActiveSelf);
        Assert.True(showroom.selectVehicleButton.ActiveSelf);
        Assert.False(showroom.buyVehicleButton.ActiveSelf);
    }

    [Fact]
    public void A_car_bought_with_exactly_its_price_leaves_nothing_and_can_be_chosen()
    {
        using var game = new GarageGame();
        game.Choose(1);
        game.Own("E30");
        // Reads the price from the car's own asset, so the test holds when the price is changed.
        var price = Resources.Load("DODGE_RAM")!.GetComponent<TEMP_MODS>()!.vehiclePrice;
        // The seven gold are there to show that a purchase with money leaves gold alone.
        game.Money(price, gold: 7);
        game.StartMenu(settleSeconds: 0.1f);
        game.Showroom.NextVehicle();
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Showroom.txt_price!.Content);
        Assert.True(game.Showroom.btnVehicleMoney!.ActiveSelf);
        Assert.False(game.Showroom.btnVehicleGold!.ActiveSelf);

        game.Ui.ClickButton("BUY_VEHICLE");

        Assert.Equal(0, PlayerPreferences._playerMoney);
        // The fallback of -1 tells a stored zero from a balance that was never written.
        Assert.Equal(0, game.Store.GetInt("STATS_MONEY", -1));
        Assert.Equal(7, PlayerPreferences._playerGold);
        Assert.Equal(1, game.Store.GetInt("DODGE_RAM_VEHICLE_UNLOCKED", 0));
        Assert.False(game.Showroom.buyVehicleButton!.ActiveSelf);
        Assert.True(game.Showroom.selectVehicleButton!.ActiveSelf);
        Assert.False(game.Showroom.INSUFFICIENT_CASH!.ActiveSelf);
    }

    [Fact]
    public void A_second_refusal_shows_the_notices_for_their_full_time_again()
    {
        using var game = new GarageGame();
        game.Choose(2);
        game.StartMenu(settleSeconds: 0.1f);
        var showroom = game.Showroom;
        // A refusal is announced in two places, the showroom and the wallet, and both must follow
        // the same timing.
        GameObject[] notices = [showroom.INSUFFICIENT_CASH!, game.Wallet.INSUFFICIENT_CASH!];
        showroom.NextVehicle();
        Assert.True(showroom.btnVehicleMoney!.ActiveSelf);
        game.Ui.ClickButton("BUY_VEHICLE");
        // The second refusal comes 1.4 seconds after the first. One second later the first is 2.4
        // seconds old and the second only 1, so the notices must still show; another 1.05 seconds
        // brings the second to 2.05 and they must be gone.
        game.Host.RunSeconds(1.4f);

        showroom.NextVehicle();
        Assert.True(showroom.btnVehicleMoney.ActiveSelf);
        game.Ui.ClickButton("BUY_VEHICLE");
        // the first refusal's time is over here, the second's is not
        game.Host.RunSeconds(1f);
        Assert.All(notices, n => Assert.True(n.ActiveSelf, $"{n.Name} still shows the second refusal"));
        game.Host.RunSeconds(1.05f);
        Assert.All(notices, n => Assert.False(n.ActiveSelf, $"{n.Name} is put away after the second refusal's time"));
    }

    [Fact]
    public void A_gold_car_is_paid_in_gold_and_a_refused_purchase_changes_nothing()
    {
        using var game = new GarageGame();
        game.Choose(47);
        var veyron = Resources.Load("VEYRON")!.GetComponent<TEMP_MODS>()!;
        Assert.NotEqual(0, veyron.vehicleGold);
        // One gold short, with millions in money, so the refusal also shows that money does not
        // stand in for gold.
        game.Money(5_000_000, gold: veyron.vehicleGold - 1);
        game.StartMenu(settleSeconds: 0.1f);
        var showroom = game.Showroom;
        showroom.NextVehicle();
        // A price in gold is written with two trailing spaces, unlike the price in money.
        Assert.Equal(veyron.vehicleGold + "  ", showroom.txt_price!.Content);
        Assert.True(showroom.btnVehicleGold!.ActiveSelf);
        Assert.False(showroom.btnVehicleMoney!.ActiveSelf);

        game.Ui.ClickButton("BUY_VEHICLE");
        Assert.True(showroom.INSUFFICIENT_GOLD!.ActiveSelf);
        Assert.False(showroom.INSUFFICIENT_CASH!.ActiveSelf);
        Assert.True(showroom.buyVehicleButton!.ActiveSelf);
        // After the refusal the car is still locked, the gold is untouched and the buy button
        // stays.
        Assert.Equal(0, game.Store.GetInt("VEYRON_VEHICLE_UNLOCKED", 0));
        Assert.Equal(veyron.vehicleGold - 1, PlayerPreferences._playerGold);
        game.Host.RunSeconds(2.05f);
        Assert.False(showroom.INSUFFICIENT_GOLD.ActiveSelf);

        // The single missing gold makes the balance equal to the price, which is enough and leaves
        // zero.
        game.Wallet.GivePlayerGold(1);
        game.Ui.ClickButton("BUY_VEHICLE");
        Assert.Equal(0, PlayerPreferences._playerGold);
        Assert.Equal(5_000_000, PlayerPreferences._playerMoney);
        Assert.True(PlayerPreferences.isCarUnlocked("VEYRON"));
    }

    [Fact]
    public void Selecting_makes_the_shown_car_the_chosen_one_and_browsing_alone_does_not()
    {
        using var game = new GarageGame();
        game.Choose(47);
        game.Own("VEYRON");
        game.StartMenu(settleSeconds: 0.1f);
        game.Showroom.NextVehicle();
        game.Showroom.NextVehicle();
        game.Host.Step();
        // Two steps from 47 show car 49, yet the profile still names 47: browsing writes nothing.
        Assert.Equal(47, PlayerPreferences._vehID);

        // Back to 48, the VEYRON, which the player owns and can therefore select.
        game.Showroom.PreviousVehicle();
        game.SelectShownCar();

        Assert.Equal("VEYRON", game.Store.GetString("VEHICLE_NAME", ""));
        Assert.Equal(48, game.Store.GetInt("VEHICLE_ID", -1));
        Assert.Equal("VEYRON", PlayerPreferences.GetVehicleName());
        // The selected car is the very object on the turntable, not a new copy: it becomes the
        // active player vehicle and the one the mods manager works on, while the showroom camera
        // is switched off.
        Assert.Same(game.ShownCar, VDX_SceneManager.ActivePlayerVehicle);
        Assert.False(game.Showroom.VDXCamera!.GetComponent<VDX_ShowroomCamera>()!.Enabled);
        Assert.Same(game.ShownCar.GameObject, game.Mods.pVehicleObject);

        Assert.False(game.Showroom.RIGHT_ARROW!.ActiveInHierarchy); // choosing leaves the car select

        game.Ui.ClickButton("VEHICLES_BTN");
        game.Host.Step();
        // Returning to the car select undoes this: no active player vehicle, showroom camera on,
        // and the car's engine and controls off.
        Assert.Null(VDX_SceneManager.ActivePlayerVehicle);
        Assert.True(game.Showroom.VDXCamera.GetComponent<VDX_ShowroomCamera>()!.Enabled);
        Assert.False(game.ShownCar.engineRunning);
        Assert.False(game.ShownCar.canControl);
        Assert.True(game.Showroom.RIGHT_ARROW!.ActiveInHierarchy);
    }

    [Fact]
    public void Cars_the_player_does_not_own_are_shown_as_sold_and_a_bought_one_takes_on_the_players_colours()
    {
        using var game = new GarageGame();
        game.Money(1_000_000);
        // Colours other than 0, so a car wearing the player's can be told from one wearing the
        // defaults.
        game.Store.SetInt("NEONCOLOR", 2);
        game.Store.SetInt("HEADLIGHTCOLOR", 3);
        game.StartMenu();
        AssertColours(game.ShownCar, neon: 2, headlight: 3);
        // a step of two each time, to cars 3 and 5
        foreach (var shown in new[] { "DODGE_RAM", "CHEVELLE" })
        {
            game.Press("CAR_RIGHT_ARROW");
            game.Press("CAR_RIGHT_ARROW");
            // Waits until the search for the car's look is over, so the colours checked are the
            // settled ones and not those of a car just spawned.
            game.Host.RunSeconds(TEMP_MODS.SearchSeconds + 0.3f);
            var car = game.ShownCar;
            Assert.Equal(shown, car.GameObject.Name);
            // A car not owned wears neon 0, headlight 0 and its own initial paint, whatever the
            // player has stored.
            AssertColours(car, neon: 0, headlight: 0);
            Assert.Equal(PaintCatalogue.Get(car.GetComponent<TEMP_MODS>()!.initial_vehicleColor).Color, GarageGame.BodyPaint(car).Color);
        }

        // Buys the CHEVELLE, the last car shown by the loop, which changes to the player's colours
        // without being spawned again.
        game.Press("BUY_VEHICLE");
        AssertColours(game.ShownCar, neon: 2, headlight: 3);
    }

    private static void AssertColours(VDX_CarController car, int neon, int headlight)
    {
        // The neon is read from the rendered material and the headlight from the controller, so
        // the check covers what is shown and not just the stored numbers.
        Assert.Equal(LightColourCatalogue.Neon[neon], car.GetComponent<TEMP_MODS>()!.CAR_NEON!.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(VehicleModsManager.ToVector(LightColourCatalogue.Headlight[headlight]), car.headlightColor);
    }

    [Fact]
    public void A_car_stepped_past_in_its_first_seconds_still_settles_and_then_keeps_a_preview()
    {
        using var game = new GarageGame();
        game.Own("E30");
        game.StartMenu(settleSeconds: 0.1f);
        game.Showroom.NextVehicle();
        game.Host.RunSeconds(1f);
        // Leaves the E30 one second after it was shown and returns a second later, so its search
        // is interrupted while it is hidden as a neighbour.
        game.Showroom.NextVehicle();
        game.Host.RunSeconds(1f);
        game.Showroom.PreviousVehicle();
        var e30 = game.ShownCar.GetComponent<TEMP_MODS>()!;

        // A full search time after the return the search must have finished, even though it was
        // cut off once.
        game.Host.RunSeconds(TEMP_MODS.SearchSeconds + 0.2f);
        Assert.True(e30.FINISHED_LOADING_MODS);
        e30.CHANGE_CAR_COLOR(44);
        // Lets a second pass after the preview: a search still running would put the stored paint
        // back over paint 44.
        game.Host.RunSeconds(1f);
        Assert.Equal(Slideway.Game.Content.Cars.PaintCatalogue.Get(44).Color, GarageGame.BodyPaint(game.ShownCar).Color);
    }

    [Fact]
    public void Each_car_is_shown_with_its_number_and_a_name_of_the_games_own()
    {
        // every car has a name, no two share one, and none is its key
        Assert.Equal(Roster.Keys.Order(StringComparer.Ordinal), CarNames.Keys.Order(StringComparer.Ordinal));
        // Names are compared by exact text, and as many different ones as cars means that no two
        // cars share one.
        Assert.Equal(Roster.Count, Roster.Keys.Select(CarNames.Of).Distinct(StringComparer.Ordinal).Count());
        Assert.All(Roster.Keys, key => Assert.NotEqual(key, CarNames.Of(key)));
        // the wheels carry names of the game's own too, not makers' product names
        Assert.All(Enumerable.Range(0, WheelCatalogue.Count).Select(WheelCatalogue.NameOf), name => Assert.DoesNotMatch("CRAGAR|TE37|TORQUE THRUST", name));

        using var game = new GarageGame();
        game.StartMenu(settleSeconds: 0.1f);
        Assert.Equal(("1 / 81", CarNames.Of("AE86")), (game.Showroom.CAR_NUMBER_Text!.Content, game.Showroom.CAR_NAME_Text!.Content));
        game.Ui.ClickButton("CAR_RIGHT_ARROW");
        game.Ui.ClickButton("CAR_RIGHT_ARROW");
        Assert.Equal(("3 / 81", CarNames.Of("DODGE_RAM")), (game.Showroom.CAR_NUMBER_Text.Content, game.Showroom.CAR_NAME_Text.Content));

        // the tutorial's gift card names its car the same way
        game.Host.LoadScene(SceneCatalogue.Tutorial);
        // Inactive objects are searched as well, so the card is found even while hidden, and
        // Single fails if there is not exactly one of that name.
        var card = GameObject.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.GameObject.Name == "GIFT_CAR_NAME");
        Assert.Equal("GIFT: " + CarNames.Of(TutorialScene.GiftCarKey), card.Content);
    }
}
