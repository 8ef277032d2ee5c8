/*
 * Follows a rewarded video from its fill to the single outcome given to the caller. Tests with a
 * fill use the shared RealServices; refusals come from a stub, and a dead address or a null
 * address stands for no service. Two kinds of waiting are used: Pump waits on a condition for
 * answers that come over HTTP, while RunSeconds moves the game through the reel. ReadyAds is the
 * usual start, and tests about loading skip it on purpose to act while the fill is still on the
 * way.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.Tests.Web;
using Slideway.Engine.UI;
using Slideway.Game.Profile;
using Slideway.Game.Rewards;
using Slideway.Game.Screens;
using Slideway.Game.Tests.Profile;

namespace Slideway.Game.Tests.Rewards;

/// <summary>
/// The local ad service: a video is offered only with a fill from the services, plays our reel for its full
/// length on real time, and tells its one caller once whether it was finished, skipped or failed.
/// </summary>
public sealed class RewardedAdsTests(RealServices services) : IClassFixture<RealServices>
{
    [Fact]
    public void A_video_watched_to_the_end_finishes_once_after_at_least_fifteen_seconds()
    {
        using var game = new AdGame(services.BaseUrl);
        var ads = ReadyAds(game);
        var outcomes = new List<AdOutcome>();

        ads.Show(RewardedAds.Placement, outcomes.Add);
        Assert.False(ads.IsReady(RewardedAds.Placement));
        Assert.Equal("A VIDEO IS PLAYING", ads.WhyNotReady(RewardedAds.Placement));
        // Stops just short of fifteen seconds to show that no reward is given by then. The
        // countdown is read here because the video's object is gone once it ends.
        game.Host.RunSeconds(14.9f);
        var countdown = GameObject.Find(PromoVideo.CountdownName)!.GetComponent<Text>()!.Content;
        Assert.Empty(outcomes);
        // Adds up to the reel's length plus 0.1 s, a small margin so the last frame falls past the
        // end.
        game.Host.RunSeconds(PromoReel.Seconds - 14.9f + 0.1f);

        Assert.True(PromoReel.Seconds >= 15f);
        Assert.Equal("REWARD IN 2 S", countdown);
        Assert.Equal([new AdOutcome(ShowResult.Finished)], outcomes);
        Assert.Null(GameObject.Find(PromoVideo.ObjectName));
        // The test asks for nothing more, so the service must fetch the next fill by itself after
        // a video ends.
        Assert.True(game.Pump(() => ads.IsReady(RewardedAds.Placement)), "the next video was not loaded");
    }

    [Fact]
    public void A_video_asked_for_while_its_fill_is_on_the_way_plays_when_the_fill_comes()
    {
        using var game = new AdGame(services.BaseUrl);
        // Takes the service without pumping, so the fill is still loading. Going through ReadyAds
        // would miss the state under test.
        var ads = RewardedAds.Started;
        var outcomes = new List<AdOutcome>();
        Assert.Equal("LOADING VIDEO...", ads.WhyNotReady(RewardedAds.Placement));

        // A show during loading is held and not failed: no outcome comes yet, and the reason
        // changes to say that the video will start by itself.
        ads.Show(RewardedAds.Placement, outcomes.Add);
        Assert.Empty(outcomes);
        Assert.Equal("THE VIDEO STARTS WHEN LOADED...", ads.WhyNotReady(RewardedAds.Placement));
        Assert.True(game.Pump(() => GameObject.Find(PromoVideo.ObjectName) is not null), "the video never started: " + string.Join(", ", outcomes));
        game.Host.RunSeconds(PromoReel.Seconds + 0.1f);

        Assert.Equal([new AdOutcome(ShowResult.Finished)], outcomes);
    }

    [Fact]
    public void A_video_asked_for_on_a_screen_left_before_its_fill_came_fails_and_plays_nowhere()
    {
        using var game = new AdGame(services.BaseUrl);
        var ads = RewardedAds.Started;
        var outcomes = new List<AdOutcome>();

        ads.Show(RewardedAds.Placement, outcomes.Add);
        // The scene changes before any pumping, so the fill can only be handled after the screen
        // that asked has gone.
        game.Host.LoadScene("CITY");

        Assert.True(game.Pump(() => outcomes.Count > 0));
        Assert.Equal([new AdOutcome(ShowResult.Failed, "THE SCREEN WAS LEFT BEFORE THE VIDEO LOADED")], outcomes);
        Assert.Null(GameObject.Find(PromoVideo.ObjectName));
    }

    [Fact]
    public void A_video_runs_on_real_time_so_a_slowed_game_does_not_stretch_it()
    {
        using var game = new AdGame(services.BaseUrl);
        var ads = ReadyAds(game);
        var outcomes = new List<AdOutcome>();
        // On scaled time the run below would cover only about a tenth of the reel, and no outcome
        // would have come.
        Engine.Timing.Time.TimeScale = 0.1f;

        ads.Show(RewardedAds.Placement, outcomes.Add);
        game.Host.RunSeconds(PromoReel.Seconds + 0.1f);

        Assert.Equal([new AdOutcome(ShowResult.Finished)], outcomes);
    }

    [Fact]
    public void Closing_the_video_early_is_a_skip_and_a_scene_load_during_it_a_failure()
    {
        using var game = new AdGame(services.BaseUrl);
        var ads = ReadyAds(game);
        var outcomes = new List<AdOutcome>();

        ads.Show(RewardedAds.Placement, outcomes.Add);
        game.Host.RunSeconds(5f);
        game.Ui.ClickButton(PromoVideo.SkipButtonName);
        // Runs a whole reel length after the skip, so a closed video that still finished would
        // show up as an extra outcome.
        game.Host.RunSeconds(PromoReel.Seconds);
        // The second show needs its fill already loaded. Otherwise leaving the scene would hit a
        // waiting request, which fails with a different reason, and not a playing video.
        Assert.True(game.Pump(() => ads.IsReady(RewardedAds.Placement)));
        ads.Show(RewardedAds.Placement, outcomes.Add);
        game.Host.RunSeconds(1f);
        game.Host.LoadScene("CITY");
        // Again waits out the reel, to show that the cut-off video does not also report a finish.
        // The total must stay at two.
        game.Host.RunSeconds(PromoReel.Seconds);

        Assert.Equal(2, outcomes.Count);
        Assert.Equal(new AdOutcome(ShowResult.Skipped), outcomes[0]);
        Assert.Equal(ShowResult.Failed, outcomes[1].Result);
        Assert.Contains("cut off", outcomes[1].Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_video_finished_while_two_reward_screens_listen_pays_once()
    {
        using var game = new AdGame(services.BaseUrl);
        var manager = new GameObject("GameManager") { Tag = PlayerPreferences.GameManagerTag };
        manager.AddComponent<PlayerPreferences>();
        var wallet = WalletScreens.AddWallet(manager);
        // Both screens share one wallet, so a second payment by the screen that did not ask would
        // show in the same balance.
        var screens = new[] { "MENU_REWARD", "OTHER_REWARD" }.Select(name => new GameObject(name).AddComponent<RewardVidAds>()).ToArray();
        foreach (var screen in screens)
        {
            screen.GM = wallet;
        }
        game.Host.Step();
        ReadyAds(game);
        // The balance is taken just before the show, so the check below measures this video's pay
        // alone.
        var money = PlayerPreferences._playerMoney;

        screens[0].ShowRewardedAd();
        game.Host.RunSeconds(PromoReel.Seconds + 0.5f);

        Assert.Equal(money + RewardVidAds.VideoPay, PlayerPreferences._playerMoney);
        // One video takes the stored count to 4. If both screens had handled the finish, the money
        // and this count would both have moved twice.
        Assert.Equal(4, game.Store.GetInt(ProfileKeys.AvailableAds, -1));
    }

    [Fact]
    public void Without_the_services_no_video_is_offered_and_a_show_fails_with_the_reason()
    {
        using var offline = new AdGame(null);
        var ads = RewardedAds.Started;
        var outcomes = new List<AdOutcome>();

        // The failure must come during the call itself, since the test runs no frames and pumps
        // nothing before checking it.
        ads.Show(RewardedAds.Placement, outcomes.Add);

        Assert.False(ads.IsReady(RewardedAds.Placement));
        Assert.Equal([new AdOutcome(ShowResult.Failed, "NO VIDEOS OFFLINE")], outcomes);
        Assert.Null(GameObject.Find(PromoVideo.ObjectName));
    }

    /// <summary>
    /// A 429 whose reason speaks of the daily limit gets its own text. A 200 that carries only the
    /// placement is an empty fill and reads the same to the player as a 500.
    /// </summary>
    [Theory]
    [InlineData(429, """{"reason":"the daily limit of 30 videos is reached; more from midnight UTC"}""", "NO VIDEO: DAILY LIMIT REACHED")]
    [InlineData(200, """{"placement":"rewardedVideo"}""", "NO VIDEO AVAILABLE")]
    [InlineData(500, "oops", "NO VIDEO AVAILABLE")]
    public void A_refused_or_empty_fill_offers_no_video_and_says_why(int status, string body, string why)
    {
        var routes = new Dictionary<string, (int, string, string)>();
        using var stub = new StubHttpServer(routes);
        using var game = new AdGame(new Uri(stub.Url("/")));
        var fill = new Uri(Catalogue.ServiceSettings.Current.RewardedVideoFillUrl).AbsolutePath;
        // The device id is part of the address, so it is stored and the route set before the
        // service is taken. With another id the request would not match this route.
        routes[fill + "?device=" + DeviceIdOf(game)] = (status, "Answer", body);
        var ads = RewardedAds.Started;

        // Any text other than the loading one means the answer has been handled. The exact reason
        // is checked afterwards, so a wrong one is reported as such.
        Assert.True(game.Pump(() => ads.WhyNotReady(RewardedAds.Placement) != "LOADING VIDEO..."));

        Assert.Equal(why, ads.WhyNotReady(RewardedAds.Placement));
        Assert.False(ads.IsReady(RewardedAds.Placement));
    }

    [Fact]
    public void An_unreachable_service_offers_no_video()
    {
        string deadUrl;
        // Starting a stub and disposing it gives a well-formed local address where nothing listens
        // any more, so the connection itself fails and no HTTP status comes back.
        using (var stub = new StubHttpServer([]))
        {
            deadUrl = stub.Url("/");
        }
        using var game = new AdGame(new Uri(deadUrl));
        var ads = RewardedAds.Started;

        Assert.True(game.Pump(() => ads.WhyNotReady(RewardedAds.Placement) != "LOADING VIDEO..."));

        Assert.Equal("NO VIDEO: AD SERVICE UNREACHABLE", ads.WhyNotReady(RewardedAds.Placement));
    }

    [Fact]
    public void A_video_asked_for_from_an_unreachable_service_asks_again_at_once_and_fails_with_the_reason()
    {
        string deadUrl;
        using (var stub = new StubHttpServer([]))
        {
            deadUrl = stub.Url("/");
        }
        using var game = new AdGame(new Uri(deadUrl));
        var ads = RewardedAds.Started;
        // Lets the first request fail before the show, so the show meets a service that has
        // already given up and not one still loading.
        Assert.True(game.Pump(() => ads.WhyNotReady(RewardedAds.Placement) != "LOADING VIDEO..."));
        var outcomes = new List<AdOutcome>();

        ads.Show(RewardedAds.Placement, outcomes.Add);
        // No outcome yet means the show did not simply repeat the old failure. It waits for a new
        // request, and that one's failure is what the caller hears.
        Assert.Empty(outcomes);
        Assert.True(game.Pump(() => outcomes.Count > 0));

        Assert.Equal([new AdOutcome(ShowResult.Failed, "NO VIDEO: AD SERVICE UNREACHABLE")], outcomes);
    }

    /// <summary>
    /// Waits until a fill has arrived, so a following Show plays at once. It needs reachable
    /// services; if no fill comes, the assertion carries the service's own reason.
    /// </summary>
    private static IRewardedAds ReadyAds(AdGame game)
    {
        var ads = RewardedAds.Started;
        Assert.True(game.Pump(() => ads.IsReady(RewardedAds.Placement)), "no video was given: " + ads.WhyNotReady(RewardedAds.Placement));
        return ads;
    }

    // the id the service counts this install by, made now so the stub can answer its address
    private static string DeviceIdOf(AdGame game)
    {
        // The N format is 32 hex digits without hyphens or braces, so the id can go into the query
        // string unescaped.
        var id = Guid.NewGuid().ToString("N");
        game.Store.SetString(LocalRewardedAds.DeviceIdKey, id);
        return id;
    }
}
