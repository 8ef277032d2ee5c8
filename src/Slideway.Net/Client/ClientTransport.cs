using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using Slideway.Net.Protocol;

namespace Slideway.Net.Client;

/// <summary>
/// The UDP side of the client: one LiteNetLib manager and a background poll thread that turns received
/// packets and connection losses into <see cref="IncomingItem"/>s and says when view states are due.
/// Sends may come from the game's thread.
/// </summary>
internal sealed class ClientTransport : INetEventListener, IDisposable
{
    private readonly NetManager _net;
    private readonly Action<IncomingItem> _deliver;
    private readonly Action _statesDue;
    private readonly Action<string> _report;
    private Thread? _thread;
    private volatile bool _running;
    private volatile NetPeer? _peer;
    private long _stateIntervalTicks;
    private long _nextStatesAt;

    private const int RetryDelayMs = 250;

    public ClientTransport(RoomClientSettings settings, Action<IncomingItem> deliver, Action statesDue, Action<string> report)
    {
        _deliver = deliver;
        _statesDue = statesDue;
        _report = report;
        _net = new NetManager(this)
        {
            DisconnectTimeout = settings.DisconnectTimeoutMs,
            // An idle connection is kept alive by pings; they must come well inside the timeout.
            PingInterval = Math.Clamp(settings.DisconnectTimeoutMs / 4, 50, 1000),
            ReconnectDelay = RetryDelayMs,
            MaxConnectAttempts = Math.Max(1, settings.ConnectTimeoutMs / RetryDelayMs),
            AutoRecycle = true,
            IPv6Enabled = true,
        };
    }

    /// <summary>Set by the game's thread while it is in a room and the server's send rate is known.</summary>
    public volatile bool Streaming;

    public int RoundTripTime => _peer?.RoundTripTime ?? 0;

    /// <summary>
    /// The least round trip of the last few pings, each as measured, not averaged: a busy machine or a queue on
    /// the way only ever adds to a reading, so the least is the line's own delay. The transport's average until
    /// a ping has come back.
    /// </summary>
    public int LeastRoundTripTime
    {
        get
        {
            lock (_roundTrips)
            {
                return _roundTripCount == 0 ? RoundTripTime : _roundTrips.AsSpan(0, _roundTripCount).ToArray().Min();
            }
        }
    }

    private const int RoundTripsKept = 10;
    private readonly int[] _roundTrips = new int[RoundTripsKept];
    private int _roundTripCount;
    private int _nextRoundTrip;

    public void SetStateRate(int hz) =>
        Interlocked.Exchange(ref _stateIntervalTicks, hz > 0 ? Stopwatch.Frequency / hz : 0);

    public void Connect(ServerAddress address, NetDataWriter request, int attempt)
    {
        EnsureRunning();
        NetPeer? peer;
        try
        {
            peer = _net.Connect(address.Host, address.Port, request);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            _report($"cannot reach {address.Host}:{address.Port}: {e.Message}");
            peer = null;
        }
        if (peer is null)
        {
            // Refused at once: the host does not resolve, or a connection to it is still open.
            _deliver(new IncomingItem(attempt, null, DisconnectCause.ConnectFailed));
            return;
        }
        peer.Tag = attempt;
        lock (_roundTrips)
        {
            (_roundTripCount, _nextRoundTrip) = (0, 0);
        }
        _peer = peer;
    }

    public void Disconnect() => _peer?.Disconnect();

    public void Send(NetDataWriter writer, DeliveryMethod method) => _peer?.Send(writer, method);

    /// <summary>Pushes queued packets out now instead of at LiteNetLib's next update.</summary>
    public void Flush() => _net.TriggerUpdate();

    /// <summary>Drops the connection without a goodbye, as a crashed or unplugged machine would.</summary>
    public void Vanish()
    {
        StopThread();
        _net.Stop(false);
    }

    public void Dispose()
    {
        StopThread();
        _net.Stop();
    }

    private void EnsureRunning()
    {
        if (_running)
        {
            return;
        }
        if (!_net.IsRunning && !_net.Start())
        {
            throw new InvalidOperationException("could not open a UDP socket for the room client");
        }
        _running = true;
        _thread = new Thread(Poll) { IsBackground = true, Name = "RoomClient" };
        _thread.Start();
    }

    private void StopThread()
    {
        _running = false;
        if (_thread is not null && _thread != Thread.CurrentThread)
        {
            _thread.Join();
        }
        _thread = null;
    }

    private void Poll()
    {
        while (_running)
        {
            _net.PollEvents();
            long interval = Interlocked.Read(ref _stateIntervalTicks);
            long now = Stopwatch.GetTimestamp();
            if (Streaming && interval > 0 && now >= _nextStatesAt)
            {
                _nextStatesAt = now + interval;
                _statesDue();
            }
            Thread.Sleep(1);
        }
    }

    public void OnPeerConnected(NetPeer peer)
    {
        // The session starts with the server's welcome message, not with the transport's handshake.
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is int attempt)
        {
            _deliver(new IncomingItem(attempt, null, CauseOf(info)));
        }
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        _report($"network error towards {endPoint}: {socketError}");

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is not int attempt)
        {
            return;
        }
        if (reader.AvailableBytes > ProtocolLimits.MaxServerMessageBytes)
        {
            _report($"dropped an oversize message of {reader.AvailableBytes} bytes from the server");
            return;
        }
        _deliver(new IncomingItem(attempt, reader.GetRemainingBytes(), DisconnectCause.None));
    }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    /// <summary>Each ping's answer: the latency reported is half its round trip.</summary>
    public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
        lock (_roundTrips)
        {
            _roundTrips[_nextRoundTrip] = latency * 2;
            _nextRoundTrip = (_nextRoundTrip + 1) % RoundTripsKept;
            _roundTripCount = Math.Min(_roundTripCount + 1, RoundTripsKept);
        }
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

    private static DisconnectCause CauseOf(DisconnectInfo info)
    {
        var reason = info.AdditionalData is { AvailableBytes: > 0 } data ? (CloseReason?)data.PeekByte() : null;
        return info.Reason switch
        {
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientRequest,
            DisconnectReason.ConnectionFailed => DisconnectCause.ConnectFailed,
            DisconnectReason.Timeout => DisconnectCause.Timeout,
            DisconnectReason.ConnectionRejected => reason switch
            {
                CloseReason.InvalidApplicationId => DisconnectCause.InvalidApplicationId,
                CloseReason.RegionNotServed => DisconnectCause.RegionNotServed,
                CloseReason.ProtocolMismatch => DisconnectCause.ProtocolMismatch,
                CloseReason.InvalidRequest => DisconnectCause.InvalidRequest,
                _ => DisconnectCause.ConnectFailed,
            },
            DisconnectReason.RemoteConnectionClose => reason == CloseReason.ClosedByMasterClient
                ? DisconnectCause.ClosedByMasterClient
                : DisconnectCause.ServerClosed,
            _ => DisconnectCause.NetworkError,
        };
    }
}
