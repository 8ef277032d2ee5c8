namespace Slideway.Game.Events;

/// <summary>The medal a run earns against its race's targets, times or drift scores, and the money each medal pays.</summary>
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

    /// <summary>The best medal whose score target the drift score reached; a target that does not read is never reached.</summary>
    public static Medal ForScore(int score, CareerRace race)
    {
        bool Reached(string target) => int.TryParse(target, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var t) && score >= t;
        return Reached(race.Gold) ? Medal.Gold : Reached(race.Silver) ? Medal.Silver : Reached(race.Bronze) ? Medal.Bronze : Medal.None;
    }

    public static int Prize(Medal medal) => medal switch
    {
        Medal.Gold => GoldPrize,
        Medal.Silver => SilverPrize,
        Medal.Bronze => BronzePrize,
        _ => 0,
    };

    /// <summary>The finish panel's prize line, "GOLD  +2000"; once a video doubled it, the whole sum paid and a word that says so.</summary>
    public static string PrizeLine(Medal medal, bool doubled) =>
        medal.ToString().ToUpperInvariant() + "  +" + (Prize(medal) * (doubled ? 2 : 1)).ToString(System.Globalization.CultureInfo.InvariantCulture)
        + (doubled ? "  DOUBLED" : "");
}
