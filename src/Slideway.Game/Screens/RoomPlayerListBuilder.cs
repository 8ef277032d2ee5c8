using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Menus;
using Slideway.Game.Online;

namespace Slideway.Game.Screens;

/// <summary>
/// The online map's player list, held open with Tab: a window "PLAYERS" over the top of the screen with a row
/// per player of the room (ROOM_PLAYER_n), their name and ping, and for the master a kick button
/// (ROOM_PLAYER_n_KICK_BTN) on every other player's row.
/// </summary>
public static class RoomPlayerListBuilder
{
    public static readonly Vector2 Size = new(620f, 470f);

    private const float RowWidth = 572f;

    public static void Build(Transform canvas, bl_RoomController room)
    {
        var frame = MenuWidgets.Frame("PLAYER_LIST", canvas, UiAnchor.TopCenter, new Vector2(0f, 190f), Size, "PLAYERS", null, null);
        room.PlayerListWindow = frame.GameObject;
        room.PlayerListPanel = UiFactory.CreateElement("PLAYER_LIST_ROWS", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 84f), new Vector2(RowWidth, 8 * bl_RoomController.RowHeight))
            .Transform;
        room.PlayerInfoPrefab = PlayerRow();
    }

    /// <summary>The template of a player's row; the list copies it once per player.</summary>
    private static GameObject PlayerRow()
    {
        var row = GameObject.CreateTemplate("ROOM_PLAYER");
        row.AddComponent<RectTransform>().Anchor(UiAnchor.TopLeft, Vector2.Zero, new Vector2(RowWidth, bl_RoomController.RowHeight - 4f));
        var back = row.AddComponent<Image>();
        back.Color = MenuWidgets.EntryColor;
        back.Shape = ImageShape.RoundedRect;
        back.CornerRadius = 6f;
        var player = row.AddComponent<RoomPlayerRow>();
        player.NameText = UiFactory.CreateText("Name", row.Transform, UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(300f, 36f), "", 20f, TextAlignment.MiddleLeft);
        player.PingText = UiFactory.CreateText("Ping", row.Transform, UiAnchor.MiddleLeft, new Vector2(320f, 0f), new Vector2(120f, 36f), "", 18f, TextAlignment.MiddleRight);
        player.PingText.Color = MenuWidgets.MutedText;
        player.KickButton = UiFactory.CreateButton("KICK_BTN", row.Transform, UiAnchor.MiddleRight, new Vector2(-6f, 0f), new Vector2(100f, 32f), "KICK", player.KickPlayer)
            .GameObject;
        return row;
    }
}
