using System.Net;
using Slideway.Net.Server;

namespace Slideway.Server;

/// <summary>Runs the UDP room server beside the HTTP services, starting and stopping with them.</summary>
public sealed class RoomServerService(RoomServerOptions options, ILogger<RoomServer> logger) : IHostedService, IDisposable
{
    private readonly RoomServer _server = new(options, logger);

    /// <summary>The room server this service runs; the health check and the metrics read it.</summary>
    public RoomServer Server => _server;

    public Task StartAsync(CancellationToken cancellationToken)
    {
        _server.Start(); // logs its own "listening" line
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        _server.Stop();
        return Task.CompletedTask;
    }

    public void Dispose() => _server.Dispose();

    /// <summary>Reads "Slideway:Rooms" (Port, BindAddress, ApplicationId, Regions, SendRate, DisconnectTimeoutMs, MaxGamePools).</summary>
    public static RoomServerOptions OptionsFrom(IConfiguration configuration)
    {
        var section = configuration.GetSection("Slideway:Rooms");
        var applicationId = section["ApplicationId"];
        if (string.IsNullOrWhiteSpace(applicationId))
        {
            throw new InvalidOperationException("Slideway:Rooms:ApplicationId must name the game's application id");
        }
        var bind = section["BindAddress"];
        // an instance may host some regions only, so several instances share the players by region
        var regions = (section["Regions"] ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var unknown = regions.Where(r => !Net.RegionCodes.All.Contains(r)).ToList();
        if (unknown.Count > 0)
        {
            throw new InvalidOperationException($"Slideway:Rooms:Regions names regions the game does not know: {string.Join(", ", unknown)} (known: {string.Join(", ", Net.RegionCodes.All)})");
        }
        return new RoomServerOptions
        {
            ApplicationId = applicationId,
            Port = section.GetValue("Port", Net.RoomClientSettings.DefaultPort),
            BindAddress = string.IsNullOrWhiteSpace(bind) ? IPAddress.Loopback : IPAddress.TryParse(bind, out var address)
                ? address
                : throw new InvalidOperationException($"Slideway:Rooms:BindAddress '{bind}' is not an IP address"),
            Regions = regions.Length > 0 ? regions : Net.RegionCodes.All,
            SendRate = section.GetValue("SendRate", 10),
            DisconnectTimeoutMs = section.GetValue("DisconnectTimeoutMs", 10_000),
            MaxGamePools = section.GetValue("MaxGamePools", 1000) is > 0 and var pools
                ? pools
                : throw new InvalidOperationException("Slideway:Rooms:MaxGamePools must be at least 1"),
        };
    }
}
