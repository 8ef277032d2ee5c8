/*
 * Checks the refill countdown, the stamps written when the ads run out, and the clock both depend
 * on. The countdown tests go through TimerAt, which sets the static PlayerPreferences fields,
 * fixes RewardClock.SystemClock and then hands the timer the same moment. The clock test serves a
 * page from a local stub and waits for the callback of RewardClock.Read. PlayerPreferences and
 * RewardClock are static, so a test builds its AdGame first and only then sets them.
 */
using System.Globalization;
using Slideway.Engine.Objects;
using Slideway.Engine.Tests.Web;
using Slideway.Game.Profile;
using Slideway.Game.Rewards;

namespace Slideway.Game.Tests.Rewards;

/// <summary>The refill countdown: full UTC stamps, so midnight and date changes count right, and a clock that fails falls back.</summary>
public sealed class RewardTimerTests
{
    /// <summary>
    /// The third row crosses midnight and New Year: 01:10:05 on 1 January less 23:59:59 on 31
    /// December leaves 1:10:06. Hours are shown without a leading zero, minutes and seconds with
    /// one.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01T17:05:09Z", "2024-01-01T14:05:09Z", "3:00:00")]
    [InlineData("2024-01-01T09:00:00Z", "2024-01-01T08:59:30Z", "0:00:30")]
    [InlineData("2025-01-01T01:10:05Z", "2024-12-31T23:59:59Z", "1:10:06")]
    [InlineData("2024-01-01T17:05:09Z", "2024-01-01T17:05:08Z", "0:00:01")]
    public void The_countdown_shows_the_time_left_to_the_stored_refill(string refill, string now, string shown)
    {
        using var game = new AdGame(null);
        var timer = TimerAt(refill, now);

        Assert.Equal((shown, false), (timer.timer, timer.reward));
        Assert.Equal(0, PlayerPreferences._avalabileAds);
    }

    /// <summary>
    /// The first row is the boundary: zero time left already refills. In the second the clock reads
    /// 16:00:00 a day later, so comparing times of day alone would still show 1:05:09 to go. The
    /// last row has no date and counts as unreadable.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01T17:05:09Z", "2024-01-01T17:05:09Z")]
    [InlineData("2024-01-01T17:05:09Z", "2024-01-02T16:00:00Z")]
    [InlineData("2024-01-01T17:05:09Z", "2024-03-01T00:00:00Z")]
    [InlineData("17:05:09", "2024-01-01T14:05:09Z")]
    public void A_refill_time_reached_or_passed_on_any_day_or_unreadable_refills_at_once(string refill, string now)
    {
        using var game = new AdGame(null);
        var timer = TimerAt(refill, now);

        Assert.True(timer.reward);
        // The refill must reach both the live field and the store. The default of -1 keeps a key
        // that was never written apart from a stored zero.
        Assert.Equal((5, 5), (PlayerPreferences._avalabileAds, game.Store.GetInt(ProfileKeys.AvailableAds, -1)));
    }

    [Fact]
    public void The_countdown_runs_a_second_at_a_time_on_real_time_and_refills_at_zero()
    {
        using var game = new AdGame(null);
        var timer = TimerAt("2024-01-01T17:05:09Z", "2024-01-01T17:05:07Z");
        // At a tenth of normal speed, two real seconds are only 0.2 game seconds, so a countdown
        // on scaled time would not reach zero here.
        Engine.Timing.Time.TimeScale = 0.1f;

        game.Host.RunSeconds(1f);
        var after1 = (timer.timer, timer.reward);
        game.Host.RunSeconds(1f);

        Assert.Equal(("0:00:01", false), after1);
        Assert.True(timer.reward);
        Assert.Equal(5, game.Store.GetInt(ProfileKeys.AvailableAds, -1));
    }

    [Fact]
    public void Running_out_stamps_the_refills_three_and_six_hours_later_as_utc_date_times()
    {
        using var game = new AdGame(null);

        // Three hours after 22:10:05 is 01:10:05 the next day and six hours is 04:10:05, so both
        // stamps must carry the date over the year's end.
        RewardStamps.UpdateRewardVars(Utc("2024-12-31T22:10:05Z"));

        Assert.Equal(("2025-01-01T01:10:05Z", "2025-01-01T04:10:05Z"), (PlayerPreferences._nextRewardTime, PlayerPreferences._2ndRewardTime));
        Assert.Equal("2024-12-31T22:10:05Z", game.Store.GetString(ProfileKeys.OutOfAdsTime));
        Assert.Equal("2025-01-01T01:10:05Z", game.Store.GetString(ProfileKeys.NextRewardTime));
    }

    /// <summary>
    /// Only the first page gives a usable i_utc stamp. A time without a date, text that is no date
    /// and a 503 each end at the system clock's noon.
    /// </summary>
    [Theory]
    [InlineData(200, "<div id=i_time>09:30:00</div><div id=i_utc>2024-06-01T09:30:00Z</div>", "2024-06-01T09:30:00Z")]
    [InlineData(200, "<div id=i_time>09:30:00</div>", "2024-01-01T12:00:00Z")]
    [InlineData(200, "<div id=i_utc>tomorrow, about noon</div>", "2024-01-01T12:00:00Z")]
    [InlineData(503, "", "2024-01-01T12:00:00Z")]
    public void The_refills_run_on_the_web_clock_or_when_it_cannot_be_read_on_the_system_clock(int status, string page, string expected)
    {
        var routes = new Dictionary<string, (int, string, string)>();
        using var stub = new StubHttpServer(routes);
        using var game = new AdGame(new Uri(stub.Url("/")));
        // The route is added after the stub has started, since the clock's address is read from
        // the settings once the game has been built on the stub's URL.
        routes[new Uri(Catalogue.ServiceSettings.Current.WorldClockUrl).PathAndQuery] = (status, "Answer", page);
        // Noon on 1 January differs from the time on the page, so the result shows which clock
        // answered.
        RewardClock.SystemClock = new ManualTime("2024-01-01T12:00:00Z");
        DateTime? read = null;

        RewardClock.Read(now => read = now);
        Assert.True(game.Pump(() => read is not null), "the clock gave no time");

        Assert.Equal(Utc(expected), read);
        // Falling back must be logged once, and a good web answer must log no fallback. The
        // expected time tells the two 200 fallbacks from the row that succeeds.
        Assert.Equal(status == 200 && expected != "2024-01-01T12:00:00Z" ? 0 : 1, game.Logged.Count(l => l.Contains("this computer's clock", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Builds a timer with no ads left, so a later count of 5 can only come from a refill. The
    /// stored refill time is set before SetTimers works out what is left.
    /// </summary>
    private static Reward_Timer TimerAt(string refill, string now)
    {
        PlayerPreferences._avalabileAds = 0;
        PlayerPreferences._nextRewardTime = refill;
        // the timer reads the clock again at its first frame: offline, the system clock, standing at the same moment
        RewardClock.SystemClock = new ManualTime(now);
        var timer = new GameObject("REWARD_AD_TIMER") { Tag = Reward_Timer.HolderTag }.AddComponent<Reward_Timer>();
        timer.SetTimers(Utc(now));
        return timer;
    }

    /// <summary>
    /// AdjustToUniversal keeps a stamp ending in Z in UTC. Without it Parse would convert to local
    /// time and the results would depend on the machine's time zone.
    /// </summary>
    private static DateTime Utc(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
}
