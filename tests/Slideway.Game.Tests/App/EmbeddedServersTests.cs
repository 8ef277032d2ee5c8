/*
 * Starts the app's embedded servers on loopback and checks which HTTP and room addresses each
 * window ends up with. Windows share one trust folder but keep separate data folders, and the
 * trust folder is what lets a second window recognise the first one's services. The tests cover
 * joining the player's own host, turning away a stranger that only imitates the health answer, and
 * finding rooms through a given server address. Messages from the start are gathered in a list, so
 * an empty list means it had nothing to report.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Slideway.App;
using Slideway.Game.Catalogue;
using Slideway.Net;

namespace Slideway.Game.Tests.App;

/// <summary>A second window joins the first one's services only once they prove to be the player's own.</summary>
public sealed class EmbeddedServersTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("slideway-embedded-");
    private readonly List<string> _said = [];

    /// <summary>
    /// A new object on each use, over the same folder, so the windows share trust only through what
    /// is on disk.
    /// </summary>
    private ServiceTrust Trust => new(Path.Combine(_data.FullName, "run"));

    public void Dispose() => _data.Delete(recursive: true);

    [Fact]
    public async Task A_second_window_of_the_player_uses_the_first_windows_services_and_rooms()
    {
        // A known non-zero port is needed: with 0 each window could get a port of its own and the
        // two would never meet.
        var port = FreeTcpPort();
        await using var first = await Start(port, "first");
        await using var second = await Start(port, "second");

        Assert.Equal(port, first.Settings.HttpBase!.Port);
        Assert.Equal(first.Settings.HttpBase, second.Settings.HttpBase);
        Assert.Equal(first.Settings.Rooms, second.Settings.Rooms);
        Assert.Empty(_said);
    }

    [Fact]
    public async Task Services_that_cannot_prove_themselves_are_sent_nothing_and_the_window_runs_its_own()
    {
        await using var impostor = await Impostor.StartAsync();
        // even a left-over trust file for the port does not make the impostor the player's
        var claimedRooms = FreeUdpPort();
        // The secret is fresh and the impostor is never given it, so the file names the right port
        // while the proof still has to fail.
        Trust.Write(impostor.Port, new ServiceTrust.Host(Services.Hosting.HostProof.NewSecret(), claimedRooms));

        await using var window = await Start(impostor.Port, "window");

        Assert.NotEqual(impostor.Port, window.Settings.HttpBase!.Port);
        Assert.NotEqual(claimedRooms, window.Settings.Rooms!.Port);
        var line = Assert.Single(_said);
        Assert.Contains($"port {impostor.Port} on 127.0.0.1 is held by something that answers like the game's services but cannot prove", line, StringComparison.Ordinal);
        // The impostor may see the probe of its port, but no account request may reach it.
        Assert.DoesNotContain(impostor.Requests, r => r.StartsWith("POST /accounts", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_game_given_only_the_services_address_finds_their_room_server_on_its_own_port_and_connects()
    {
        // services and rooms both on free ports, so the rooms are not on the default port
        await using var host = await Start(0, "host");
        await using var game = await StartAt(host.Settings.HttpBase!.ToString(), "game");

        Assert.Equal(host.Settings.Rooms, game.Settings.Rooms);
        Assert.Empty(_said);
        // The client is given this queue to dispatch its calls to, so the loop below has to run
        // them while it waits for the lobby.
        var calls = new ConcurrentQueue<Action>();
        using var client = new RoomClient(new RoomClientSettings { ApplicationId = ServiceSettings.ApplicationId, Server = game.Settings.Rooms!, ConnectTimeoutMs = 5_000 }, calls.Enqueue);
        client.Connect("us", "1.3");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Ends early on a disconnect, so a client that is turned away fails with its cause rather
        // than after the full ten seconds.
        while (!client.InLobby && client.State != ConnectionState.Disconnected && DateTime.UtcNow < deadline)
        {
            while (calls.TryDequeue(out var call))
            {
                call();
            }
            Thread.Sleep(5);
        }
        Assert.True(client.InLobby, $"the game never reached the room server's lobby: {client.State}, {client.LastDisconnectCause}");
    }

    [Fact]
    public async Task A_server_that_names_no_room_server_leaves_the_default_port_and_the_game_says_why()
    {
        // The impostor answers any path with the same JSON, which holds no room port, so the game
        // has to fall back to the default port on the server's host.
        await using var other = await Impostor.StartAsync();
        await using var game = await StartAt($"http://127.0.0.1:{other.Port}", "game");

        Assert.Equal(new ServerAddress("127.0.0.1", RoomClientSettings.DefaultPort), game.Settings.Rooms);
        var line = Assert.Single(_said);
        Assert.Contains("did not say where its rooms are (its answer names no usable port)", line, StringComparison.Ordinal);
    }

    private async Task<EmbeddedServers> StartAt(string serverUrl, string folder)
    {
        var options = GameOptions.Parse(["--server", serverUrl], out _)!;
        return await EmbeddedServers.StartAsync(options, BuildSettings.Load(), Path.Combine(_data.FullName, folder), Trust, _said.Add);
    }

    private async Task<EmbeddedServers> Start(int httpPort, string folder)
    {
        // The second number is the room port; 0 lets the system choose it, so windows do not
        // collide over it.
        var options = GameOptions.Parse(["--ports", $"{httpPort},0"], out _)!;
        return await EmbeddedServers.StartAsync(options, BuildSettings.Load(), Path.Combine(_data.FullName, folder), Trust, _said.Add);
    }

    /// <summary>
    /// Binds to port 0, reads the number the system chose and releases it on return, so the caller
    /// gets a port that is known and unbound.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    private static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Another program on loopback that answers the health check as the game's services do and notes every request.</summary>
    private sealed class Impostor : IAsyncDisposable
    {
        private readonly WebApplication _app;

        private Impostor(WebApplication app, int port)
        {
            _app = app;
            Port = port;
        }

        public int Port { get; }

        public ConcurrentQueue<string> Requests { get; } = new();

        public static async Task<Impostor> StartAsync()
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
            var app = builder.Build();
            // Filled in only after the start, because the port is not known before. The handler
            // captures the variable, not its value, and so sees the later assignment; the null
            // check covers a request that comes in between.
            Impostor? self = null;
            app.Run(async context =>
            {
                self?.Requests.Enqueue($"{context.Request.Method} {context.Request.Path}");
                await context.Response.WriteAsJsonAsync(new { service = "slideway", status = "Healthy", result = "Success" });
            });
            await app.StartAsync();
            var address = new Uri(app.Urls.First());
            self = new Impostor(app, address.Port);
            return self;
        }

        public async ValueTask DisposeAsync() => await _app.DisposeAsync();
    }
}
