/*
 * Assembles the lobby's window once and hands its live parts to the `bl_PreScene` it is given,
 * which then fills and switches them. Control comes back through the buttons and the chat field,
 * whose handlers all call methods of that same object. The row template is made apart from the
 * window and passed over in the same way. Nothing is kept here between calls.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Menus;
using Slideway.Game.Online;

namespace Slideway.Game.Screens;

/// <summary>
/// The lobby's pre-scene window: the players with their ready flags on the left, the chat on the right,
/// and its buttons, named for scripts: PRESCENE_START_BTN (the master), PRESCENE_READY_BTN (the others),
/// PRESCENE_ENTER_BTN, PRESCENE_CHAT_FIELD with PRESCENE_SEND_BTN, and PRESCENE_BACK_BTN to leave the room.
/// </summary>
public static class PreSceneWindow
{
    /// <summary>
    /// Fixes the layout's sums: the two columns start 24 in from the left and end at 464 + 672 =
    /// 1136, 24 short of the right edge. A change of width means moving the chat, the field and
    /// SEND too.
    /// </summary>
    public static readonly Vector2 Size = new(1160f, 580f);

    public static GameObject Build(Transform canvas, bl_PreScene preScene)
    {
        // The frame's back button leaves the room through `ReturnToLobby`, so it needs no wiring
        // of its own below.
        var frame = MenuWidgets.Frame("PRESCENE_WINDOW", canvas, UiAnchor.TopCenter, new Vector2(0f, 84f), Size, "ROOM", "PRESCENE_BACK_BTN", preScene.ReturnToLobby);
        preScene.RoomNameText = UiFactory.CreateText("PRESCENE_ROOM_NAME", frame.Transform, UiAnchor.TopLeft, new Vector2(140f, 8f), new Vector2(700f, 56f), "", 30f,
            TextAlignment.MiddleLeft);
        preScene.RoomNameText.Bold = true;

        // The plate ends at 84 + 400 = 484, level with the chat field's lower edge (432 + 52),
        // which leaves 20 free above the bottom buttons.
        var players = UiFactory.CreateImage("PRESCENE_PLAYERS", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 84f), new Vector2(420f, 400f), MenuWidgets.EntryColor,
            ImageShape.RoundedRect);
        players.CornerRadius = 10f;
        preScene.PlayerListPanel = UiFactory.CreateElement("PRESCENE_PLAYER_LIST", players.Transform, UiAnchor.TopLeft, new Vector2(10f, 10f), new Vector2(400f, 380f));
        preScene.PlayerPrefabs = PlayerRow();

        var chat = UiFactory.CreateImage("PRESCENE_CHAT", frame.Transform, UiAnchor.TopLeft, new Vector2(464f, 84f), new Vector2(672f, 336f), MenuWidgets.EntryColor,
            ImageShape.RoundedRect);
        chat.CornerRadius = 10f;
        // Cuts off lines that outgrow the plate: the text hangs from the bottom edge, so older
        // lines climb out at the top.
        chat.GameObject.AddComponent<RectMask>();
        preScene.ChatText = UiFactory.CreateText("PRESCENE_CHAT_TEXT", chat.Transform, UiAnchor.BottomLeft, new Vector2(12f, -8f), new Vector2(648f, 320f), "", 20f,
            TextAlignment.LowerLeft);
        var field = UiFactory.CreateInputField("PRESCENE_CHAT_FIELD", frame.Transform, UiAnchor.TopLeft, new Vector2(464f, 432f), new Vector2(540f, 52f), "Say something");
        field.CharacterLimit = RoomChat.MaxLineLength;
        // Enter and SEND both pass the field itself, so one method handles the line whichever way
        // it is sent.
        field.OnSubmitText.AddListener(_ => preScene.NewChatMsn(field));
        UiFactory.CreateButton("PRESCENE_SEND_BTN", frame.Transform, UiAnchor.TopLeft, new Vector2(1016f, 432f), new Vector2(120f, 52f), "SEND", () => preScene.NewChatMsn(field));

        // The three buttons share one place and size, so two active at once would cover each
        // other.
        var bottomRight = new Vector2(-24f, -20f);
        var size = new Vector2(260f, 56f);
        preScene.StartButton = MenuStyle.PrimaryButton("PRESCENE_START_BTN", frame.Transform, UiAnchor.BottomRight, bottomRight, size, "START", preScene.LoadSyncLevel).GameObject;
        preScene.ReadyButton = MenuStyle.PrimaryButton("PRESCENE_READY_BTN", frame.Transform, UiAnchor.BottomRight, bottomRight, size, "READY", preScene.Ready).GameObject;
        preScene.EnterButton = MenuStyle.PrimaryButton("PRESCENE_ENTER_BTN", frame.Transform, UiAnchor.BottomRight, bottomRight, size, "ENTER", () => preScene.LevelLoaded(true))
            .GameObject;
        // which of them shows is known once the room has let the player in
        preScene.StartButton.SetActive(false);
        preScene.ReadyButton.SetActive(false);
        preScene.EnterButton.SetActive(false);
        return frame.GameObject;
    }

    /// <summary>The template of a player's row; the pre-scene copies it once per player.</summary>
    private static GameObject PlayerRow()
    {
        var row = GameObject.CreateTemplate("PRESCENE_PLAYER");
        // Four units less than the row height leave a gap between rows stacked at that pitch.
        row.AddComponent<RectTransform>().Anchor(UiAnchor.TopLeft, Vector2.Zero, new Vector2(400f, bl_PreScene.RowHeight - 4f));
        var back = row.AddComponent<Image>();
        back.Color = MenuWidgets.FrameColor;
        back.Shape = ImageShape.RoundedRect;
        back.CornerRadius = 6f;
        var player = row.AddComponent<bl_PlayerLobby>();
        player.NameText = UiFactory.CreateText("Name", row.Transform, UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(240f, 36f), "", 20f, TextAlignment.MiddleLeft);
        player.ReadyText = UiFactory.CreateText("Ready", row.Transform, UiAnchor.MiddleRight, new Vector2(-14f, 0f), new Vector2(130f, 36f), "", 18f,
            TextAlignment.MiddleRight);
        return row;
    }
}
