/*
 * Types plates into the customiser's editor of a running garage and compares the places a plate
 * can live: the shown car, the static profile, the local store and the account service's data. A
 * draft touches only the car, BACK puts the stored plate back on it, and SAVE carries the draft to
 * the other three. The filter that typed text must pass is also tested by itself.
 */
using Slideway.Game.Garage;
using Slideway.Game.Profile;
using Slideway.Game.Tests.Profile;

namespace Slideway.Game.Tests.Garage;

/// <summary>The customiser's plate editor: the car wears what is typed at once, but only SAVE makes it the player's plate.</summary>
public sealed class PlateEditorTests
{
    /// <summary>
    /// Letters are raised to capitals, the characters ~, % and * are dropped, and the rest is cut
    /// to nine: the twelve characters of "1234567890AB" leave "123456789". Null gives an empty
    /// plate.
    /// </summary>
    [Theory]
    [InlineData("drift 42", "DRIFT 42")]
    [InlineData("A~B%C*D", "ABCD")]
    [InlineData("1234567890AB", "123456789")]
    [InlineData("~~%%**", "")]
    [InlineData(null, "")]
    public void A_plate_keeps_out_the_save_strings_separators_and_is_held_to_what_a_plate_shows(string? typed, string kept)
    {
        Assert.Equal(kept, LicensePlateController.Filter(typed));
    }

    [Fact]
    public void A_typed_plate_shows_on_the_car_at_once_but_is_stored_and_sent_to_the_cloud_only_on_save()
    {
        var accounts = new MemoryAccountService();
        using var game = new GarageGame(accounts);
        accounts.Add("kai", "pw", Unlocks.ScatteredString(FormatRowTable.Current.Layout, 4));
        game.Store.SetString(ProfileKeys.Username, "kai");
        game.Store.SetString(ProfileKeys.Password, PasswordProtector.For(game.Store).Protect("pw"));
        game.Store.SetString(PlayerPreferencesID.VEHICLE_PLATE, "OLD 1");
        game.StartMenu();
        // Counted after the menu has started, so uploads made while starting do not disturb the
        // comparison.
        var uploads = accounts.Uploads.Count;
        game.Customize("PLATE");

        Clear(game);
        game.Ui.TypeInto("PLATE_INPUT", "new~2");
        game.Host.Step(2);
        Assert.Equal("NEW2", game.ShownCar.GetComponent<TEMP_MODS>()!.VEHICLE_PLATE);
        // a save of the whole profile in between keeps the stored plate: the draft is not the profile's yet
        PlayerPreferences.SavePreferences();
        Assert.Equal(("OLD 1", "OLD 1"), (game.Store.GetString(PlayerPreferencesID.VEHICLE_PLATE), PlayerPreferences._vehPlate));
        Assert.Equal(uploads, accounts.Uploads.Count);

        // Leaving without SAVE drops the draft, and the car wears the stored plate again.
        game.Press("CUSTOMIZE_MENU_BACK_BTN");
        Assert.Equal("OLD 1", game.ShownCar.GetComponent<TEMP_MODS>()!.VEHICLE_PLATE);

        game.Customize("PLATE");
        Clear(game);
        game.Ui.TypeInto("PLATE_INPUT", "SLIDE");
        game.Press("SAVE_PLATE_BTN");
        game.Host.Step(4);

        Assert.Equal(("SLIDE", "SLIDE"), (game.Store.GetString(PlayerPreferencesID.VEHICLE_PLATE), PlayerPreferences._vehPlate));
        // The account's data is one string split at ~, so a ~ inside a plate would shift the
        // fields behind it.
        Assert.Equal("SLIDE", accounts.DataOf("kai").Split('~')[SaveStringHead.PlateField]);
    }

    // the player empties the field before typing
    private static void Clear(GarageGame game) => game.Named("PLATE_INPUT").GetComponent<Engine.UI.InputField>()!.Text = "";
}
