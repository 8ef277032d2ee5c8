using Microsoft.Extensions.Logging;
using Slideway.Game.Catalogue;
using Slideway.Net;
using Slideway.Net.Server;
using Slideway.Services.Clients;
using Slideway.Services.Hosting;

namespace Slideway.App;

/// <summary>
/// The embedded default: the HTTP services and the room server on loopback at their fixed ports (or those of
/// --ports), so every feature works with one command. A second game window of the same player finds them
/// running, checks that they are the first window's (<see cref="HostProof"/>) and uses them; anything else
/// on those ports is sent nothing, and this window starts services of its own on free ports.
/// </summary>
public sealed class EmbeddedServers : IAsyncDisposable
{
    private RunningServices? _http;
    private RoomServer? _rooms;
    private (ServiceTrust Trust, int Port, byte[] Secret)? _left;

    private EmbeddedServers(BuildSettings build) => Settings = new ServiceSettings(null, null, build.Spreadsheet);

    public ServiceSettings Settings { get; private set; }

    /// <summary>
    /// Offline: nothing. With --server: that address. Otherwise: the player's own services on loopback when
    /// another window runs them there, else ours, started here; <paramref name="say"/> gets one line for each
    /// port that something else holds.
    /// </summary>
    public static async Task<EmbeddedServers> StartAsync(GameOptions options, BuildSettings build, string dataDir, ServiceTrust trust, Action<string> say)
    {
        var servers = new EmbeddedServers(build);
        if (options.Offline)
        {
            return servers;
        }
        // a server far off, or the first window's services still warming up on a busy machine: a few seconds to answer
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        if (options.ServerUrl is not null)
        {
            var remote = new Uri(options.ServerUrl + "/");
            // the server names its room server's port, which need not be the default one
            var rooms = await RoomServerLookup.AskAsync(remote, http);
            if (rooms.Port is null)
            {
                say($"the server at {options.ServerUrl} did not say where its rooms are ({rooms.Why}): the game looks for them on UDP port {RoomClientSettings.DefaultPort} of {remote.Host}");
            }
            servers.Settings = WithHttp(servers.Settings, remote) with { Rooms = new ServerAddress(remote.Host, rooms.Port ?? RoomClientSettings.DefaultPort) };
            return servers;
        }

        // a port given as 0 is a fresh one, where no other window can be serving already
        var local = new Uri($"http://127.0.0.1:{options.HttpPort}/");
        if (options.HttpPort != 0 && trust.Read(options.HttpPort) is { } host && await HostProof.ProvesAsync(local, http, host.Secret))
        {
            servers.Settings = WithHttp(servers.Settings, local) with { Rooms = new ServerAddress("127.0.0.1", host.RoomPort) };
            return servers;
        }

        var secret = HostProof.NewSecret();
        servers._http = await StartHttpAsync(options, build, dataDir, secret, () => servers._rooms?.Port, local, http, say);
        servers._rooms = StartRooms(options.RoomPort, say);
        if (options.HttpPort != 0 && servers._http.BaseUrl.Port == options.HttpPort)
        {
            trust.Write(options.HttpPort, new ServiceTrust.Host(secret, servers._rooms.Port));
            servers._left = (trust, options.HttpPort, secret);
        }
        servers.Settings = WithHttp(servers.Settings, servers._http.BaseUrl) with { Rooms = new ServerAddress("127.0.0.1", servers._rooms.Port) };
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

    /// <summary>Our services on the asked port, or on a free one when something that is not the player's own holds it.</summary>
    private static async Task<RunningServices> StartHttpAsync(GameOptions options, BuildSettings build, string dataDir, byte[] secret, Func<int?> roomPort, Uri local, HttpClient http, Action<string> say)
    {
        var settings = new SlidewayServicesOptions
        {
            Port = options.HttpPort,
            DataFolder = Path.Combine(dataDir, "server"),
            Spreadsheet = { Id = build.Spreadsheet.Id, Keys = [build.Spreadsheet.Key, build.Spreadsheet.LegacyKey] },
            WorldClock = { TimeZone = build.ClockTimeZone, City = build.ClockCity },
            HostSecret = secret,
            RoomPort = roomPort,
            Logging = logging => logging.SetMinimumLevel(LogLevel.Warning),
        };
        try
        {
            return await SlidewayServices.StartAsync(settings);
        }
        catch (IOException) when (options.HttpPort != 0)
        {
            var holder = await SlidewayServices.IsServingAsync(local, http)
                ? "something that answers like the game's services but cannot prove it is this player's own game"
                : "another program";
            settings.Port = 0;
            var started = await SlidewayServices.StartAsync(settings);
            say($"port {options.HttpPort} on 127.0.0.1 is held by {holder}: the game sends it nothing and runs its own services on port {started.BaseUrl.Port}");
            return started;
        }
    }

    /// <summary>Our room server on the asked UDP port, or on a free one when that is taken.</summary>
    private static RoomServer StartRooms(int port, Action<string> say)
    {
        var rooms = new RoomServer(new RoomServerOptions { ApplicationId = ServiceSettings.ApplicationId, Port = port });
        try
        {
            rooms.Start();
            return rooms;
        }
        catch (InvalidOperationException) when (port != 0)
        {
            // only a window whose services proved themselves is joined; whatever else holds the port is not
            rooms = new RoomServer(new RoomServerOptions { ApplicationId = ServiceSettings.ApplicationId, Port = 0 });
            rooms.Start();
            say($"UDP port {port} on 127.0.0.1 is held by another program: this window's rooms run on port {rooms.Port}");
            return rooms;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_left is var (trust, port, secret))
        {
            trust.Remove(port, secret);
        }
        _rooms?.Dispose();
        if (_http is not null)
        {
            await _http.DisposeAsync();
        }
    }
}
