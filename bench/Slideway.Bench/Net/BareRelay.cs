/*
 * Start binds a loopback socket and launches one thread, which polls the network library until
 * Dispose clears the running flag. The library raises its events from within PollEvents, so
 * connections, packets and disconnections are handled one after another on that thread.
 * OnConnectionRequest files each peer under a group number, and OnNetworkReceive uses that number
 * to find whom to forward to.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Slideway.Bench.Net;

/// <summary>
/// The yardstick: a plain LiteNetLib server that forwards every packet to the other peers of the sender's
/// group, with the same poll loop as the room server and none of its checks or bookkeeping.
/// </summary>
internal sealed class BareRelay : INetEventListener, IDisposable
{
    private readonly NetManager _net;
    /// <summary>
    /// Touched only by the event handlers on the poll thread, so it needs no lock.
    /// </summary>
    private readonly Dictionary<int, List<NetPeer>> _groups = [];
    private Thread? _thread;
    /// <summary>
    /// Volatile because Dispose clears it on another thread while Poll is reading it.
    /// </summary>
    private volatile bool _running;
    private bool _sent;

    public BareRelay()
    {
        _net = new NetManager(this) { IPv6Enabled = false, AutoRecycle = true, DisconnectTimeout = 30_000 };
    }

    /// <summary>
    /// Meaningful only after Start, which asks for port 0 and lets the system choose a free one.
    /// </summary>
    public int Port => _net.LocalPort;

    public void Start()
    {
        _net.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        _running = true;
        _thread = new Thread(Poll) { IsBackground = true, Name = "BareRelay" };
        _thread.Start();
    }

    public void Dispose()
    {
        _running = false;
        // Waiting for the thread first means no poll is in progress when the socket is stopped.
        // The null check allows for a relay that was never started.
        _thread?.Join();
        _net.Stop();
    }

    private void Poll()
    {
        while (_running)
        {
            _net.PollEvents();
            // One trigger per poll flushes everything the handlers queued, instead of one per
            // packet or a wait for the library's next update.
            if (_sent)
            {
                _sent = false;
                _net.TriggerUpdate();
            }
            Thread.Sleep(1);
        }
    }

    public void OnConnectionRequest(ConnectionRequest request)
    {
        int group = request.Data.GetInt();
        var peer = request.Accept();
        peer.Tag = group;
        if (!_groups.TryGetValue(group, out var members))
        {
            members = [];
            _groups.Add(group, members);
        }
        members.Add(peer);
    }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        var data = reader.GetRemainingBytesSpan();
        foreach (var member in _groups[(int)peer.Tag])
        {
            if (member != peer)
            {
                member.Send(data, deliveryMethod);
            }
        }
        _sent = true;
    }

    public void OnPeerConnected(NetPeer peer)
    {
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer.Tag is int group)
        {
            // An emptied list stays in the dictionary, so the lookup in OnNetworkReceive still
            // finds the group.
            _groups[group].Remove(peer);
        }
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
