/*
 * Plays through the menu's reward videos and the showroom's video unlock with scripted ads and a
 * clock set by hand. Scripted installs both before the menu starts, and StartPavement loads the
 * menu and lets its intro run out. The tests then click the real buttons, step the host, and check
 * the balance, the stored count and refill time, and what the buttons show. The offline test
 * leaves the scripted ads out, so that the game's own source gives the reason.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Rewards;
using Slideway.Game.Screens;
using Slideway.Game.Tests.Garage;
using Slideway.Game.Tests.Profile;

namespace Slideway.Game.Tests.Rewards;

/// <summary>
/// The menu's reward videos and the showroom's video unlock, in the real menu (offline, so the refill
/// runs on a system clock the test sets), with videos that end as each test says.
/// </summary>
public sealed class MenuRewardTests
{
    /// <summary>
    /// Each video pays 5000, so five make 25000 and use up the count. The refill is due three hours
    /// after 22:10:05, at 01:10:05, which here falls in the next year and so tests the date as
    /// well.
    /// </summary>
    [Fact]
    public void Five_finished_videos_pay_25000_then_the_offer_gives_way_to_a_three_hour_countdown()
    {
        using var game = new GarageGame();
        var (ads, _) = Scripted(game, "2024-12-31T22:10:05Z");
        game.Money(0);
        StartPavement(game);

        for (var i = 0; i < 5; i++)
        {
            game.Ui.ClickButton(RewardOfferBuilder.ButtonName);
            game.Host.Step();
        }
        game.Host.Step(2);

        // The default of -1 makes sure that the 0 was really stored and is not just a missing key.
        Assert.Equal((25000, 0), (PlayerPreferences._playerMoney, game.Store.GetInt(ProfileKeys.AvailableAds, -1)));
        Assert.Equal("2025-01-01T01:10:05Z", game.Store.GetString(ProfileKeys.NextRewardTime));
        Assert.False(game.IsShown(RewardOfferBuilder.ButtonName));
        Assert.True(game.IsShown(RewardOfferBuilder.TimerTextName));
        Assert.Equal("3:00:00", TimeShown());
        Assert.Equal(5, ads.Shows);
    }

    /// <summary>
    /// Starts with no videos left and the clock one second before the stored refill time.
    /// </summary>
    [Fact]
    public void Back_at_the_menu_one_second_before_the_refill_it_counts_the_second_down_and_at_exactly_three_hours_refills_at_once()
    {
        using var game = new GarageGame();
        var (_, clock) = Scripted(game, "2025-01-01T01:10:04Z");
        game.Store.SetInt(ProfileKeys.AvailableAds, 0);
        game.Store.SetString(ProfileKeys.NextRewardTime, "2025-01-01T01:10:05Z");
        StartPavement(game);
        Assert.Equal("0:00:01", TimeShown());
        Assert.False(game.IsShown(RewardOfferBuilder.ButtonName));

        // The manual clock stands still here, so the last second has to be counted down by the
        // host's own frames.
        game.Host.RunSeconds(1.1f);

        Assert.True(game.IsShown(RewardOfferBuilder.ButtonName));
        Assert.False(game.IsShown(RewardOfferBuilder.TimerTextName));
        Assert.Equal(5, game.Store.GetInt(ProfileKeys.AvailableAds, -1));

        game.Store.SetInt(ProfileKeys.AvailableAds, 0);
        // The clock now equals the refill time exactly, which must count as due, so the offer is
        // back without a countdown.
        clock.Now = clock.Now.AddSeconds(1);
        StartPavement(game);
        game.Host.Step(2);
        Assert.True(game.IsShown(RewardOfferBuilder.ButtonName));
        Assert.Equal(5, game.Store.GetInt(ProfileKeys.AvailableAds, -1));
    }

    /// <summary>
    /// The video does play once, so the unchanged balance and count come from its result and not
    /// from a click that did nothing.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_skipped_or_failed_video_pays_nothing_and_uses_no_video(ShowResult result)
    {
        using var game = new GarageGame();
        var (ads, _) = Scripted(game, "2024-01-01T12:00:00Z");
        ads.Next = result;
        game.Money(100);
        StartPavement(game);

        game.Ui.ClickButton(RewardOfferBuilder.ButtonName);
        game.Host.Step();

        // The count defaults to 5 because a missing key means that no video has been used yet.
        Assert.Equal((100, 5), (PlayerPreferences._playerMoney, game.Store.GetInt(ProfileKeys.AvailableAds, 5)));
        Assert.Equal(1, ads.Shows);
    }

    [Fact]
    public void A_video_that_fails_says_why_on_the_button_for_a_few_seconds()
    {
        using var game = new GarageGame();
        var (ads, _) = Scripted(game, "2024-01-01T12:00:00Z");
        ads.Next = ShowResult.Failed;
        StartPavement(game);

        game.Ui.ClickButton(RewardOfferBuilder.ButtonName);
        game.Host.Step();
        var right = StatusShown();
        // Runs just past the notice's time, after which the button goes back to the count, still 5
        // since a failed video uses none.
        game.Host.RunSeconds(AdFailureNotice.Seconds + 0.1f);

        Assert.Equal(("THE TEST FAILED IT", "5 VIDEOS LEFT"), (right, StatusShown()));
    }

    [Fact]
    public void With_no_video_ready_the_button_says_why_and_plays_nothing()
    {
        using var game = new GarageGame();
        var (ads, _) = Scripted(game, "2024-01-01T12:00:00Z");
        // A non-empty reason stands for having no video ready; clearing it further down makes one
        // available.
        ads.Why = "NO VIDEOS OFFLINE";
        StartPavement(game);

        game.Ui.ClickButton(RewardOfferBuilder.ButtonName);
        game.Host.Step();

        Assert.Equal(0, ads.Shows);
        Assert.Equal("NO VIDEOS OFFLINE", StatusShown());
        // Dimming multiplies the alpha by DimmedAlpha, so dividing by it gives the full strength
        // expected once a video is ready.
        var ready = ButtonAlpha(game) / VideoButtonFace.DimmedAlpha;

        // a video ready once the refusal's notice is over: the button shows at full strength again
        ads.Why = "";
        game.Host.RunSeconds(AdFailureNotice.Seconds + 0.1f);
        Assert.Equal(ready, ButtonAlpha(game), 3);
        // Guards the comparison above, which would also hold if the button were invisible both
        // times, with 0 equal to 0.
        Assert.True(ready > 0.9f, $"the ready button is drawn at {ready:0.00}");
    }

    public static TheoryData<string> VideoButtons => new(RewardOfferBuilder.ButtonName, "CAR_2_REWARD_BTN");

    /// <summary>
    /// Scripted is not called, so the text and the dimming come from the game's own offline
    /// behaviour.
    /// </summary>
    [Theory]
    [MemberData(nameof(VideoButtons))]
    public void Offline_every_video_button_is_dimmed_and_says_why(string button)
    {
        using var game = new GarageGame();
        // The two buttons live in different places: the reward offer appears after the menu's
        // intro, the car's button once the showroom has moved on to the second car.
        if (button == RewardOfferBuilder.ButtonName)
        {
            StartPavement(game);
        }
        else
        {
            game.StartMenu();
            game.Showroom.NextVehicle();
        }
        game.Host.Step();

        var face = game.Named(button).GetComponent<Image>()!;
        var texts = game.Named(button).GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Content);
        Assert.Contains("NO VIDEOS OFFLINE", texts);
        // The small tolerance allows for rounding in the colour's alpha.
        Assert.True(face.Color.A <= VideoButtonFace.DimmedAlpha + 1e-3f, $"{button} is drawn at {face.Color.A:0.00} with no video to be had");
    }

    private static float ButtonAlpha(GarageGame game) => game.Named(RewardOfferBuilder.ButtonName).GetComponent<Image>()!.Color.A;

    /// <summary>
    /// Follows one unlock through the three places that must agree: the device's store, the
    /// account's save string and the showroom's buttons.
    /// </summary>
    [Fact]
    public void The_second_cars_video_unlocks_it_in_the_store_and_the_cloud_copy_and_offers_its_select_button()
    {
        var accounts = new MemoryAccountService();
        using var game = new GarageGame(accounts);
        var layout = FormatRowTable.Current.Layout;
        // The random scatter may already own the second car (index 1), so its unlock is cleared
        // first; otherwise the video would have nothing to unlock.
        accounts.Add("kai", "pw", SaveStringPatches.SetUnlock(Unlocks.ScatteredString(layout, 4), layout, UnlockSection.Car, 1, 0, false)!);
        game.Store.SetString(ProfileKeys.Username, "kai");
        game.Store.SetString(ProfileKeys.Password, PasswordProtector.For(game.Store).Protect("pw"));
        var (ads, _) = Scripted(game, "2024-01-01T12:00:00Z");
        game.StartMenu();
        game.Showroom.NextVehicle();
        game.Host.Step();
        Assert.True(game.IsShown("CAR_2_REWARD_BTN"));

        // A skipped video comes first, to show that the click alone does not unlock the car and
        // that the button can be used again.
        ads.Next = ShowResult.Skipped;
        game.Ui.ClickButton("CAR_2_REWARD_BTN");
        game.Host.Step();
        Assert.False(PlayerPreferences.isCarUnlocked(Roster.KeyAt(1)));
        ads.Next = ShowResult.Finished;
        game.Ui.ClickButton("CAR_2_REWARD_BTN");
        // Runs several frames, as the reward, the upload to the account and the change of buttons
        // need not all happen in one.
        game.Host.Step(6);

        Assert.Equal(1, game.Store.GetInt(Roster.KeyAt(1) + "_VEHICLE_UNLOCKED", 0));
        Assert.True(SaveStringReader.TryRead(accounts.DataOf("kai"), layout, out var cloud, out var problem), problem);
        Assert.True(cloud.IsOwned(UnlockSection.Car, 1, 0));
        Assert.True(game.IsShown("SELECT_VEHICLE"));
        Assert.False(game.IsShown("CAR_2_REWARD_BTN"));
    }

    /// <summary>
    /// Call this before the menu is loaded, so that the menu meets the scripted ads and the fixed
    /// time from its first frame. The returned objects stay live: setting Next, Why or Now later
    /// changes what the game sees.
    /// </summary>
    private static (ScriptedAds Ads, ManualTime Clock) Scripted(GarageGame game, string now)
    {
        game.Host.Runtime.MakeCurrent();
        var ads = new ScriptedAds();
        RewardedAds.Current = ads;
        var clock = new ManualTime(now);
        RewardClock.SystemClock = clock;
        return (ads, clock);
    }

    /// <summary>
    /// Can be called again in the same game to come back to the menu, which makes it read the
    /// stored count and refill time afresh.
    /// </summary>
    private static void StartPavement(GarageGame game)
    {
        game.Host.LoadScene(SceneCatalogue.Menu);
        game.Host.RunSeconds(START_INTRO.IntroSeconds + 0.1f);
    }

    /// <summary>
    /// Reads the button's "Detail" child, which carries the videos left or, for a while, the reason
    /// for a refusal.
    /// </summary>
    private static string StatusShown() => GameObject.Find(RewardOfferBuilder.ButtonName)!.Transform.Find("Detail")!.GameObject.GetComponent<Engine.UI.Text>()!.Content;

    private static string TimeShown() => GameObject.Find("REWARD_TIMER_TIME")!.GetComponent<Engine.UI.Text>()!.Content;
}
