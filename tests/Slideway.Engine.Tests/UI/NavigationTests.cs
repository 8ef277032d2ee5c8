/*
 * Checks how focus moves through UI controls by keyboard and gamepad, and which control a confirm,
 * cancel or list move then presses. Each test builds its own UiTestGame, adds controls under its
 * root or on a second canvas, writes key or pad states into game.State and steps frames so the
 * event system sees them. Results are read from game.Events.Selected and from lists or counters
 * that the button callbacks change. Positions matter throughout, because the arrow moves choose a
 * neighbour by where the controls lie.
 */
using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// Holds the key for one stepped frame and lets it up for another, so one call is one complete
    /// key press. Without the second step, a following call with the same key would set it down
    /// again before a frame had seen it up, and the two presses could not be told apart.
    /// </summary>
    private static void Press(UiTestGame game, Key key)
    {
        game.State.SetKey(key, true);
        game.Step();
        game.State.SetKey(key, false);
        game.Step();
    }

    [Fact]
    public void Tab_selects_the_first_control_then_arrows_move_to_the_neighbour_and_enter_presses_it()
    {
        using var game = new UiTestGame();
        var pressed = new List<string>();
        var size = new Vector2(200f, 60f);
        // The four buttons form one column with centres 100 units apart and Y growing downward, so
        // Down leads from PLAY at -100 to GARAGE at 0, ONLINE at 100 and SETTINGS at 200.
        var play = UiFactory.CreateButton("PLAY", game.Root, UiAnchor.Center, new Vector2(0f, -100f), size, "play", () => pressed.Add("PLAY"));
        var garage = UiFactory.CreateButton("GARAGE", game.Root, UiAnchor.Center, new Vector2(0f, 0f), size, "garage", () => pressed.Add("GARAGE"));
        var locked = UiFactory.CreateButton("ONLINE", game.Root, UiAnchor.Center, new Vector2(0f, 100f), size, "online", () => pressed.Add("ONLINE"));
        var settings = UiFactory.CreateButton("SETTINGS", game.Root, UiAnchor.Center, new Vector2(0f, 200f), size, "settings", () => pressed.Add("SETTINGS"));
        // Locking the third of four puts an unusable control directly between GARAGE and SETTINGS,
        // which is what the second Down has to pass over.
        locked.Interactable = false;

        Press(game, Key.Tab);
        Assert.Equal(play, game.Events.Selected);
        Assert.Equal(SelectionState.Selected, play.CurrentState);
        Press(game, Key.Down);
        Assert.Equal(garage, game.Events.Selected);
        Press(game, Key.Down); // past the locked one
        Assert.Equal(settings, game.Events.Selected);
        Press(game, Key.Down); // nothing further down: stays
        Press(game, Key.Enter);
        // The list holds SETTINGS alone, which shows two things: Enter acts on the selected
        // control, and merely moving the selection over PLAY and GARAGE ran no click action.
        Assert.Equal(new[] { "SETTINGS" }, pressed);
    }

    [Fact]
    public void Arrow_keys_do_nothing_to_the_UI_until_something_is_selected()
    {
        // the arrows also steer, so driving must not wander through the dashboard's buttons
        using var game = new UiTestGame();
        UiFactory.CreateButton("HORN", game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(100f, 50f), "horn");
        // ArrowsStartNavigation is not switched on here, so Left finds no selection to start from,
        // and Enter after it has no control to press.
        Press(game, Key.Left);
        Press(game, Key.Enter);
        Assert.Null(game.Events.Selected);
    }

    [Fact]
    public void A_reserved_action_leaves_the_UI_alone_until_the_screen_gives_it_back()
    {
        // a screen that reads Tab itself, as a held key, must not walk the focus to a button Enter then presses
        using var game = new UiTestGame();
        var pressed = new List<string>();
        var pause = UiFactory.CreateButton("PAUSE", game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(100f, 50f), "pause", () => pressed.Add("PAUSE"));
        // Reservation goes by navigation action, not by key: Tab reaches the UI as UiNext, so
        // reserving that leaves Selected null and gives the Enter that follows nothing to press.
        game.Events.ReservedNavigation.Add(NavigationAction.UiNext);
        Press(game, Key.Tab);
        Press(game, Key.Enter);
        Assert.Null(game.Events.Selected);
        Assert.Empty(pressed);

        // Giving the action back is enough for the very next Tab to select PAUSE; no other reset
        // is needed.
        game.Events.ReservedNavigation.Remove(NavigationAction.UiNext);
        Press(game, Key.Tab);
        Assert.Equal(pause, game.Events.Selected);
    }

    [Fact]
    public void The_selected_control_has_a_focus_ring_round_it_and_a_pointer_press_takes_it_away()
    {
        using var game = new UiTestGame();
        var button = UiFactory.CreateButton("PLAY", game.Root, UiAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(200f, 60f), "play");
        // Picks the ring out of a freshly built draw list by its kind and colour, so each call
        // reflects the selection at that moment. Another plain rectangle drawn in FocusRingColor
        // would be counted as part of the ring.
        static List<UiRect> Ring(UiTestGame g) =>
            g.Events.BuildDrawList().AllCommands.Where(c => c.Kind == DrawKind.Rect && c.Color == EventSystem.FocusRingColor).Select(c => c.Rect).ToList();
        Assert.Empty(Ring(game));

        Press(game, Key.Tab);
        var ring = Ring(game);
        Assert.Equal(4, ring.Count);
        var t = EventSystem.FocusRingWidth;
        // The first bar is the top one. It starts one ring width left of and above the button at
        // (100, 100), and is 200 + 2t wide so that it covers both corners.
        Assert.Equal(new UiRect(100f - t, 100f - t, 200f + 2f * t, t), ring[0]);
        var face = new UiRect(100f, 100f, 200f, 60f);
        // Bars may touch the face but not overlap it. The top bar ends at y = 100 where the face
        // begins, so their intersection has zero height; a side bar gives zero width instead.
        Assert.All(ring, bar => Assert.True(bar.Intersect(face) is { Width: 0f } or { Height: 0f }, $"the ring's bar {bar} covers the button's face"));

        // The button covers x 100 to 300 and y 100 to 160, so this tap lands on empty space and
        // clears the selection.
        game.Tap(new Vector2(600f, 600f));
        Assert.Null(game.Events.Selected);
        Assert.Empty(Ring(game));
        Press(game, Key.Tab);
        // A selected control that stops being interactable loses the selection too; the step gives
        // the event system a frame in which to notice.
        button.Interactable = false;
        game.Step();
        Assert.Null(game.Events.Selected);
    }

    [Fact]
    public void Cancel_presses_the_top_most_back_button_that_takes_input()
    {
        using var game = new UiTestGame();
        var pressed = new List<string>();
        // Makes a button that answers to cancel and logs its own name, so the order of the log
        // tells which one took each press.
        Button Back(string name, Transform parent)
        {
            var button = UiFactory.CreateButton(name, parent, UiAnchor.TopLeft, Vector2.Zero, new Vector2(100f, 50f), "back", () => pressed.Add(name));
            button.IsCancel = true;
            return button;
        }
        // Creation order sets the stacking: SHOWROOM comes after GARAGE_EXIT under the same root,
        // so its back button lies above, and the canvas with sort order 5 lies above both.
        Back("GARAGE_EXIT", game.Root);
        var showroom = UiFactory.CreateStretched("SHOWROOM", game.Root);
        Back("SHOWROOM_BACK", showroom.Transform);
        // PLAIN has no IsCancel and is created after the showroom. It would show up in the log if
        // cancel simply pressed the top-most button.
        UiFactory.CreateButton("PLAIN", game.Root, UiAnchor.TopLeft, new Vector2(0f, 100f), new Vector2(100f, 50f), "plain", () => pressed.Add("PLAIN"));
        var overlay = UiFactory.CreateCanvas("OVERLAY", 5);
        var locked = Back("OVERLAY_BACK", overlay.Transform);
        locked.Interactable = false;

        Press(game, Key.Escape);
        // Hiding the panel takes the back button inside it out of the running, so the second
        // Escape falls through to GARAGE_EXIT.
        showroom.GameObject.SetActive(false);
        Press(game, Key.Escape);
        locked.Interactable = true;
        // The pad's East button is a second route to cancel. With OVERLAY_BACK unlocked by now,
        // the highest canvas wins.
        game.State.SetGamepadConnected(true);
        game.State.SetGamepadButton(GamepadButton.East, true);
        game.Step();
        game.State.SetGamepadButton(GamepadButton.East, false);
        game.Step();
        Assert.Equal(new[] { "SHOWROOM_BACK", "GARAGE_EXIT", "OVERLAY_BACK" }, pressed);
    }

    [Fact]
    public void A_lists_arrows_take_the_moves_the_selection_has_no_use_for()
    {
        using var game = new UiTestGame();
        var maps = 0;
        var size = new Vector2(160f, 60f);
        // PressedByMove ties a button to a direction: a move that way clicks it when the selection
        // cannot use the move itself.
        UiFactory.CreateButton("PREVIOUS", game.Root, UiAnchor.Center, new Vector2(-500f, 0f), size, "<", () => maps--).PressedByMove = MoveDirection.Left;
        UiFactory.CreateButton("NEXT", game.Root, UiAnchor.Center, new Vector2(500f, 0f), size, ">", () => maps++).PressedByMove = MoveDirection.Right;
        var back = UiFactory.CreateButton("BACK", game.Root, UiAnchor.Center, new Vector2(-100f, 250f), size, "back");
        var play = UiFactory.CreateButton("PLAY", game.Root, UiAnchor.Center, new Vector2(100f, 250f), size, "play");

        Press(game, Key.Right); // nothing selected: the list steps
        Press(game, Key.Right);
        Assert.Equal(2, maps);
        Assert.Null(game.Events.Selected);

        game.Events.Select(back);
        Press(game, Key.Right); // a neighbour that way: the selection moves
        Assert.Equal(play, game.Events.Selected);
        Assert.Equal(2, maps);
        // From PLAY at (100, 250), NEXT lies 400 to the right and 250 up while PREVIOUS lies 600
        // to the left, so Up picks NEXT.
        Press(game, Key.Up); // the arrow above to the right
        Assert.Equal("NEXT", game.Events.Selected?.Name);
        Press(game, Key.Right); // nothing further right: the arrow steps the list
        Assert.Equal("NEXT", game.Events.Selected?.Name);
        Assert.Equal(3, maps);
    }

    [Fact]
    public void On_a_menu_canvas_the_first_move_selects_its_first_control_so_a_pad_can_begin()
    {
        using var game = new UiTestGame();
        // This flag lets a directional move begin navigation on the canvas, where otherwise a
        // selection must exist first.
        game.Canvas.ArrowsStartNavigation = true;
        var first = UiFactory.CreateButton("GARAGE", game.Root, UiAnchor.Center, new Vector2(0f, -100f), new Vector2(200f, 60f), "garage");
        var second = UiFactory.CreateButton("DRIVE", game.Root, UiAnchor.Center, new Vector2(0f, 0f), new Vector2(200f, 60f), "drive");
        var overlay = UiFactory.CreateCanvas("OVERLAY", 5);
        var other = UiFactory.CreateButton("OVERLAY_OK", overlay.Transform, UiAnchor.Center, new Vector2(0f, 200f), new Vector2(200f, 60f), "ok");

        game.State.SetGamepadConnected(true);
        game.State.SetGamepadButton(GamepadButton.DPadDown, true);
        game.Step();
        game.State.SetGamepadButton(GamepadButton.DPadDown, false);
        game.Step();
        // The first move only selects. It lands on GARAGE and does not go on to DRIVE in the same
        // press.
        Assert.Equal(first, game.Events.Selected);
        Press(game, Key.Down);
        Assert.Equal(second, game.Events.Selected);
        Press(game, Key.Down); // on to a control of another screen canvas below it
        Assert.Equal(other, game.Events.Selected);
    }
}
