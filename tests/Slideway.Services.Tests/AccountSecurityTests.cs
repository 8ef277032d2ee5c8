/*
 * Puts the account service under hostile use: SQL fragments as names, oversized data, guessing in
 * sequence and in bursts, false forwarding headers, and a search for secrets on disk and in the
 * log. Each test starts its own host, because the limits count per account and per address and
 * would otherwise carry over between tests. Options are lowered or raised so that only the limit
 * under test can trigger. Time windows end when a test advances the host's clock, so nothing has
 * to sleep.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Slideway.Services.Accounts;

namespace Slideway.Services.Tests;

/// <summary>Hostile names, oversize data, password guessing, and what the service keeps and logs.</summary>
public sealed class AccountSecurityTests
{
    /// <summary>
    /// Covers quotes that would end a string literal, the LIKE wildcards % and _, and a name
    /// outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("robert'); DROP TABLE accounts;--")]
    [InlineData("x' OR '1'='1")]
    [InlineData("a\"; DELETE FROM sessions; --")]
    [InlineData("100%_sure")]
    [InlineData("名前-ドリフト")]
    public async Task Sql_metacharacters_in_names_are_just_characters(string name)
    {
        await using var host = await ServiceHost.StartAsync();
        Assert.Equal("Success", await host.Accounts.RegisterUserAsync("bystander", "secret", "bystander data"));

        Assert.Equal("Success", await host.Accounts.RegisterUserAsync(name, "secret", ""));
        Assert.Equal("UserError", await host.Accounts.RegisterUserAsync(name, "other", ""));
        // The password field gets an injection attempt too; it must count as a wrong password.
        Assert.Equal("PassError", await host.Accounts.LoginAsync(name, "x' OR '1'='1"));
        Assert.Equal("Success", await host.Accounts.LoginAsync(name, "secret"));
        // The name also serves as the data, so the same characters pass through the update and
        // come back unchanged.
        Assert.Equal("Success", await host.Accounts.SetUserDataAsync(name, "secret", name));
        Assert.Equal(name, await host.Accounts.GetUserDataAsync(name, "secret"));

        // The neighbour row and the tables are untouched, and a look-alike name is another account.
        Assert.Equal("bystander data", await host.Accounts.GetUserDataAsync("bystander", "secret"));
        // The added underscore matters for the Japanese name, which has no upper case and would
        // otherwise still be the same account.
        Assert.Equal("UserError", await host.Accounts.LoginAsync(name.ToUpperInvariant() + "_", "secret"));
    }

    [Fact]
    public async Task Data_over_the_limit_is_refused_and_the_stored_copy_stays()
    {
        // The limit is inclusive: 1000 characters are stored and 1001 are refused.
        await using var host = await ServiceHost.StartAsync(o => o.Accounts.MaxDataLength = 1000);
        Assert.Equal("Success", await host.Accounts.RegisterUserAsync("racer", "secret", new string('1', 1000)));

        Assert.Equal("Error", await host.Accounts.SetUserDataAsync("racer", "secret", new string('0', 1001)));
        // The client answers just "Error", so the call is repeated directly to see the status.
        var (status, _) = await host.PostAsync(AccountMessages.SetDataPath, new { username = "racer", password = "secret", data = new string('0', 1001) });
        Assert.Equal(413, status);
        Assert.Equal(new string('1', 1000), await host.Accounts.GetUserDataAsync("racer", "secret"));

        // A body far past any save string is cut off by the server before it is read whole.
        var (hugeStatus, _) = await host.PostAsync(AccountMessages.SetDataPath, new { username = "racer", password = "secret", data = new string('0', 200_000) });
        Assert.Equal(413, hugeStatus);

        Assert.Equal("Error", await host.Accounts.RegisterUserAsync("hoarder", "secret", new string('0', 1001)));
        // UserError shows that the refused registration left no account behind.
        Assert.Equal("UserError", await host.Accounts.LoginAsync("hoarder", "secret"));
    }

    [Fact]
    public async Task Wrong_passwords_lock_the_account_for_the_window_even_against_the_right_one()
    {
        await using var host = await ServiceHost.StartAsync(o => o.Accounts.MaxFailedLoginsPerAccount = 5);
        await host.Accounts.RegisterUserAsync("target", "secret", "data");
        await host.Accounts.RegisterUserAsync("neighbour", "secret", "");

        // All five guesses still answer PassError, the fifth included; the lock shows from the
        // sixth attempt on.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal("PassError", await host.Accounts.LoginAsync("target", "guess" + i));
        }

        Assert.Equal("Error", await host.Accounts.LoginAsync("target", "secret"));
        // The data call checks the same credentials, so it has to respect the lock as well, or
        // guessing could go on there.
        Assert.Equal("Error", await host.Accounts.GetUserDataAsync("target", "secret"));
        var (status, _) = await host.PostAsync(AccountMessages.LoginPath, new { username = "target", password = "secret" });
        Assert.Equal(429, status);
        // The neighbour signs in from the same address, so the lock belongs to the account and not
        // to the address.
        Assert.Equal("Success", await host.Accounts.LoginAsync("neighbour", "secret"));

        // Advancing by exactly the window's length is enough to lift the lock.
        host.Clock.Advance(TimeSpan.FromSeconds(host.Options.Accounts.FailedLoginWindowSeconds));
        Assert.Equal("Success", await host.Accounts.LoginAsync("target", "secret"));
        // A success clears the count: the next wrong password is the first of a new series.
        Assert.Equal("PassError", await host.Accounts.LoginAsync("target", "guess"));
        Assert.Equal("Success", await host.Accounts.LoginAsync("target", "secret"));
    }

    [Fact]
    public async Task A_burst_of_simultaneous_guesses_checks_no_more_passwords_than_the_account_allows()
    {
        // All 200 guesses come from one address, so its limit is raised out of the way and only
        // the account's limit can stop them.
        await using var host = await ServiceHost.StartAsync(o => o.Accounts.MaxFailedLoginsPerAddress = 1000);
        await host.Accounts.RegisterUserAsync("target", "secret", "data");

        // An attempt has to be counted before its password is checked. If it were counted
        // afterwards, many simultaneous guesses could pass the limit before the first failure was
        // recorded.
        var answers = await Burst.Of(200, i => host.PostAsync(AccountMessages.LoginPath, new { username = "target", password = "guess" + i }));

        // Every password that was checked answers "PassError"; the rest were refused before their hash.
        Assert.Equal(host.Options.Accounts.MaxFailedLoginsPerAccount, answers.Count(a => a.Result == "PassError"));
        Assert.All(answers.Where(a => a.Result != "PassError"), a => Assert.Equal((429, "Error"), a));
        Assert.Equal("Error", await host.Accounts.LoginAsync("target", "secret"));
    }

    [Fact]
    public async Task A_burst_of_simultaneous_sign_ins_from_one_address_checks_no_more_than_its_limit()
    {
        await using var host = await ServiceHost.StartAsync(o =>
        {
            // The reverse of the account test: the account's limit is set far above 200, so only
            // the address's 30 can take effect.
            o.Accounts.MaxFailedLoginsPerAccount = 1000;
            o.Accounts.MaxFailedLoginsPerAddress = 30;
        });
        await host.Accounts.RegisterUserAsync("target", "secret", "");

        // Known and unknown names alike: 200 at once, far past the address's 30.
        var answers = await Burst.Of(200, i => host.PostAsync(AccountMessages.LoginPath,
            new { username = i % 2 == 0 ? "target" : "nobody-" + i, password = "guess" + i }));

        // Wrong passwords and unknown names draw on the same allowance, so together they make 30
        // and the other 170 are refused.
        Assert.Equal(30, answers.Count(a => a.Result is "PassError" or "UserError"));
        Assert.Equal(170, answers.Count(a => a == (429, "Error")));
        Assert.Equal("Error", await host.Accounts.LoginAsync("target", "secret"));
    }

    [Fact]
    public async Task Registrations_from_one_address_are_limited_even_in_a_simultaneous_burst()
    {
        await using var host = await ServiceHost.StartAsync(o => o.Accounts.MaxRegistrationsPerAddress = 5);
        Assert.Equal("Success", await host.Accounts.RegisterUserAsync("taken", "secret", ""));

        // Probes of a taken name count too: each answers at once, so unlimited ones would list the players.
        var answers = await Burst.Of(100, i => host.PostAsync(AccountMessages.RegisterPath,
            new { username = i % 2 == 0 ? "taken" : "flood-" + i, password = "secret", data = "" }));

        // The first registration used one of the five, which leaves four for the burst and 96
        // refusals. Which four get through depends on timing, so successes and taken names are
        // counted together.
        Assert.Equal(4, answers.Count(a => a.Result is "Success" or "UserError"));
        Assert.Equal(96, answers.Count(a => a == (429, "Error")));
        Assert.Contains(host.Log.Lines, line => line.Contains("too many registrations from that address", StringComparison.Ordinal));

        // Sign-ins are not registrations, and the window ends.
        Assert.Equal("Success", await host.Accounts.LoginAsync("taken", "secret"));
        host.Clock.Advance(TimeSpan.FromSeconds(host.Options.Accounts.RegistrationWindowSeconds));
        Assert.Equal("Success", await host.Accounts.RegisterUserAsync("later", "secret", ""));
    }

    [Fact]
    public async Task Failed_sign_ins_across_accounts_lock_out_the_address()
    {
        // With 100 failures allowed per account, a refusal here can come only from the address's
        // limit of 3.
        await using var host = await ServiceHost.StartAsync(o =>
        {
            o.Accounts.MaxFailedLoginsPerAccount = 100;
            o.Accounts.MaxFailedLoginsPerAddress = 3;
        });
        foreach (var name in new[] { "first", "second", "third" })
        {
            await host.Accounts.RegisterUserAsync(name, "secret", "");
        }

        Assert.Equal("PassError", await host.Accounts.LoginAsync("first", "guess"));
        // An unknown name counts as a failure too; with the two wrong passwords it makes three.
        Assert.Equal("UserError", await host.Accounts.LoginAsync("no-such-player", "guess"));
        Assert.Equal("PassError", await host.Accounts.LoginAsync("second", "guess"));

        // This account has had no failed sign-in and the password is right, so the refusal comes
        // from the address alone.
        Assert.Equal("Error", await host.Accounts.LoginAsync("third", "secret"));
        Assert.Contains(host.Log.Lines, line => line.Contains("too many failed sign-ins from that address", StringComparison.Ordinal));

        host.Clock.Advance(TimeSpan.FromSeconds(host.Options.Accounts.FailedLoginWindowSeconds));
        Assert.Equal("Success", await host.Accounts.LoginAsync("third", "secret"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_forwarded_address_is_believed_only_from_a_trusted_proxy(bool behindTrustedProxy)
    {
        await using var host = await ServiceHost.StartAsync(o =>
        {
            o.Accounts.MaxFailedLoginsPerAddress = 3;
            // The test's own requests arrive from loopback, so listing that address makes the test
            // itself the trusted proxy.
            o.TrustedProxies = behindTrustedProxy ? ["127.0.0.1"] : [];
        });
        await host.Accounts.RegisterUserAsync("player", "secret", "");

        // Posts by hand because the forwarding header has to be set on each request, and returns
        // just the status.
        async Task<int> SignInFrom(string forwardedFor, string password)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(host.BaseUrl, AccountMessages.LoginPath))
            {
                Content = System.Net.Http.Json.JsonContent.Create(new { username = "player", password }),
            };
            request.Headers.Add("X-Forwarded-For", forwardedFor);
            using var response = await host.Http.SendAsync(request);
            return (int)response.StatusCode;
        }

        // Each guess claims a fresh address; only behind a trusted proxy is the claim the proxy's to make.
        for (var i = 0; i < 3; i++)
        {
            // A wrong password still answers 200, since the failure is told in the body; only a
            // refusal by the limit changes the status.
            Assert.Equal(200, await SignInFrom("203.0.113." + (i + 1), "guess"));
        }

        // Behind a trusted proxy the three failures belong to three claimed addresses, and this
        // fourth one starts with none, so it passes. Without the proxy the claims are ignored, all
        // three count against the real sender, and even the right password gets 429.
        Assert.Equal(behindTrustedProxy ? 200 : 429, await SignInFrom("198.51.100.7", "secret"));
    }

    [Fact]
    public async Task Passwords_tokens_and_data_never_reach_the_stored_rows_or_the_log()
    {
        // These values are long and distinctive, so a match in a file or log line cannot be a
        // coincidence.
        const string password = "Pa55-never-stored-7f3a";
        const string wrongPassword = "Wr0ng-never-logged-9c1b";
        const string data = "SAVE-STRING-never-logged~4~PLATE~0~0~0~0~1000~0~racer~0~0~1%1*4";
        // The test brings its own folder, so that it can search the files again after the host has
        // stopped, and deletes it itself.
        var folder = Directory.CreateTempSubdirectory("slideway-secrets-").FullName;
        string token;
        CapturedLog log;
        await using (var host = await ServiceHost.StartAsync(dataFolder: folder))
        {
            log = host.Log;
            Assert.Equal("Success", await host.Accounts.RegisterUserAsync("careful", password, ""));
            Assert.Equal("Success", await host.Accounts.RegisterUserAsync("twin", password, ""));
            Assert.Equal("PassError", await host.Accounts.LoginAsync("careful", wrongPassword));
            var login = await host.Accounts.LoginForTokenAsync("careful", password);
            token = login.Token!;
            // Data is saved once by token and once by password, so both routes have run before the
            // log is searched.
            Assert.Equal("Success", await host.Accounts.SetUserDataWithTokenAsync(token, data));
            Assert.Equal("Success", await host.Accounts.SetUserDataAsync("twin", password, data));
            Assert.Equal(data, await host.Accounts.GetUserDataAsync("careful", password));

            // Same password, different salt: the stored hashes differ.
            var hashes = ReadCells(host.DataFolder, "SELECT password_hash FROM accounts WHERE username IN ('careful', 'twin')");
            Assert.Equal(2, hashes.Distinct(StringComparer.Ordinal).Count());

            // While running, the write-ahead log holds the latest writes; after the stop they are in the main file.
            AssertNotOnDisk(folder, password, wrongPassword, token);
            // The save string is not among the secrets looked for here, because the service has to
            // keep it in order to return it; it is searched for only in the log.
            foreach (var cell in ReadCells(host.DataFolder, "SELECT * FROM accounts").Concat(ReadCells(host.DataFolder, "SELECT * FROM sessions")))
            {
                Assert.DoesNotContain(password, cell, StringComparison.Ordinal);
                Assert.DoesNotContain(token, cell, StringComparison.Ordinal);
            }
        }

        // Repeats the search once the host is disposed, when the database has been closed and its
        // files may have changed.
        AssertNotOnDisk(folder, password, wrongPassword, token);
        Directory.Delete(folder, recursive: true);

        // The capture sees the framework's own request logging too, not only ours.
        Assert.Contains(log.Lines, line => line.Contains("Microsoft.AspNetCore.Hosting", StringComparison.Ordinal));
        // Here the save string counts as a secret too, since a log line has no need of it.
        foreach (var line in log.Lines)
        {
            foreach (var secret in new[] { password, wrongPassword, token, data })
            {
                Assert.DoesNotContain(secret, line, StringComparison.Ordinal);
            }
        }
    }

    private static void AssertNotOnDisk(string folder, params string[] secrets)
    {
        var files = Directory.GetFiles(folder);
        // Without this, an empty folder would pass the search with nothing examined.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            foreach (var secret in secrets)
            {
                // Searches the raw bytes as UTF-8 and then as UTF-16, so a secret is found in
                // either encoding, wherever it lies in the file.
                Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)));
                Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(secret)));
            }
        }
    }

    // Every cell of a query's rows, as text (blobs in hex and as UTF-8, so a clear password would show either way).
    private static List<string> ReadCells(string folder, string sql)
    {
        // Read-only mode keeps the inspection from changing the database under the running
        // service. With pooling off, disposing the connection really closes the file, so no idle
        // handle stands in the way of deleting the folder.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "accounts.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var cells = new List<string>();
        while (reader.Read())
        {
            // Cells go into one flat list, row after row. A query for one column over two accounts
            // gives two entries, and a database null becomes an empty string.
            for (var i = 0; i < reader.FieldCount; i++)
            {
                cells.Add(reader.GetValue(i) switch
                {
                    byte[] blob => Convert.ToHexString(blob) + " " + Encoding.UTF8.GetString(blob),
                    var value => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
                });
            }
        }
        return cells;
    }
}
