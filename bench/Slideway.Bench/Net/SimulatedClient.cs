using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using Slideway.Net;
using Slideway.Net.Protocol;

namespace Slideway.Bench.Net;

/// <summary>
/// One simulated player on a manual-mode LiteNetLib socket (driven by a shared driver thread): it joins its
/// group's room, streams a 200-byte state at the send rate and sends one reliable message a second. Against
/// the room server it speaks the real protocol; against the bare relay it sends the same bytes raw. Given a
/// histogram of pose errors it plays the map case: it streams its <see cref="MapCar"/>'s state instead, and
/// measures how far each other player's car, carried forward from its last state as the game carries a copy,
/// stands from where that car truly is.
/// </summary>
internal sealed class SimulatedClient : INetEventListener
{
    public const int StateBytes = 200;
    private const byte BareState = 1;
    private const byte BareReliable = 2;

    private readonly bool _roomProtocol;
    private readonly int _group;
    private readonly Histogram _latencies;
    private readonly Histogram? _poseErrors;
    private readonly MapCar _car = new();
    private readonly Dictionary<int, (Vector3 Position, Vector3 Velocity, long Arrived)> _copies = [];
    private long _nextPoseCheckAt;
    private readonly NetDataWriter _writer = new();
    private readonly byte[] _state = new byte[StateBytes];
    private readonly NetManager _net;
    private NetPeer? _peer;
    private int _viewId;
    private long _nextStateAt;
    private long _nextReliableAt;
    private long _stateInterval;
    private volatile bool _ready;
    private bool _measuringStates;

    public SimulatedClient(bool roomProtocol, int group, Histogram latencies, Histogram? poseErrors = null)
    {
        _roomProtocol = roomProtocol;
        _group = group;
        _latencies = latencies;
        _poseErrors = poseErrors;
        _net = new NetManager(this) { IPv6Enabled = false, AutoRecycle = true, DisconnectTimeout = 30_000 };
    }

    public bool Ready => _ready;

    public long StatesReceived { get; private set; }

    public long ReliableSent { get; private set; }

    public long ReliableReceived { get; private set; }

    /// <summary>How often each copy's error is taken, about a frame of the game's.</summary>
    private static readonly long PoseCheckInterval = Stopwatch.Frequency / 60;

    public void Connect(int port, string applicationId, int sendRate, Random random)
    {
        _stateInterval = Stopwatch.Frequency / sendRate;
        long now = Stopwatch.GetTimestamp();
        _nextStateAt = now + (long)(random.NextDouble() * _stateInterval);
        _nextReliableAt = now + (long)(random.NextDouble() * Stopwatch.Frequency);
        _net.StartInManualMode(0);
        _writer.Reset();
        if (_roomProtocol)
        {
            new ConnectRequest(applicationId, "bench", "eu", $"sim{Guid.NewGuid():N}", "", JoinLobby: false).Write(_writer);
        }
        else
        {
            _writer.Put(_group);
        }
        _peer = _net.Connect(IPAddress.Loopback.ToString(), port, _writer);
    }

    /// <summary>Receives, sends what is due and flushes; called by the driver thread.</summary>
    public void Update(float elapsedMs, long now, bool sending, bool measuring)
    {
        _measuringStates = measuring;
        _net.ManualUpdate(elapsedMs);
        _net.PollEvents();
        if (!_ready || !sending || _peer is null)
        {
            return;
        }
        if (now >= _nextStateAt)
        {
            _nextStateAt += _stateInterval;
            _writer.Reset();
            if (_roomProtocol)
            {
                ClientOperations.StateHeader(_writer, _viewId);
            }
            else
            {
                _writer.Put(BareState);
            }
            if (_poseErrors is not null)
            {
                _car.Write(_writer, _viewId, now);
            }
            else
            {
                BinaryPrimitives.WriteInt64LittleEndian(_state, now);
                _state[8] = measuring ? (byte)1 : (byte)0;
                _writer.Put(_state);
            }
            _peer.Send(_writer, DeliveryMethod.Unreliable);
        }
        if (_poseErrors is not null && measuring && now >= _nextPoseCheckAt)
        {
            _nextPoseCheckAt = now + PoseCheckInterval;
            MeasureCopies(now);
        }
        if (now >= _nextReliableAt)
        {
            _nextReliableAt += Stopwatch.Frequency;
            int flag = measuring ? 1 : 0;
            if (_roomProtocol)
            {
                ClientOperations.RaiseEvent(_writer, 7, Receivers.Others, null, flag);
            }
            else
            {
                _writer.Reset();
                _writer.Put(BareReliable);
                _writer.Put(flag);
            }
            _peer.Send(_writer, DeliveryMethod.ReliableOrdered);
            if (measuring)
            {
                ReliableSent++;
            }
        }
    }

    public void Stop() => _net.Stop();

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        var data = reader.GetRemainingBytesSpan();
        if (!_roomProtocol)
        {
            if (data[0] == BareState)
            {
                CountState(data[1..]);
            }
            else if (data[0] == BareReliable && BinaryPrimitives.ReadInt32LittleEndian(data[1..]) == 1)
            {
                ReliableReceived++;
            }
            return;
        }
        switch ((ServerMessage)data[0])
        {
            case ServerMessage.Welcome:
                ClientOperations.CreateRoom(_writer, OperationCode.JoinOrCreateRoom, $"bench-{_group}", new RoomOptions { MaxPlayers = 8 });
                peer.Send(_writer, DeliveryMethod.ReliableOrdered);
                break;
            case ServerMessage.RoomJoined:
                int actor = BinaryPrimitives.ReadInt32LittleEndian(data[1..]);
                _viewId = actor * ProtocolLimits.ViewIdsPerActor + 1;
                ClientOperations.Instantiate(_writer, _viewId, "Kevra Vehicles/BENCH_KEVRA", default, System.Numerics.Quaternion.Identity, null);
                peer.Send(_writer, DeliveryMethod.ReliableOrdered);
                _ready = true;
                break;
            case ServerMessage.State when _poseErrors is not null:
                TakeCarState(data);
                break;
            case ServerMessage.State:
                // Type, room id, view id and sender come before the state bytes.
                CountState(data[13..]);
                break;
            case ServerMessage.Event:
                // Type, code and sender, then the int value: its tag and four bytes.
                if (BinaryPrimitives.ReadInt32LittleEndian(data[7..]) == 1)
                {
                    ReliableReceived++;
                }
                break;
        }
    }

    public void OnPeerConnected(NetPeer peer)
    {
        if (!_roomProtocol)
        {
            _ready = true;
        }
    }

    private void CountState(ReadOnlySpan<byte> state)
    {
        if (state[8] == 1)
        {
            StatesReceived++;
            long sent = BinaryPrimitives.ReadInt64LittleEndian(state);
            _latencies.Add((Stopwatch.GetTimestamp() - sent) * 1000.0 / Stopwatch.Frequency);
        }
    }

    /// <summary>A state of another player's car: it is checked as the game checks it and kept with its arrival time.</summary>
    private void TakeCarState(ReadOnlySpan<byte> message)
    {
        // type, room id, view id and sender come before the state
        int viewId = BinaryPrimitives.ReadInt32LittleEndian(message[5..]);
        if (MapCar.Read(message.ToArray(), 13) is not { isStillLoading: false } state)
        {
            return;
        }
        _copies[viewId] = (state.position, state.velocity, Stopwatch.GetTimestamp());
        if (_measuringStates)
        {
            StatesReceived++;
        }
    }

    /// <summary>
    /// Each copy is carried forward by its last velocity for the time since its state arrived and for the
    /// state's age on arrival, which the game takes as half the owner's and half this player's round trip (on one
    /// loopback both are this client's), and measured against where its owner's car is now.
    /// </summary>
    private void MeasureCopies(long now)
    {
        double transit = (_peer?.RoundTripTime ?? 0) / 1000.0;
        foreach (var (viewId, copy) in _copies)
        {
            float age = (float)((now - copy.Arrived) / (double)Stopwatch.Frequency + transit);
            var projected = copy.Position + copy.Velocity * age;
            _poseErrors!.Add(Vector3.Distance(projected, MapCar.PoseAt(viewId, now).Position));
        }
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    public void OnConnectionRequest(ConnectionRequest request) => request.Reject();

    public void OnMessageDelivered(NetPeer peer, object userData)
    {
    }

    public void OnNtpResponse(NtpPacket packet)
    {
    }

    public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }
}
