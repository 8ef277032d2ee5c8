/*
 * Runs the game's menu start and its later re-reads over HTTP, then compares the static
 * PlayerPreferences fields with what the sheet and the clock page answered. The first three tests
 * go through AccountPanelGame and the RealServices fixture; the failure theories build a
 * ProfileGame, then a stub, and then call StartMenu. That order matters, because the stub helpers
 * replace ServiceSettings.Current for the game on this thread, and the start must find the new
 * addresses there. Answers arrive while Pump runs the game, so those tests wait on a condition
 * before they assert.
 */
using Slideway.App;
using Slideway.Engine.Tests.Web;
using Slideway.Game.Online;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>The web reads of the sheet and the clock: against the real services, and against a stub that answers what they never should.</summary>
public sealed class RemoteConfigurationTests(RealServices services) : IClassFixture<RealServices>
{
    /// <summary>
    /// The time is expected in the eight characters right after this text. It has to be a const,
    /// because it is joined into attribute arguments below.
    /// </summary>
    private const string Marker = "<div id=i_time>";

    [Fact]
    public void The_menu_start_reads_this_builds_counts_and_version_name_from_the_sheet_and_the_time_from_the_clock()
    {
        using var game = new AccountPanelGame(services);

        // No Pump follows, so the asserts rely on this StartMenu returning with the answers
        // already in; the ProfileGame tests below pump after theirs.
        game.StartMenu();

        Assert.Equal((81, 24, 64, 16), (PlayerPreferences.car_number_new, PlayerPreferences.wheel_number_new, PlayerPreferences.color_number_new, PlayerPreferences.caliper_number_new));
        Assert.Equal("1.3", PlayerPreferences.version_name);
        Assert.Equal(RealServices.ClockTime, PlayerPreferences._currentTime);
        Assert.Equal("", PlayerPreferences._outOfAdsTime);
        Assert.Empty(game.NetworkErrors);
    }

    [Fact]
    public void The_clock_read_for_the_rewards_stamps_and_stores_the_time_the_videos_ran_out()
    {
        using var game = new AccountPanelGame(services);
        game.StartMenu();
        var raised = 0;
        // The event tells that the answer has been handled, so the wait below counts its raises
        // instead of watching the field under test.
        PlayerPreferences.OutOfAdsTimeRead += () => raised++;
        // A known value set before the read, so the last assert can show that a read with true
        // fills _outOfAdsTime and the store but leaves _currentTime alone.
        PlayerPreferences._currentTime = "00:00:00";

        PlayerPreferences.SetTimeFromServer(true);
        Assert.True(game.Pump(() => raised == 1));

        Assert.Equal(RealServices.ClockTime, PlayerPreferences._outOfAdsTime);
        Assert.Equal(RealServices.ClockTime, game.Store.GetString(ProfileKeys.OutOfAdsTime));
        Assert.Equal("00:00:00", PlayerPreferences._currentTime);
    }

    [Fact]
    public void The_version_name_is_read_again_on_request_from_this_builds_row()
    {
        using var game = new AccountPanelGame(services);
        game.StartMenu();
        // The menu start has already filled the name, so it is cleared here; a value seen
        // afterwards can then come only from the second read.
        PlayerPreferences.version_name = null;

        PlayerPreferences.GetVersName();

        Assert.True(game.Pump(() => PlayerPreferences.version_name is not null));
        Assert.Equal("1.3", PlayerPreferences.version_name);
    }

    /// <summary>
    /// The cases fail at different depths: the body does not parse, the values are missing or
    /// empty, the row has three cells where five are needed, a cell holds text instead of a number,
    /// or the status is an error. The name answer stays good throughout, which shows that a failed
    /// read does not spoil the other one.
    /// </summary>
    [Theory]
    [InlineData("not JSON", 200, "<html><body>Service Unavailable</body></html>")]
    [InlineData("no values", 200, """{"range":"Sheet1!A5:E5","majorDimension":"ROWS"}""")]
    [InlineData("short row", 200, """{"range":"Sheet1!A5:E5","majorDimension":"ROWS","values":[[4,81,24]]}""")]
    [InlineData("no rows", 200, """{"range":"Sheet1!A5:E5","majorDimension":"ROWS","values":[]}""")]
    [InlineData("text for a count", 200, """{"range":"Sheet1!A5:E5","majorDimension":"ROWS","values":[[4,"many",24,64,16]]}""")]
    [InlineData("error status", 400, """{"error":{"code":400,"message":"API key not valid.","status":"INVALID_ARGUMENT"}}""")]
    public void A_counts_answer_that_is_not_a_row_changes_no_count_and_shows_the_network_error(string why, int status, string body)
    {
        using var game = SheetGame();
        using var stub = StubbedSheet((status, body), (200, GoodName));

        game.StartMenu();
        // The two reads may finish in either order, so the wait needs both the counts' error and a
        // changed name; stopping at the first would leave the asserts to timing.
        Assert.True(game.Pump(() => game.NetworkErrors.Count > 0 && PlayerPreferences.version_name != "before"), why);

        Assert.Equal((81, 24, 64, 16), (PlayerPreferences.car_number_new, PlayerPreferences.wheel_number_new, PlayerPreferences.color_number_new, PlayerPreferences.caliper_number_new));
        // Single also shows that the good name read added no error of its own, and the cell range
        // in the text tells which read failed.
        Assert.Contains("A5:E5", Assert.Single(game.NetworkErrors), StringComparison.Ordinal);
        Assert.Equal("1.3", PlayerPreferences.version_name);
        Assert.False(AccountScreenSignals.UpdatingScreenShown);
    }

    /// <summary>
    /// The mirror of the theory above: the counts are good and the name is bad. In the empty row
    /// case a row exists but has no cell to take the name from.
    /// </summary>
    [Theory]
    [InlineData("not JSON", 200, "Service Unavailable")]
    [InlineData("no values", 200, """{"range":"Sheet1!F5","majorDimension":"ROWS"}""")]
    [InlineData("empty row", 200, """{"range":"Sheet1!F5","majorDimension":"ROWS","values":[[]]}""")]
    [InlineData("error status", 404, """{"error":{"code":404,"message":"Requested entity was not found.","status":"NOT_FOUND"}}""")]
    public void A_name_answer_without_a_name_leaves_the_version_name_and_shows_the_network_error(string why, int status, string body)
    {
        using var game = SheetGame();
        // SheetGame starts with the same counts that the good answer carries, so two of them are
        // set to zero first; otherwise nothing would show that the counts had arrived.
        using var stub = StubbedSheet((200, GoodCounts), (status, body));
        (PlayerPreferences.car_number_new, PlayerPreferences.wheel_number_new) = (0, 0);

        game.StartMenu();
        Assert.True(game.Pump(() => game.NetworkErrors.Count > 0 && PlayerPreferences.car_number_new != 0), why);

        Assert.Equal("before", PlayerPreferences.version_name);
        Assert.Contains("version name", Assert.Single(game.NetworkErrors), StringComparison.Ordinal);
        Assert.Equal((81, 24), (PlayerPreferences.car_number_new, PlayerPreferences.wheel_number_new));
    }

    /// <summary>
    /// Eight characters must follow the marker and form a time. "07:03" ends the page after five,
    /// and "7:3:59 pm" gives "7:3:59 p", which is no time of day. The last page holds a proper time
    /// but comes with status 503, so the status alone must rule it out.
    /// </summary>
    [Theory]
    [InlineData("no marker", 200, "<html><body><div id=i_date>Monday</div></body></html>")]
    [InlineData("fewer than eight characters", 200, "<html><body>" + Marker + "07:03")]
    [InlineData("not a time of day", 200, "<html><body>" + Marker + "7:3:59 pm</div>")]
    [InlineData("error status", 503, "<html><body>" + Marker + "07:03:59</div>")]
    public void A_clock_page_without_a_time_leaves_the_time_fields_as_they_were(string why, int status, string page)
    {
        using var game = new ProfileGame();
        using var stub = StubbedClock(status, page);
        PlayerPreferences._currentTime = "01:02:03";

        game.StartMenu();
        // A failed clock read is written to the log and not shown as a network error, so the wait
        // watches the log and the last assert looks for the word among the network errors.
        Assert.True(game.Pump(() => game.Logged.Any(l => l.Contains("web clock", StringComparison.Ordinal))), why);

        Assert.Equal("01:02:03", PlayerPreferences._currentTime);
        Assert.Equal("", PlayerPreferences._outOfAdsTime);
        Assert.DoesNotContain(game.NetworkErrors, e => e.Contains("clock", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sheet_address_keeps_its_parts_in_their_places()
    {
        // The id, the key and the cell range are escaped one by one. Left raw, the slashes in
        // "id/../x" would become path steps and the "&" in the key would begin another query
        // parameter. Only the address is built here; nothing is sent.
        var reader = new SpreadsheetReader("http://127.0.0.1:1/v4/spreadsheets/", "id/../x", "k&ey=1");

        Assert.Equal("http://127.0.0.1:1/v4/spreadsheets/id%2F..%2Fx/values/A5%3AE5?valueRenderOption=UNFORMATTED_VALUE&key=k%26ey%3D1", reader.Address("A5:E5"));
    }

    /// <summary>
    /// The counts are the second to fifth cells, in the order cars, wheels, colours, calipers; the
    /// leading 4 is not one of them.
    /// </summary>
    private const string GoodCounts = """{"range":"Sheet1!A5:E5","majorDimension":"ROWS","values":[[4,81,24,64,16]]}""";
    private const string GoodName = """{"range":"Sheet1!F5","majorDimension":"ROWS","values":[["1.3"]]}""";

    /// <summary>A profile that reads the sheet over the web, with counts and a version name known from before.</summary>
    private static ProfileGame SheetGame()
    {
        var game = new ProfileGame();
        // Cleared so that the menu start asks the sheet over the web for the counts and the name.
        PlayerPreferences.FormatRows = null;
        (PlayerPreferences.car_number_new, PlayerPreferences.wheel_number_new, PlayerPreferences.color_number_new, PlayerPreferences.caliper_number_new) = (81, 24, 64, 16);
        PlayerPreferences.version_name = "before";
        return game;
    }

    /// <summary>A stub in the sheet's place answering this build's two reads, the counts and the name, for the game on this thread.</summary>
    private static StubHttpServer StubbedSheet((int Status, string Body) counts, (int Status, string Body) name)
    {
        var routes = new Dictionary<string, (int, string, string)>();
        // The stub must exist before its address is known, and the route keys depend on that
        // address. It is therefore given an empty dictionary, which is filled below through the
        // same reference.
        var stub = new StubHttpServer(routes);
        var settings = EmbeddedServers.WithHttp(new ServiceSettings(null, null, RealServices.Access), new Uri(stub.Url("/")));
        var reader = new SpreadsheetReader(settings.SpreadsheetLink, RealServices.SheetId, RealServices.Key);
        foreach (var (cell, (status, body)) in new[] { ("A5:E5", counts), ("F5", name) })
        {
            // The key is taken from the reader's own address, so the route carries the same
            // escaping and query as the game's request.
            routes[new Uri(reader.Address(cell)).PathAndQuery] = (status, status == 200 ? "OK" : "Refused", body);
        }
        ServiceSettings.Current = settings;
        return stub;
    }

    /// <summary>A stub in the world clock's place, for the game on this thread.</summary>
    private static StubHttpServer StubbedClock(int status, string page)
    {
        var routes = new Dictionary<string, (int, string, string)>();
        var stub = new StubHttpServer(routes);
        var settings = EmbeddedServers.WithHttp(new ServiceSettings(null, null, RealServices.Access), new Uri(stub.Url("/")));
        // The path comes from the settings after WithHttp has pointed them at the stub, so the
        // route follows whatever clock address the game will use.
        routes[new Uri(settings.WorldClockUrl).PathAndQuery] = (status, status == 200 ? "OK" : "Unavailable", page);
        ServiceSettings.Current = settings;
        return stub;
    }
}
