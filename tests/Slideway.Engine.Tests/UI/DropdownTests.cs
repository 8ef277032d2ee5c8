/*
 * Checks a dropdown through taps, which need its list laid out on screen, and through direct calls
 * to its move handler and setters. A tap on the control opens the list, and a tap on an option,
 * addressed by the control's name plus the option's index, sets the value and closes it. The tests
 * share one helper that builds a control with three options.
 */
using System.Numerics;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class DropdownTests
{
    private static Dropdown Units(UiTestGame game) =>
        UiFactory.CreateDropdown("UNITS", game.Root, UiAnchor.TopLeft, new Vector2(20f, 20f), new Vector2(200f, 40f), ["MPH", "KM/H", "KNOTS"]);

    [Fact]
    public void A_click_opens_the_list_and_a_click_on_an_option_chooses_it_and_closes_the_list()
    {
        using var game = new UiTestGame();
        var dropdown = Units(game);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        game.Step();
        Assert.Equal("MPH", dropdown.CaptionText!.Content);

        game.Tap("UNITS");
        Assert.True(dropdown.IsOpen);
        game.Tap("UNITS_OPTION_1");
        Assert.False(dropdown.IsOpen);
        Assert.Equal((1, "KM/H"), (dropdown.Value, dropdown.CaptionText.Content));

        // choosing the option already chosen tells nobody
        game.Tap("UNITS");
        game.Tap("UNITS_OPTION_1");
        Assert.Equal([1], chosen);
    }

    [Fact]
    public void The_open_list_lies_over_the_controls_below_it_and_takes_their_clicks()
    {
        using var game = new UiTestGame();
        var dropdown = Units(game);
        var below = UiFactory.CreateButton("BELOW", game.Root, UiAnchor.TopLeft, new Vector2(20f, 104f), new Vector2(200f, 40f), "Below");
        var pressed = 0;
        below.OnClick.AddListener(() => pressed++);
        game.Step();

        game.Tap("UNITS");
        // The button's centre at (120, 124) lies under the open list's option 1, so this tap sets
        // the value to 1 and the button hears nothing. With the list closed by that choice, the
        // next tap reaches the button.
        game.Tap(game.Driver.CenterOf("BELOW"));
        Assert.Equal((0, 1), (pressed, dropdown.Value));
        game.Tap("BELOW");
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Up_and_down_step_through_an_open_list_within_its_options_and_a_shorter_list_keeps_the_choice_inside()
    {
        using var game = new UiTestGame();
        var dropdown = Units(game);
        game.Step();
        // While the list is closed the move is not taken, and the value stays 0.
        Assert.False(dropdown.OnMove(MoveDirection.Down));
        dropdown.Show();
        // The value goes 1, 2, 2, 1: the third step down stops at the last option but still counts
        // as handled.
        foreach (var move in new[] { MoveDirection.Down, MoveDirection.Down, MoveDirection.Down, MoveDirection.Up })
        {
            Assert.True(dropdown.OnMove(move));
        }
        Assert.Equal(1, dropdown.Value);
        dropdown.Value = 2;
        // Index 2 does not exist in a list of two, so the value drops to the last valid index, 1,
        // and the caption follows.
        dropdown.SetOptions(["ON", "OFF"]);
        Assert.Equal((1, "OFF"), (dropdown.Value, dropdown.CaptionText!.Content));
    }

    [Fact]
    public void A_disabled_dropdown_does_not_open()
    {
        using var game = new UiTestGame();
        var dropdown = Units(game);
        dropdown.Interactable = false;
        game.Step();
        game.Tap("UNITS");
        Assert.False(dropdown.IsOpen);
    }
}
