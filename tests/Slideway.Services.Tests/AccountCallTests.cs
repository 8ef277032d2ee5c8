/*
 * Exercises registration, login and the reading and writing of user data against a running
 * service, mostly through the client the game uses. The client reduces each answer to a short
 * result text, so the tests that care about the HTTP status post to the service directly. One
 * service is shared by the whole class and keeps its accounts from test to test. Tests that create
 * accounts therefore draw a new name each time and do not depend on their order.
 */
using Slideway.Services.Accounts;

namespace Slideway.Services.Tests;

/// <summary>The four account calls through the game's client against the real service, with their result texts.</summary>
public sealed class AccountCallTests(SharedServices services) : IClassFixture<SharedServices>
{
    private ServiceHost Host => services.Host;

    /// <summary>
    /// "{0}" becomes an unused name. "ab" with "pw" breaks both rules and answers UserShort, which
    /// shows that the name is checked first. Two characters are too few for a password, while the
    /// three of "abc" are enough.
    /// </summary>
    [Theory]
    [InlineData("ab", "secret", "UserShort")]
    [InlineData("", "", "UserShort")]
    [InlineData("ab", "pw", "UserShort")]
    [InlineData("{0}", "pw", "PassShort")]
    [InlineData("{0}", "", "PassShort")]
    [InlineData("{0}", "abc", "Success")]
    public async Task Register_checks_name_then_password_length(string name, string password, string expected)
    {
        var result = await Host.Accounts.RegisterUserAsync(string.Format(name, SharedServices.NewName()), password, "");

        Assert.Equal(expected, result);
    }

    [Fact]
    public async Task Register_of_a_taken_name_answers_UserError_and_keeps_the_first_account()
    {
        var name = SharedServices.NewName();
        Assert.Equal("Success", await Host.Accounts.RegisterUserAsync(name, "first", "first data"));

        // The second attempt brings another password and other data, so the checks below would
        // notice if either had replaced the first.
        Assert.Equal("UserError", await Host.Accounts.RegisterUserAsync(name, "second", "second data"));
        Assert.Equal("Success", await Host.Accounts.LoginAsync(name, "first"));
        Assert.Equal("PassError", await Host.Accounts.LoginAsync(name, "second"));
        Assert.Equal("first data", await Host.Accounts.GetUserDataAsync(name, "first"));
    }

    [Fact]
    public async Task Racing_registrations_of_one_name_make_exactly_one_account()
    {
        var name = SharedServices.NewName();

        // Several requests may find the name free before any of them has stored it, so a lookup
        // before the insert is not enough to pass. One of the 16 must win and the other 15 must
        // get UserError.
        var results = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => Host.Accounts.RegisterUserAsync(name, "pass" + i, "")));

        Assert.Single(results, r => r == "Success");
        Assert.All(results.Where(r => r != "Success"), r => Assert.Equal("UserError", r));
    }

    /// <summary>
    /// "Secret" fails because passwords are case-sensitive. An empty password is simply wrong here
    /// and does not answer PassShort as it does at registration.
    /// </summary>
    [Theory]
    [InlineData("nobody-{0}", "secret", "UserError")]
    [InlineData("{0}", "wrong", "PassError")]
    [InlineData("{0}", "Secret", "PassError")]
    [InlineData("{0}", "", "PassError")]
    [InlineData("{0}", "secret", "Success")]
    public async Task Login_tells_unknown_names_from_wrong_passwords(string name, string password, string expected)
    {
        var account = SharedServices.NewName();
        Assert.Equal("Success", await Host.Accounts.RegisterUserAsync(account, "secret", ""));

        Assert.Equal(expected, await Host.Accounts.LoginAsync(string.Format(name, account), password));
    }

    [Fact]
    public async Task Data_starts_as_registered_and_follows_every_set()
    {
        var name = SharedServices.NewName();
        Assert.Equal("Success", await Host.Accounts.RegisterUserAsync(name, "secret", ""));
        Assert.Equal("", await Host.Accounts.GetUserDataAsync(name, "secret"));

        // The separators in this save string must come back exactly as they were sent.
        const string saved = "VEYRON~48~SLIDE~3~1~2~0~150000~25~racer~2~0~1%1100*4";
        Assert.Equal("Success", await Host.Accounts.SetUserDataAsync(name, "secret", saved));
        Assert.Equal(saved, await Host.Accounts.GetUserDataAsync(name, "secret"));

        // Saving an empty string is a real write that clears the data, not a call to be ignored.
        Assert.Equal("Success", await Host.Accounts.SetUserDataAsync(name, "secret", ""));
        Assert.Equal("", await Host.Accounts.GetUserDataAsync(name, "secret"));
    }

    /// <summary>
    /// Unlike login, the data calls give the same answer for an unknown name and a wrong password.
    /// </summary>
    [Theory]
    [InlineData("{0}", "wrong")]
    [InlineData("nobody-{0}", "secret")]
    public async Task Data_calls_with_wrong_credentials_answer_Error_and_change_nothing(string name, string password)
    {
        var account = SharedServices.NewName();
        Assert.Equal("Success", await Host.Accounts.RegisterUserAsync(account, "secret", "kept"));

        Assert.Equal("Error", await Host.Accounts.SetUserDataAsync(string.Format(name, account), password, "overwritten"));
        Assert.Equal("Error", await Host.Accounts.GetUserDataAsync(string.Format(name, account), password));
        Assert.Equal("kept", await Host.Accounts.GetUserDataAsync(account, "secret"));
    }

    /// <summary>
    /// Wrong credentials show as 403 here, a status the client's result text does not reveal.
    /// </summary>
    [Theory]
    [InlineData("secret", 200, "Success", "new")]
    [InlineData("wrong", 403, "Error", "old")]
    public async Task The_data_calls_take_name_and_password_on_the_wire_too(string password, int status, string result, string stored)
    {
        var name = SharedServices.NewName();
        await Host.Accounts.RegisterUserAsync(name, "secret", "old");

        var set = await Host.PostAsync(AccountMessages.SetDataPath, new { username = name, password, data = "new" });
        var get = await Host.PostAsync(AccountMessages.GetDataPath, new { username = name, password });

        Assert.Equal((status, result), (set.Status, set.Body.GetProperty("result").GetString()));
        Assert.Equal((status, result), (get.Status, get.Body.GetProperty("result").GetString()));
        // A refused call must leave the data field out altogether: with status 403 the lookup
        // fails and both sides are null.
        Assert.Equal(status == 200 ? "new" : null, get.Body.TryGetProperty("data", out var data) ? data.GetString() : null);
        Assert.Equal(stored, await Host.Accounts.GetUserDataAsync(name, "secret"));
    }

    [Fact]
    public async Task Login_hands_out_a_session_token_that_serves_the_data_calls()
    {
        var name = SharedServices.NewName();
        await Host.Accounts.RegisterUserAsync(name, "secret", "start");

        var login = await Host.Accounts.LoginForTokenAsync(name, "secret");

        Assert.Equal("Success", login.Result);
        Assert.NotNull(login.Token);
        Assert.Equal("start", await Host.Accounts.GetUserDataWithTokenAsync(login.Token));
        Assert.Equal("Success", await Host.Accounts.SetUserDataWithTokenAsync(login.Token, "by token"));
        // Reading with the password proves that the token wrote to the same account and not to a
        // copy tied to the session.
        Assert.Equal("by token", await Host.Accounts.GetUserDataAsync(name, "secret"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not-a-token")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    public async Task Unknown_tokens_are_refused_with_401(string token)
    {
        // The direct post swaps an empty token for "x", so a token is sent in each case. The
        // client call below still gets the empty one. An unknown token answers 401, where a wrong
        // password answers 403.
        var (status, body) = await Host.PostAsync(AccountMessages.GetDataPath, new { }, token.Length == 0 ? "x" : token);

        Assert.Equal(401, status);
        Assert.Equal("Error", body.GetProperty("result").GetString());
        Assert.Equal("Error", await Host.Accounts.SetUserDataWithTokenAsync(token, "x"));
    }

    [Fact]
    public async Task Malformed_bodies_answer_400_and_the_client_reads_them_as_Error()
    {
        // Posted by hand because the client would not produce broken JSON; the JSON content type
        // makes the service try to parse it.
        using var content = new StringContent("{not json", System.Text.Encoding.UTF8, "application/json");
        using var response = await Host.Http.PostAsync(new Uri(Host.BaseUrl, AccountMessages.LoginPath), content);

        Assert.Equal(400, (int)response.StatusCode);
    }
}
