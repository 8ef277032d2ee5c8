using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Online;

/// <summary>
/// A player's row in the map's player list: the name, escaped since it comes from their machine, their
/// published ping, and for the master the button that kicks them.
/// </summary>
public sealed class RoomPlayerRow : Behaviour
{
    public Text? NameText;
    public Text? PingText;
    public GameObject? KickButton;

    /// <summary>The room's number of the player shown; 0 on a row without a player.</summary>
    public int ActorNumber;

    public bl_RoomController? Room;

    public void Show(bl_RoomController room, int actorNumber, string playerName, int ping, bool kickable)
    {
        (Room, ActorNumber) = (room, actorNumber);
        if (NameText is not null)
        {
            NameText.Content = RichText.Escape(playerName);
        }
        if (PingText is not null)
        {
            PingText.Content = $"{ping} ms";
        }
        KickButton?.SetActive(kickable);
    }

    public void KickPlayer() => Room?.KickPlayer(ActorNumber);
}
