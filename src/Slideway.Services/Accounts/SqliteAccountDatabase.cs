using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Slideway.Services.Accounts;

/// <summary>Accounts in one SQLite file in the data folder, in write-ahead-log mode so readers never wait for a writer.</summary>
public sealed class SqliteAccountDatabase : AccountDatabase
{
    public const string FileName = "accounts.db";

    private readonly string connectionString;

    public SqliteAccountDatabase(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        // Writers queue on the file lock; the timeout is how long one waits for its turn.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string FilePath { get; }

    public override string Description => "SQLite " + FilePath;

    public override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        // SQLite's own busy wait retries within milliseconds; without it a writer that finds the file locked
        // backs off far longer, and the slowest saves wait for nothing.
        await ExecuteAsync(connection, null, "PRAGMA busy_timeout = 30000", cancel);
        return connection;
    }

    public override async Task CreateSchemaAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL", cancel);
        foreach (var statement in SchemaStatements("BLOB"))
        {
            await ExecuteAsync(connection, null, statement, cancel);
        }
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections hold the file open; let it go with the service.
        using (var connection = new SqliteConnection(connectionString))
        {
            SqliteConnection.ClearPool(connection);
        }

        return base.DisposeAsync();
    }
}
