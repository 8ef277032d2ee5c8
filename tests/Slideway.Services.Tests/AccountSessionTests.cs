/*
 * Checks how an account session is opened, reused, refused and ended, from three sides: the result
 * words AccountClient gives, the status of a raw post that carries a token, and the rows in the
 * sessions table. A test that needs a service starts its own ServiceHost, so no account or session
 * passes from one test to the next. Within a test host.Accounts keeps its token between calls, so
 * the order of calls matters. SessionCount reads the database itself, for what the answers alone
 * can't tell.
 */
using Microsoft.Data.Sqlite;
using Slideway.Services.Accounts;
using Slideway.Services.Clients;

namespace Slideway.Services.Tests;

/// <summary>The client's trade of name and password for a session token, and what happens when the token runs out.</summary>
public sealed class AccountSessionTests
{
    [Fact]
    public async Task After_login_the_data_calls_use_the_token_and_sign_in_again_once_it_expires()
    {
        await using var host = await ServiceHost.StartAsync();
        await host.Accounts.RegisterUserAsync("driver", "secret", "v1");
        Assert.Equal("Success", await host.Accounts.LoginAsync("driver", "secret"));

        // With the token a wrong-password lockout does not block the data calls of the signed-in client.
        var intruder = new AccountClient(host.Http, host.BaseUrl);
        // Exactly as many wrong passwords as the options allow, so the account is locked when the
        // loop ends.
        for (var i = 0; i < host.Options.Accounts.MaxFailedLoginsPerAccount; i++)
        {
            await intruder.LoginAsync("driver", "guess" + i);
        }

        // Even the right password gets Error here: this client holds no token, so it has to sign
        // in and meets the lockout. Without this check the next two lines could pass with no
        // lockout in force.
        Assert.Equal("Error", await intruder.GetUserDataAsync("driver", "secret"));
        Assert.Equal("Success", await host.Accounts.SetUserDataAsync("driver", "secret", "v2"));
        Assert.Equal("v2", await host.Accounts.GetUserDataAsync("driver", "secret"));

        // A day later the token has run out and the lockout window is over: the client signs in again.
        host.Clock.Advance(TimeSpan.FromHours(host.Options.Accounts.SessionHours));
        Assert.Equal("Success", await host.Accounts.SetUserDataAsync("driver", "secret", "v3"));
        Assert.Equal("v3", await host.Accounts.GetUserDataAsync("driver", "secret"));
    }

    [Fact]
    public async Task The_data_calls_sign_in_once_and_then_go_by_token()
    {
        await using var host = await ServiceHost.StartAsync();
        await host.Accounts.RegisterUserAsync("saver", "secret", "");

        for (var i = 0; i < 5; i++)
        {
            Assert.Equal("Success", await host.Accounts.SetUserDataAsync("saver", "secret", "money " + i));
            Assert.Equal("money " + i, await host.Accounts.GetUserDataAsync("saver", "secret"));
        }

        // Ten data calls and no explicit login leave one row, so the first call signed in and the
        // others reused its token.
        Assert.Equal(1L, SessionCount(host.DataFolder, "saver"));
    }

    [Fact]
    public async Task A_token_is_only_used_for_the_name_and_password_it_was_issued_for()
    {
        await using var host = await ServiceHost.StartAsync();
        await host.Accounts.RegisterUserAsync("driver", "secret", "mine");
        await host.Accounts.LoginAsync("driver", "secret");

        // The client already holds a live token for this name. If it sent that token without
        // comparing the password, this read would return "mine".
        Assert.Equal("Error", await host.Accounts.GetUserDataAsync("driver", "not the password"));
        Assert.Equal("Error", await host.Accounts.SetUserDataAsync("driver", "not the password", "theirs"));
        Assert.Equal("mine", await host.Accounts.GetUserDataAsync("driver", "secret"));
    }

    /// <summary>
    /// Only the last case has the right form and fails for being unknown. In the trailing bits case
    /// the final B has the value 1 in base64url, which sets a bit beyond the last whole byte; a
    /// lenient decoder would drop it.
    /// </summary>
    [Theory]
    [InlineData("characters outside base64url", "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA+A")]
    [InlineData("a space inside", "AAAAAAAAAAAAAAAAAAAA AAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("padding", "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")]
    [InlineData("non-zero trailing bits", "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAB")]
    [InlineData("too short", "AAAA")]
    [InlineData("unknown but well formed", "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    public async Task A_token_that_is_not_a_live_session_answers_401_on_every_token_call(string why, string token)
    {
        await using var host = await ServiceHost.StartAsync();

        foreach (var path in new[] { AccountMessages.GetDataPath, AccountMessages.SetDataPath, AccountMessages.LogoutPath })
        {
            var (status, body) = await host.PostAsync(path, new { data = "x" }, token);
            Assert.True(status == 401, $"{why}: {path} answered {status}");
            Assert.Equal("Error", body.GetProperty("result").GetString());
        }
    }

    [Fact]
    public async Task Logging_out_ends_the_session_at_once_and_only_that_one()
    {
        await using var host = await ServiceHost.StartAsync();
        await host.Accounts.RegisterUserAsync("driver", "secret", "mine");
        var leaving = (await host.Accounts.LoginForTokenAsync("driver", "secret")).Token!;
        var staying = (await host.Accounts.LoginForTokenAsync("driver", "secret")).Token!;

        var (status, _) = await host.PostAsync(AccountMessages.LogoutPath, new { }, leaving);
        Assert.Equal(200, status);

        Assert.Equal("Error", await host.Accounts.GetUserDataWithTokenAsync(leaving));
        Assert.Equal("Error", await host.Accounts.SetUserDataWithTokenAsync(leaving, "theirs"));
        Assert.Equal(401, (await host.PostAsync(AccountMessages.LogoutPath, new { }, leaving)).Status);
        // One read proves two things: the other session outlived the logout, and the refused write
        // did not store "theirs".
        Assert.Equal("mine", await host.Accounts.GetUserDataWithTokenAsync(staying));
    }

    [Fact]
    public async Task The_clients_log_out_ends_the_session_it_signed_in_with()
    {
        await using var host = await ServiceHost.StartAsync();
        await host.Accounts.RegisterUserAsync("driver", "secret", "mine");
        // A logout with no login before it still answers Success, and the count of one below shows
        // that it leaves no extra session behind.
        Assert.Equal("Success", await host.Accounts.LogoutAsync("driver", "secret"));
        Assert.Equal("Success", await host.Accounts.LoginAsync("driver", "secret"));
        Assert.Equal(1L, SessionCount(host.DataFolder, "driver"));

        Assert.Equal("Success", await host.Accounts.LogoutAsync("driver", "secret"));

        // Counted in the database, because a client that merely forgot its token could answer
        // Success as well.
        Assert.Equal(0L, SessionCount(host.DataFolder, "driver"));
        // Signed in again, the client takes a new session rather than the ended one.
        Assert.Equal("mine", await host.Accounts.GetUserDataAsync("driver", "secret"));
        Assert.Equal(1L, SessionCount(host.DataFolder, "driver"));
    }

    [Fact]
    public async Task A_client_without_a_service_answers_Error_to_every_call()
    {
        using var http = new HttpClient();
        // Nothing is expected to listen on port 1, so the connection fails and the client must
        // turn that into a result word, not an exception.
        var client = new AccountClient(http, new Uri("http://127.0.0.1:1/"));

        Assert.Equal("Error", await client.RegisterUserAsync("driver", "secret", ""));
        Assert.Equal("Error", await client.LoginAsync("driver", "secret"));
        Assert.Equal("Error", await client.GetUserDataAsync("driver", "secret"));
        Assert.Equal("Error", await client.SetUserDataAsync("driver", "secret", "x"));
    }

    /// <summary>
    /// Counts the rows for the name whether or not they have expired. The connection is read-only,
    /// so it can't disturb the running service, and unpooled, so disposing it really closes the
    /// file. SQLite returns COUNT(*) as a 64-bit integer, hence the cast to long.
    /// </summary>
    private static long SessionCount(string folder, string name)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "accounts.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM sessions WHERE username = @name";
        command.Parameters.AddWithValue("@name", name);
        return (long)command.ExecuteScalar()!;
    }
}
