/*
 * Checks that a slider's value follows presses, drags, assignments from code and arrow keys, and
 * stays within its range. Track builds a centred slider, and the tests turn pointer positions into
 * expected values by their distance along its 400 units.
 */
using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class SliderTests
{
    // a 400 x 40 track centred in the window: x from 440 to 840
    private static Slider Track(UiTestGame game, float min = 0f, float max = 1f, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var slider = UiFactory.CreateSlider("HUD_R", game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 40f), min, max);
        slider.Direction = direction;
        return slider;
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 540f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 900f, 1f)] // past the end: clamped
    [InlineData(SliderDirection.RightToLeft, 540f, 0.75f)]
    public void A_press_on_the_track_sets_the_value_where_it_lands(SliderDirection direction, float x, float expected)
    {
        using var game = new UiTestGame();
        var slider = Track(game, direction: direction);
        game.Step();
        // A drag has to begin on the track, so the press is held to 839, just inside the right
        // edge at 840. For the 900 row the move below then carries it past the end. At 540 the
        // share is 100 / 400, or 0.25, and 0.75 when the direction is reversed.
        game.Press(new Vector2(MathF.Min(x, 839f), 360f));
        if (x > 840f)
        {
            game.MoveTo(new Vector2(x, 360f)); // dragging on past the end
        }
        game.Release();
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Dragging_moves_the_value_and_the_fill_follows_it()
    {
        using var game = new UiTestGame();
        var slider = Track(game, 0f, 10f);
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        game.Press(new Vector2(440f + 40f, 360f));
        game.MoveTo(new Vector2(440f + 200f, 360f));
        game.MoveTo(new Vector2(440f + 362f, 360f));
        game.Release();
        // On a range of 0 to 10, offsets of 40, 200 and 362 give 1, 5 and 9.05, the last rounded
        // to 9. The release adds no further notification.
        Assert.Equal(new[] { 1f, 5f, 9f }, values);
        Assert.Equal(0.9f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(0.9f, slider.HandleRect!.AnchorMin.X, 3);
    }

    [Fact]
    public void Values_set_by_code_are_clamped_and_ignore_nonsense()
    {
        using var game = new UiTestGame();
        var slider = Track(game, -1f, 1f);
        slider.Value = 5f;
        Assert.Equal(1f, slider.Value);
        // NaN is ignored, so the value stays at the 1 that clamping 5 produced.
        slider.Value = float.NaN;
        Assert.Equal(1f, slider.Value);
        slider.NormalizedValue = 0.25f;
        // A quarter of the way from -1 to 1 is -1 + 0.25 * 2 = -0.5.
        Assert.Equal(-0.5f, slider.Value, 4);
    }

    [Fact]
    public void The_arrow_keys_move_a_selected_slider_and_not_the_selection()
    {
        using var game = new UiTestGame();
        var slider = Track(game);
        // OTHER lies to the right, where Right would otherwise move the selection; the slider uses
        // the key itself and steps by 0.1.
        UiFactory.CreateButton("OTHER", game.Root, UiAnchor.Center, new Vector2(500f, 0f), new Vector2(100f, 50f), "other");
        game.Events.Select(slider);
        game.State.SetKey(Key.Right, true);
        game.Step();
        game.State.SetKey(Key.Right, false);
        game.Step();
        Assert.Equal(0.1f, slider.Value, 4);
        Assert.Equal(slider, game.Events.Selected);
    }
}
