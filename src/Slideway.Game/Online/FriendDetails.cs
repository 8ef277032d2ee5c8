/*
 * Fills one friend's row from a lookup result and hands the join and remove actions back to the
 * list that made it. Show has to run first: until it has stored the list, both actions do nothing.
 */
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>A friend's row: the name, online or not, and a join button while the friend is in a room.</summary>
public sealed class FriendDetails : Behaviour
{
    public static readonly Color OnlineRow = new(0.3f, 0.32f, 0.36f);
    public static readonly Color OfflineRow = new(0.15f, 0.16f, 0.2f);

    public Text? NameTxt;
    public Text? StatTxt;
    public GameObject? ButJoin;
    public Image? Background;
    public FriendListGUI? _list;
    public string _roomName = "";

    public string FriendName { get; private set; } = "";

    public void Show(FriendInfo friend, FriendListGUI list)
    {
        _list = list;
        FriendName = friend.Name;
        // Stays empty for a friend who is offline or in no room, which hides the join button below
        // and makes the list's JoinRoomOf ignore the row.
        _roomName = friend.IsOnline ? friend.RoomName : "";
        if (NameTxt is not null)
        {
            // Only the label is escaped; FriendName keeps the raw name, because RemoveFriend has
            // to match the list's entry exactly.
            NameTxt.Content = RichText.Escape(friend.Name);
        }
        if (StatTxt is not null)
        {
            StatTxt.Content = friend.IsOnline ? "<color=#04A627>ONLINE</color>" : "OFFLINE";
        }
        if (Background is not null)
        {
            Background.Color = friend.IsOnline ? OnlineRow : OfflineRow;
        }
        ButJoin?.SetActive(_roomName.Length > 0);
    }

    public void JoinFriend() => _list?.JoinRoomOf(this);

    public void RemoveFriend() => _list?.RemoveFriend(FriendName);
}
