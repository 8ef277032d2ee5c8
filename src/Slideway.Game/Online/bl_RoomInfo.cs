using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// One row of the lobby's room list: the room's name, map, players and state, and its join button. The
/// name and properties come from whoever made the room, so they are shown escaped and an unknown map
/// is named as such.
/// </summary>
public sealed class bl_RoomInfo : Behaviour
{
    public const string UnknownMap = "UNKNOWN MAP";

    public Text? RoomNameUI;
    public Text? MapNameUI;
    public Text? MaxPlayerUI;
    public Text? TypeUI;
    public Text? ButtonText;
    public Image? StatusImg;
    public Color AvailableColor = new(0.2f, 0.62f, 0.25f);
    public Color FullColor = new(0.62f, 0.2f, 0.2f);
    public RoomInfo? m_Room;
    public string ACTUAL_MAP_NAME = "";

    private bl_Lobby? _lobby;

    /// <summary>Names the row and its button by its place in the list, for scripts: ROOM_0, ROOM_0_JOIN_BTN.</summary>
    public void Place(int index, float rowHeight)
    {
        GameObject.Name = $"ROOM_{index}";
        if (ButtonText?.Transform.Parent is { } button)
        {
            button.GameObject.Name = $"ROOM_{index}_JOIN_BTN";
        }
        var rect = GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, index * rowHeight);
    }

    public void GetInfo(RoomInfo room, bl_Lobby lobby)
    {
        m_Room = room;
        _lobby = lobby;
        ACTUAL_MAP_NAME = RoomKeys.TextOf(room.CustomProperties, RoomKeys.LevelName) ?? "";
        Set(RoomNameUI, RichText.Escape(room.Name));
        Set(MapNameUI, TitleOf(ACTUAL_MAP_NAME));
        Set(MaxPlayerUI, $"{room.PlayerCount} <color=#04A627>/</color> {room.MaxPlayers}");
        bool playing = RoomKeys.TextOf(room.CustomProperties, RoomKeys.RoomState) == RoomKeys.True;
        Set(TypeUI, playing ? "<color=#04A627>Playing</color>" : "<color=#FFFC00>Waiting</color>");
        Set(ButtonText, room.HasFreePlace ? "Join" : "Full");
        if (StatusImg is not null)
        {
            StatusImg.Color = room.HasFreePlace ? AvailableColor : FullColor;
        }
    }

    /// <summary>The title of a room's online map, as the loading screens show it.</summary>
    public static string TitleOf(string levelName) => SceneCatalogue.MapOfOnlineTwin(levelName)?.Title ?? UnknownMap;

    /// <summary>The row's join button: a room with a free place is joined by name and the pre-scene shows.</summary>
    public void EnterRoom()
    {
        if (m_Room is not { HasFreePlace: true } room || _lobby is null || SceneCatalogue.MapOfOnlineTwin(ACTUAL_MAP_NAME) is null)
        {
            return;
        }
        if (_lobby.JoinByName(room.Name))
        {
            _lobby.UI?.ChangeWindow(5);
        }
    }

    private static void Set(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
