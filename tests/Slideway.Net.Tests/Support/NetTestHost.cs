/*
 * Starts a room server on loopback, hands out recording clients connected to one shared
 * dispatcher, and stops them all at the end of a test. InRoom builds on InLobby, which builds on
 * NewClient, and both wait for their step to finish before they return. WaitUntil drives it all:
 * it runs the posted actions on the calling thread between checks of a condition. Code that needs
 * a client callback must therefore go through WaitUntil or pump the Dispatcher itself.
 */
using System.Diagnostics;
using System.Net;
using Slideway.Net.Server;

namespace Slideway.Net.Tests.Support;

/// <summary>A real room server on an ephemeral loopback port and the clients of one test, pumped on the test's thread.</summary>
public sealed class NetTestHost : IDisposable
{
    public const string AppId = "slideway-test";

    /// <summary>
    /// Holds the clients made by NewClient, so that Dispose can close them and a timeout can print
    /// their logs.
    /// </summary>
    private readonly List<RecordingClient> _clients = [];
    private readonly IReadOnlyList<string> _regions;
    private readonly int _timeoutMs;
    private readonly int _maxGamePools;

    public NetTestHost(IReadOnlyList<string>? regions = null, int disconnectTimeoutMs = 10_000, int sendRate = 20, int maxGamePools = 1000)
    {
        _regions = regions ?? RegionCodes.All;
        _timeoutMs = disconnectTimeoutMs;
        _maxGamePools = maxGamePools;
        SendRate = sendRate;
        // StartServer reads the fields and SendRate, so they are set before this call. Port 0 lets
        // the system choose a free port, and the number is kept in Port for the clients and for
        // RestartServer.
        Server = StartServer(0);
        Port = Server.Port;
    }

    public RoomServer Server { get; private set; }

    public CapturingLogger ServerLog { get; private set; } = new();

    public TestDispatcher Dispatcher { get; } = new();

    /// <summary>The drop log's clock: it stands still until a test moves it.</summary>
    public ManualClock LogClock { get; } = new(DateTimeOffset.UnixEpoch);

    public int Port { get; }

    public int SendRate { get; }

    /// <summary>
    /// Only builds and registers the client; connecting is left to the caller. A null timeout falls
    /// back to the one the server uses.
    /// </summary>
    public RecordingClient NewClient(string nickName, string appId = AppId, int? disconnectTimeoutMs = null, bool autoJoinLobby = true)
    {
        var client = new RecordingClient(new RoomClientSettings
        {
            ApplicationId = appId,
            Server = new ServerAddress(IPAddress.Loopback.ToString(), Port),
            ConnectTimeoutMs = 1_000,
            DisconnectTimeoutMs = disconnectTimeoutMs ?? _timeoutMs,
            AutoJoinLobby = autoJoinLobby,
        }, Dispatcher, nickName);
        _clients.Add(client);
        return client;
    }

    public RecordingClient InLobby(string nickName, string version = "1.0", string region = "eu")
    {
        var client = NewClient(nickName);
        client.Client.Connect(region, version);
        WaitUntil(() => client.Client.InLobby, $"{nickName} in the lobby");
        return client;
    }

    public RecordingClient InRoom(string nickName, string roomName, RoomOptions? options = null)
    {
        var client = InLobby(nickName);
        client.Client.JoinOrCreateRoom(roomName, options ?? new RoomOptions { MaxPlayers = 8 });
        WaitUntil(() => client.Client.InRoom, $"{nickName} in room {roomName}");
        return client;
    }

    /// <summary>Pumps the dispatcher until the condition holds; fails with what was awaited and the logs.</summary>
    public void WaitUntil(Func<bool> condition, string what, int timeoutMs = 15_000)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Pumping comes before the check, so the condition sees the effects of callbacks that
            // were already waiting.
            Dispatcher.RunPending();
            if (condition())
            {
                return;
            }
            // Time is checked only after the condition has failed, so a condition that turns true
            // on the last round still passes.
            if (clock.ElapsedMilliseconds > timeoutMs)
            {
                var logs = string.Join("\n", ServerLog.Lines.Concat(_clients.SelectMany(c => c.Logged)));
                Assert.Fail($"timed out waiting for {what}\n{logs}");
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>Stops the server and starts a fresh one on the same port, as an operator's restart would.</summary>
    public void RestartServer()
    {
        // The old server must let go of the port before the new one can bind it. The fresh log
        // keeps lines from before the restart out of later searches.
        Server.Stop();
        ServerLog = new CapturingLogger();
        Server = StartServer(Port);
    }

    public void Dispose()
    {
        foreach (var client in _clients)
        {
            client.Dispose();
        }
        Server.Dispose();
    }

    private RoomServer StartServer(int port)
    {
        var server = new RoomServer(new RoomServerOptions
        {
            ApplicationId = AppId,
            Port = port,
            BindAddress = IPAddress.Loopback,
            Regions = _regions,
            SendRate = SendRate,
            DisconnectTimeoutMs = _timeoutMs,
            RoomListInterval = TimeSpan.FromMilliseconds(20),
            MaxGamePools = _maxGamePools,
            LogClock = LogClock,
        }, ServerLog);
        server.Start();
        return server;
    }
}
