using Slideway.Engine.Objects;
using Slideway.Game.Profile;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// The networked identity of a car in an online room: its view in the room, owned by one room player.
/// The car's look follows that player's published properties.
/// </summary>
public sealed class RoomCarView : Behaviour, INetworkedView
{
    public RoomClient? Client;

    /// <summary>The view id the room gave the car when it was created.</summary>
    public int ViewId;

    private NetworkObject? View => Client?.CurrentRoom is { } room && room.Objects.TryGetValue(ViewId, out var view) ? view : null;

    /// <summary>The car's owner while both the car and the owner are in the room.</summary>
    public IRoomPlayer? Owner =>
        Client is { } client && View is { } view && client.CurrentRoom?.GetPlayer(view.OwnerActor) is { } player ? new RoomPlayerLook(client, player) : null;

    public bool IsMine => View?.IsMine ?? false;

    /// <summary>The room's number of the car's owner, which two players never share; 0 once the car is gone.</summary>
    public int OwnerActor => View?.OwnerActor ?? 0;

    /// <summary>The owner's last published round-trip time to the room service in milliseconds; 0 before the first.</summary>
    public int OwnerPing => Client is { } client && View is { } view ? PingOf(client, client.CurrentRoom?.GetPlayer(view.OwnerActor)) : 0;

    /// <summary>A player's published ping in milliseconds, 0 when they have published none.</summary>
    public static int PingOf(RoomClient client, Player? player) =>
        player?.CustomProperties.GetValueOrDefault(RoomKeys.Ping) is int ping ? Math.Clamp(ping, 0, MaxTransitMs) : 0;

    /// <summary>A ping no working connection has; past it a published value is not believed.</summary>
    public const int MaxTransitMs = 2000;

    /// <summary>The nickname of the car's owner as this machine last heard it; null once they are gone.</summary>
    public string? OwnerNickName => Client is { } client && View is { } view ? client.CurrentRoom?.GetPlayer(view.OwnerActor)?.NickName : null;
}
