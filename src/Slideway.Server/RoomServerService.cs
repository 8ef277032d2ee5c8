using System.Net;
using Slideway.Net.Server;

namespace Slideway.Server;

/// <summary>Runs the UDP room server beside the HTTP services, starting and stopping with them.</summary>
public sealed class RoomServerService(RoomServerOptions options, ILogger<RoomServer> logger) : IHostedService, IDisposable
{
    private readonly RoomServer _server = new(options, logger);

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

    /// <summary>Reads "Slideway:Rooms" (Port, BindAddress, ApplicationId, SendRate, DisconnectTimeoutMs, MaxGamePools).</summary>
    public static RoomServerOptions OptionsFrom(IConfiguration configuration)
    {
        var section = configuration.GetSection("Slideway:Rooms");
        var applicationId = section["ApplicationId"];
        if (string.IsNullOrWhiteSpace(applicationId))
        {
            throw new InvalidOperationException("Slideway:Rooms:ApplicationId must name the game's application id");
        }
        var bind = section["BindAddress"];
        return new RoomServerOptions
        {
            ApplicationId = applicationId,
            Port = section.GetValue("Port", Net.RoomClientSettings.DefaultPort),
            BindAddress = string.IsNullOrWhiteSpace(bind) ? IPAddress.Loopback : IPAddress.TryParse(bind, out var address)
                ? address
                : throw new InvalidOperationException($"Slideway:Rooms:BindAddress '{bind}' is not an IP address"),
            SendRate = section.GetValue("SendRate", 10),
            DisconnectTimeoutMs = section.GetValue("DisconnectTimeoutMs", 10_000),
            MaxGamePools = section.GetValue("MaxGamePools", 1000) is > 0 and var pools
                ? pools
                : throw new InvalidOperationException("Slideway:Rooms:MaxGamePools must be at least 1"),
        };
    }
}
