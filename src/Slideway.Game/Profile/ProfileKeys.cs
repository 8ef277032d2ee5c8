using System.Globalization;

namespace Slideway.Game.Profile;

/// <summary>The other local store keys of the profile, and how per-car and per-item keys are formed.</summary>
public static class ProfileKeys
{
    public const string NeonColor = "NEONCOLOR";
    public const string SmokeColor = "SMOKECOLOR";
    public const string HeadlightColor = "HEADLIGHTCOLOR";
    public const string PlayerName = "PlayerName";
    public const string AvatarId = "AvatarID";
    public const string GearBoxStatus = "GearBox Status";
    public const string Username = "Credentials_U";
    public const string Password = "Credentials_P";
    public const string OutOfAdsTime = "Out_of_Ads_Time";
    public const string NextRewardTime = "Next_Reward_Time";
    public const string SecondRewardTime = "2nd_Reward_Time";
    public const string AvailableAds = "AvalabileADS";
    public const string ResolutionQuality = "Resolution_Quality";
    public const string HudR = "HUD_R";
    public const string HudG = "HUD_G";
    public const string HudB = "HUD_B";
    public const string RpmR = "RPM_R";
    public const string RpmG = "RPM_G";
    public const string RpmB = "RPM_B";
    public const string Blur = "BLUR";
    public const string LoadOnStart = "LoadOnStart";
    public const string FirstPlay = "First_play";

    /// <summary>The opaque integer the save string carries in its head; the game never reads meaning into it.</summary>
    public const string ReservedFlag = "RESERVED_FLAG";

    public const int DefaultAvailableAds = 5;
    public const float DefaultHud = 1f;
    public const float DefaultRpmR = 0f;
    public const float DefaultRpmG = 1f;
    public const float DefaultRpmB = 0.254902f;

    /// <summary>The car key of a car object's name: the text before the first "(" (VEYRON(Clone) gives VEYRON).</summary>
    public static string CarKeyOf(string objectName)
    {
        var bracket = objectName.IndexOf('(', StringComparison.Ordinal);
        return bracket < 0 ? objectName : objectName[..bracket];
    }

    /// <summary>A per-car key: the car key and a suffix, for example VEYRON_VEHICLE_UNLOCKED.</summary>
    public static string ForCar(string? carKey, string suffix) => carKey + suffix;

    /// <summary>A per-item key: car key, "_", the index without leading zeros, and the suffix, for example GTR_10_VEHICLE_WHEEL_UNLOCKED.</summary>
    public static string ForItem(string? carKey, int index, string suffix) =>
        carKey + "_" + index.ToString(CultureInfo.InvariantCulture) + suffix;
}
