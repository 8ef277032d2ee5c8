/*
 * Checks the career table and the time and medal rules that read it, without booting a game. The
 * first test walks each race type's list for order, map and unique keys, then looks up single
 * entries, including ones that do not exist. The theories pin down how race times are written and
 * read back as milliseconds, and where one medal ends and the next begins.
 */
using Slideway.Game.Catalogue;
using Slideway.Game.Events;

namespace Slideway.Game.Tests.Events;

public class CareerTableTests
{
    [Fact]
    public void The_career_lists_24_time_attacks_15_autocross_runs_and_22_drift_events_each_on_a_map_of_the_catalogue()
    {
        Assert.Equal(24, CareerRaces.TimeAttacks.Count);
        Assert.Equal(15, CareerRaces.Autocross.Count);
        Assert.Equal(22, CareerRaces.Drifts.Count);
        foreach (var type in new[] { RaceTypes.TimeAttack, RaceTypes.Autocross, RaceTypes.Drift })
        {
            var list = CareerRaces.Of(type);
            // A race's number is its index in the list, counted from 0 without gaps, which is what
            // lets an index picked on the career screen stand for a race.
            Assert.Equal(Enumerable.Range(0, list.Count), list.Select(r => r.Race));
            Assert.All(list, r => Assert.Equal(type, r.RaceType));
            Assert.All(list, r => Assert.Equal(SceneCatalogue.Maps.Single(m => m.BuildIndex == r.BuildIndex).Title, r.MapTitle));
            // one map and race number is one race, so the map can find which one it runs
            Assert.Equal(list.Count, list.Select(r => (r.BuildIndex, r.RaceNumber)).Distinct().Count());
        }
        // each medal is harder than the one below it
        Assert.All(CareerRaces.TimeAttacks.Concat(CareerRaces.Autocross), r =>
            Assert.True(RaceTimeText.Milliseconds(r.Gold) < RaceTimeText.Milliseconds(r.Silver) && RaceTimeText.Milliseconds(r.Silver) < RaceTimeText.Milliseconds(r.Bronze), r.ToString()));
        Assert.Equal(new CareerRace(RaceTypes.TimeAttack, 23, "DESERT RUN", 34, 1, "01:00:000", "00:56:000", "00:52:000"), CareerRaces.Entry(RaceTypes.TimeAttack, 23));
        // A missing entry compares as the tuple's default, so it fails the assertion instead of
        // throwing.
        Assert.Equal((7, 3, "TOUGE A"), CareerRaces.Entry(RaceTypes.Drift, 5) is { } d ? (d.BuildIndex, d.RaceNumber, d.MapTitle) : default);
        // a map with several drift courses names each in its list; a map with one keeps its title
        Assert.Equal(["TOUGE A 1", "TOUGE A 2", "TOUGE A 3", "CITY DAY"], new[] { 3, 4, 5, 0 }.Select(r => CareerRaces.NameOf(CareerRaces.Drifts[r])));
        Assert.All(new[] { RaceTypes.TimeAttack, RaceTypes.Autocross, RaceTypes.Drift }, type =>
            Assert.Equal(CareerRaces.Of(type).Count, CareerRaces.Of(type).Select(CareerRaces.NameOf).Distinct().Count()));
        // The last time attack is 23, so 24 is the first index past the end; an index out of range
        // and an unknown race type both give null rather than an exception.
        Assert.Null(CareerRaces.Entry(RaceTypes.TimeAttack, 24));
        Assert.Null(CareerRaces.Entry(RaceTypes.TimeAttack, -1));
        Assert.Null(CareerRaces.Entry(7, 0));
    }

    /// <summary>
    /// Seconds are rounded to whole milliseconds before they are split: 59.9996 becomes 60000 ms
    /// and carries into the minute, not 00:59:1000. Minutes run on past 59, so 3725.25 s is 62
    /// minutes and 5.25 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "00:00:000")]
    [InlineData(9.042f, "00:09:042")]
    [InlineData(65.007f, "01:05:007")]
    [InlineData(59.9996f, "01:00:000")]
    [InlineData(3725.25f, "62:05:250")]
    public void A_race_time_shows_three_digit_milliseconds_and_minutes_that_do_not_wrap(float seconds, string text) =>
        Assert.Equal(text, RaceTimeText.Format(seconds));

    [Theory]
    [InlineData("00:49:000", Medal.Gold)]
    [InlineData("00:48:999", Medal.Gold)]
    [InlineData("00:49:001", Medal.Silver)]
    [InlineData("00:52:000", Medal.Silver)]
    [InlineData("00:52:001", Medal.Bronze)]
    [InlineData("00:58:000", Medal.Bronze)]
    [InlineData("00:58:001", Medal.None)]
    [InlineData("01:00:000", Medal.None)]
    [InlineData("62:05:007", Medal.None)]
    public void A_time_equal_to_a_medal_time_earns_it_and_one_millisecond_more_does_not(string time, Medal medal)
    {
        // The rows sit on both sides of this race's limits: gold to 49 s, silver to 52 s and
        // bronze to 58 s, each limit included.
        var cityDay = CareerRaces.Entry(RaceTypes.TimeAttack, 0)!;
        Assert.Equal(medal, Medals.ForTime(time, cityDay));
    }

    [Theory]
    [InlineData("01:05:000", 65000L)]
    [InlineData("100:00:000", 6000000L)]
    [InlineData("01:05", null)]
    [InlineData("01:xx:000", null)]
    [InlineData("", null)]
    [InlineData("-1:00:000", null)]
    public void A_target_that_does_not_read_as_a_race_time_is_never_reached(string text, long? milliseconds)
    {
        Assert.Equal(milliseconds, RaceTimeText.Milliseconds(text));
        // Zero is the shortest time there is, so if even it is not within the target, no run can
        // be; an unreadable target must not hand out a medal.
        Assert.Equal(milliseconds is not null, RaceTimeText.NotLongerThan("00:00:000", text));
    }
}
