namespace Slideway.Game.Events;

/// <summary>The medal a timed run earns against its race's targets and the money each medal pays.</summary>
public static class Medals
{
    public const int GoldPrize = 2000;
    public const int SilverPrize = 1500;
    public const int BronzePrize = 1000;

    /// <summary>The best medal whose time the run did not exceed.</summary>
    public static Medal ForTime(string finalTime, CareerRace race) =>
        RaceTimeText.NotLongerThan(finalTime, race.Gold) ? Medal.Gold
        : RaceTimeText.NotLongerThan(finalTime, race.Silver) ? Medal.Silver
        : RaceTimeText.NotLongerThan(finalTime, race.Bronze) ? Medal.Bronze
        : Medal.None;

    public static int Prize(Medal medal) => medal switch
    {
        Medal.Gold => GoldPrize,
        Medal.Silver => SilverPrize,
        Medal.Bronze => BronzePrize,
        _ => 0,
    };
}
