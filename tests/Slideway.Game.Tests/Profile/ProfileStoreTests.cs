/*
 * Tests how PlayerPreferences moves between its static fields and the key-value store. A
 * HeadlessHost over an empty in-memory store is made for each test, and the static calls work on
 * that host's runtime. The tests fill either the fields or the store, call LoadPreferences or
 * SavePreferences, and check the other side. They also pin down the key names: player-wide values
 * have fixed keys, while a car's look and unlocks are stored under a key built from the car's
 * name.
 */
using Slideway.Engine.Hosting;
using Slideway.Engine.Storage;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

public class ProfileStoreTests : IDisposable
{
    /// <summary>
    /// Making the host is what gives the statics a fresh record and a store, so it is needed even
    /// in tests that never mention it. xUnit creates the class anew for each test, so nothing
    /// carries over.
    /// </summary>
    private readonly HeadlessHost _host = new(store: new MemoryKeyValueStore());

    private KeyValueStore Store => _host.Runtime.Store;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fresh_install_loads_the_defaults()
    {
        PlayerPreferences.LoadPreferences();

        Assert.Equal((0, 0), (PlayerPreferences._playerMoney, PlayerPreferences._playerGold));
        Assert.Equal("", PlayerPreferences.GetVehicleName());
        // With no key the gearbox is automatic, although a stored 0 means manual, so a missing key
        // must not be read as 0. The videos and colours below likewise have defaults other than
        // zero.
        Assert.True(PlayerPreferences._useAuto);
        Assert.Equal(5, PlayerPreferences._avalabileAds);
        Assert.Equal((1f, 1f, 1f), (PlayerPreferences.HUD_R, PlayerPreferences.HUD_G, PlayerPreferences.HUD_B));
        Assert.Equal((0f, 1f, 0.254902f), (PlayerPreferences.RPM_R, PlayerPreferences.RPM_G, PlayerPreferences.RPM_B));
        Assert.Equal("", PlayerPreferences._password);
        Assert.Equal("", PlayerPreferences._playerName);
        Assert.False(PlayerPreferences.CheckLoggedIn());
    }

    [Fact]
    public void Loading_overwrites_every_field_even_where_the_store_has_no_key()
    {
        // These values all differ from the defaults and the store is empty. A load that skipped
        // missing keys would leave them standing, for example 0.5 in HUD_G where 1 is expected.
        PlayerPreferences._playerMoney = 77;
        PlayerPreferences._vehName = "GTR(Clone)";
        PlayerPreferences._vehColor = 9;
        PlayerPreferences._reservedFlag = 3;
        PlayerPreferences.HUD_G = 0.5f;
        PlayerPreferences._outOfAdsTime = "10:00:00";

        PlayerPreferences.LoadPreferences();

        Assert.Equal(0, PlayerPreferences._playerMoney);
        Assert.Equal("", PlayerPreferences._vehName);
        Assert.Equal(0, PlayerPreferences._vehColor);
        Assert.Equal(0, PlayerPreferences._reservedFlag);
        Assert.Equal(1f, PlayerPreferences.HUD_G);
        Assert.Equal("", PlayerPreferences._outOfAdsTime);
    }

    [Fact]
    public void The_chosen_cars_look_is_read_under_the_car_key_of_the_name_just_loaded()
    {
        // A trap for the order of reading. The old name in memory is AE86, the stored one is
        // M3_DTM. If the look were read before the new name was in place, the colour would be 1
        // from the AE86 key instead of 7.
        PlayerPreferences._vehName = "AE86(Clone)";
        Store.SetString("VEHICLE_NAME", "M3_DTM(Clone)");
        Store.SetInt("M3_DTM_VEHICLE_COLOR_ID", 7);
        Store.SetInt("M3_DTM_VEHICLE_WHEELS_COLOR_ID", 3);
        Store.SetInt("M3_DTM_VEHICLE_WHEELS_ID", 11);
        Store.SetInt("M3_DTM_CURRENT_VEHICLE_STAGE", 2);
        Store.SetInt("AE86_VEHICLE_COLOR_ID", 1);

        PlayerPreferences.LoadPreferences();

        Assert.Equal("M3_DTM", PlayerPreferences.GetVehicleName());
        Assert.Equal((7, 3, 11, 2), (PlayerPreferences._vehColor, PlayerPreferences._vehWColor, PlayerPreferences._wheelsID, PlayerPreferences._vehicleStage));
    }

    [Fact]
    public void Storing_then_loading_gives_back_the_whole_record()
    {
        // Neighbouring fields mostly get different values, so that two swapped keys show up. The
        // gold is negative to check that it is stored as it is, without being raised to zero.
        PlayerPreferences._vehName = "VEYRON(Clone)";
        PlayerPreferences._vehID = 48;
        PlayerPreferences._vehPlate = "SLIDE";
        (PlayerPreferences._neonColor, PlayerPreferences._smokeColor, PlayerPreferences._headlightColor) = (1, 2, 3);
        (PlayerPreferences._vehColor, PlayerPreferences._vehWColor, PlayerPreferences._wheelsID, PlayerPreferences._vehicleStage) = (4, 5, 6, 2);
        (PlayerPreferences._playerMoney, PlayerPreferences._playerGold, PlayerPreferences._oldAccount) = (1000, -5, 1);
        (PlayerPreferences._playerName, PlayerPreferences._avatarID, PlayerPreferences._reservedFlag) = ("Kai", 3, 42);
        (PlayerPreferences._username, PlayerPreferences._password) = ("kai", "secret");
        (PlayerPreferences._useAuto, PlayerPreferences.resolution, PlayerPreferences.motionblur) = (false, 2, 1);
        (PlayerPreferences.HUD_R, PlayerPreferences.HUD_G, PlayerPreferences.HUD_B) = (0.1f, 0.2f, 0.3f);
        (PlayerPreferences.RPM_R, PlayerPreferences.RPM_G, PlayerPreferences.RPM_B) = (0.4f, 0.5f, 0.6f);

        // The record is written to the store that the next host is built on. That host starts with
        // its own empty record, so what is loaded below comes from the store and not from fields
        // left in memory.
        PlayerPreferences.SavePreferences();
        // the next start of the game, with a record of its own, reads it back
        using var nextStart = new HeadlessHost(store: Store);
        PlayerPreferences.LoadPreferences();

        Assert.Equal(("VEYRON(Clone)", 48, "SLIDE"), (PlayerPreferences._vehName, PlayerPreferences._vehID, PlayerPreferences._vehPlate));
        Assert.Equal((1, 2, 3), (PlayerPreferences._neonColor, PlayerPreferences._smokeColor, PlayerPreferences._headlightColor));
        Assert.Equal((4, 5, 6, 2), (PlayerPreferences._vehColor, PlayerPreferences._vehWColor, PlayerPreferences._wheelsID, PlayerPreferences._vehicleStage));
        Assert.Equal((1000, -5, 1), (PlayerPreferences._playerMoney, PlayerPreferences._playerGold, PlayerPreferences._oldAccount));
        Assert.Equal(("Kai", 3, 42), (PlayerPreferences._playerName, PlayerPreferences._avatarID, PlayerPreferences._reservedFlag));
        Assert.Equal(("kai", "secret"), (PlayerPreferences._username, PlayerPreferences._password));
        Assert.Equal((false, 2, 1), (PlayerPreferences._useAuto, PlayerPreferences.resolution, PlayerPreferences.motionblur));
        Assert.Equal((0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f),
            (PlayerPreferences.HUD_R, PlayerPreferences.HUD_G, PlayerPreferences.HUD_B, PlayerPreferences.RPM_R, PlayerPreferences.RPM_G, PlayerPreferences.RPM_B));
        // Looks past the load at the keys themselves, since a save and a load that shared a wrong
        // key would still agree. The colour sits under the car key: VEYRON(Clone) gives VEYRON,
        // then VEYRON_VEHICLE_COLOR_ID.
        Assert.Equal(42, Store.GetInt(ProfileKeys.ReservedFlag));
        Assert.Equal(4, Store.GetInt("VEYRON_VEHICLE_COLOR_ID"));
    }

    [Fact]
    public void Storing_leaves_the_reward_stamps_and_videos_to_their_owners()
    {
        // Both fields can be loaded, but a save must not write them back: an older copy in memory
        // could otherwise overwrite what their owners have stored since. The store starts empty,
        // so a key found here would have been written by the save.
        PlayerPreferences._avalabileAds = 2;
        PlayerPreferences._outOfAdsTime = "12:00:00";

        PlayerPreferences.SavePreferences();

        Assert.False(Store.HasKey("AvalabileADS"));
        Assert.False(Store.HasKey("Out_of_Ads_Time"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_means_the_automatic_gearbox(int stored, bool automatic)
    {
        // Numbers other than 1 read as manual, and the save then writes a clean 0 or 1: a stored 2
        // loads as false and is saved as 0.
        Store.SetInt("GearBox Status", stored);
        PlayerPreferences.LoadPreferences();
        Assert.Equal(automatic, PlayerPreferences._useAuto);

        PlayerPreferences.SavePreferences();
        Assert.Equal(automatic ? 1 : 0, Store.GetInt("GearBox Status"));
    }

    [Fact]
    public void The_gearbox_toggle_and_the_end_of_the_tutorial_go_to_the_store_at_once()
    {
        // No SavePreferences follows, so both calls have to write to the store themselves as well
        // as set the field.
        PlayerPreferences.setGearboxStatus(false);
        PlayerPreferences.AccountHasBeenCreated();

        // The fallback of -1 makes sure the 0 was really written and is not just the answer for a
        // missing key.
        Assert.Equal(0, Store.GetInt("GearBox Status", -1));
        Assert.False(PlayerPreferences._useAuto);
        Assert.Equal(1, Store.GetInt("OLD_ACCOUNT"));
        Assert.Equal(1, PlayerPreferences._oldAccount);
    }

    /// <summary>
    /// The cut is at the first bracket, so GTR(a)(b) gives GTR and not GTR(a). A name without a
    /// bracket is kept whole, spaces included, as in EVO X.
    /// </summary>
    [Theory]
    [InlineData("VEYRON(Clone)", "VEYRON")]
    [InlineData("M3_DTM(Clone)", "M3_DTM")]
    [InlineData("EVO X", "EVO X")]
    [InlineData("GTR(a)(b)", "GTR")]
    [InlineData("", "")]
    public void The_car_key_is_the_name_before_its_first_bracket(string name, string key)
    {
        PlayerPreferences._vehName = name;
        Assert.Equal(key, PlayerPreferences.GetVehicleName());
    }

    [Fact]
    public void No_chosen_car_has_no_car_key()
    {
        // Null stays null, which keeps "no car" apart from a car with an empty name.
        PlayerPreferences._vehName = null;
        Assert.Null(PlayerPreferences.GetVehicleName());
    }

    /// <summary>
    /// The parts are joined as car, underscore, index, suffix. The suffix brings its own leading
    /// underscore, so one passed without it would give a different key and miss what is stored.
    /// </summary>
    [Theory]
    [InlineData("VEYRON", 3, "_COLOR_UNLOCKED", "VEYRON_3_COLOR_UNLOCKED")]
    [InlineData("VEYRON", 0, "_VEHICLE_WHEEL_UNLOCKED", "VEYRON_0_VEHICLE_WHEEL_UNLOCKED")]
    [InlineData("VEYRON", 2, "_VEHICLE_STAGE_UNLOCKED", "VEYRON_2_VEHICLE_STAGE_UNLOCKED")]
    [InlineData("VEYRON", 12, "_WHEELS_COLOR_UNLOCKED", "VEYRON_12_WHEELS_COLOR_UNLOCKED")]
    [InlineData("GTR", 10, "_VEHICLE_WHEEL_UNLOCKED", "GTR_10_VEHICLE_WHEEL_UNLOCKED")]
    public void Item_keys_are_car_key_index_and_suffix(string car, int index, string suffix, string key) =>
        Assert.Equal(key, ProfileKeys.ForItem(car, index, suffix));

    /// <summary>
    /// The null case stores nothing at all, so a missing key is tested next to 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(null, false)]
    public void Unlock_queries_see_only_a_one_as_owned(int? stored, bool owned)
    {
        if (stored is { } value)
        {
            // One key for each query below. The indexes 10, 3, 2 and 12 all differ, so a query
            // that looked under another kind of item would find nothing.
            foreach (var key in new[] { "GTR_VEHICLE_UNLOCKED", "GTR_10_VEHICLE_WHEEL_UNLOCKED", "GTR_3_COLOR_UNLOCKED", "GTR_2_VEHICLE_STAGE_UNLOCKED", "GTR_12_WHEELS_COLOR_UNLOCKED" })
            {
                Store.SetInt(key, value);
            }
        }
        // The queries that are given no car name fall back on the chosen car, here under the key
        // GTR.
        PlayerPreferences._vehName = "GTR(Clone)";

        Assert.Equal(owned, PlayerPreferences.isCarUnlocked("GTR"));
        Assert.Equal(owned, PlayerPreferences.isWheelModelUnlocked(10, "GTR"));
        Assert.Equal(owned, PlayerPreferences.isColorUnlocked(3));
        Assert.Equal(owned, PlayerPreferences.isVehicleStageUnlocked(2));
        Assert.Equal(owned, PlayerPreferences.isWheelColorUnlocked(12));
        // Nothing is stored for VEYRON, so this must be false even when the GTR's colour 3 is
        // owned: a car named in the call takes precedence over the chosen one.
        Assert.False(PlayerPreferences.isColorUnlocked(3, "VEYRON"));
    }

    [Fact]
    public void A_cars_look_is_its_own_paint_wheels_calipers_and_stage_with_the_players_plate_and_colours()
    {
        Store.SetInt("GTR_VEHICLE_COLOR_ID", 4);
        Store.SetInt("GTR_VEHICLE_WHEELS_COLOR_ID", 5);
        Store.SetInt("GTR_VEHICLE_WHEELS_ID", 6);
        Store.SetInt("GTR_CURRENT_VEHICLE_STAGE", 1);
        // A decoy: a 9 in the result would mean that another car's paint was read.
        Store.SetInt("AE86_VEHICLE_COLOR_ID", 9);
        // The plate and these three colours have keys without a car name, so they are the same
        // whichever car is asked for.
        Store.SetString("VEHICLE_PLATE", "KAI");
        Store.SetInt("NEONCOLOR", 2);
        Store.SetInt("SMOKECOLOR", 3);
        Store.SetInt("HEADLIGHTCOLOR", 4);

        // No load comes before this call, so the look is read from the store and not from the
        // fields. The full object name is passed and cut down to the car key GTR.
        var look = PlayerPreferences.GetVehiclePreferences("GTR(Clone)")!;

        Assert.Equal((4, 5, 6, 1), (look.vehicleColor, look.vehicleWheelsColor, look.vehicleWheels, look.vehicleStage));
        Assert.Equal(("KAI", 2, 3, 4), (look.vehiclePlate, look.neonColor, look.smokeColor, look.headlightColor));
        // With no car name there is no look to return, so callers must be ready for null.
        Assert.Null(PlayerPreferences.GetVehiclePreferences(null));
    }
}
