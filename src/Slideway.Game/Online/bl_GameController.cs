using Slideway.Engine.Objects;

namespace Slideway.Game.Online;

/// <summary>
/// The online map's controller. The lobby held the room's messages while the scene changed; at creation
/// the map takes them again, and the master marks the room as playing, which the lobby's list then shows
/// and which sends later joiners straight into the map.
/// </summary>
public sealed class bl_GameController : Behaviour
{
    protected override void Awake()
    {
        if (RoomConnection.Client is not { InRoom: true } client)
        {
            return;
        }
        client.ResumeIncoming();
        if (client.IsMasterClient)
        {
            client.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.RoomState] = RoomKeys.True });
        }
    }
}
