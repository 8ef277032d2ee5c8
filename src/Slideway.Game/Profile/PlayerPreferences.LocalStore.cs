/*
 * Copies the player's profile between the static record fields and the local key-value store, and
 * answers ownership questions. LoadPreferences fills the record and SavePreferences writes it
 * back, so a change made on one side reaches the other only through one of these calls or a direct
 * key write. Paint, calipers, wheels and stage are stored per car, and the record holds them for
 * the chosen car alone, under a key derived from _vehName. Unlock flags are not in the record: the
 * queries read them from the store on each call, which is how the cloud writers see a purchase as
 * soon as it is stored.
 */
using static Slideway.Game.Profile.PlayerPreferencesID;

namespace Slideway.Game.Profile;

// Loading and storing the profile record, single keys, and the unlock queries.
public sealed partial class PlayerPreferences
{
    /// <summary>Fills every field of the record from the local store; a missing key gives its default, never the old value.</summary>
    public static void LoadPreferences()
    {
        // Replaces whatever the record held, so changes not yet saved are lost. WriteWholeString
        // calls this first, which makes the uploaded string follow the store and not the record.
        var store = Store;
        _vehName = store.GetString(VEHICLE_NAME);
        _oldAccount = store.GetInt(OLD_ACCOUNT);
        _vehID = store.GetInt(VEHICLE_ID);
        _vehPlate = store.GetString(VEHICLE_PLATE);
        _neonColor = store.GetInt(ProfileKeys.NeonColor);
        _smokeColor = store.GetInt(ProfileKeys.SmokeColor);
        _headlightColor = store.GetInt(ProfileKeys.HeadlightColor);
        // Needs _vehName from the store first: read any earlier, the key would belong to the
        // previously chosen car and the four values below would be that car's look.
        var car = GetVehicleName();
        _vehColor = store.GetInt(ProfileKeys.ForCar(car, VEHICLE_COLOR_ID));
        _vehWColor = store.GetInt(ProfileKeys.ForCar(car, VEHICLE_WHEELS_COLOR_ID));
        _wheelsID = store.GetInt(ProfileKeys.ForCar(car, VEHICLE_WHEELS_ID));
        _vehicleStage = store.GetInt(ProfileKeys.ForCar(car, CURRENT_VEHICLE_STAGE));
        _playerMoney = store.GetInt(STATS_MONEY);
        _playerGold = store.GetInt(STATS_GOLD);
        _playerName = store.GetString(ProfileKeys.PlayerName);
        _avatarID = store.GetInt(ProfileKeys.AvatarId);
        // A missing key counts as 1, so a new profile starts with true; a stored 0, or any number
        // other than 1, gives false.
        _useAuto = store.GetInt(ProfileKeys.GearBoxStatus, 1) == 1;
        _reservedFlag = store.GetInt(ProfileKeys.ReservedFlag);
        (_username, _password) = SavedCredentials.Read(store);
        _outOfAdsTime = store.GetString(ProfileKeys.OutOfAdsTime);
        _nextRewardTime = store.GetString(ProfileKeys.NextRewardTime);
        _2ndRewardTime = store.GetString(ProfileKeys.SecondRewardTime);
        _avalabileAds = store.GetInt(ProfileKeys.AvailableAds, ProfileKeys.DefaultAvailableAds);
        resolution = store.GetInt(ProfileKeys.ResolutionQuality);
        HUD_R = store.GetFloat(ProfileKeys.HudR, ProfileKeys.DefaultHud);
        HUD_G = store.GetFloat(ProfileKeys.HudG, ProfileKeys.DefaultHud);
        HUD_B = store.GetFloat(ProfileKeys.HudB, ProfileKeys.DefaultHud);
        RPM_R = store.GetFloat(ProfileKeys.RpmR, ProfileKeys.DefaultRpmR);
        RPM_G = store.GetFloat(ProfileKeys.RpmG, ProfileKeys.DefaultRpmG);
        RPM_B = store.GetFloat(ProfileKeys.RpmB, ProfileKeys.DefaultRpmB);
        motionblur = store.GetInt(ProfileKeys.Blur);
    }

    /// <summary>Writes the record to the local store. The reward stamps and the videos left are written where they change.</summary>
    public static void SavePreferences()
    {
        // Writes the fields as they stand, so the record must be loaded before a save or stale
        // values replace stored ones. LoadFromDatabase relies on this: it overwrites only the
        // fields carried by the cloud head, and the rest, such as the neon colour and resolution,
        // go back as the record holds them.
        var store = Store;
        store.SetString(VEHICLE_NAME, _vehName);
        store.SetString(VEHICLE_PLATE, _vehPlate);
        store.SetInt(ProfileKeys.NeonColor, _neonColor);
        store.SetInt(ProfileKeys.SmokeColor, _smokeColor);
        store.SetInt(ProfileKeys.HeadlightColor, _headlightColor);
        store.SetInt(OLD_ACCOUNT, _oldAccount);
        store.SetInt(VEHICLE_ID, _vehID);
        // The key comes from the record's _vehName, so the four look fields must already belong to
        // that car; after changing the name alone, the former car's paint would be stored under
        // the new one.
        var car = GetVehicleName();
        store.SetInt(ProfileKeys.ForCar(car, VEHICLE_COLOR_ID), _vehColor);
        store.SetInt(ProfileKeys.ForCar(car, VEHICLE_WHEELS_COLOR_ID), _vehWColor);
        store.SetInt(ProfileKeys.ForCar(car, VEHICLE_WHEELS_ID), _wheelsID);
        store.SetInt(ProfileKeys.ForCar(car, CURRENT_VEHICLE_STAGE), _vehicleStage);
        store.SetInt(STATS_MONEY, _playerMoney);
        store.SetInt(STATS_GOLD, _playerGold);
        store.SetString(ProfileKeys.PlayerName, _playerName);
        store.SetInt(ProfileKeys.AvatarId, _avatarID);
        store.SetString(ProfileKeys.Username, _username);
        // The password goes through PasswordProtector before it is stored, and loading takes it
        // back through SavedCredentials.Read, so a change to the stored form concerns both.
        store.SetString(ProfileKeys.Password, PasswordProtector.For(store).Protect(_password));
        store.SetInt(ProfileKeys.ReservedFlag, _reservedFlag);
        store.SetInt(ProfileKeys.GearBoxStatus, _useAuto ? 1 : 0);
        store.SetInt(ProfileKeys.ResolutionQuality, resolution);
        store.SetFloat(ProfileKeys.HudR, HUD_R);
        store.SetFloat(ProfileKeys.HudG, HUD_G);
        store.SetFloat(ProfileKeys.HudB, HUD_B);
        store.SetFloat(ProfileKeys.RpmR, RPM_R);
        store.SetFloat(ProfileKeys.RpmG, RPM_G);
        store.SetFloat(ProfileKeys.RpmB, RPM_B);
        store.SetInt(ProfileKeys.Blur, motionblur);
    }

    /// <summary>
    /// Writes the store only. If _playerMoney is 200 and STATS_MONEY is set to 500 here, the next
    /// SavePreferences puts 200 back unless LoadPreferences runs in between.
    /// </summary>
    public static void ChangeIntPreferences(string pref_id, int pref_value) => Store.SetInt(pref_id, pref_value);

    public static void ChangeFloatPreferences(string pref_id, float pref_value) => Store.SetFloat(pref_id, pref_value);

    public static void ChangeStringPreferences(string pref_id, string pref_value) => Store.SetString(pref_id, pref_value);

    /// <summary>The car key of the chosen car; null when no car is chosen.</summary>
    public static string? GetVehicleName() => _vehName is null ? null : ProfileKeys.CarKeyOf(_vehName);

    /// <summary>
    /// The name goes into the key as given, without the CarKeyOf step that GetVehiclePreferences
    /// applies; saveStats passes the roster's key.
    /// </summary>
    public static bool isCarUnlocked(string? vehName) => IsOwned(ProfileKeys.ForCar(vehName, VEHICLE_UNLOCKED));

    public static bool isWheelModelUnlocked(int wheelID, string? name) => IsOwned(ProfileKeys.ForItem(name, wheelID, VEHICLE_WHEEL_UNLOCKED));

    public static bool isColorUnlocked(int colorID, string? name) => IsOwned(ProfileKeys.ForItem(name, colorID, VEHICLE_COLOR_UNLOCKED));

    public static bool isVehicleStageUnlocked(int vehStage, string? name) => IsOwned(ProfileKeys.ForItem(name, vehStage, VEHICLE_STAGE_UNLOCKED));

    /// <summary>
    /// Caliper ownership is kept under the wheel colour keys; saveStats reads it here for its
    /// caliper section.
    /// </summary>
    public static bool isWheelColorUnlocked(int caliperID, string? name) => IsOwned(ProfileKeys.ForItem(name, caliperID, VEHICLE_WHEELS_COLOR_UNLOCKED));

    /// <summary>
    /// The overloads without a name ask about the car in the record, so they follow a new _vehName
    /// even before it is saved.
    /// </summary>
    public static bool isWheelModelUnlocked(int wheelID) => isWheelModelUnlocked(wheelID, GetVehicleName());

    public static bool isColorUnlocked(int colorID) => isColorUnlocked(colorID, GetVehicleName());

    public static bool isVehicleStageUnlocked(int vehStage) => isVehicleStageUnlocked(vehStage, GetVehicleName());

    public static bool isWheelColorUnlocked(int caliperID) => isWheelColorUnlocked(caliperID, GetVehicleName());

    /// <summary>The saved look of a car (its own paint, wheels, calipers and stage; the player's plate and colours); null for no car.</summary>
    public static VehiclePreferences? GetVehiclePreferences(string? carName)
    {
        if (carName is null)
        {
            return null;
        }
        // Reads the store and not the record, so it works for cars other than the chosen one, but
        // an unsaved change to the chosen car does not show.
        var store = Store;
        var car = ProfileKeys.CarKeyOf(carName);
        return new VehiclePreferences
        {
            vehicleColor = store.GetInt(ProfileKeys.ForCar(car, VEHICLE_COLOR_ID)),
            vehicleWheelsColor = store.GetInt(ProfileKeys.ForCar(car, VEHICLE_WHEELS_COLOR_ID)),
            vehicleWheels = store.GetInt(ProfileKeys.ForCar(car, VEHICLE_WHEELS_ID)),
            vehicleStage = store.GetInt(ProfileKeys.ForCar(car, CURRENT_VEHICLE_STAGE)),
            vehiclePlate = store.GetString(VEHICLE_PLATE),
            neonColor = store.GetInt(ProfileKeys.NeonColor),
            smokeColor = store.GetInt(ProfileKeys.SmokeColor),
            headlightColor = store.GetInt(ProfileKeys.HeadlightColor),
        };
    }

    /// <summary>Only 1 means owned; any other value, or no key, is locked.</summary>
    private static bool IsOwned(string key) => Store.GetInt(key) == 1;
}
