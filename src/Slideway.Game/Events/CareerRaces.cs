namespace Slideway.Game.Events;

/// <summary>
/// The career's three fixed race lists, one table for the screens that list them and the races that run
/// them: 24 time attacks, 15 autocross runs and 22 drift events. Every time attack and autocross is the first
/// race of its map; a map with several drift courses runs them as its drift races 1, 2 and 3.
/// </summary>
public static class CareerRaces
{
    public static IReadOnlyList<CareerRace> TimeAttacks { get; } = new CareerRace[]
    {
        new(RaceTypes.TimeAttack, 0, "CITY DAY", 2, 1, "00:58:000", "00:52:000", "00:49:000"),
        new(RaceTypes.TimeAttack, 1, "CITY NIGHT", 5, 1, "01:22:000", "01:15:000", "01:10:000"),
        new(RaceTypes.TimeAttack, 2, "CITY SNOW", 6, 1, "01:35:000", "01:25:000", "01:20:000"),
        new(RaceTypes.TimeAttack, 3, "TOUGE A", 7, 1, "01:57:000", "01:54:000", "01:48:000"),
        new(RaceTypes.TimeAttack, 4, "TOUGE B", 8, 1, "01:54:000", "01:48:000", "01:44:000"),
        new(RaceTypes.TimeAttack, 5, "TOUGE C", 12, 1, "01:48:000", "01:44:000", "01:42:000"),
        new(RaceTypes.TimeAttack, 6, "RACETRACK A", 13, 1, "00:58:000", "00:54:000", "00:52:000"),
        new(RaceTypes.TimeAttack, 7, "RACETRACK B", 14, 1, "01:10:000", "01:05:000", "01:00:000"),
        new(RaceTypes.TimeAttack, 8, "RACETRACK C", 15, 1, "00:58:000", "00:54:000", "00:50:000"),
        new(RaceTypes.TimeAttack, 9, "RACETRACK D", 16, 1, "01:03:000", "00:59:000", "00:57:000"),
        new(RaceTypes.TimeAttack, 10, "RACETRACK E", 17, 1, "01:10:000", "01:05:000", "01:03:000"),
        new(RaceTypes.TimeAttack, 11, "DOWNTOWN DAY", 20, 1, "01:21:000", "01:08:000", "01:01:000"),
        new(RaceTypes.TimeAttack, 12, "DOWNTOWN NIGHT", 21, 1, "01:21:000", "01:08:000", "01:01:000"),
        new(RaceTypes.TimeAttack, 13, "URBAN DAY", 22, 1, "04:13:000", "03:15:000", "02:57:000"),
        new(RaceTypes.TimeAttack, 14, "URBAN NIGHT", 23, 1, "04:13:000", "03:15:000", "02:57:000"),
        new(RaceTypes.TimeAttack, 15, "INTERSTATE DAY", 24, 1, "03:31:000", "02:44:000", "02:28:000"),
        new(RaceTypes.TimeAttack, 16, "INTERSTATE NIGHT", 25, 1, "03:31:000", "02:44:000", "02:28:000"),
        new(RaceTypes.TimeAttack, 17, "CITY HIGHWAY", 27, 1, "03:30:000", "03:00:000", "02:40:000"),
        new(RaceTypes.TimeAttack, 18, "VILLAGE RUN", 28, 1, "03:32:000", "03:15:000", "03:02:000"),
        new(RaceTypes.TimeAttack, 19, "COUNTRY ROAD", 29, 1, "01:33:000", "01:28:000", "01:25:000"),
        new(RaceTypes.TimeAttack, 20, "ISLAND RUN", 30, 1, "01:45:000", "01:36:000", "01:33:000"),
        new(RaceTypes.TimeAttack, 21, "COAST RUN", 31, 1, "03:10:000", "03:00:000", "02:56:000"),
        new(RaceTypes.TimeAttack, 22, "RALLY COURSE", 33, 1, "03:28:000", "03:25:000", "03:16:000"),
        new(RaceTypes.TimeAttack, 23, "DESERT RUN", 34, 1, "01:00:000", "00:56:000", "00:52:000"),
    };

    public static IReadOnlyList<CareerRace> Autocross { get; } = new CareerRace[]
    {
        new(RaceTypes.Autocross, 0, "CITY DAY", 2, 1, "00:50:000", "00:46:000", "00:44:000"),
        new(RaceTypes.Autocross, 1, "CITY NIGHT", 5, 1, "01:03:000", "01:00:000", "00:58:000"),
        new(RaceTypes.Autocross, 2, "CITY SNOW", 6, 1, "00:55:000", "00:51:000", "00:50:000"),
        new(RaceTypes.Autocross, 3, "RACETRACK A", 13, 1, "00:59:000", "00:55:000", "00:52:000"),
        new(RaceTypes.Autocross, 4, "RACETRACK B", 14, 1, "01:10:000", "01:05:000", "01:02:000"),
        new(RaceTypes.Autocross, 5, "RACETRACK C", 15, 1, "00:57:000", "00:54:000", "00:50:000"),
        new(RaceTypes.Autocross, 6, "RACETRACK D", 16, 1, "01:04:000", "01:01:000", "00:58:000"),
        new(RaceTypes.Autocross, 7, "RACETRACK E", 17, 1, "01:11:000", "01:08:000", "01:05:000"),
        new(RaceTypes.Autocross, 8, "CITY HIGHWAY", 27, 1, "01:18:000", "01:11:000", "01:06:000"),
        new(RaceTypes.Autocross, 9, "VILLAGE RUN", 28, 1, "02:58:000", "02:45:000", "02:35:000"),
        new(RaceTypes.Autocross, 10, "COUNTRY ROAD", 29, 1, "01:32:000", "01:28:000", "01:25:000"),
        new(RaceTypes.Autocross, 11, "ISLAND RUN", 30, 1, "01:10:000", "01:05:000", "01:00:000"),
        new(RaceTypes.Autocross, 12, "COAST RUN", 31, 1, "01:09:000", "01:05:000", "01:03:000"),
        new(RaceTypes.Autocross, 13, "DOCKYARD", 32, 1, "00:40:000", "00:37:000", "00:36:000"),
        new(RaceTypes.Autocross, 14, "DESERT RUN", 34, 1, "01:03:000", "00:59:000", "00:57:000"),
    };

    public static IReadOnlyList<CareerRace> Drifts { get; } = new CareerRace[]
    {
        new(RaceTypes.Drift, 0, "CITY DAY", 2, 1, "800", "850", "900"),
        new(RaceTypes.Drift, 1, "CITY NIGHT", 5, 1, "1400", "1450", "1500"),
        new(RaceTypes.Drift, 2, "CITY SNOW", 6, 1, "1500", "1550", "1600"),
        new(RaceTypes.Drift, 3, "TOUGE A", 7, 1, "750", "800", "850"),
        new(RaceTypes.Drift, 4, "TOUGE A", 7, 2, "800", "850", "900"),
        new(RaceTypes.Drift, 5, "TOUGE A", 7, 3, "700", "750", "800"),
        new(RaceTypes.Drift, 6, "TOUGE B", 8, 1, "800", "850", "900"),
        new(RaceTypes.Drift, 7, "TOUGE B", 8, 2, "1000", "1050", "1100"),
        new(RaceTypes.Drift, 8, "TOUGE C", 12, 1, "1200", "1250", "1300"),
        new(RaceTypes.Drift, 9, "TOUGE C", 12, 2, "1600", "1650", "1700"),
        new(RaceTypes.Drift, 10, "RACETRACK A", 13, 1, "1300", "1350", "1400"),
        new(RaceTypes.Drift, 11, "RACETRACK B", 14, 1, "1400", "1450", "1500"),
        new(RaceTypes.Drift, 12, "RACETRACK C", 15, 1, "1400", "1450", "1500"),
        new(RaceTypes.Drift, 13, "RACETRACK D", 16, 1, "1500", "1550", "1600"),
        new(RaceTypes.Drift, 14, "RACETRACK E", 17, 1, "1500", "1550", "1600"),
        new(RaceTypes.Drift, 15, "ISLAND RUN", 30, 1, "1000", "1050", "1100"),
        new(RaceTypes.Drift, 16, "ISLAND RUN", 30, 2, "2300", "2350", "2400"),
        new(RaceTypes.Drift, 17, "COAST RUN", 31, 1, "1900", "1950", "2000"),
        new(RaceTypes.Drift, 18, "COAST RUN", 31, 2, "2900", "2950", "3000"),
        new(RaceTypes.Drift, 19, "DOCKYARD", 32, 1, "850", "900", "950"),
        new(RaceTypes.Drift, 20, "DOCKYARD", 32, 2, "850", "900", "950"),
        new(RaceTypes.Drift, 21, "DESERT RUN", 34, 1, "1900", "1950", "2000"),
    };

    /// <summary>The list of one race type, empty for any other number.</summary>
    public static IReadOnlyList<CareerRace> Of(int raceType) => raceType switch
    {
        RaceTypes.TimeAttack => TimeAttacks,
        RaceTypes.Autocross => Autocross,
        RaceTypes.Drift => Drifts,
        _ => Array.Empty<CareerRace>(),
    };

    /// <summary>Race <paramref name="race"/> of a type's list, or null when the list has no such entry.</summary>
    public static CareerRace? Entry(int raceType, int race) => Of(raceType) is var list && race >= 0 && race < list.Count ? list[race] : null;

    /// <summary>
    /// The race's name in its list: its map's title, and where the map runs several races of the event, which
    /// of them ("TOUGE A 2"), so no two entries of a list read the same.
    /// </summary>
    public static string NameOf(CareerRace race) =>
        Of(race.RaceType).Count(r => r.BuildIndex == race.BuildIndex) > 1
            ? race.MapTitle + " " + race.RaceNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : race.MapTitle;

    /// <summary>The race a map at <paramref name="buildIndex"/> runs as its race <paramref name="raceNumber"/> of that type, or null when the career has none.</summary>
    public static CareerRace? InMap(int raceType, int buildIndex, int raceNumber) =>
        Of(raceType).FirstOrDefault(r => r.BuildIndex == buildIndex && r.RaceNumber == raceNumber);
}
