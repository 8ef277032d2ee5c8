using System.Globalization;
using Slideway.Game.Profile;

namespace Slideway.Game.Rewards;

/// <summary>
/// The profile's reward stamps: when the videos ran out and when they come back, each a full UTC date and
/// time ("2024-12-31T22:10:05Z"), so a refill across midnight or days later is plain arithmetic.
/// </summary>
public static class RewardStamps
{
    public static readonly TimeSpan RefillAfter = TimeSpan.FromHours(3);
    public static readonly TimeSpan SecondRefillAfter = TimeSpan.FromHours(6);

    public static string Format(DateTime utc) => utc.ToString(WebClockTime.UtcFormat, CultureInfo.InvariantCulture);

    /// <summary>A stamp this game wrote; a time of day alone (an older profile's) does not read.</summary>
    public static bool TryParse(string stamp, out DateTime utc) =>
        DateTime.TryParseExact(stamp, WebClockTime.UtcFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);

    /// <summary>Stamps the moment the videos ran out and the refills three and six hours later, in the profile and the local store.</summary>
    public static void UpdateRewardVars(DateTime outOfAds)
    {
        PlayerPreferences._outOfAdsTime = Format(outOfAds);
        PlayerPreferences._nextRewardTime = Format(outOfAds + RefillAfter);
        PlayerPreferences._2ndRewardTime = Format(outOfAds + SecondRefillAfter);
        PlayerPreferences.ChangeStringPreferences(ProfileKeys.OutOfAdsTime, PlayerPreferences._outOfAdsTime);
        PlayerPreferences.ChangeStringPreferences(ProfileKeys.NextRewardTime, PlayerPreferences._nextRewardTime);
        PlayerPreferences.ChangeStringPreferences(ProfileKeys.SecondRewardTime, PlayerPreferences._2ndRewardTime);
    }
}
