/*
 * Checks how knocked cones turn into penalty time and how that time changes an autocross result.
 * The first two tests add time strings on their own; the others play a career event through
 * CareerMap, which takes the car to the start, into cones and through the course. A hit marks the
 * cone and adds to the race's penalty, and at the finish run time plus penalty gives the score
 * that picks the medal and prize. A restart has to undo both the marks and the penalty.
 */
using Slideway.Engine.Objects;
using Slideway.Game.Events;
using Slideway.Game.Tests.Menus;

namespace Slideway.Game.Tests.Events;

public class AutocrossTests
{
    /// <summary>
    /// Times read minutes, seconds, milliseconds: 58.5 s + 3 s = 61.5 s, written 01:01:500. Minutes
    /// run on past 59 because there is no hour part, and text that is not a time adds nothing.
    /// </summary>
    [Theory]
    [InlineData("00:58:500", "00:03:000", "01:01:500")]
    [InlineData("00:59:999", "00:00:001", "01:00:000")]
    [InlineData("00:44:000", "00:03:000", "00:47:000")]
    [InlineData("59:59:999", "00:00:001", "60:00:000")]
    [InlineData("00:10:000", "not a time", "00:10:000")]
    public void Race_times_add_with_the_milliseconds_carrying_into_the_seconds_and_the_seconds_into_the_minutes(string a, string b, string sum) =>
        Assert.Equal(sum, AUTOCROSS_RACE.addStrings(a, b));

    [Fact]
    public void Twenty_cones_cost_a_minute()
    {
        var penalty = RaceTimeText.Zero;
        for (var i = 0; i < 20; i++)
        {
            // Each sum is fed back in as text, so any loss in formatting or parsing would build up
            // over the 20 rounds of 3 s.
            penalty = AUTOCROSS_RACE.addStrings(penalty, AUTOCROSS_RACE.ConePenalty);
        }
        Assert.Equal("01:00:000", penalty);
    }

    [Fact]
    public void A_knocked_cone_costs_three_seconds_once_and_the_medal_is_decided_on_the_judged_time()
    {
        using var map = new CareerMap(CareerRaces.Autocross[0]);
        map.RunToTheStart();
        var race = map.Autocross;
        var cones = race.RACE_CONES!.Transform.Children.ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(cones);
        Assert.All(cones, c => Assert.NotNull(c.GetComponent<CONE_PENALTY>()));
        Assert.False(CatalogueGame.Shown("PENALTY_DISPLAY"));

        map.Knock(cones[0]);
        // Checked before the penalty, so a car that missed the cone is not mistaken for a penalty
        // that was not counted.
        Assert.True(cones[0].GetComponent<CONE_PENALTY>()!.hit, "the car never touched the cone");
        Assert.Equal("00:03:000", race.penalty);
        Assert.True(CatalogueGame.Shown("PENALTY_DISPLAY"));
        Assert.Equal("+00:03:000", race.PENALTY_TEXT!.Content);
        // the same cone again costs nothing more
        map.Knock(cones[0]);
        Assert.Equal("00:03:000", race.penalty);

        // a 44-second run with one cone is judged at 47 seconds: bronze, where the run alone was silver
        foreach (var checkpoint in map.Checkpoints)
        {
            map.DriveThrough(checkpoint);
        }
        // Set after the checkpoints, so the time spent driving them does not matter. The clock
        // still runs on to the finish, hence the checks on the 00:44: and 00:47: prefixes only.
        race.timer = 44f;
        var before = map.Money;
        map.DriveThrough(map.Finish);
        var runTime = race.FINISH_MENU_RUN_TIME!.Content;
        Assert.StartsWith("00:44:", runTime);
        // Worked out from the run time on display, so the sum is checked to the millisecond
        // although the run's own milliseconds vary.
        Assert.Equal(AUTOCROSS_RACE.addStrings(runTime, "00:03:000"), race.endscore);
        Assert.StartsWith("00:47:", race.FINISH_MENU_PLAYER_SCORE!.Content);
        Assert.Equal("+00:03:000", race.FINISH_MENU_PENALTIES_SCORE!.Content);
        Assert.Equal(Medal.Bronze, race.LastMedal);
        Assert.True(CatalogueGame.Shown("BronzeStar") && !CatalogueGame.Shown("SilverStar"));
        Assert.Equal(before + Medals.BronzePrize, map.Money);
        Assert.Empty(map.Game.Errors);
    }

    [Fact]
    public void A_restart_stands_every_knocked_cone_up_again_and_clears_the_penalty()
    {
        using var map = new CareerMap(CareerRaces.Autocross[0]);
        map.RunToTheStart();
        var race = map.Autocross;
        var cones = race.RACE_CONES!.Transform.Children.Take(2).ToList();
        // ToList copies the positions now; a lazy query would read them after the hits.
        var standing = cones.Select(c => c.Position).ToList();
        map.Knock(cones[0]);
        map.Knock(cones[1]);
        Assert.Equal("00:06:000", race.penalty);
        // Shows that the hits really displaced a cone; otherwise the position checks after the
        // restart would prove nothing.
        Assert.True(cones.Any(c => (c.Position - standing[cones.IndexOf(c)]).Length() > 0.2f), "no cone was moved by the hits");

        map.DriveTheCourse();
        map.Game.Click("RESTART_RACE_BTN");
        map.RunToTheStart();
        Assert.Equal(RaceTimeText.Zero, race.penalty);
        Assert.False(CatalogueGame.Shown("PENALTY_DISPLAY"));
        for (var i = 0; i < cones.Count; i++)
        {
            Assert.False(cones[i].GetComponent<CONE_PENALTY>()!.hit);
            // Only the ground position is compared, to within 0.05; height is left out.
            Assert.Equal(standing[i].X, cones[i].Position.X, 0.05f);
            Assert.Equal(standing[i].Z, cones[i].Position.Z, 0.05f);
        }
        // The same cone must cost three seconds again, which shows that the restart made it count
        // anew.
        map.Knock(cones[0]);
        Assert.Equal("00:03:000", race.penalty);

        // back in free roam the course and its cones are gone
        map.Game.Click("LEAVE_RACE_BTN");
        // Leaving is not immediate, so the game runs for up to 5 s until the event has ended.
        Assert.True(map.Game.Host.RunUntil(() => !race.InEvent, 5f));
        Assert.False(race.RACE_CONES.ActiveInHierarchy);
        Assert.Empty(map.Game.Errors);
    }
}
