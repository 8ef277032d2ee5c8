using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Slideway.Server;

/// <summary>The health check's part for the rooms: healthy while the room server is listening.</summary>
public sealed class RoomServerCheck(RoomServerService rooms) : IHealthCheck
{
    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default) =>
        Task.FromResult(rooms.Server.IsRunning
            ? HealthCheckResult.Healthy($"room server listening on UDP port {rooms.Server.Port}, {rooms.Server.Metrics.Rooms} rooms, {rooms.Server.Metrics.Players} players")
            : HealthCheckResult.Unhealthy("the room server is not running"));
}
