/*
 * Checks which control receives a pointer press when several things overlap, and what a press,
 * drag, release or click then does to it. The tests place controls over the window's centre, drive
 * the pointer through UiTestGame, and compare the names or counts gathered by click callbacks.
 * Stacking comes from canvas sort order first and sibling order within a canvas second; groups,
 * image targets and active state then decide who blocks, who passes the pointer on and who reacts.
 * DrawnColor ties a control's state to the tint that really reaches the draw list.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Centred in the window, a control of this size covers x 540 to 740 and y 320 to 400, so a tap
    /// at (640, 360) hits it.
    /// </summary>
    private static readonly Vector2 Size = new(200f, 80f);

    /// <summary>Two buttons at the same place: BOTTOM first, TOP drawn after it, so on top.</summary>
    private sealed class Overlap : IDisposable
    {
        /// <summary>
        /// Property initialisers run before the constructor body, so Game and Clicks already exist
        /// when the buttons are made. BOTTOM has to be created first, since the later sibling is
        /// drawn on top.
        /// </summary>
        public Overlap()
        {
            Bottom = UiFactory.CreateButton("BOTTOM", Game.Root, UiAnchor.Center, Vector2.Zero, Size, "bottom", () => Clicks.Add("BOTTOM"));
            Top = UiFactory.CreateButton("TOP", Game.Root, UiAnchor.Center, Vector2.Zero, Size, "top", () => Clicks.Add("TOP"));
        }

        public UiTestGame Game { get; } = new();

        public Button Bottom { get; }

        public Button Top { get; }

        public List<string> Clicks { get; } = new();

        public Vector2 Middle => new(640f, 360f);

        /// <summary>
        /// The scene owns its game, so a test needs to dispose only the Overlap.
        /// </summary>
        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// An empty expected string means that neither button clicked. The rows separate settings that
    /// keep TOP in the way while it cannot react from settings that take it out of the pointer's
    /// path, so that BOTTOM gets the press.
    /// </summary>
    [Theory]
    [InlineData("plain", "TOP")]
    [InlineData("top not interactable", "")] // a locked control still covers what lies beneath
    [InlineData("top in a group that is not interactable", "")]
    [InlineData("top in a group that lets the pointer through", "BOTTOM")]
    [InlineData("top's image not a pointer target", "BOTTOM")]
    [InlineData("top hidden", "BOTTOM")]
    [InlineData("top component disabled", "")] // its image still catches the press; no control handles it
    [InlineData("bottom moved above top", "BOTTOM")]
    public void A_press_goes_to_the_top_most_target(string setup, string clicked)
    {
        using var scene = new Overlap();
        var top = scene.Top;
        // "plain" matches no case and leaves the scene as built. A new row needs its own case
        // here, or it will run as "plain" too.
        switch (setup)
        {
            case "top not interactable":
                top.Interactable = false;
                break;
            case "top in a group that is not interactable":
                top.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "top in a group that lets the pointer through":
                top.GameObject.AddComponent<CanvasGroup>().BlocksPointer = false;
                break;
            case "top's image not a pointer target":
                top.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "top hidden":
                top.GameObject.SetActive(false);
                break;
            case "top component disabled":
                top.Enabled = false;
                break;
            case "bottom moved above top":
                // Moving BOTTOM to index 1 puts it after TOP in sibling order, so it is drawn
                // later and is hit first.
                scene.Bottom.Transform.SiblingIndex = 1;
                break;
        }
        scene.Game.Tap(scene.Middle);
        // Joining the whole list also catches surplus clicks: both buttons reacting would give
        // "TOP,BOTTOM" rather than one name.
        Assert.Equal(clicked, string.Join(",", scene.Clicks));
    }

    [Fact]
    public void A_full_screen_blocker_swallows_presses_until_it_stops_taking_them()
    {
        // the tutorial's way of blocking input between steps
        using var game = new UiTestGame();
        var clicks = 0;
        UiFactory.CreateButton("NEXT", game.Root, UiAnchor.Center, Vector2.Zero, Size, "next", () => clicks++);
        // The blocker is created after NEXT and therefore lies over it. Being fully transparent
        // does not stop it from catching the pointer; RaycastTarget decides that.
        var blocker = UiFactory.CreateStretched("BLOCKER", game.Root).GameObject.AddComponent<Image>();
        blocker.Color = Color.Clear;

        game.Tap(new Vector2(640f, 360f));
        Assert.Equal(0, clicks);
        // The blocker counts as UI under the pointer even though no control reacted, so code that
        // asks this question sees the press as taken.
        Assert.True(game.Events.IsPointerOverUi);

        blocker.RaycastTarget = false;
        game.Tap(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_locks_every_control_below_it_and_tints_them_disabled()
    {
        using var game = new UiTestGame();
        var clicks = 0;
        var panel = UiFactory.CreateStretched("MENU_PANEL", game.Root);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // INNER sits between the group and the button, so the lock has to reach down through more
        // than one level.
        var inner = UiFactory.CreateStretched("INNER", panel.Transform);
        var button = UiFactory.CreateButton("PLAY", inner.Transform, UiAnchor.Center, Vector2.Zero, Size, "play", () => clicks++);

        group.Interactable = false;
        game.Tap(new Vector2(640f, 360f));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // The tint is multiplied into the control's own colour, so the expected value is a product
        // and not the disabled colour alone.
        Assert.Equal(UiFactory.ControlColor * ColorBlock.Default.Disabled, DrawnColor(game, button));

        // a group further down that ignores its parents takes input again
        inner.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        game.Tap(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_screen_canvas_with_a_higher_sort_order_is_on_top_whatever_its_age()
    {
        using var game = new UiTestGame();
        var clicks = new List<string>();
        // The overlay and its button are made before UNDER, so creation order alone would put
        // UNDER on top; the sort order of 5 has to outweigh that.
        var overlay = UiFactory.CreateCanvas("OVERLAY", sortOrder: 5);
        UiFactory.CreateButton("OVER", overlay.Transform, UiAnchor.Center, Vector2.Zero, Size, "over", () => clicks.Add("OVER"));
        UiFactory.CreateButton("UNDER", game.Root, UiAnchor.Center, Vector2.Zero, Size, "under", () => clicks.Add("UNDER"));

        game.Tap(new Vector2(640f, 360f));
        Assert.Equal(new[] { "OVER" }, clicks);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_control_the_press_began_on()
    {
        using var game = new UiTestGame();
        var clicks = 0;
        UiFactory.CreateButton("GO", game.Root, UiAnchor.Center, Vector2.Zero, Size, "go", () => clicks++);

        game.Press(new Vector2(640f, 360f));
        // The point (100, 100) is outside the button, so the press began on GO but the release did
        // not happen there, and no click follows.
        game.MoveTo(new Vector2(100f, 100f));
        game.Release();
        Assert.Equal(0, clicks);

        // a press on the label (a child) counts for the button
        game.Tap("Label");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_and_release_actions_bracket_a_held_button()
    {
        using var game = new UiTestGame();
        var log = new List<string>();
        var horn = UiFactory.CreateButton("HORN", game.Root, UiAnchor.Center, Vector2.Zero, Size, "horn");
        horn.OnPress.AddListener(() => log.Add("on"));
        horn.OnRelease.AddListener(() => log.Add("off"));

        game.Press(new Vector2(640f, 360f));
        Assert.Equal(SelectionState.Pressed, horn.CurrentState);
        Assert.Equal(UiFactory.ControlColor * ColorBlock.Default.Pressed, DrawnColor(game, horn));
        // Three more frames with the button held must add nothing to the log: OnPress fires once
        // for a press, not once a frame.
        game.Step(3);
        Assert.Equal(new[] { "on" }, log);
        game.Release();
        Assert.Equal(new[] { "on", "off" }, log);
        // The pointer has not moved off the button, so letting go returns it to Highlighted and
        // not to its resting state.
        Assert.Equal(SelectionState.Highlighted, horn.CurrentState);
    }

    [Fact]
    public void A_tap_between_two_frames_still_clicks()
    {
        using var game = new UiTestGame();
        var clicks = 0;
        UiFactory.CreateButton("GO", game.Root, UiAnchor.Center, Vector2.Zero, Size, "go", () => clicks++);
        game.State.SetPointerPosition(new Vector2(640f, 360f));
        // Down and up are both set before the only step, so at that frame the button already reads
        // as up. The click can come only from the recorded changes, not from comparing states
        // between frames.
        game.State.SetPointerButton(PointerButton.Left, true);
        game.State.SetPointerButton(PointerButton.Left, false);
        game.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_action_that_throws_is_reported_and_the_others_still_run()
    {
        using var game = new UiTestGame();
        var ran = false;
        // The throwing action is registered first and the good one after it, so the second runs
        // only if the exception is caught for each listener separately.
        var button = UiFactory.CreateButton("BROKEN", game.Root, UiAnchor.Center, Vector2.Zero, Size, "x", () => throw new InvalidOperationException("no car"));
        button.OnClick.AddListener(() => ran = true);
        game.Tap(new Vector2(640f, 360f));
        Assert.True(ran);
        // The report has to name the component, its object and the exception's message, so that a
        // broken action can be traced.
        Assert.Contains(game.Logged, line => line.Contains("Button on 'BROKEN'") && line.Contains("no car"));
    }

    [Fact]
    public void A_copied_button_runs_its_own_copy_of_a_listener_aimed_inside_the_copy()
    {
        using var game = new UiTestGame();
        var template = GameObject.CreateTemplate("ROW");
        template.AddComponent<RectTransform>().Anchor(UiAnchor.Center, Vector2.Zero, Size);
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        // The delegate's target is the template's own counter. Instantiating has to aim the copied
        // listener at the copy's counter, or the click would be counted on the template.
        template.AddComponent<Button>().OnClick.AddListener(counter.Count);

        var copy = GameObject.Instantiate(template, game.Root);
        game.Tap(new Vector2(640f, 360f));
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    /// <summary>
    /// A component on the copied object gives the listener a target that has a counterpart inside
    /// the copy.
    /// </summary>
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }

    /// <summary>The colour the draw list gives a button's background.</summary>
    private static Color DrawnColor(UiTestGame game, Button button)
    {
        var list = game.Events.BuildDrawList();
        // The background is found by exact rectangle equality, so the canvas bounds must first be
        // scaled to the draw list's units. With two controls in the same place the first one drawn
        // is returned, and First throws if nothing matches.
        var bounds = button.RectTransform.CanvasBounds.Scaled(game.Canvas.ScaleFactor);
        return list.AllCommands.First(c => c.Kind == DrawKind.RoundedRect && c.Rect == bounds).Color;
    }
}
