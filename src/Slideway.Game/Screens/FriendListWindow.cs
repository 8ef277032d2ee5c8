/*
 * Assembles the friend window's UI tree and hands its live pieces to a FriendListGUI, whose
 * handlers do the work. Build makes the frame, wires the controls to those handlers and stores the
 * texts, input field, scroll content, row template and avatar menu on the same object. Row makes
 * the template for a friend's entry, and Avatars makes the picker, which starts hidden. RowHeight
 * is read from the FriendListGUI while building, so it must be set before Build is called.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Menus;
using Slideway.Game.Online;

namespace Slideway.Game.Screens;

/// <summary>
/// The lobby's friend window under the room list: the avatar and the player's name, the count online, a
/// field to add a friend by name (FRIEND_NAME_FIELD, FRIEND_ADD_BTN), and the friends' rows (FRIEND_n,
/// FRIEND_n_JOIN_BTN). Its title bar drags it; the avatar button opens the four avatars (AVATAR_0 to AVATAR_3).
/// </summary>
public static class FriendListWindow
{
    /// <summary>
    /// Parallel to AvatarShapes: entry i of both arrays draws avatar i. A further avatar needs an
    /// entry in each array and a handler in Avatars.
    /// </summary>
    public static readonly Color[] AvatarColors = [new(0.94f, 0.76f, 0f), new(0.2f, 0.62f, 0.9f), new(0.85f, 0.3f, 0.3f), new(0.35f, 0.75f, 0.4f)];
    private static readonly ImageShape[] AvatarShapes = [ImageShape.Circle, ImageShape.RoundedRect, ImageShape.Circle, ImageShape.RoundedRect];

    /// <summary>
    /// The size must exceed 340 by 92, since the list and its rows are what remains after those
    /// margins.
    /// </summary>
    public static GameObject Build(Transform canvas, FriendListGUI friends, Vector2 position, Vector2 size)
    {
        var frame = MenuWidgets.Frame("FRIEND_LIST", canvas, UiAnchor.TopLeft, position, size, "FRIENDS", null, null);
        friends.FriendCanvas = frame.GameObject;
        // Needs the frame to have a child named "Title"; without it this line throws. Only the
        // title takes the drag, but the whole frame moves.
        var title = frame.Transform.Find("Title")!.GameObject;
        title.AddComponent<DragWindow>().Window = frame.RectTransform;

        friends.FriendCount = UiFactory.CreateText("FRIEND_COUNT", frame.Transform, UiAnchor.TopLeft, new Vector2(180f, 14f), new Vector2(160f, 44f), "", 20f,
            TextAlignment.MiddleLeft);
        friends.FriendCount.Color = MenuWidgets.MutedText;
        friends.AvatarSlot = UiFactory.CreateImage("FRIEND_AVATAR", frame.Transform, UiAnchor.TopRight, new Vector2(-24f, 14f), new Vector2(40f, 40f), AvatarColors[0],
            ImageShape.Circle);
        friends.AvatarSlot.GameObject.AddComponent<Button>().OnClick.AddListener(friends.AvatarMenuToggle);
        friends.PlayerNameTop = UiFactory.CreateText("FRIEND_PLAYER_NAME", frame.Transform, UiAnchor.TopRight, new Vector2(-76f, 14f), new Vector2(260f, 40f), "", 20f,
            TextAlignment.MiddleRight);

        friends.FriendInputField = UiFactory.CreateInputField("FRIEND_NAME_FIELD", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 80f), new Vector2(260f, 44f),
            "Friend's name");
        friends.FriendInputField.CharacterLimit = NickNames.MaxLength;
        // Enter and the button both pass this one field. The submitted text is ignored, so
        // AddNewFriend works from the field itself.
        var field = friends.FriendInputField;
        field.OnSubmitText.AddListener(_ => friends.AddNewFriend(field));
        UiFactory.CreateButton("FRIEND_ADD_BTN", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 132f), new Vector2(260f, 44f), "ADD FRIEND",
            () => friends.AddNewFriend(field));
        friends.ProblemText = UiFactory.CreateText("FRIEND_PROBLEM", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 182f), new Vector2(260f, 56f), "", 16f,
            TextAlignment.UpperLeft);
        friends.ProblemText.Color = new Color(1f, 0.75f, 0.35f);

        // Starts at x 300, clear of the entry column that ends at 284, and leaves 24 free at the
        // right and 16 below.
        var scroll = UiFactory.CreateScrollView("FRIEND_SCROLL", frame.Transform, UiAnchor.TopLeft, new Vector2(300f, 76f), new Vector2(size.X - 324f, size.Y - 92f),
            friends.RowHeight);
        friends.ListBox = scroll.Content;
        friends.FriendPlate = Row(size.X - 340f, friends.RowHeight);
        friends.AvatarMenu = Avatars(frame.Transform, friends);
        return frame.GameObject;
    }

    private static GameObject Row(float width, float height)
    {
        var row = GameObject.CreateTemplate("FRIEND_ROW");
        // Four units shorter than RowHeight, which leaves a gap between rows spaced by that
        // height.
        row.AddComponent<RectTransform>().Anchor(UiAnchor.TopLeft, new Vector2(4f, 0f), new Vector2(width, height - 4f));
        var details = row.AddComponent<FriendDetails>();
        details.Background = row.AddComponent<Image>();
        details.Background.Shape = ImageShape.RoundedRect;
        details.Background.CornerRadius = 6f;
        details.NameTxt = UiFactory.CreateText("FriendName", row.Transform, UiAnchor.MiddleLeft, new Vector2(12f, 0f), new Vector2(220f, 34f), "", 18f, TextAlignment.MiddleLeft);
        details.StatTxt = UiFactory.CreateText("FriendState", row.Transform, UiAnchor.MiddleLeft, new Vector2(240f, 0f), new Vector2(110f, 34f), "", 16f,
            TextAlignment.MiddleLeft);
        // Join's right edge sits 110 from the row's right edge; Remove covers 8 to 102, so 8 units
        // separate them.
        details.ButJoin = UiFactory.CreateButton("JoinFriend", row.Transform, UiAnchor.MiddleRight, new Vector2(-110f, 0f), new Vector2(90f, 32f), "JOIN", details.JoinFriend)
            .GameObject;
        UiFactory.CreateButton("RemoveFriend", row.Transform, UiAnchor.MiddleRight, new Vector2(-8f, 0f), new Vector2(94f, 32f), "REMOVE", details.RemoveFriend);
        return row;
    }

    private static GameObject Avatars(Transform frame, FriendListGUI friends)
    {
        var menu = UiFactory.CreateImage("AVATAR_MENU", frame, UiAnchor.TopRight, new Vector2(-16f, 60f), new Vector2(232f, 72f), MenuWidgets.StepColor, ImageShape.RoundedRect);
        // The position in this array ties handler, colour, shape and AVATAR_n name together, and
        // its length sets how many avatars are made.
        Action[] choose = [friends.AvatarSelect0, friends.AvatarSelect1, friends.AvatarSelect2, friends.AvatarSelect3];
        friends.Avatar = new Image[choose.Length];
        for (int i = 0; i < choose.Length; i++)
        {
            var avatar = UiFactory.CreateImage($"AVATAR_{i}", menu.Transform, UiAnchor.MiddleLeft, new Vector2(12f + i * 54f, 0f), new Vector2(44f, 44f), AvatarColors[i],
                AvatarShapes[i]);
            // Copied because a for loop's variable is shared by its lambdas: reading choose[i] on
            // click would use i = 4 and throw.
            var chosen = choose[i];
            avatar.GameObject.AddComponent<Button>().OnClick.AddListener(() =>
            {
                // The choice is applied first; the toggle then closes the menu, which must be open
                // for this click to happen.
                chosen();
                friends.AvatarMenuToggle();
            });
            friends.Avatar[i] = avatar;
        }
        menu.GameObject.SetActive(false);
        return menu.GameObject;
    }
}
