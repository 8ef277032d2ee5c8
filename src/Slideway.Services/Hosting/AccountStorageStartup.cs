/*
 * Creates the account schema while the host starts, then logs which storage is in use.
 */
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Slideway.Services.Accounts;

namespace Slideway.Services.Hosting;

/// <summary>Lays out the account tables before the first request is served.</summary>
public sealed partial class AccountStorageStartup(AccountStore store, AccountDatabase database, ILogger<AccountStorageStartup> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        // A failure here leaves StartAsync and fails the host's start, so the storage line is
        // logged only once the schema call has succeeded.
        await store.CreateSchemaAsync(cancellationToken);
        LogStorage(log, database.Description);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    [LoggerMessage(Level = LogLevel.Information, Message = "Accounts stored in {Storage}")]
    static partial void LogStorage(ILogger log, string storage);
}
