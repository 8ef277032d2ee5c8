/*
 * Adds the online race's screens to a drag controller that already exists. Build puts a
 * DRAG_MP_MANAGER beside the controller, creates one container for the panels, and lets the
 * private steps fill it and store each element in the controller's fields. The container field
 * must be set before Announcements runs, since that step reads it back from the controller.
 * Presses travel the other way: offer, accept and continue buttons call methods on the controller
 * directly. Small helpers at the end keep size and style uniform across the panels.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Drag;
using Slideway.Game.Hud;
using Slideway.Game.Menus;

namespace Slideway.Game.Screens;

/// <summary>
/// The online strip's screens on top of the solo strip's: the owner's offer panel, the rival's invitation,
/// the waiting notes, the result board, the offer's announcement, the gap to the opponent, the strip's
/// places and its messages; and the coordinator that ties the strip to the room.
/// </summary>
public static class DragStripOnlineBuilder
{
    /// <summary>Narrow enough to stand between the top buttons and the money bar, under it, clear of the minimap.</summary>
    private static readonly Vector2 PanelSize = new(440f, 232f);

    /// <summary>Below the money bar: the panels are wider than the solo strip's place at the top.</summary>
    private const float PanelTop = 92f;
    /// <summary>
    /// The same yellow appears as #EFF300 in the stake labels: 0.937 of 255 is about 239, or EF,
    /// and 0.953 of 255 is about 243, or F3. Change the two together.
    /// </summary>
    private static readonly Color Yellow = new(0.937f, 0.953f, 0f);
    private static readonly Color Green = new(0.3f, 0.95f, 0.4f);
    private static readonly Color Red = new(1f, 0.3f, 0.25f);

    /// <summary>
    /// Call it once for a controller; a second call would add another coordinator and overwrite the
    /// fields, leaving the first set of elements on the canvas with nothing pointing to them.
    /// </summary>
    public static void Build(DRAG_RACE_MANAGER drag, DrivingScreen screen)
    {
        // The coordinator shares the controller's object, so either can reach the other as a
        // component there.
        drag.GameObject.AddComponent<DRAG_MP_MANAGER>();
        // Common parent of the start, invitation, result and waiting boxes. They hang from its top
        // centre and cover one another, so they are meant to be seen one at a time; hiding this
        // parent hides them together.
        var panel = UiFactory.CreateElement("MP_DRAG_PANEL", screen.Canvas.Transform, UiAnchor.TopCenter, new Vector2(0f, PanelTop), PanelSize);
        drag.MP_DRAG_PANEL = panel.GameObject;
        StartPanel(drag, panel.Transform);
        Invitation(drag, panel.Transform);
        Finish(drag, panel.Transform);
        // Only 70 high, because it carries a single line: the label starts at 18 and is 36 high,
        // so it ends at 54.
        var waiting = Backing("MP_OFFER_WAITING_FOR_OWNER", panel.Transform, new Vector2(PanelSize.X, 70f));
        Label(waiting.Transform, "Label", "WAITING FOR THE OWNER'S OFFER", new Vector2(0f, 18f), 24f, MenuStyle.Dim);
        drag.MP_OFFER_WAITING_FOR_OWNER = waiting.GameObject;
        Announcements(drag, screen);
        Hud(drag, screen);
    }

    /// <summary>
    /// A button passes only its own half of the offer and null for the other. The 800 m button
    /// sends Long with no stake, and the 2500 button sends no distance with stake 1. Stakes travel
    /// as positions 0, 1 and 2, not as amounts, so the labels here and on the invitation must keep
    /// the same order.
    /// </summary>
    private static void StartPanel(DRAG_RACE_MANAGER drag, Transform panel)
    {
        var start = Backing("MP_START_PANEL", panel, PanelSize);
        drag.MP_START_PANEL = start.GameObject;
        // This group covers the whole panel, so the controller can fade or block the offer form in
        // one step.
        drag.MP_START_OFFER_C_GROUP = start.GameObject.AddComponent<CanvasGroup>();
        Label(start.Transform, "Title", "PLACE A DRAG OFFER", new Vector2(0f, 10f), 24f, MenuStyle.Accent);
        drag.OFFER_400m_BTN = Choice(start.Transform, "OFFER_400m_BTN", -70f, 52f, DragDistance.Label(DragDistance.Short, true), () => drag.ChooseOffer(DragDistance.Short, null));
        drag.OFFER_800m_BTN = Choice(start.Transform, "OFFER_800m_BTN", 70f, 52f, DragDistance.Label(DragDistance.Long, true), () => drag.ChooseOffer(DragDistance.Long, null));
        drag.OFFER_FREE_RUN_BTN = Choice(start.Transform, "OFFER_FREE_RUN_BTN", -140f, 110f, "FREE", () => drag.ChooseOffer(null, 0));
        drag.OFFER_2500_RUN_BTN = Choice(start.Transform, "OFFER_2500_RUN_BTN", 0f, 110f, "2500<color=#EFF300>$</color>", () => drag.ChooseOffer(null, 1));
        drag.OFFER_5000_RUN_BTN = Choice(start.Transform, "OFFER_5000_RUN_BTN", 140f, 110f, "5000<color=#EFF300>$</color>", () => drag.ChooseOffer(null, 2));
        // Only the paid stakes get a group of their own, which lets them be dimmed separately
        // while FREE stays as it is.
        drag.OFFER_2500_C_GROUP = drag.OFFER_2500_RUN_BTN.GameObject.AddComponent<CanvasGroup>();
        drag.OFFER_5000_C_GROUP = drag.OFFER_5000_RUN_BTN.GameObject.AddComponent<CanvasGroup>();
        // The rows are stacked by hand: the stakes start at 110 and are 50 high, so they end at
        // 160, and this button runs from 172 to 220 inside a panel 232 high. Another row needs a
        // taller PanelSize.
        var place = UiFactory.CreateButton("MP_PLACE_OFFER_BTN", start.Transform, UiAnchor.TopCenter, new Vector2(0f, 172f), new Vector2(240f, 48f), "PLACE OFFER", drag.MP_PLACE_DRAG_OFFER);
        place.GetComponentInChildren<Text>(includeInactive: true)!.Bold = true;
    }

    /// <summary>
    /// Mirrors the offer form at the same positions, so the rival sees the terms where the owner
    /// chose them. A change to the layout or labels of one panel belongs in the other as well.
    /// </summary>
    private static void Invitation(DRAG_RACE_MANAGER drag, Transform panel)
    {
        var invitation = Backing("MP_INVITATION_PANEL", panel, PanelSize);
        drag.MP_INVITATION_PANEL = invitation.GameObject;
        Label(invitation.Transform, "Title", "DRAG RACE INVITATION", new Vector2(0f, 10f), 24f, MenuStyle.Accent);
        // the offered terms, shown on the owner's buttons: the offered ones at full strength, the others dimmed
        (Selectable, CanvasGroup) Term(string name, float x, float y, string label)
        {
            // No handler is given, because the terms are only displayed here; accepting is the one
            // action on this panel.
            var button = Choice(invitation.Transform, name, x, y, label, null);
            return (button, button.GameObject.AddComponent<CanvasGroup>());
        }
        (drag.INV_400m_BTN, drag.INV_400m_C_GROUP) = Term("INV_400m_BTN", -70f, 52f, DragDistance.Label(DragDistance.Short, true));
        (drag.INV_800m_BTN, drag.INV_800m_C_GROUP) = Term("INV_800m_BTN", 70f, 52f, DragDistance.Label(DragDistance.Long, true));
        (drag.INV_FREE_RUN_BTN, drag.INV_FREE_C_GROUP) = Term("INV_FREE_RUN_BTN", -140f, 110f, "FREE");
        (drag.INV_2500_RUN_BTN, drag.INV_2500_C_GROUP) = Term("INV_2500_RUN_BTN", 0f, 110f, "2500<color=#EFF300>$</color>");
        (drag.INV_5000_RUN_BTN, drag.INV_5000_C_GROUP) = Term("INV_5000_RUN_BTN", 140f, 110f, "5000<color=#EFF300>$</color>");
        var accept = UiFactory.CreateButton("ACCEPT_OFFER_BTN", invitation.Transform, UiAnchor.TopCenter, new Vector2(0f, 172f), new Vector2(280f, 48f), "ACCEPT OFFER", drag.MP_ACCEPT_DRAG_OFFER);
        drag.ACCEPT_OFFER_BTN = accept;
        // Relies on the button's label being its first child. If an icon were placed before it,
        // the lookup would give null and the next line would throw.
        drag.ACCEPT_OFFER_BTN_TXT = accept.Transform.GetChild(0).GetComponent<Text>();
        drag.ACCEPT_OFFER_BTN_TXT!.Bold = true;
    }

    private static void Finish(DRAG_RACE_MANAGER drag, Transform panel)
    {
        var finish = Backing("MP_FINISH_PANEL", panel, PanelSize);
        drag.MP_FINISH_PANEL = finish.GameObject;
        Label(finish.Transform, "Title", "RESULTS", new Vector2(0f, 8f), 24f, MenuStyle.Accent);
        drag.MP_RACE_DISTANCE = Cell(finish.Transform, "MP_RACE_DISTANCE", -150f, 8f, 110f, 20f);
        drag.MP_RACE_BET = Cell(finish.Transform, "MP_RACE_BET", 135f, 8f, 90f, 22f);
        // The currency sign is a cell of its own, stored as an object, so it can be hidden without
        // touching the amount. That is why the next lines have to fetch its Text again.
        drag.MP_BET_MONEY_LOGO = Cell(finish.Transform, "MP_BET_MONEY_LOGO", 190f, 8f, 24f, 22f).GameObject;
        drag.MP_BET_MONEY_LOGO.GetComponent<Text>()!.Content = "$";
        drag.MP_BET_MONEY_LOGO.GetComponent<Text>()!.Color = Yellow;
        // One pass per lane, left at 50 and right at 92. With cells 34 high, the rows end at 84
        // and 126, clear of each other and of the verdict at 130. Across, the three cells span
        // -215 to -45, -30 to 100 and 105 to 215, inside the panel's 220 on either side.
        foreach (var left in new[] { true, false })
        {
            float y = left ? 50f : 92f;
            var name = Cell(finish.Transform, left ? "MP_RESULTS_L_LANE_PLAYER_NAME" : "MP_RESULTS_R_LANE_PLAYER_NAME", -130f, y, 170f, 20f);
            var time = Cell(finish.Transform, left ? "MP_L_LANE_TIME_DISPLAY" : "MP_R_LANE_TIME_DISPLAY", 35f, y, 130f, 22f);
            var speed = Cell(finish.Transform, left ? "MP_L_LANE_CAR_SPEED" : "MP_R_LANE_CAR_SPEED", 160f, y, 110f, 18f);
            // The same three cells go to different fields by lane, so the controller can address
            // left and right by name.
            if (left)
            {
                (drag.MP_RESULTS_L_LANE_PLAYER_NAME, drag.MP_L_LANE_TIME_DISPLAY, drag.MP_L_LANE_CAR_SPEED) = (name, time, speed);
            }
            else
            {
                (drag.MP_RESULTS_R_LANE_PLAYER_NAME, drag.MP_R_LANE_TIME_DISPLAY, drag.MP_R_LANE_CAR_SPEED) = (name, time, speed);
            }
        }
        // The three verdicts occupy practically the same place, so only one can be read at a time.
        // They are stored as objects because their wording is fixed and only their visibility
        // varies.
        drag.YOU_WIN_MSG = Label(finish.Transform, "YOU_WIN_MSG", "YOU WIN", new Vector2(0f, 130f), 34f, Green).GameObject;
        drag.YOU_LOSE_MSG = Label(finish.Transform, "YOU_LOSE_MSG", "YOU LOSE", new Vector2(0f, 130f), 34f, Red).GameObject;
        drag.RACE_VOID_MSG = Label(finish.Transform, "RACE_VOID_MSG", "RACE CALLED OFF: NOBODY IS PAID", new Vector2(0f, 134f), 22f, Red).GameObject;
        var go = UiFactory.CreateButton("MP_FINISH_CONTINUE_BTN", finish.Transform, UiAnchor.TopCenter, new Vector2(0f, 178f), new Vector2(200f, 44f), "CONTINUE",
            drag.QUIT_VERSUS_DRAG_RACE_RESULTS);
        drag.MP_FINISH_CONTINUE_BTN = go;
    }

    /// <summary>The offer's line at the top of everyone's screen, and the owner's countdown under it.</summary>
    private static void Announcements(DRAG_RACE_MANAGER drag, DrivingScreen screen)
    {
        // The top edge works out at 92 + 232 + 8 = 332, just below the panels, and follows if
        // PanelTop or PanelSize changes. It hangs on the canvas and not on the shared panel, so it
        // can stay visible while that panel is hidden.
        var canvas = UiFactory.CreateImage("MP_OFFER_CANVAS", screen.Canvas.Transform, UiAnchor.TopCenter, new Vector2(0f, PanelTop + PanelSize.Y + 8f), new Vector2(640f, 40f),
            new Color(0.05f, 0.06f, 0.08f, 0.82f), ImageShape.RoundedRect);
        // The line is only for reading, so presses go through it to whatever lies beneath.
        canvas.RaycastTarget = false;
        drag.MP_OFFER_CANVAS = canvas.GameObject;
        drag.MP_OFFER_ANOUNCEMENT_C_GROUP = canvas.GameObject.AddComponent<CanvasGroup>();
        drag.MP_OFFER_ANNOUNCEMENT_DISPLAY = UiFactory.CreateText("MP_OFFER_ANNOUNCEMENT_DISPLAY", canvas.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(630f, 36f), "", 19f);
        drag.MP_OFFER_ANNOUNCEMENT_DISPLAY.Bold = true;

        // Needs MP_DRAG_PANEL, which Build sets beforehand; calling this step earlier would throw.
        // Being a child of that panel, the box sits at the panel's top and disappears with it.
        var waiting = Backing("MP_OFFER_WAITING", drag.MP_DRAG_PANEL!.Transform, new Vector2(PanelSize.X, 70f));
        drag.MP_OFFER_WAITING = waiting.GameObject;
        drag.MP_OFFER_EXPIRING = Label(waiting.Transform, "MP_OFFER_EXPIRING", "", new Vector2(0f, 18f), 24f, Color.White);
    }

    /// <summary>The gap to the opponent over the countdown's place, the strip's places under the minimap, and the strip's messages.</summary>
    private static void Hud(DRAG_RACE_MANAGER drag, DrivingScreen screen)
    {
        // Lifted 60 above the top of the drag place and 50 high, so it ends 10 above that edge.
        drag.MP_OPPONENT_DISTANCE = UiFactory.CreateText("MP_OPPONENT_DISTANCE", screen.DragHudPlace.Transform, UiAnchor.TopCenter, new Vector2(0f, -60f), new Vector2(200f, 50f), "0m", 40f);
        drag.MP_OPPONENT_DISTANCE.Bold = true;

        var list = UiFactory.CreateImage("MP_QUEUE_PANEL", screen.Canvas.Transform, UiAnchor.TopRight, new Vector2(-24f, 350f), new Vector2(240f, 136f),
            new Color(0.05f, 0.06f, 0.08f, 0.7f), ImageShape.RoundedRect);
        list.RaycastTarget = false;
        // The text is inset by 12 on the left, and 12 + 216 leaves another 12 on the right of the
        // 240 wide panel. A wider text would run over the edge.
        drag.MP_QUEUE_LIST = UiFactory.CreateText("MP_QUEUE_LIST", list.Transform, UiAnchor.TopLeft, new Vector2(12f, 6f), new Vector2(216f, 126f), "", 15f);
        // Anchoring the text at the upper left keeps the first entry in place while the list grows
        // downwards.
        drag.MP_QUEUE_LIST.Alignment = TextAlignment.UpperLeft;
        drag.MP_QUEUE_PANEL = list.GameObject;
        // Hidden through the panel's object, which takes the list text with it.
        list.GameObject.SetActive(false);

        drag.MP_NOTICE = UiFactory.CreateText("MP_NOTICE", screen.DragHudPlace.Transform, UiAnchor.Center, new Vector2(0f, 40f), new Vector2(620f, 40f), "", 24f);
        drag.MP_NOTICE.Bold = true;
        drag.MP_NOTICE.Color = new Color(1f, 0.6f, 0.15f);
        // The notice has no backing panel, so its own object is switched off until there is a
        // message.
        drag.MP_NOTICE.GameObject.SetActive(false);
    }

    private static Image Backing(string name, Transform parent, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, parent, UiAnchor.TopCenter, Vector2.Zero, size, MenuStyle.Panel, ImageShape.RoundedRect);
        image.CornerRadius = 12f;
        return image;
    }

    /// <summary>
    /// The width comes from PanelSize, 440 - 20 = 420, whatever the parent's size, so it suits
    /// boxes as wide as the panel.
    /// </summary>
    private static Text Label(Transform parent, string name, string content, Vector2 position, float fontSize, Color color)
    {
        var text = UiFactory.CreateText(name, parent, UiAnchor.TopCenter, position, new Vector2(PanelSize.X - 20f, 36f), content, fontSize);
        text.Bold = true;
        text.Color = color;
        return text;
    }

    /// <summary>
    /// The x value is the cell's centre, not its left edge: -130 with a width of 170 runs from -215
    /// to -45. Keep that in mind when moving columns.
    /// </summary>
    private static Text Cell(Transform parent, string name, float x, float y, float width, float fontSize)
    {
        var text = UiFactory.CreateText(name, parent, UiAnchor.TopCenter, new Vector2(x, y), new Vector2(width, 34f), "", fontSize);
        text.Bold = true;
        return text;
    }

    /// <summary>
    /// Shared by the offer form and the invitation, which keeps their buttons the same size. A null
    /// handler makes a button that only displays its label.
    /// </summary>
    private static Button Choice(Transform parent, string name, float x, float y, string label, Action? onClick)
    {
        var button = UiFactory.CreateButton(name, parent, UiAnchor.TopCenter, new Vector2(x, y), new Vector2(150f, 50f), label, onClick);
        button.GetComponentInChildren<Text>(includeInactive: true)!.Bold = true;
        return button;
    }
}
