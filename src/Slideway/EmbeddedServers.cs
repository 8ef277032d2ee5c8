using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Slideway.Game.Catalogue;
using Slideway.Net;
using Slideway.Net.Server;
using Slideway.Services.Clients;
using Slideway.Services.Hosting;

namespace Slideway.App;

/// <summary>
/// The embedded default: the HTTP services and the room server on loopback at their fixed ports (or those of
/// --ports), so every feature works with one command. A second game window finds them already running and uses them.
/// </summary>
public sealed class EmbeddedServers : IAsyncDisposable
{
    private RunningServices? _http;
    private RoomServer? _rooms;

    private EmbeddedServers(BuildSettings build) => Settings = new ServiceSettings(null, null, build.Spreadsheet);

    public ServiceSettings Settings { get; private set; }

    /// <summary>Offline: nothing. With --server: that address. Otherwise: ours on loopback, started unless already there.</summary>
    public static async Task<EmbeddedServers> StartAsync(GameOptions options, BuildSettings build, string dataDir)
    {
        var servers = new EmbeddedServers(build);
        if (options.Offline)
        {
            return servers;
        }
        if (options.ServerUrl is not null)
        {
            var remote = new Uri(options.ServerUrl + "/");
            servers.Settings = WithHttp(servers.Settings, remote) with { Rooms = new ServerAddress(remote.Host, RoomClientSettings.DefaultPort) };
            return servers;
        }

        // a port given as 0 is a fresh one, where no other window can be serving already
        var local = new Uri($"http://127.0.0.1:{options.HttpPort}/");
        using (var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) })
        {
            if (options.HttpPort == 0 || !await SlidewayServices.IsServingAsync(local, http))
            {
                servers._http = await SlidewayServices.StartAsync(new SlidewayServicesOptions
                {
                    Port = options.HttpPort,
                    DataFolder = Path.Combine(dataDir, "server"),
                    Spreadsheet = { Id = build.Spreadsheet.Id, Keys = [build.Spreadsheet.Key, build.Spreadsheet.LegacyKey] },
                    WorldClock = { TimeZone = build.ClockTimeZone, City = build.ClockCity },
                    Logging = logging => logging.SetMinimumLevel(LogLevel.Warning),
                });
                local = servers._http.BaseUrl;
            }
        }
        // a taken port means another game window on this machine hosts the rooms, and we join it there
        var roomPort = options.RoomPort;
        if (roomPort == 0 || UdpPortIsFree(roomPort))
        {
            var rooms = new RoomServer(new RoomServerOptions { ApplicationId = ServiceSettings.ApplicationId, Port = roomPort });
            rooms.Start();
            servers._rooms = rooms;
            roomPort = rooms.Port;
        }
        servers.Settings = WithHttp(servers.Settings, local) with { Rooms = new ServerAddress("127.0.0.1", roomPort) };
        return servers;
    }

    /// <summary>The HTTP services at <paramref name="httpBase"/>, with the sheet, clock and video addresses the game reads there.</summary>
    public static ServiceSettings WithHttp(ServiceSettings settings, Uri httpBase) => settings with
    {
        HttpBase = httpBase,
        SpreadsheetLink = ServiceAddresses.SpreadsheetLink(httpBase),
        WorldClockUrl = ServiceAddresses.WorldClockUrl(httpBase),
        RewardedVideoFillUrl = ServiceAddresses.RewardedVideoFillUrl(httpBase),
    };

    private static bool UdpPortIsFree(int port)
    {
        try
        {
            using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        _rooms?.Dispose();
        if (_http is not null)
        {
            await _http.DisposeAsync();
        }
    }
}
