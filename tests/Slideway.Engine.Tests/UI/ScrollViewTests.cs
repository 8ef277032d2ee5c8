/*
 * Checks how a scroll view moves its content by wheel, drag, flick, elastic pull and scrollbar.
 * List builds the same career list for each test, which then feeds pointer input and reads the
 * content's anchored Y. That value is 0 at the top and falls to -700 at the bottom, which is the
 * 1000 units of content less the 300 visible.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class ScrollViewTests
{
    // a 400 x 308 view (300 x 300 inside its 4-unit inset, hence 392 x 300) over 1000 units of rows
    private static ScrollView List(UiTestGame game, ScrollMovement movement = ScrollMovement.Clamped)
    {
        var scroll = UiFactory.CreateScrollView("CAREER_LIST", game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 308f), 1000f);
        scroll.Movement = movement;
        // Ten rows of 90 units at a pitch of 100 end at 990, just inside the content's 1000.
        for (var i = 0; i < 10; i++)
        {
            UiFactory.CreateButton($"RACE_{i + 1}", scroll.Content!.Transform, UiAnchor.TopCenter, new Vector2(0f, i * 100f), new Vector2(360f, 90f), $"Race {i + 1}");
        }
        game.Step();
        return scroll;
    }

    [Fact]
    public void The_wheel_moves_the_content_and_it_stops_at_both_ends()
    {
        using var game = new UiTestGame();
        var scroll = List(game);
        game.State.SetPointerPosition(new Vector2(640f, 360f));
        // Three notches give -120, so one notch is worth 40 units.
        game.State.AddWheel(-3f);
        game.Step();
        Assert.Equal(-120f, scroll.Content!.AnchoredPosition.Y, 3);

        // A hundred notches would ask for 4000 units; clamped movement stops at -700, where the
        // normalized position is 1.
        game.State.AddWheel(-100f);
        game.Step();
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
        Assert.Equal(-700f, scroll.Content.AnchoredPosition.Y, 3);

        game.State.AddWheel(100f);
        game.Step();
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_and_does_not_click_the_row()
    {
        using var game = new UiTestGame();
        var scroll = List(game);
        var clicked = false;
        GameObject.Find("RACE_2")!.GetComponent<Button>()!.OnClick.AddListener(() => clicked = true);
        // The press begins on a row with a click listener, so the same gesture could be either a
        // click or a scroll; the 150-unit drag must settle it as a scroll.
        var start = game.Driver.CenterOf("RACE_2");
        game.Press(start);
        game.MoveTo(start - new Vector2(0f, 20f));
        game.MoveTo(start - new Vector2(0f, 150f));
        game.Release();
        Assert.False(clicked);
        Assert.True(scroll.Content!.AnchoredPosition.Y < -100f);
    }

    [Fact]
    public void Let_go_after_a_flick_the_content_glides_on_and_comes_to_rest()
    {
        using var game = new UiTestGame();
        var scroll = List(game);
        var start = new Vector2(640f, 400f);
        game.Press(start);
        // Four moves of 30 units give the content a speed to carry on with after the release.
        for (var i = 1; i <= 4; i++)
        {
            game.MoveTo(start - new Vector2(0f, 30f * i));
        }
        game.Release();
        var atRelease = scroll.Content!.AnchoredPosition.Y;
        game.Step(120);
        var rest = scroll.Content.AnchoredPosition.Y;
        // The glide must add over 50 units beyond the release point, and ten further frames must
        // then change nothing to two decimals.
        Assert.True(rest < atRelease - 50f);
        game.Step(10);
        Assert.Equal(rest, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Pulled_past_its_top_an_elastic_view_springs_back()
    {
        using var game = new UiTestGame();
        var scroll = List(game, ScrollMovement.Elastic);
        // With inertia off, the return to 0 can come only from the elastic spring and not from
        // leftover drag speed.
        scroll.Inertia = false;
        game.Press(new Vector2(640f, 300f));
        game.MoveTo(new Vector2(640f, 320f));
        game.MoveTo(new Vector2(640f, 420f));
        Assert.True(scroll.Content!.AnchoredPosition.Y > 10f); // pulled down past the top
        game.Release();
        game.Step(60);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_scrollbar_shows_the_position_and_moves_the_content()
    {
        using var game = new UiTestGame();
        var scroll = List(game);
        var bar = UiFactory.CreateImage("BAR", game.Root, UiAnchor.MiddleRight, Vector2.Zero, new Vector2(20f, 300f), Color.Gray).GameObject.AddComponent<Scrollbar>();
        // Top to bottom makes value 0 the top of the content and 1 its end.
        bar.Direction = SliderDirection.TopToBottom;
        scroll.VerticalScrollbar = bar;

        // Setting the bar from code moves the content at once, with no frame stepped between.
        bar.Value = 1f;
        Assert.Equal(-700f, scroll.Content!.AnchoredPosition.Y, 3);
        game.State.SetPointerPosition(new Vector2(640f, 360f));
        game.State.AddWheel(7f);
        game.Step();
        // Seven notches raise the content by 280, from -700 to -420, and 420 / 700 is 0.6.
        Assert.Equal(0.6f, bar.Value, 3);
    }
}
