/*
 * Builds the lobby's objects in code and connects them to the two components that run it, keeping
 * nothing itself but the layout constants. Build creates bl_LobbyUI and bl_Lobby first, then calls
 * a private method or another builder for each window. Those methods store the texts, fields and
 * buttons that change later on ui or lobby, and return the window's root, which Build stores on
 * ui. From then on control runs the other way: button presses call into ui, lobby or the scene
 * loader, and ui.ChangeWindow picks a window by number. The windows are hidden only at the end,
 * once every one of them has been stored.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Menus;
using Slideway.Game.Online;

namespace Slideway.Game.Screens;

/// <summary>
/// The online lobby "LOBBY", reached from the menu's online button: the status bar, and the name, main,
/// room list, host, connecting, server and pre-scene windows over the lobby's connection. Every control a
/// script presses is named: LOBBY_NAME_OK_BTN, LOBBY_HOST_BTN, LOBBY_QUICK_PLAY_BTN, LOBBY_CREATE_BTN,
/// ROOM_n_JOIN_BTN, SERVER_0 to SERVER_9 and SERVER_NONE, and the pre-scene's (<see cref="PreSceneWindow"/>).
/// </summary>
public static class LobbyScene
{
    /// <summary>
    /// The side column ends at 24 + 300 = 324, which leaves 16 units before the wide column at 340.
    /// Both columns start at 84, below the status bar, so a change to one of these values usually
    /// needs a matching change in the others.
    /// </summary>
    public static readonly Vector2 SidePosition = new(24f, 84f);
    public static readonly Vector2 SideSize = new(300f, 560f);
    public static readonly Vector2 WidePosition = new(340f, 84f);
    public static readonly Vector2 WideSize = new(916f, 560f);
    public static readonly Vector2 RoomsSize = new(916f, 300f);
    /// <summary>
    /// The friend list sits under the shorter rooms window: rooms end at 84 + 300 = 384, friends
    /// start 12 units lower at 396 and end at 396 + 248 = 644, level with the side column's foot
    /// (84 + 560).
    /// </summary>
    public static readonly Vector2 FriendsPosition = new(340f, 396f);
    public static readonly Vector2 FriendsSize = new(916f, 248f);

    public static void Build(Scene scene)
    {
        GameManagerObject.EnsurePresent();
        var canvas = UiFactory.CreateCanvas("LOBBY_CANVAS");
        UiFactory.CreateStretched("LOBBY_BACKGROUND", canvas.Transform).GameObject.AddComponent<Image>().Color = MenuStyle.Backdrop;

        var lobbyObject = new GameObject("LOBBY");
        // the screens first: the connection made at creation reports to them
        var ui = lobbyObject.AddComponent<bl_LobbyUI>();
        var lobby = lobbyObject.AddComponent<bl_Lobby>();
        lobby.UI = ui;
        // One entry per catalogue map, in the catalogue's order, so an index into this list
        // matches the same index in SceneCatalogue.Maps.
        lobby.SceneManager = SceneCatalogue.Maps.Select(m => new bl_Lobby.Scenes(m.OnlineTwin, m.Title, m.MapNumber)).ToList();
        var relay = GameObject.CreateTemplate(bl_KevraRaiseEvent.ObjectName);
        relay.AddComponent<bl_KevraRaiseEvent>();
        lobby.KevraEvent = relay;

        // Only the button's object is kept here; the status, region and version texts are stored
        // on ui and lobby inside StatusBar.
        lobby.BackToMenuButton = StatusBar(canvas.Transform, lobby, ui).GameObject;
        ui.PlayerNameWindow = NameWindow(canvas.Transform, ui);
        ui.MenuWindow = MainWindow(canvas.Transform, lobby, ui);
        ui.SearchWindow = RoomsWindow(canvas.Transform, lobby, ui);
        ui.HostRoomWindow = HostWindow(canvas.Transform, lobby, ui);
        ui.ConnectingWindow = ConnectingWindow(canvas.Transform, ui);
        ui.SelectServerWindow = ServerWindow(canvas.Transform, lobby);
        // The component has to exist and know its ui before the next step, because
        // PreSceneWindow.Build takes it as an argument to wire the window's controls to it.
        ui.PreScene = lobbyObject.AddComponent<bl_PreScene>();
        ui.PreScene.UI = ui;
        ui.PreSceneWindow = PreSceneWindow.Build(canvas.Transform, ui.PreScene);
        ui.QuickPlayUI = Looking(canvas.Transform);
        // on the lobby's object, which is always active, so it hears the lookups however its window is shown
        lobby.friendListScript = lobbyObject.AddComponent<FriendListGUI>();
        ui.FRIEND_LIST = FriendListWindow.Build(canvas.Transform, lobby.friendListScript, FriendsPosition, FriendsSize);

        // The fade has a canvas of its own, ten below the cover screen's order, so a loading cover
        // is drawn over the fade and not darkened by it.
        var fadeCanvas = UiFactory.CreateCanvas("LOBBY_FADE_CANVAS", CoverScreen.SortOrder - 10);
        ui.FadeImage = UiFactory.CreateStretched("LOBBY_FADE", fadeCanvas.Transform).GameObject.AddComponent<Image>();
        ui.FadeImage.Color = Color.Black;
        // The image stretches over the whole screen, so as a raycast target it would take the
        // clicks meant for the lobby's buttons while it is shown.
        ui.FadeImage.RaycastTarget = false;
        ui.FadeImage.GameObject.SetActive(false);
        // Hiding comes last because the array reads the fields filled above; a window not yet
        // stored would be null here and throw. The connecting window is left out, so this loop
        // does not hide it, and the quick-play veil is missing because Looking has already
        // switched it off.
        foreach (var window in new[] { ui.PlayerNameWindow, ui.MenuWindow, ui.SearchWindow, ui.HostRoomWindow, ui.SelectServerWindow, ui.PreSceneWindow, ui.FRIEND_LIST })
        {
            window.SetActive(false);
        }
    }

    /// <summary>The logo, the version, the connection's status and region, and the way back to the menu (returned).</summary>
    private static Button StatusBar(Transform canvas, bl_Lobby lobby, bl_LobbyUI ui)
    {
        MenuStyle.Logo(canvas, "LOBBY_LOGO", UiAnchor.TopLeft, new Vector2(24f, 12f), 36f).Alignment = TextAlignment.MiddleLeft;
        ui.KevraStatusText = UiFactory.CreateText("LOBBY_STATUS", canvas, UiAnchor.TopCenter, new Vector2(0f, 12f), new Vector2(520f, 26f), "", 20f);
        ui.KevraRegionText = UiFactory.CreateText("LOBBY_REGION", canvas, UiAnchor.TopCenter, new Vector2(0f, 40f), new Vector2(520f, 26f), "", 20f);
        lobby.VersionText = UiFactory.CreateText("LOBBY_VERSION", canvas, UiAnchor.BottomLeft, new Vector2(0f, -12f), new Vector2(400f, 28f), "", 18f,
            TextAlignment.MiddleLeft);
        // The loader gets its own object and its own cover, both made before the button, since the
        // click handler below captures the loader.
        var loader = new GameObject("MENU_SCENE_LOADER").AddComponent<MENU_SCENE_LOADER>();
        var cover = CoverScreen.Build("MENU_LOADING", "MAIN MENU");
        loader.LOADING_COVER = cover.Cover;
        loader.LOADING_TEXT = cover.Text;
        loader.LOADING_BAR = cover.Bar;
        loader.scene = SceneCatalogue.MenuBuildIndex;
        return UiFactory.CreateButton("LOBBY_BACK_BTN", canvas, UiAnchor.TopRight, new Vector2(-24f, 14f), new Vector2(200f, 52f), "MAIN MENU", () =>
        {
            // Both calls happen in the same click and in this order: the player is disconnected
            // before the loader is told to go on to the menu.
            loader.DisconnectPlayer();
            loader.RESUME_GAME();
        });
    }

    private static GameObject NameWindow(Transform canvas, bl_LobbyUI ui)
    {
        // No back button name or action is passed, unlike in HostWindow, so PLAY is the only way
        // on that this method builds.
        var frame = MenuWidgets.Frame("LOBBY_NAME_WINDOW", canvas, UiAnchor.Center, Vector2.Zero, new Vector2(620f, 320f), "YOUR NAME", null, null);
        MenuWidgets.Caption(frame.Transform, 620f, "Other players see this name in rooms, chat and friend lists.");
        ui.PlayerNameImput = UiFactory.CreateInputField("LOBBY_NAME_FIELD", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 150f), new Vector2(572f, 52f), "Name");
        // The limit comes from the nickname rules themselves, so the field cannot drift from the
        // length they allow.
        ui.PlayerNameImput.CharacterLimit = NickNames.MaxLength;
        ui.NameProblemText = UiFactory.CreateText("LOBBY_NAME_PROBLEM", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 208f), new Vector2(572f, 28f), "", 18f,
            TextAlignment.MiddleLeft);
        ui.NameProblemText.Color = new Color(1f, 0.45f, 0.35f);
        // The handler passes the field and not its text, so the name is read when the button is
        // pressed, not when the window is built.
        MenuStyle.PrimaryButton("LOBBY_NAME_OK_BTN", frame.Transform, UiAnchor.BottomRight, new Vector2(-24f, -20f), new Vector2(200f, 56f), "PLAY",
            () => ui.UpdatePlayerName(ui.PlayerNameImput));
        return frame.GameObject;
    }

    private static GameObject MainWindow(Transform canvas, bl_Lobby lobby, bl_LobbyUI ui)
    {
        // The table below drives the loop, so a new entry needs only a new row. ChangeWindow takes
        // a window number: 2 is hosting, 1 the room list and 7 the servers. HostWindow's back
        // button also relies on 1 and ConnectingWindow's button on 7, so renumbering must cover
        // all three methods.
        var frame = MenuWidgets.Frame("LOBBY_MAIN_WINDOW", canvas, UiAnchor.TopLeft, SidePosition, SideSize, "ONLINE", null, null);
        (string Name, string Label, Action OnClick)[] buttons =
        {
            ("LOBBY_QUICK_PLAY_BTN", "QUICK PLAY", lobby.QuickPlay),
            ("LOBBY_HOST_BTN", "HOST A ROOM", () => ui.ChangeWindow(2)),
            ("LOBBY_ROOMS_BTN", "ROOM LIST", () => ui.ChangeWindow(1)),
            ("LOBBY_SERVER_BTN", "SERVER", () => ui.ChangeWindow(7)),
            ("LOBBY_NAME_BTN", "CHANGE NAME", ui.ChangePlayerName),
        };
        // Buttons are 58 high and 72 apart, so the fifth (i = 4) starts at 88 + 288 = 376 and ends
        // at 434. The notice below fills roughly 450 to 540 of the 560-high frame, so a sixth
        // button, from 448 to 506, would run into it.
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, onClick) = buttons[i];
            var button = i == 0
                ? MenuStyle.PrimaryButton(name, frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 88f + i * 72f), new Vector2(252f, 58f), label, onClick)
                : UiFactory.CreateButton(name, frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 88f + i * 72f), new Vector2(252f, 58f), label, onClick);
            // Added beside the entry's own action, so the whole table clicks alike and the rows
            // need not mention the sound.
            button.OnClick.AddListener(ui.PLAY_CLICK_SOUND);
        }
        ui.NoticeText = UiFactory.CreateText("LOBBY_NOTICE", frame.Transform, UiAnchor.BottomLeft, new Vector2(24f, -20f), new Vector2(252f, 90f), "", 18f,
            TextAlignment.LowerLeft);
        ui.NoticeText.Color = new Color(1f, 0.75f, 0.35f);
        return frame.GameObject;
    }

    private static GameObject RoomsWindow(Transform canvas, bl_Lobby lobby, bl_LobbyUI ui)
    {
        var frame = MenuWidgets.Frame("LOBBY_ROOMS_WINDOW", canvas, UiAnchor.TopLeft, WidePosition, RoomsSize, "ROOMS", null, null);
        // These offsets count from the frame, while RoomRow's cells count from the row, which
        // starts 16 further in (12 for the scroll view, 4 for the row). MAP at 300 thus heads a
        // cell at 16 + 292 = 308. The same 8-unit step holds in all four columns, so move a
        // heading and its cell together.
        var columns = new (string Text, float X)[] { ("ROOM", 24f), ("MAP", 300f), ("PLAYERS", 520f), ("STATE", 640f) };
        foreach (var (text, x) in columns)
        {
            UiFactory.CreateText($"LOBBY_ROOMS_HEAD_{text}", frame.Transform, UiAnchor.TopLeft, new Vector2(x, 76f), new Vector2(200f, 24f), text, 16f,
                TextAlignment.MiddleLeft).Color = MenuWidgets.MutedText;
        }
        var scroll = UiFactory.CreateScrollView("LOBBY_ROOM_SCROLL", frame.Transform, UiAnchor.TopLeft, new Vector2(12f, 104f), new Vector2(RoomsSize.X - 24f, RoomsSize.Y - 116f),
            bl_LobbyUI.RowHeight);
        ui.RoomPanel = scroll.Content;
        // The row is 876 wide and starts 4 units in, so it ends at 880 inside the 892-wide scroll
        // view and leaves 12 units free on the right.
        ui.RoomInfoPrefab = RoomRow(RoomsSize.X - 40f);
        ui.RoomListText = UiFactory.CreateText("LOBBY_ROOMS_EMPTY", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 170f), new Vector2(RoomsSize.X - 48f, 60f),
            "", 20f);
        ui.RoomListText.Color = MenuWidgets.MutedText;
        // The message lies over the scroll area, so it must let clicks through to the rows and
        // their join buttons.
        ui.RoomListText.RaycastTarget = false;
        return frame.GameObject;
    }

    /// <summary>The template of a room's row; the list copies it once per room.</summary>
    private static GameObject RoomRow(float width)
    {
        var row = GameObject.CreateTemplate("ROOM_ROW");
        // The row is 6 units shorter than RowHeight, which leaves a gap between rows stacked at
        // that pitch.
        row.AddComponent<RectTransform>().Anchor(UiAnchor.TopLeft, new Vector2(4f, 0f), new Vector2(width, bl_LobbyUI.RowHeight - 6f));
        var back = row.AddComponent<Image>();
        back.Color = MenuWidgets.EntryColor;
        back.Shape = ImageShape.RoundedRect;
        back.CornerRadius = 8f;
        var info = row.AddComponent<bl_RoomInfo>();
        Text Cell(string name, float x, float w) => UiFactory.CreateText(name, row.Transform, UiAnchor.MiddleLeft, new Vector2(x, 0f), new Vector2(w, 40f), "", 20f,
            TextAlignment.MiddleLeft);
        // Each cell ends before the next begins: 16 + 270 = 286, then 292. The last ends at 742,
        // and in an 876-wide row the join button covers 756 to 866, so there is little room to
        // widen anything.
        info.RoomNameUI = Cell("RoomName", 16f, 270f);
        info.MapNameUI = Cell("MapName", 292f, 210f);
        info.MaxPlayerUI = Cell("Players", 512f, 110f);
        info.TypeUI = Cell("State", 632f, 110f);
        var join = UiFactory.CreateButton("JoinButton", row.Transform, UiAnchor.MiddleRight, new Vector2(-10f, 0f), new Vector2(110f, 44f), "Join", info.EnterRoom);
        // The status image is the join button's own graphic, so recolouring it recolours the
        // button. The cast throws if the button's target is ever something other than an Image.
        info.StatusImg = (Image)join.TargetGraphic!;
        // Inactive children are included so the label is found even when the template row is not
        // active.
        info.ButtonText = join.GetComponentInChildren<Text>(includeInactive: true);
        return row;
    }

    private static GameObject HostWindow(Transform canvas, bl_Lobby lobby, bl_LobbyUI ui)
    {
        var frame = MenuWidgets.Frame("LOBBY_HOST_WINDOW", canvas, UiAnchor.TopLeft, WidePosition, WideSize, "HOST A ROOM", "LOBBY_HOST_BACK_BTN", () => ui.ChangeWindow(1));
        Label(frame.Transform, "ROOM NAME", 90f);
        ui.RoomNameInput = UiFactory.CreateInputField("LOBBY_ROOM_NAME_FIELD", frame.Transform, UiAnchor.TopLeft, new Vector2(220f, 86f), new Vector2(420f, 48f), "Room name");
        ui.RoomNameInput.CharacterLimit = 24;
        // The map's arrows are handed back and kept on ui, while the time and player steppers
        // below discard theirs because nothing here needs them again.
        ui.MapNameText = Stepper(frame.Transform, "MAP", 170f, "LEFT_ARROW_HOST_ROOM", "RIGHT_ARROW_HOST_ROOM", ui.ChangeMap, out var left, out var right);
        (ui.LEFT_ARROW_HOST_ROOM, ui.RIGHT_ARROW_HOST_ROOM) = (left, right);
        ui.TimeText = Stepper(frame.Transform, "TIME", 260f, "LOBBY_TIME_LEFT", "LOBBY_TIME_RIGHT", ui.ChangerTime, out _, out _);
        ui.MaxPlayersText = Stepper(frame.Transform, "PLAYERS", 350f, "LOBBY_PLAYERS_LEFT", "LOBBY_PLAYERS_RIGHT", ui.ChangeMaxPlayer, out _, out _);
        var rounds = UiFactory.CreateToggle("LOBBY_ROUNDS_TOGGLE", frame.Transform, UiAnchor.TopLeft, new Vector2(220f, 440f), "Rounds played one after another", height: 36f);
        // Set before the listener is attached, so this assignment does not call
        // lobby.GamePerRound; only later changes of the toggle reach it.
        rounds.IsOn = false;
        rounds.OnValueChanged.AddListener(lobby.GamePerRound);
        MenuStyle.PrimaryButton("LOBBY_CREATE_BTN", frame.Transform, UiAnchor.BottomRight, new Vector2(-24f, -20f), new Vector2(240f, 56f), "CREATE",
            () => lobby.CreateRoom(ui.RoomNameInput));
        return frame.GameObject;
    }

    private static Text Stepper(Transform frame, string label, float y, string leftName, string rightName, Action<bool> step, out Button left, out Button right)
    {
        // The label is 36 high against the 72-high value, so the 20-unit drop brings their middles
        // nearly level (y + 38 against y + 36).
        Label(frame, label, y + 20f);
        // Both arrows share one callback and differ only in its argument: false steps back, true
        // steps forward.
        left = MenuWidgets.Arrow(leftName, frame, UiAnchor.TopLeft, new Vector2(220f, y), right: false, () => step(false));
        right = MenuWidgets.Arrow(rightName, frame, UiAnchor.TopLeft, new Vector2(640f, y), right: true, () => step(true));
        var text = UiFactory.CreateText(label + "_VALUE", frame, UiAnchor.TopLeft, new Vector2(300f, y), new Vector2(332f, 72f), "", 28f);
        text.Bold = true;
        return text;
    }

    private static void Label(Transform frame, string text, float y) =>
        UiFactory.CreateText("LABEL_" + text, frame, UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(180f, 36f), text, 20f, TextAlignment.MiddleLeft).Color =
            MenuWidgets.MutedText;

    private static GameObject ConnectingWindow(Transform canvas, bl_LobbyUI ui)
    {
        var frame = MenuWidgets.Frame("LOBBY_CONNECTING_WINDOW", canvas, UiAnchor.Center, new Vector2(0f, 20f), new Vector2(680f, 300f), "CONNECTING", null, null);
        ui.ConnectingText = UiFactory.CreateText("LOBBY_CONNECTING_TEXT", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 90f), new Vector2(632f, 110f), "", 22f,
            TextAlignment.UpperLeft);
        // The heading is looked up by the child name "Title" that the frame gives it, so ui can
        // change it later. Renaming that child would make Find return nothing and this line throw.
        ui.ConnectingTitle = frame.Transform.Find("Title")!.GameObject.GetComponent<Text>();
        ui.ConnectServerButton = UiFactory.CreateButton("LOBBY_CONNECT_SERVER_BTN", frame.Transform, UiAnchor.BottomRight, new Vector2(-24f, -20f), new Vector2(240f, 56f), "SERVER",
            () => ui.ChangeWindow(7)).GameObject;
        return frame.GameObject;
    }

    private static GameObject ServerWindow(Transform canvas, bl_Lobby lobby)
    {
        var frame = MenuWidgets.Frame("LOBBY_SERVER_WINDOW", canvas, UiAnchor.Center, new Vector2(0f, 20f), new Vector2(720f, 520f), "SERVER", null, null);
        // The bound is inclusive on purpose: the extra pass, with region equal to Count, makes the
        // SERVER_NONE button, so CodeOf, TitleOf and ChangeServer must all accept that value.
        for (int i = 0; i <= LobbyRegions.Count; i++)
        {
            // A for loop has a single i shared by all its handlers, so without this copy each
            // button would send the value i holds after the loop, Count + 1.
            int region = i;
            var code = LobbyRegions.CodeOf(region);
            var name = region < LobbyRegions.Count ? $"SERVER_{region}" : "SERVER_NONE";
            // Two columns filled row by row using integer division: i = 3 gives column 1, row 1,
            // at (364, 152). With ten regions the last button (i = 10) starts at 424 and ends at
            // 480 in the 520-high frame; a seventh row would end at 548, outside it.
            var position = new Vector2(24f + i % 2 * 340f, 84f + i / 2 * 68f);
            UiFactory.CreateButton(name, frame.Transform, UiAnchor.TopLeft, position, new Vector2(330f, 56f), LobbyRegions.TitleOf(code), () => lobby.ChangeServer(region));
        }
        return frame.GameObject;
    }

    private static GameObject Looking(Transform canvas)
    {
        var veil = MenuStyle.Veil("LOBBY_LOOKING", canvas);
        UiFactory.CreateText("LOBBY_LOOKING_TEXT", veil.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(700f, 60f), "LOOKING FOR A ROOM...", 34f).Bold = true;
        // The veil hides itself here, so it is built ready for use and stays out of the way until
        // quick play shows it.
        veil.SetActive(false);
        return veil;
    }
}
