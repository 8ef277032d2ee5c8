using System.Data.Common;

namespace Slideway.Services.Accounts;

/// <summary>
/// The account rows and session tokens. Every value reaches the database as a parameter, never as SQL text.
/// Times are Unix seconds.
/// </summary>
public sealed class AccountStore(AccountDatabase database)
{
    public Task CreateSchemaAsync(CancellationToken cancel) => database.CreateSchemaAsync(cancel);

    public async Task<bool> ExistsAsync(string name, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection, "SELECT 1 FROM accounts WHERE username = @name", ("name", name));
        return await command.ExecuteScalarAsync(cancel) is not null;
    }

    /// <summary>Adds the account; false when the name is taken, also by a registration racing this one.</summary>
    public async Task<bool> TryCreateAsync(string name, PasswordHash password, string data, long now, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection,
            """
            INSERT INTO accounts (username, password_hash, password_salt, password_iterations, data, created_at, updated_at)
            VALUES (@name, @hash, @salt, @iterations, @data, @now, @now)
            ON CONFLICT (username) DO NOTHING
            """,
            ("name", name), ("hash", password.Hash), ("salt", password.Salt), ("iterations", (long)password.Iterations),
            ("data", data), ("now", now));
        return await command.ExecuteNonQueryAsync(cancel) == 1;
    }

    /// <summary>The stored password hash of the account, or null when there is none.</summary>
    public async Task<PasswordHash?> FindPasswordAsync(string name, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection,
            "SELECT password_hash, password_salt, password_iterations FROM accounts WHERE username = @name",
            ("name", name));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel))
        {
            return null;
        }

        return new PasswordHash((byte[])reader[0], (byte[])reader[1], checked((int)reader.GetInt64(2)));
    }

    /// <summary>
    /// Counts a password check against the account before it is made, in one statement, so simultaneous
    /// sign-ins cannot all read a count below the limit; a count begun at or before <paramref name="windowStart"/>
    /// starts again at 1. False, counting nothing, while the account already has <paramref name="limit"/>
    /// counted within the window. A right password then clears the count.
    /// </summary>
    public async Task<bool> TryCountLoginAsync(string name, long now, long windowStart, int limit, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection,
            """
            UPDATE accounts SET
                failed_logins = CASE WHEN failed_since <= @windowStart THEN 1 ELSE failed_logins + 1 END,
                failed_since = CASE WHEN failed_since <= @windowStart THEN @now ELSE failed_since END
            WHERE username = @name AND (failed_since <= @windowStart OR failed_logins < @limit)
            """,
            ("name", name), ("now", now), ("windowStart", windowStart), ("limit", (long)limit));
        return await command.ExecuteNonQueryAsync(cancel) == 1;
    }

    public async Task ClearFailedLoginsAsync(string name, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection,
            "UPDATE accounts SET failed_logins = 0, failed_since = 0 WHERE username = @name", ("name", name));
        await command.ExecuteNonQueryAsync(cancel);
    }

    public async Task<string?> GetDataAsync(string name, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection, "SELECT data FROM accounts WHERE username = @name", ("name", name));
        return await command.ExecuteScalarAsync(cancel) as string;
    }

    public async Task<bool> SetDataAsync(string name, string data, long now, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection,
            "UPDATE accounts SET data = @data, updated_at = @now WHERE username = @name",
            ("name", name), ("data", data), ("now", now));
        return await command.ExecuteNonQueryAsync(cancel) == 1;
    }

    /// <summary>Keeps a new session and drops the ones that have run out.</summary>
    public async Task AddSessionAsync(byte[] tokenHash, string name, long expiresAt, long now, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using (var purge = Command(connection, "DELETE FROM sessions WHERE expires_at <= @now", ("now", now)))
        {
            await purge.ExecuteNonQueryAsync(cancel);
        }

        await using var command = Command(connection,
            "INSERT INTO sessions (token_hash, username, expires_at) VALUES (@token, @name, @expires)",
            ("token", tokenHash), ("name", name), ("expires", expiresAt));
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>The account a live session belongs to, or null.</summary>
    public async Task<string?> FindSessionAsync(byte[] tokenHash, long now, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection,
            "SELECT username FROM sessions WHERE token_hash = @token AND expires_at > @now",
            ("token", tokenHash), ("now", now));
        return await command.ExecuteScalarAsync(cancel) as string;
    }

    /// <summary>Ends a session at its owner's sign-out; false when no live session has that token.</summary>
    public async Task<bool> EndSessionAsync(byte[] tokenHash, long now, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection,
            "DELETE FROM sessions WHERE token_hash = @token AND expires_at > @now", ("token", tokenHash), ("now", now));
        return await command.ExecuteNonQueryAsync(cancel) == 1;
    }

    /// <summary>Answers when the database does: the health check's probe.</summary>
    public async Task PingAsync(CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection, "SELECT 1");
        await command.ExecuteScalarAsync(cancel);
    }

    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "@" + name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
