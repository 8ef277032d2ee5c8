using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using Slideway.Net;
using Slideway.Net.Protocol;

namespace Slideway.Bench.Net;

/// <summary>
/// One simulated player on a manual-mode LiteNetLib socket (driven by a shared driver thread): it joins its
/// group's room, streams a 200-byte state at the send rate and sends one reliable message a second. Against
/// the room server it speaks the real protocol; against the bare relay it sends the same bytes raw.
/// </summary>
internal sealed class SimulatedClient : INetEventListener
{
    public const int StateBytes = 200;
    private const byte BareState = 1;
    private const byte BareReliable = 2;

    private readonly bool _roomProtocol;
    private readonly int _group;
    private readonly LatencyHistogram _latencies;
    private readonly NetDataWriter _writer = new();
    private readonly byte[] _state = new byte[StateBytes];
    private readonly NetManager _net;
    private NetPeer? _peer;
    private int _viewId;
    private long _nextStateAt;
    private long _nextReliableAt;
    private long _stateInterval;
    private volatile bool _ready;

    public SimulatedClient(bool roomProtocol, int group, LatencyHistogram latencies)
    {
        _roomProtocol = roomProtocol;
        _group = group;
        _latencies = latencies;
        _net = new NetManager(this) { IPv6Enabled = false, AutoRecycle = true, DisconnectTimeout = 30_000 };
    }

    public bool Ready => _ready;

    public long StatesReceived { get; private set; }

    public long ReliableSent { get; private set; }

    public long ReliableReceived { get; private set; }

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
        _net.ManualUpdate(elapsedMs);
        _net.PollEvents();
        if (!_ready || !sending || _peer is null)
        {
            return;
        }
        if (now >= _nextStateAt)
        {
            _nextStateAt += _stateInterval;
            BinaryPrimitives.WriteInt64LittleEndian(_state, now);
            _state[8] = measuring ? (byte)1 : (byte)0;
            _writer.Reset();
            if (_roomProtocol)
            {
                ClientOperations.StateHeader(_writer, _viewId);
            }
            else
            {
                _writer.Put(BareState);
            }
            _writer.Put(_state);
            _peer.Send(_writer, DeliveryMethod.Unreliable);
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
            _latencies.Add(BinaryPrimitives.ReadInt64LittleEndian(state), Stopwatch.GetTimestamp());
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
