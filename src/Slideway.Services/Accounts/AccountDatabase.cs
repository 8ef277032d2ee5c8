using System.Data.Common;

namespace Slideway.Services.Accounts;

/// <summary>
/// Where the accounts live: opens connections and lays out the tables. The queries themselves are plain
/// parameterised SQL that SQLite and PostgreSQL both understand (<see cref="AccountStore"/>).
/// </summary>
public abstract class AccountDatabase : IAsyncDisposable
{
    /// <summary>Names the storage for the start-up log line, without any secret of the connection.</summary>
    public abstract string Description { get; }

    public abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancel);

    public abstract Task CreateSchemaAsync(CancellationToken cancel);

    public virtual ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }

    /// <summary>The tables, with the binary column type of the database ("BLOB" or "BYTEA").</summary>
    protected static string[] SchemaStatements(string binaryType) =>
    [
        $"""
        CREATE TABLE IF NOT EXISTS accounts (
            username TEXT PRIMARY KEY,
            password_hash {binaryType} NOT NULL,
            password_salt {binaryType} NOT NULL,
            password_iterations BIGINT NOT NULL,
            data TEXT NOT NULL,
            failed_logins BIGINT NOT NULL DEFAULT 0,
            failed_since BIGINT NOT NULL DEFAULT 0,
            created_at BIGINT NOT NULL,
            updated_at BIGINT NOT NULL)
        """,
        // Only a hash of each session token is kept, so a copy of the table signs nobody in.
        $"""
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash {binaryType} PRIMARY KEY,
            username TEXT NOT NULL,
            expires_at BIGINT NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS sessions_expiry ON sessions (expires_at)",
    ];

    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(cancel);
    }
}
