/*
 * Passes connection requests, connects, disconnects and received packets straight to one
 * RoomService and logs socket errors; the empty methods are there because INetEventListener
 * requires them, and their events are dropped.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Microsoft.Extensions.Logging;

namespace Slideway.Net.Server;

/// <summary>Hands LiteNetLib's events to the room service; they arrive on the server's poll thread.</summary>
internal sealed class ServerNetListener(RoomService service, ILogger logger) : INetEventListener
{
    /// <summary>
    /// Nothing is decided here, so accepting or rejecting the request is left to the service.
    /// </summary>
    public void OnConnectionRequest(ConnectionRequest request) => service.OnConnectionRequest(request);

    public void OnPeerConnected(NetPeer peer) => service.OnPeerConnected(peer);

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => service.OnPeerDisconnected(peer, disconnectInfo);

    /// <summary>
    /// Channel and delivery method are not passed on; the service sees only the sender and the
    /// bytes.
    /// </summary>
    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) =>
        service.OnReceive(peer, reader);

    /// <summary>
    /// The error names an endpoint, not a peer, so it is only logged and no room changes.
    /// </summary>
    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        logger.NetworkError(endPoint, socketError);

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    public void OnMessageDelivered(NetPeer peer, object userData)
    {
    }

    public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }
}
