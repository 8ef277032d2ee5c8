/*
 * Pings the account store on each health request and turns a database error into an unhealthy
 * result.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Slideway.Services.Accounts;

namespace Slideway.Services.Hosting;

/// <summary>Health of the account storage: healthy while the database answers.</summary>
public sealed class AccountStorageCheck(AccountStore store) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            await store.PingAsync(cancellationToken);
            return HealthCheckResult.Healthy();
        }
        catch (System.Data.Common.DbException e)
        {
            // Other exceptions, cancellation included, leave this method; the description ends up
            // in the JSON that SlidewayServices.WriteHealth sends.
            return HealthCheckResult.Unhealthy("account storage: " + e.Message);
        }
    }
}
