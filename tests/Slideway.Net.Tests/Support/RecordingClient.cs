/*
 * Wraps a real room client and turns its events into lists and counters that a test can assert on.
 * The constructor subscribes before the caller can connect, so no early event is missed. Events
 * are collected in plain lists, which relies on their being raised on the test's thread through
 * the dispatcher. Nothing is ever cleared, so the counts cover the client's whole life, reconnects
 * included.
 */
using System.Collections.Concurrent;

namespace Slideway.Net.Tests.Support;

/// <summary>A real room client with everything it reports written down, for assertions.</summary>
public sealed class RecordingClient : IDisposable
{
    public RecordingClient(RoomClientSettings settings, TestDispatcher dispatcher, string nickName)
    {
        var logged = Logged;
        // The settings are copied one by one so that Log can point at this recorder's queue. A
        // setting that is not copied here silently keeps its default, so a new one has to be added
        // to this list too.
        Client = new RoomClient(new RoomClientSettings
        {
            ApplicationId = settings.ApplicationId,
            Server = settings.Server,
            RegionServers = settings.RegionServers,
            AutoJoinLobby = settings.AutoJoinLobby,
            ConnectTimeoutMs = settings.ConnectTimeoutMs,
            DisconnectTimeoutMs = settings.DisconnectTimeoutMs,
            Log = logged.Enqueue,
        }, dispatcher.Post)
        {
            NickName = nickName,
        };
        Client.Disconnected += Disconnects.Add;
        Client.JoinedLobby += () => LobbyJoins++;
        Client.CreatedRoom += () => RoomsCreated++;
        Client.JoinedRoom += () => RoomsJoined++;
        Client.LeftRoom += () => RoomsLeft++;
        Client.OperationFailed += Failures.Add;
        Client.EventReceived += Events.Add;
        Client.RemoteCallReceived += Calls.Add;
        Client.ObjectCreated += Created.Add;
        Client.ObjectDestroyed += Destroyed.Add;
        Client.PlayerEntered += p => Entered.Add(p.ActorNumber);
        Client.PlayerLeft += p => Left.Add(p.ActorNumber);
        Client.MasterClientSwitched += p => MasterSwitches.Add(p.ActorNumber);
        Client.RoomPropertiesChanged += RoomChanges.Add;
    }

    public RoomClient Client { get; }

    /// <summary>
    /// Log lines are enqueued directly and not through the dispatcher, hence a concurrent queue
    /// instead of a list.
    /// </summary>
    public ConcurrentQueue<string> Logged { get; } = new();

    public List<DisconnectCause> Disconnects { get; } = [];

    public int LobbyJoins { get; private set; }

    public int RoomsCreated { get; private set; }

    public int RoomsJoined { get; private set; }

    public int RoomsLeft { get; private set; }

    public List<OperationFailure> Failures { get; } = [];

    public List<RoomEvent> Events { get; } = [];

    public List<RemoteCall> Calls { get; } = [];

    public List<NetworkObject> Created { get; } = [];

    public List<NetworkObject> Destroyed { get; } = [];

    public List<int> Entered { get; } = [];

    public List<int> Left { get; } = [];

    public List<int> MasterSwitches { get; } = [];

    public List<IReadOnlyDictionary<string, object?>> RoomChanges { get; } = [];

    /// <summary>
    /// Gives 0 while there is no local player.
    /// </summary>
    public int Actor => Client.LocalPlayer?.ActorNumber ?? 0;

    /// <summary>
    /// Null can mean no room, no such key or a stored null, so a test for absence cannot tell these
    /// apart.
    /// </summary>
    public object? RoomValue(string key) => Client.CurrentRoom?.CustomProperties.GetValueOrDefault(key);

    public void Dispose() => Client.Dispose();
}
