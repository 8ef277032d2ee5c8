using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using Slideway.Net.Client;
using Slideway.Net.Protocol;

namespace Slideway.Net;

/// <summary>
/// The game's connection to the room service. A background poll thread does the networking; nothing needs
/// to be called per frame. Everything the game sees (the events below, changes of the local copies of rooms,
/// players and properties, log lines) is handed to it through the dispatcher given at construction, so game
/// code runs on the dispatcher's thread only; call the members from that thread too.
/// Operations that cannot be sent in the current state return false and write the reason to the log.
/// </summary>
public sealed partial class RoomClient : IDisposable
{
    private const int SetPropertiesHeaderBytes = 1 + 4 + 4;

    private readonly RoomClientSettings _settings;
    private readonly Action<Action> _dispatch;
    private readonly ClientTransport _transport;
    private readonly IncomingQueue _incoming;
    private readonly NetDataWriter _writer = new();
    private readonly NetDataWriter _stateBuffer = new();
    private readonly PendingWrites _pendingRoom = new();
    private readonly PendingWrites _pendingPlayer = new();
    private readonly Dictionary<int, Action<StateWriter>> _observed = [];
    private readonly List<KeyValuePair<int, Action<StateWriter>>> _observedSnapshot = [];
    private readonly StateWriter _stateWriter = new();
    private readonly Action _sendStates;
    private int _attempt;
    private int _writeSequence;
    private int _nextViewSlot;
    private int _statesPosted;
    private string _nickName = "";
    private string _nickNameAtConnect = "";
    private bool _disposed;
    private ConnectionState _stateBeforeJoin;

    /// <param name="dispatcher">Runs an action on the game's thread later; the engine's main-thread queue.</param>
    public RoomClient(RoomClientSettings settings, Action<Action> dispatcher)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(dispatcher);
        _settings = settings;
        _dispatch = dispatcher;
        _incoming = new IncomingQueue(dispatcher, Apply);
        _sendStates = SendStates;
        _transport = new ClientTransport(settings, _incoming.Enqueue, PostStates, ReportFromPollThread);
    }

    public event Action<ConnectionState>? StateChanged;

    /// <summary>The server accepted the connection.</summary>
    public event Action? Connected;

    public event Action? JoinedLobby;

    public event Action? LeftLobby;

    public event Action<IReadOnlyList<RoomInfo>>? RoomListUpdated;

    /// <summary>This client made the room it has just joined; <see cref="JoinedRoom"/> follows.</summary>
    public event Action? CreatedRoom;

    public event Action? JoinedRoom;

    public event Action<OperationFailure>? CreateRoomFailed;

    public event Action<OperationFailure>? JoinRoomFailed;

    public event Action<OperationFailure>? JoinRandomFailed;

    /// <summary>Left the room, by request or because the connection was lost.</summary>
    public event Action? LeftRoom;

    /// <summary>The connection ended or could not be made; <see cref="State"/> is Disconnected and Connect may be called again.</summary>
    public event Action<DisconnectCause>? Disconnected;

    public event Action<Player>? PlayerEntered;

    public event Action<Player>? PlayerLeft;

    public event Action<Player>? MasterClientSwitched;

    public event Action<Player>? PlayerNickNameChanged;

    /// <summary>A message from the server changed these keys of the room's local copy (null: removed).</summary>
    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesChanged;

    public event Action<Player, IReadOnlyDictionary<string, object?>>? PlayerPropertiesChanged;

    public event Action<RoomEvent>? EventReceived;

    public event Action<RemoteCall>? RemoteCallReceived;

    /// <summary>Another player's networked object, or one that existed when this client joined.</summary>
    public event Action<NetworkObject>? ObjectCreated;

    public event Action<NetworkObject>? ObjectDestroyed;

    public event Action<StateMessage>? StateReceived;

    public event Action<IReadOnlyList<FriendInfo>>? FriendListUpdated;

    /// <summary>Every refused operation with the server's full report (see <see cref="OperationFailure.Text"/>).</summary>
    public event Action<OperationFailure>? OperationFailed;

    public ConnectionState State { get; private set; }

    /// <summary>The room server this client connects to.</summary>
    public ServerAddress Server => _settings.Server;

    public DisconnectCause LastDisconnectCause { get; private set; }

    public bool IsConnected => State is not (ConnectionState.Disconnected or ConnectionState.Connecting);

    public bool InLobby => State == ConnectionState.InLobby;

    public bool InRoom => State == ConnectionState.InRoom;

    public Room? CurrentRoom { get; private set; }

    public Player? LocalPlayer { get; private set; }

    public bool IsMasterClient => LocalPlayer?.IsMasterClient ?? false;

    public string Region { get; private set; } = "";

    public string GameVersion { get; private set; } = "";

    public string UserId { get; private set; } = "";

    public IReadOnlyList<RoomInfo> RoomList { get; private set; } = [];

    /// <summary>Result of the last friend lookup; null until one has come back.</summary>
    public IReadOnlyList<FriendInfo>? FriendList { get; private set; }

    /// <summary>Round-trip time to the server in milliseconds, as the transport measures it.</summary>
    public int RoundTripTime => _transport.RoundTripTime;

    /// <summary>The least round trip of the last ten pings in milliseconds: the line's own delay, without what a busy moment adds.</summary>
    public int LeastRoundTripTime => _transport.LeastRoundTripTime;

    /// <summary>View states sent per second, set by the server.</summary>
    public int SendRate { get; private set; }

    public bool IsIncomingPaused => _incoming.IsPaused;

    /// <summary>Shown to the other players; may be set before connecting and changed at any time.</summary>
    public string NickName
    {
        get => _nickName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ClientOperations.SetNickName(_writer, value);
            _nickName = value;
            if (LocalPlayer is not null)
            {
                LocalPlayer.NickName = value;
            }
            if (IsConnected)
            {
                SendReliable();
            }
        }
    }

    /// <summary>Connects to the server of <paramref name="region"/>; players of other versions or regions never meet.</summary>
    public bool Connect(string region, string gameVersion)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (string.IsNullOrEmpty(region))
        {
            throw new ArgumentException("a region code is needed", nameof(region));
        }
        if (string.IsNullOrEmpty(gameVersion))
        {
            throw new ArgumentException("a game version is needed", nameof(gameVersion));
        }
        if (State != ConnectionState.Disconnected)
        {
            return Refuse($"Connect needs a disconnected client; it is {State}");
        }
        var userId = _settings.UserId ?? (_nickName.Length > 0 ? _nickName : Guid.NewGuid().ToString("N"));
        _writer.Reset();
        new ConnectRequest(_settings.ApplicationId, gameVersion, region, _nickName, userId, _settings.AutoJoinLobby).Write(_writer);
        Region = region;
        GameVersion = gameVersion;
        UserId = userId;
        _nickNameAtConnect = _nickName;
        LastDisconnectCause = DisconnectCause.None;
        _attempt++;
        SetState(ConnectionState.Connecting);
        _transport.Connect(_settings.AddressOf(region), _writer, _attempt);
        return true;
    }

    public bool Disconnect()
    {
        if (State is ConnectionState.Disconnected or ConnectionState.Disconnecting)
        {
            return Refuse($"Disconnect while already {State}");
        }
        SetState(ConnectionState.Disconnecting);
        _transport.Disconnect();
        _transport.Flush();
        return true;
    }

    public bool JoinLobby()
    {
        if (State != ConnectionState.Connected)
        {
            return Refuse($"JoinLobby needs a connected client outside lobby and room; it is {State}");
        }
        ClientOperations.Bare(_writer, OperationCode.JoinLobby);
        return SendReliable();
    }

    public bool LeaveLobby()
    {
        if (State != ConnectionState.InLobby)
        {
            return Refuse($"LeaveLobby outside the lobby; the client is {State}");
        }
        ClientOperations.Bare(_writer, OperationCode.LeaveLobby);
        return SendReliable();
    }

    /// <summary>Creates and joins a room; an empty name lets the server choose one.</summary>
    public bool CreateRoom(string? name, RoomOptions options)
    {
        if (!CanJoin("CreateRoom"))
        {
            return false;
        }
        ClientOperations.CreateRoom(_writer, OperationCode.CreateRoom, name ?? "", options);
        return BeginJoin();
    }

    public bool JoinRoom(string name)
    {
        if (!CanJoin("JoinRoom"))
        {
            return false;
        }
        ClientOperations.JoinRoom(_writer, name);
        return BeginJoin();
    }

    /// <summary>Joins the room of that name, or creates it with <paramref name="options"/> when there is none.</summary>
    public bool JoinOrCreateRoom(string name, RoomOptions options)
    {
        if (!CanJoin("JoinOrCreateRoom"))
        {
            return false;
        }
        ClientOperations.CreateRoom(_writer, OperationCode.JoinOrCreateRoom, name, options);
        return BeginJoin();
    }

    /// <summary>Joins the oldest open, visible room with a free place whose listed properties match.</summary>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, object?>? expectedProperties = null, int maxPlayers = 0)
    {
        if (!CanJoin("JoinRandomRoom"))
        {
            return false;
        }
        ClientOperations.JoinRandomRoom(_writer, expectedProperties, maxPlayers);
        return BeginJoin();
    }

    public bool LeaveRoom()
    {
        if (!RequireRoom("LeaveRoom"))
        {
            return false;
        }
        SetState(ConnectionState.Leaving);
        ClientOperations.Bare(_writer, OperationCode.LeaveRoom);
        return SendReliable();
    }

    /// <summary>
    /// Writes room properties (a null value removes the key). Without <paramref name="expected"/> the local copy
    /// changes at once; with it the server applies the write only if every expected key still holds its expected
    /// value (null: absent), and the local copy changes when the server reports it. A refusal arrives through
    /// <see cref="OperationFailed"/>.
    /// </summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, object?> values, IReadOnlyDictionary<string, object?>? expected = null)
    {
        if (!RequireRoom("SetRoomProperties"))
        {
            return false;
        }
        return WriteProperties(0, _pendingRoom, CurrentRoom!.Properties, values, expected);
    }

    /// <summary>Writes the local player's properties, with the same rules as <see cref="SetRoomProperties"/>.</summary>
    public bool SetLocalPlayerProperties(IReadOnlyDictionary<string, object?> values, IReadOnlyDictionary<string, object?>? expected = null)
    {
        if (!RequireRoom("SetLocalPlayerProperties"))
        {
            return false;
        }
        return WriteProperties(LocalPlayer!.ActorNumber, _pendingPlayer, LocalPlayer.Properties, values, expected);
    }

    /// <summary>Sends an event to the room; with <paramref name="targetActors"/> only to those players.</summary>
    public bool RaiseEvent(byte code, object? content, Receivers receivers = Receivers.Others, IReadOnlyList<int>? targetActors = null)
    {
        if (!RequireRoom("RaiseEvent"))
        {
            return false;
        }
        ClientOperations.RaiseEvent(_writer, code, receivers, targetActors, content);
        return SendReliable();
    }

    /// <summary>Calls <paramref name="method"/> on the networked view <paramref name="viewId"/> on the receivers' machines.</summary>
    public bool CallRemote(int viewId, string method, Receivers receivers, params object?[] args)
    {
        if (!RequireRoom("CallRemote"))
        {
            return false;
        }
        ClientOperations.RemoteCall(_writer, viewId, method, receivers, args ?? []);
        return SendReliable();
    }

    /// <summary>
    /// Creates a networked object owned by the local player; the other machines receive <see cref="ObjectCreated"/>.
    /// Returns null outside a room or when the player's 999 view ids are all in use.
    /// </summary>
    public NetworkObject? Instantiate(string resourcePath, Vector3 position, Quaternion rotation, object?[]? data = null)
    {
        if (!RequireRoom("Instantiate"))
        {
            return null;
        }
        var room = CurrentRoom!;
        int actor = LocalPlayer!.ActorNumber;
        int viewId = FreeViewId(room, actor);
        if (viewId == 0)
        {
            Refuse($"Instantiate of '{resourcePath}': all view ids of actor {actor} are in use");
            return null;
        }
        ClientOperations.Instantiate(_writer, viewId, resourcePath, position, rotation, data);
        var created = new NetworkObject(viewId, actor, resourcePath, position, rotation, data, IsMine: true);
        room.ObjectsByView[viewId] = created;
        SendReliable();
        return created;
    }

    /// <summary>Asks the server to destroy a networked object (own, or any as master client); every machine including this one then receives <see cref="ObjectDestroyed"/>.</summary>
    public bool Destroy(int viewId)
    {
        if (!RequireRoom("Destroy"))
        {
            return false;
        }
        ClientOperations.WithNumber(_writer, OperationCode.Destroy, viewId);
        return SendReliable();
    }

    /// <summary>Master client only: destroys every networked object of that player, present or gone.</summary>
    public bool DestroyPlayerObjects(int actorNumber)
    {
        if (!RequireRoom("DestroyPlayerObjects"))
        {
            return false;
        }
        ClientOperations.WithNumber(_writer, OperationCode.DestroyPlayerObjects, actorNumber);
        return SendReliable();
    }

    /// <summary>Master client only: the server drops that player's connection.</summary>
    public bool CloseConnection(int actorNumber)
    {
        if (!RequireRoom("CloseConnection"))
        {
            return false;
        }
        ClientOperations.WithNumber(_writer, OperationCode.CloseConnection, actorNumber);
        return SendReliable();
    }

    /// <summary>Asks which of these nicknames are online and in which room; the answer arrives as <see cref="FriendListUpdated"/>.</summary>
    public bool FindFriends(IReadOnlyList<string> names)
    {
        if (!IsConnected)
        {
            return Refuse($"FindFriends needs a connection; the client is {State}");
        }
        ClientOperations.FindFriends(_writer, names);
        return SendReliable();
    }

    /// <summary>
    /// Streams the state of a view this machine owns (or a scene view, while master client): at every send
    /// tick <paramref name="write"/> fills the state, which goes unreliably to the other players.
    /// </summary>
    public void Observe(int viewId, Action<StateWriter> write) => _observed[viewId] = write;

    public void StopObserving(int viewId) => _observed.Remove(viewId);

    /// <summary>Holds every incoming message (and the connection's loss) until <see cref="ResumeIncoming"/>; used across scene loads.</summary>
    public void PauseIncoming() => _incoming.Pause();

    /// <summary>Delivers what was held, in order, then everything new.</summary>
    public void ResumeIncoming() => _incoming.Resume();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _transport.Dispose();
    }

    /// <summary>Messages received and not yet delivered (held while paused).</summary>
    internal int HeldCount => _incoming.Count;

    /// <summary>Loses the connection without telling the server, as a crashed machine would.</summary>
    internal void Vanish()
    {
        _disposed = true;
        _transport.Vanish();
    }

    private bool WriteProperties(int target, PendingWrites pending, Dictionary<string, object?> table, IReadOnlyDictionary<string, object?> values, IReadOnlyDictionary<string, object?>? expected)
    {
        int sequence = ++_writeSequence;
        ClientOperations.SetProperties(_writer, target, sequence, values, expected);
        if (expected is null)
        {
            // The local copy takes the values as the message carries them, so it holds what the others will see.
            var reader = new WireReader(_writer.AsReadOnlySpan()[SetPropertiesHeaderBytes..]);
            foreach (var (key, value) in WireValue.ReadTable(ref reader))
            {
                Store(table, key, value);
                pending.Mark(key, sequence);
            }
        }
        return SendReliable();
    }

    private int FreeViewId(Room room, int actor)
    {
        if (actor > int.MaxValue / ProtocolLimits.ViewIdsPerActor - 1)
        {
            return 0;
        }
        for (int i = 0; i < ProtocolLimits.ViewIdsPerActor - 1; i++)
        {
            _nextViewSlot = _nextViewSlot % (ProtocolLimits.ViewIdsPerActor - 1) + 1;
            int viewId = actor * ProtocolLimits.ViewIdsPerActor + _nextViewSlot;
            if (!room.ObjectsByView.ContainsKey(viewId))
            {
                return viewId;
            }
        }
        return 0;
    }

    private bool CanJoin(string operation)
    {
        if (State is ConnectionState.Connected or ConnectionState.InLobby)
        {
            return true;
        }
        return Refuse($"{operation} needs a connected client outside any room; it is {State}");
    }

    private bool BeginJoin()
    {
        _stateBeforeJoin = State;
        SetState(ConnectionState.Joining);
        return SendReliable();
    }

    private bool RequireRoom(string operation) =>
        State == ConnectionState.InRoom || Refuse($"{operation} needs a room; the client is {State}");

    private bool SendReliable()
    {
        _transport.Send(_writer, DeliveryMethod.ReliableOrdered);
        _transport.Flush();
        return true;
    }

    /// <summary>Called on the poll thread when a send tick is due; the states are written on the game's thread.</summary>
    private void PostStates()
    {
        if (Interlocked.Exchange(ref _statesPosted, 1) == 0)
        {
            _dispatch(_sendStates);
        }
    }

    private void SendStates()
    {
        Volatile.Write(ref _statesPosted, 0);
        if (_disposed || _incoming.IsPaused || State != ConnectionState.InRoom || _observed.Count == 0)
        {
            return;
        }
        var room = CurrentRoom!;
        bool master = IsMasterClient;
        bool sent = false;
        _observedSnapshot.Clear();
        _observedSnapshot.AddRange(_observed);
        foreach (var (viewId, write) in _observedSnapshot)
        {
            bool mine = room.ObjectsByView.TryGetValue(viewId, out var obj) ? obj.IsMine : NetworkObject.IsSceneViewId(viewId) && master;
            if (!mine)
            {
                continue;
            }
            // A buffer of its own, so a writer that calls other operations cannot clobber the state.
            ClientOperations.StateHeader(_stateBuffer, viewId);
            int start = _stateBuffer.Length;
            _stateWriter.Attach(_stateBuffer);
            write(_stateWriter);
            int size = _stateBuffer.Length - start;
            if (size > ProtocolLimits.MaxStateBytes)
            {
                Log($"state of view {viewId} is {size} bytes, more than the {ProtocolLimits.MaxStateBytes} a stream message holds; not sent");
                continue;
            }
            _transport.Send(_stateBuffer, DeliveryMethod.Unreliable);
            sent = true;
        }
        if (sent)
        {
            _transport.Flush();
        }
    }

    private void SetState(ConnectionState state)
    {
        if (State != state)
        {
            State = state;
            StateChanged?.Invoke(state);
        }
    }

    private bool Refuse(string why)
    {
        Log(why);
        return false;
    }

    private void Log(string line) => _settings.Log?.Invoke(line);

    private void ReportFromPollThread(string line)
    {
        if (_settings.Log is { } log)
        {
            _dispatch(() => log(line));
        }
    }

    private static void Store(Dictionary<string, object?> table, string key, object? value)
    {
        if (value is null)
        {
            table.Remove(key);
        }
        else
        {
            table[key] = value;
        }
    }
}
