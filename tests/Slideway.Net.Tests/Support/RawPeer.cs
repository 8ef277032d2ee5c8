/*
 * Speaks the room protocol over a bare LiteNetLib connection, without the real client's checks.
 * The constructor starts the network threads and begins to connect, so a test has to wait for
 * IsConnected before it sends. Incoming messages are copied into Received, and Actor is taken from
 * the room-joined message on the way. The remaining listener callbacks do nothing, apart from
 * refusing incoming connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using Slideway.Net.Protocol;

namespace Slideway.Net.Tests.Support;

/// <summary>
/// A hand-driven protocol peer that sends whatever bytes a test wants, to play a broken or cheating client.
/// Its events run on LiteNetLib's own threads and are only collected.
/// </summary>
public sealed class RawPeer : INetEventListener, IDisposable
{
    private readonly NetManager _net;
    private readonly NetPeer _peer;

    public RawPeer(int port, string nickName, string appId = NetTestHost.AppId, string version = "1.0", string region = "eu")
    {
        // UnsyncedEvents raises callbacks without anyone calling PollEvents. AutoRecycle takes the
        // reader back after OnNetworkReceive, so the bytes must be copied out there.
        _net = new NetManager(this) { UnsyncedEvents = true, IPv6Enabled = false, AutoRecycle = true };
        _net.Start();
        var request = new NetDataWriter();
        new ConnectRequest(appId, version, region, nickName, nickName, JoinLobby: false).Write(request);
        _peer = _net.Connect(IPAddress.Loopback.ToString(), port, request);
    }

    public ConcurrentQueue<byte[]> Received { get; } = new();

    public bool IsConnected => _peer.ConnectionState == LiteNetLib.ConnectionState.Connected;

    public int Actor { get; private set; }

    /// <summary>
    /// Sends a copy, which leaves the writer free for the next message.
    /// </summary>
    public void Send(NetDataWriter writer, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => Send(writer.CopyData(), method);

    public void Send(byte[] data, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        _peer.Send(data, method);
        // Wakes the network thread, so the data goes out without waiting for its next update.
        _net.TriggerUpdate();
    }

    /// <summary>
    /// The first byte of a message is its type; the length test keeps empty messages from being
    /// indexed.
    /// </summary>
    public IEnumerable<byte[]> ReceivedOf(ServerMessage type) => Received.Where(m => m.Length > 0 && m[0] == (byte)type);

    public void Dispose() => _net.Stop();

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        var data = reader.GetRemainingBytes();
        if (data.Length > 5 && data[0] == (byte)ServerMessage.RoomJoined)
        {
            // The actor number fills bytes 1 to 4, after the type byte. It is set before the
            // message is queued, so a test that finds the message in Received also finds Actor
            // set.
            Actor = BitConverter.ToInt32(data, 1);
        }
        Received.Enqueue(data);
    }

    public void OnPeerConnected(NetPeer peer)
    {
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
