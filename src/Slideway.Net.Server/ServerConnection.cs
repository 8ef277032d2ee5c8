using LiteNetLib;
using Slideway.Net.Protocol;

namespace Slideway.Net.Server;

/// <summary>One connected client: its identity, its pool, and its place in a room.</summary>
internal sealed class ServerConnection(NetPeer peer, GamePool pool, ConnectRequest request)
{
    public NetPeer Peer { get; } = peer;

    public GamePool Pool { get; } = pool;

    public string NickName { get; set; } = request.NickName;

    public string UserId { get; } = request.UserId;

    /// <summary>Receives the room list whenever it is outside a room.</summary>
    public bool WantsLobby { get; set; } = request.JoinLobby;

    public bool Closed { get; set; }

    /// <summary>Counted among the players; a connection refused before it was welcomed never is.</summary>
    public bool Counted { get; set; }

    public ServerRoom? Room { get; set; }

    public int Actor { get; set; }

    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    /// <summary>When this player's recent chat lines were sent (milliseconds of the server's clock), oldest first.</summary>
    public Queue<long> ChatTimes { get; } = new();

    public override string ToString() => $"{Peer.Address}:{Peer.Port} '{NickName}'";
}
