/*
 * Covers the offer to double a career prize by watching a video, for each race type. WithAds boots
 * a map and puts a scripted ad service in place, FinishWithGold produces a paid result, and the
 * tests then set how the next video ends before they click the offer. Money is compared with a
 * balance read earlier in the same test, so the profile's starting sum does not matter. The tests
 * also call the host's methods directly, which reaches them even while the button is hidden.
 */
using Slideway.Engine.UI;
using Slideway.Game.Events;
using Slideway.Game.Rewards;
using Slideway.Game.Tests.Menus;
using Slideway.Game.Tests.Rewards;

namespace Slideway.Game.Tests.Events;

public class DoubleMoneyTests
{
    /// <summary>A career map whose ad service always has a video ready, ending as the test says.</summary>
    private static (CareerMap Map, ScriptedAds Ads) WithAds(CareerRace race)
    {
        var map = new CareerMap(race);
        // This game's runtime is made current first, so that the ad service set below is set with
        // this game as the current one.
        map.Game.Host.Runtime.MakeCurrent();
        var ads = new ScriptedAds();
        RewardedAds.Current = ads;
        return (map, ads);
    }

    /// <summary>Drives the whole course and finishes with a result that earns gold in each event.</summary>
    private static void FinishWithGold(CareerMap map)
    {
        foreach (var checkpoint in map.Checkpoints)
        {
            map.DriveThrough(checkpoint);
        }
        // The result is written after the checkpoints and before the finish line, since crossing
        // the line is what judges it; set earlier, the timer would have run on while the car was
        // driven through the gates. CheckpointRace stands for both time attack and autocross.
        switch (map.Event)
        {
            case CheckpointRace timed:
                timed.timer = 10f;
                break;
            case DRIFT_RACE drift:
                drift.DRIFT_SCRIPT!.driftScore = 5000f;
                break;
        }
        map.DriveThrough(map.Finish);
        map.Game.Host.Step();
    }

    private static string PrizeShown(CareerMap map) => map.Event.GoldStar!.GetComponent<Text>()!.Content;

    public static TheoryData<int> OneOfEach => new(RaceTypes.TimeAttack, RaceTypes.Autocross, RaceTypes.Drift);

    [Theory]
    [MemberData(nameof(OneOfEach))]
    public void A_paid_result_is_offered_once_after_it_and_a_finished_video_pays_it_exactly_once_more(int raceType)
    {
        var (map, ads) = WithAds(CareerRaces.Of(raceType)[0]);
        // A variable taken from a tuple cannot be declared with using, so a second one owns the
        // map and disposes the game when the test ends.
        using var _ = map;
        map.RunToTheStart();
        map.Game.Host.Step();
        Assert.False(CatalogueGame.Shown("x2Button"), "the offer is up before there is a result");
        // Called past the hidden button, it must still start no video while there is no result to
        // double.
        map.Host.DoubleMoney();
        Assert.Equal(0, ads.Shows);

        var before = map.Money;
        FinishWithGold(map);
        Assert.Equal(Medal.Gold, map.Event.LastMedal);
        Assert.Equal(before + Medals.GoldPrize, map.Money);
        Assert.True(CatalogueGame.Shown("x2Button"));
        Assert.Equal("GOLD  +2000", PrizeShown(map));

        // a skipped video pays nothing and leaves the offer open
        ads.Next = ShowResult.Skipped;
        map.Game.Click("x2Button");
        Assert.Equal(before + Medals.GoldPrize, map.Money);
        Assert.True(CatalogueGame.Shown("x2Button"));

        ads.Next = ShowResult.Finished;
        map.Game.Click("x2Button");
        // The video pays the prize a second time on top of the first: 2000 for the run and 2000
        // for the video, 4000 over the starting balance.
        Assert.Equal(before + 2 * Medals.GoldPrize, map.Money);
        Assert.False(CatalogueGame.Shown("x2Button"));
        Assert.Equal(2, ads.Shows);
        Assert.Equal("GOLD  +4000  DOUBLED", PrizeShown(map));
        // neither the control nor a late second callback pays it again
        map.Host.DoubleMoney();
        // This is the callback a finished video makes, sent again after the offer was used up.
        map.Host.HandleShowResult(new AdOutcome(ShowResult.Finished));
        map.Game.Host.Step();
        Assert.Equal(2, ads.Shows);
        Assert.Equal(before + 2 * Medals.GoldPrize, map.Money);
        Assert.False(CatalogueGame.Shown("x2Button"));

        // the next run's result is a new offer
        map.Game.Click("RESTART_RACE_BTN");
        map.RunToTheStart();
        FinishWithGold(map);
        Assert.True(CatalogueGame.Shown("x2Button"));
        Assert.Equal("GOLD  +2000", PrizeShown(map));
        Assert.Empty(map.Game.Errors);
    }

    [Theory]
    [MemberData(nameof(OneOfEach))]
    public void A_failed_run_is_never_offered_double_money(int raceType)
    {
        var (map, ads) = WithAds(CareerRaces.Of(raceType)[0]);
        using var _ = map;
        map.RunToTheStart();
        var before = map.Money;
        switch (map.Event)
        {
            case CheckpointRace timed:
                // every checkpoint, far too slow
                foreach (var checkpoint in map.Checkpoints)
                {
                    map.DriveThrough(checkpoint);
                }
                timed.timer = 600f;
                map.DriveThrough(map.Finish);
                break;
            case DRIFT_RACE drift:
                // The score alone would earn gold, so only the clock can fail this run: 0.05 s are
                // left and the steps below use them up without the car reaching the finish.
                drift.DRIFT_SCRIPT!.driftScore = 5000f;
                drift.timer = 0.05f;
                map.Game.Host.Step(5);
                break;
        }
        map.Game.Host.Step();
        Assert.True(CatalogueGame.Shown("FINISH_MENU") && CatalogueGame.Shown("RACE_FAIL_LOGO"));
        Assert.False(CatalogueGame.Shown("x2Button"));
        map.Host.DoubleMoney();
        // A finished video reported without any offer has no prize to double, so the balance must
        // stay as it was.
        map.Host.HandleShowResult(new AdOutcome(ShowResult.Finished));
        Assert.Equal(0, ads.Shows);
        Assert.Equal(before, map.Money);
    }

    [Fact]
    public void A_failed_video_logs_why_and_pays_nothing()
    {
        var (map, ads) = WithAds(CareerRaces.TimeAttacks[0]);
        using var _ = map;
        map.RunToTheStart();
        FinishWithGold(map);
        // Read after the finish, so the gold prize is already in it and any change from here on
        // could only come from the video.
        var paid = map.Money;
        ads.Next = ShowResult.Failed;
        map.Game.Click("x2Button");
        Assert.Equal(paid, map.Money);
        Assert.Contains(map.Game.Logged, l => l.Message.StartsWith(RewardedAds.FailedLog, StringComparison.Ordinal));
        Assert.True(CatalogueGame.Shown("x2Button"), "a failed video leaves the offer open");
    }
}
