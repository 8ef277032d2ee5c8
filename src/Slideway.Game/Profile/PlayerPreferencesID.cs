namespace Slideway.Game.Profile;

/// <summary>Names of the fixed local store keys, and the suffixes of the per-car and per-item keys.</summary>
public static class PlayerPreferencesID
{
    public const string OLD_ACCOUNT = "OLD_ACCOUNT";
    public const string STATS_MONEY = "STATS_MONEY";
    public const string STATS_GOLD = "STATS_GOLD";
    public const string VEHICLE_NAME = "VEHICLE_NAME";
    public const string VEHICLE_ID = "VEHICLE_ID";
    public const string VEHICLE_PLATE = "VEHICLE_PLATE";

    // after a car key
    public const string VEHICLE_UNLOCKED = "_VEHICLE_UNLOCKED";
    public const string CURRENT_VEHICLE_STAGE = "_CURRENT_VEHICLE_STAGE";
    public const string VEHICLE_COLOR_ID = "_VEHICLE_COLOR_ID";
    public const string VEHICLE_WHEELS_COLOR_ID = "_VEHICLE_WHEELS_COLOR_ID";
    public const string VEHICLE_WHEELS_ID = "_VEHICLE_WHEELS_ID";

    // after a car key, "_" and an item index
    public const string VEHICLE_WHEELS_COLOR_UNLOCKED = "_WHEELS_COLOR_UNLOCKED";
    public const string VEHICLE_COLOR_UNLOCKED = "_COLOR_UNLOCKED";
    public const string VEHICLE_WHEEL_UNLOCKED = "_VEHICLE_WHEEL_UNLOCKED";
    public const string VEHICLE_STAGE_UNLOCKED = "_VEHICLE_STAGE_UNLOCKED";
}
