using System.Data.Common;
using Npgsql;

namespace Slideway.Services.Accounts;

/// <summary>Accounts in PostgreSQL, shared by every service instance given the same connection string.</summary>
public sealed class PostgresAccountDatabase(string connectionString) : AccountDatabase
{
    // Any number agreed by all instances: the schema is laid out by one of them at a time.
    private const long SchemaLockKey = 4780001;

    private readonly NpgsqlDataSource source = NpgsqlDataSource.Create(connectionString);

    public override string Description
    {
        get
        {
            var parts = new NpgsqlConnectionStringBuilder(connectionString);
            return $"PostgreSQL {parts.Host}:{parts.Port}/{parts.Database}";
        }
    }

    public override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel) =>
        await source.OpenConnectionAsync(cancel);

    public override async Task CreateSchemaAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await ExecuteAsync(connection, transaction, $"SELECT pg_advisory_xact_lock({SchemaLockKey})", cancel);
        foreach (var statement in SchemaStatements("BYTEA"))
        {
            await ExecuteAsync(connection, transaction, statement, cancel);
        }

        await transaction.CommitAsync(cancel);
    }

    public override async ValueTask DisposeAsync()
    {
        await source.DisposeAsync();
        await base.DisposeAsync();
    }
}
