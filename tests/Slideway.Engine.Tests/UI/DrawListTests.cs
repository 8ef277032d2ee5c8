/*
 * Checks the commands the UI produces for drawing: their order, clipping, opacity, fill shapes,
 * rotation and text runs. Each test builds a small tree of elements, asks the event system for a
 * draw list and compares its commands; no rendering is involved. The list is built anew on each
 * request, so a test can change a property and ask again without stepping a frame. Where the
 * window size is left at its default, one canvas unit is one pixel.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Makes a box of 100 by 50 units at the top left of its parent, or of the root canvas when no
    /// parent is given, so expected rectangles can be worked out by hand.
    /// </summary>
    private static Image Box(UiTestGame game, string name, Transform? parent = null, float x = 0f, Color? color = null) =>
        UiFactory.CreateImage(name, parent ?? game.Root, UiAnchor.TopLeft, new Vector2(x, 0f), new Vector2(100f, 50f), color ?? Color.White);

    [Fact]
    public void Canvases_draw_by_sort_order_and_within_one_parents_first_then_siblings_in_order()
    {
        using var game = new UiTestGame();
        var overlay = UiFactory.CreateCanvas("OVERLAY", 2);
        // Commands are told apart by colour below. This box is created before the others yet comes
        // out last, because its canvas has the higher sort order.
        Box(game, "O", overlay.Transform, color: Color.Red);
        var a = Box(game, "A", color: Color.Green);
        Box(game, "A1", a.Transform, color: Color.Blue);
        Box(game, "B", color: Color.Black);

        var list = game.Events.BuildDrawList();
        Assert.Equal(new[] { "CANVAS", "OVERLAY" }, list.Layers.Select(l => l.Canvas.Name));
        // Green, blue, black is depth first: A, then its child A1, and only then A's sibling B.
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.Black, Color.Red }, list.AllCommands.Select(c => c.Color));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_a_branch_at_zero_is_skipped()
    {
        using var game = new UiTestGame();
        var panel = UiFactory.CreateStretched("PANEL", game.Root);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Box(game, "INNER", panel.Transform, color: new Color(1f, 1f, 1f, 0.8f));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var hidden = UiFactory.CreateStretched("HIDDEN", game.Root);
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Box(game, "GHOST", hidden.Transform);

        var commands = game.Events.BuildDrawList().AllCommands.ToList();
        var only = Assert.Single(commands);
        // Both groups apply, the one on the image's own object included: 0.8 × 0.5 × 0.5 = 0.2.
        // GHOST yields no command at all, not a transparent one, which is why there is a single
        // command.
        Assert.Equal(0.8f * 0.25f, only.Color.A, 5);
    }

    [Fact]
    public void A_rect_mask_clips_its_branch_and_the_pointer_outside_it()
    {
        using var game = new UiTestGame();
        var window = UiFactory.CreateElement("WINDOW", game.Root, UiAnchor.TopLeft, Vector2.Zero, new Vector2(100f, 100f));
        window.GameObject.AddComponent<RectMask>();
        var clicks = 0;
        UiFactory.CreateButton("WIDE", window.Transform, UiAnchor.TopLeft, Vector2.Zero, new Vector2(400f, 50f), "wide", () => clicks++);

        var commands = game.Events.BuildDrawList().AllCommands.ToList();
        // The clip has to open before the branch's first command and close after its last, or the
        // mask would miss part of it or spill onto later elements.
        Assert.Equal(DrawKind.PushClip, commands[0].Kind);
        Assert.Equal(new UiRect(0f, 0f, 100f, 100f), commands[0].Rect);
        Assert.Equal(DrawKind.PopClip, commands[^1].Kind);

        // The button is 400 wide but the mask only 100, so x = 300 hits the button's rectangle and
        // is still refused.
        game.Tap(new Vector2(300f, 20f)); // over the button, outside the mask
        game.Tap(new Vector2(50f, 20f));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A quarter of the 100 by 50 box is 25 wide or 12.5 high. Filling from the right starts at 100
    /// - 25 = 75, and from the bottom at 50 - 12.5 = 37.5, since y grows downwards.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 25f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 75f, 0f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 37.5f, 100f, 12.5f)]
    public void A_linear_fill_cuts_the_rectangle_from_its_origin(FillMethod method, FillOrigin origin, float x, float y, float width, float height)
    {
        using var game = new UiTestGame();
        var bar = Box(game, "BAR");
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.25f;
        var command = Assert.Single(game.Events.BuildDrawList().AllCommands);
        Assert.Equal(new UiRect(x, y, width, height), command.Rect);
    }

    [Fact]
    public void A_radial_fill_sweeps_a_part_of_the_circle_from_the_top()
    {
        using var game = new UiTestGame();
        var gauge = Box(game, "GAUGE");
        gauge.Shape = ImageShape.Ring;
        gauge.FillMethod = FillMethod.Radial;
        gauge.FillOrigin = FillOrigin.Top;
        gauge.FillAmount = 0.25f;
        var command = Assert.Single(game.Events.BuildDrawList().AllCommands);
        // A quarter of the circle is 90 degrees, and the top origin starts at 270.
        Assert.Equal((DrawKind.Ring, 270f, 360f), (command.Kind, command.StartAngle, command.EndAngle));

        gauge.FillAmount = 1f;
        Assert.True(Assert.Single(game.Events.BuildDrawList().AllCommands).IsFullSweep);
    }

    [Fact]
    public void A_rotated_element_is_drawn_turned_about_its_pivot()
    {
        using var game = new UiTestGame();
        var needle = UiFactory.CreateImage("NEEDLE", game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(100f, 10f), Color.Red);
        needle.RectTransform.Pivot = new Vector2(0f, 0.5f);
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f); // a negative turn about z goes clockwise
        var command = Assert.Single(game.Events.BuildDrawList().AllCommands);
        // The sign flips between the element's angle and the command's, because y points down in
        // the window.
        Assert.Equal(90f, command.Rotation, 3);
        Span<Vector2> corners = stackalloc Vector2[4];
        command.GetCorners(corners);
        // Unturned, the needle spans x 640 to 740 and y 355 to 365 about its pivot at (640, 360).
        // A clockwise quarter turn takes an offset (x, y) to (-y, x), so the top left corner (0,
        // -5) becomes (5, 0) and the top right (100, -5) becomes (5, 100).
        Assert.Equal(new Vector2(645f, 360f), Round(corners[0])); // the pivot (left middle) stays at the centre; the needle points down
        Assert.Equal(new Vector2(645f, 460f), Round(corners[1]));
    }

    [Fact]
    public void Text_runs_come_out_in_window_pixels_with_their_styles()
    {
        using var game = new UiTestGame(1920, 1080);
        var text = UiFactory.CreateText("DISTANCE", game.Root, UiAnchor.TopLeft, Vector2.Zero, new Vector2(400f, 40f), "800<color=#EFF300>m</color>", 20f,
            TextAlignment.UpperLeft);
        text.Bold = true;
        var runs = game.Events.BuildDrawList().AllCommands.ToList();
        Assert.Equal(new[] { "800", "m" }, runs.Select(r => r.Text));
        // The window's scale of 1.5 turns font size 20 into 30, and the bold flag reaches both
        // runs.
        Assert.All(runs, r => Assert.Equal((DrawKind.Text, 30f, true), (r.Kind, r.FontSize, r.Bold)));
        Assert.Equal(Color.FromBytes(0xEF, 0xF3, 0x00), runs[1].Color);
        // The colour tag splits the text and takes no room itself: the second run starts where
        // "800" ends, measured in canvas units and then scaled to pixels.
        Assert.Equal(FixedWidthTextMeasurer.Instance.MeasureWidth("800", 20f, true) * 1.5f, runs[1].Rect.X, 3);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
