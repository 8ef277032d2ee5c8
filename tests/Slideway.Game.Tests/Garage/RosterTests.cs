/*
 * Pins the numbers, keys and ride lifts of the car roster. Saves and room data elsewhere refer to
 * cars by these, so a moved entry would turn one car into another.
 */
using Slideway.Game.Garage;

namespace Slideway.Game.Tests.Garage;

public class RosterTests
{
    [Theory]
    [InlineData(0, "AE86")]
    [InlineData(1, "E30")]
    [InlineData(13, "370z")]
    [InlineData(14, "EVO X")]
    [InlineData(28, "M3_DTM")]
    [InlineData(41, "SLS AMG")]
    [InlineData(48, "VEYRON")]
    [InlineData(54, "POLICE_SUV")]
    [InlineData(65, "760Li")]
    [InlineData(80, "LEMANS")]
    public void A_car_keeps_its_number(int index, string key)
    {
        // Checks both directions and the entry's own Index, which must agree for the same car.
        Assert.Equal(key, Roster.KeyAt(index));
        Assert.Equal(index, Roster.IndexOf(key));
        Assert.Equal(index, Roster.Entries[index].Index);
    }

    [Fact]
    public void The_roster_holds_81_distinct_case_sensitive_keys_numbered_in_order()
    {
        Assert.Equal(81, Roster.Count);
        Assert.Equal(Enumerable.Range(0, 81), Roster.Entries.Select(e => e.Index));
        Assert.Equal(81, Roster.Keys.Distinct(StringComparer.Ordinal).Count());
        // Lookup is by exact case, and an unknown or null key gives -1 instead of throwing.
        Assert.Equal(-1, Roster.IndexOf("I8"));
        Assert.Equal(-1, Roster.IndexOf(null));
    }

    [Fact]
    public void Only_the_tall_and_the_low_cars_are_lifted_and_by_their_own_amounts()
    {
        var lifts = new Dictionary<string, float>
        {
            ["DODGE_RAM"] = 0.25f,
            ["POLICE_1"] = 0.065f,
            ["POLICE_SUV"] = 0.3f,
            ["POLICE_2"] = 0.12f,
            ["TRUCK"] = 0.35f,
            ["7R"] = 0.045f,
            ["ESCALADE"] = 0.294f,
            ["VOLVO"] = 0.344f,
            ["RANGE_SPORT"] = 0.318f,
            ["Q7"] = 0.344f,
            ["GLE"] = 0.344f,
            ["X6M"] = 0.335f,
            ["URUS"] = 0.395f,
            ["F40"] = -0.089f,
            ["LEMANS"] = -0.155f,
        };

        // A key absent from the table falls back to 0, so this also proves that the cars not
        // listed have no lift.
        Assert.All(Roster.Entries, e => Assert.Equal(lifts.GetValueOrDefault(e.Key), Roster.LiftAt(e.Index)));
        Assert.Equal(0.35f, Roster.LiftOf("TRUCK"));
        // DELOREAN is not in the table above, so looking up its lift by key gives zero.
        Assert.Equal(0f, Roster.LiftOf("DELOREAN"));
    }
}
