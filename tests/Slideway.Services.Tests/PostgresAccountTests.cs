/*
 * Runs two service hosts, east and west, against one throwaway PostgreSQL database to show that
 * account state lives in the database and not in an instance. Each test creates a randomly named
 * database through the admin connection, starts both hosts on it, alternates calls between them,
 * and drops it in the finally block. The hosts are declared inside the try, so they are disposed
 * before the drop. Both manual clocks stand at the same start moment, so no lockout runs out
 * during a test.
 */
using Npgsql;
using Slideway.Services.Accounts;

namespace Slideway.Services.Tests;

/// <summary>Two service instances on one PostgreSQL database serve one player base.</summary>
public sealed class PostgresAccountTests
{
    [PostgresFact]
    public async Task Instances_sharing_a_database_share_accounts_data_sessions_and_lockouts()
    {
        var admin = Environment.GetEnvironmentVariable(PostgresFactAttribute.Variable)!;
        // Twelve hex digits keep parallel or aborted runs apart. A database name cannot be sent as
        // a parameter, and this one uses only lower-case letters, digits and underscores, so it
        // needs no quoting in the SQL.
        var database = "slideway_test_" + Guid.NewGuid().ToString("N")[..12];
        await ExecuteAsync(admin, $"CREATE DATABASE {database}");
        try
        {
            var shared = new NpgsqlConnectionStringBuilder(admin) { Database = database, Pooling = false }.ToString();
            await using var east = await ServiceHost.StartAsync(o => o.Accounts.PostgresConnectionString = shared);
            await using var west = await ServiceHost.StartAsync(o => o.Accounts.PostgresConnectionString = shared);

            Assert.Equal("Success", await east.Accounts.RegisterUserAsync("roamer", "secret", "from east"));
            Assert.Equal("UserError", await west.Accounts.RegisterUserAsync("roamer", "other", ""));
            Assert.Equal("Success", await west.Accounts.LoginAsync("roamer", "secret"));
            Assert.Equal("from east", await west.Accounts.GetUserDataAsync("roamer", "secret"));

            // The token is issued by east and spent on west, which works only if sessions are
            // shared; the new data is then read back through east.
            var token = (await east.Accounts.LoginForTokenAsync("roamer", "secret")).Token!;
            Assert.Equal("Success", await west.Accounts.SetUserDataWithTokenAsync(token, "from west"));
            Assert.Equal("from west", await east.Accounts.GetUserDataAsync("roamer", "secret"));

            // The quote and the SQL in this name must be stored as plain text. Reading the data
            // back through west shows that the table survived and the name matches exactly.
            Assert.Equal("Success", await east.Accounts.RegisterUserAsync("robert'); DROP TABLE accounts;--", "secret", "x"));
            Assert.Equal("x", await west.Accounts.GetUserDataAsync("robert'); DROP TABLE accounts;--", "secret"));

            // Wrong passwords counted by one instance lock the account on the other too.
            for (var i = 0; i < east.Options.Accounts.MaxFailedLoginsPerAccount; i++)
            {
                // Even turns go to east and odd ones to west, so neither instance alone sees
                // enough failures to reach the limit; only a shared count does.
                Assert.Equal("PassError", await (i % 2 == 0 ? east : west).Accounts.LoginAsync("roamer", "guess" + i));
            }

            // The password is right this time, so Error rather than Success shows the lock, first
            // on one instance and then on the other.
            Assert.Equal("Error", await west.Accounts.LoginAsync("roamer", "secret"));
            Assert.Equal("Error", await east.Accounts.LoginAsync("roamer", "secret"));
        }
        finally
        {
            // Pooled connections would keep the database in use; FORCE in the drop ends sessions
            // that remain.
            NpgsqlConnection.ClearAllPools();
            await ExecuteAsync(admin, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
        }
    }

    [PostgresFact]
    public async Task A_burst_spread_over_two_instances_checks_no_more_passwords_than_the_account_allows()
    {
        var admin = Environment.GetEnvironmentVariable(PostgresFactAttribute.Variable)!;
        var database = "slideway_test_" + Guid.NewGuid().ToString("N")[..12];
        await ExecuteAsync(admin, $"CREATE DATABASE {database}");
        try
        {
            var shared = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ToString();
            // All 200 guesses come from loopback, so the address limit is raised to 1000 to leave
            // the account limit as the one that decides.
            await using var east = await ServiceHost.StartAsync(o => { o.Accounts.PostgresConnectionString = shared; o.Accounts.MaxFailedLoginsPerAddress = 1000; });
            await using var west = await ServiceHost.StartAsync(o => { o.Accounts.PostgresConnectionString = shared; o.Accounts.MaxFailedLoginsPerAddress = 1000; });
            await east.Accounts.RegisterUserAsync("target", "secret", "");

            var answers = await Burst.Of(200, i => (i % 2 == 0 ? east : west).PostAsync(AccountMessages.LoginPath, new { username = "target", password = "guess" + i }));

            // PassError means a password was really checked. The count must match the limit
            // exactly, even though the guesses race across two instances.
            Assert.Equal(east.Options.Accounts.MaxFailedLoginsPerAccount, answers.Count(a => a.Result == "PassError"));
            Assert.Equal("Error", await west.Accounts.LoginAsync("target", "secret"));
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await ExecuteAsync(admin, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
        }
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
