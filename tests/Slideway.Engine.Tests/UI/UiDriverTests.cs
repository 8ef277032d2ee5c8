/*
 * Drives the UI through the test game's driver and checks that a simulated click or typed text has
 * the effect a player's would. Each test builds its own headless game, creates widgets by name
 * under a canvas, and then addresses them by that name alone. Success is read from the widget's
 * state or a click counter, while an impossible action must surface as a UiDriverException whose
 * message gives the cause.
 */
using System.Numerics;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class UiDriverTests
{
    [Fact]
    public void Click_button_by_name_runs_it_as_a_click_would()
    {
        using var game = new UiTestGame();
        var clicks = 0;
        UiFactory.CreateButton("GARAGE_BTN", game.Root, UiAnchor.BottomLeft, new Vector2(20f, -20f), new Vector2(200f, 60f), "GARAGE", () => clicks++);
        game.Driver.ClickButton("GARAGE_BTN");
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("missing", "no active object is named 'NOPE'")]
    [InlineData("locked", "'GO' is not interactable")]
    [InlineData("group", "a canvas group above it is not interactable")]
    [InlineData("covered", "'COVER' lies on top of it")]
    [InlineData("not a button", "'TITLE' is not a button")]
    public void A_click_a_player_could_not_make_fails_with_the_reason(string setup, string message)
    {
        using var game = new UiTestGame();
        var button = UiFactory.CreateButton("GO", game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 60f), "go");
        UiFactory.CreateText("TITLE", game.Root, UiAnchor.TopCenter, Vector2.Zero, new Vector2(300f, 50f), "Slideway");
        var target = "GO";
        switch (setup)
        {
            case "missing":
                target = "NOPE";
                break;
            case "locked":
                button.Interactable = false;
                break;
            case "group":
                // The button's own flag stays on here. The group sits on the canvas object, an
                // ancestor of the button, so the refusal has to come from looking up the
                // hierarchy.
                game.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "covered":
                // The image is a later sibling of the button and stretches over the root, so it
                // comes between the pointer and the button.
                UiFactory.CreateStretched("COVER", game.Root).GameObject.AddComponent<Image>();
                break;
            case "not a button":
                target = "TITLE";
                break;
        }
        var error = Assert.Throws<UiDriverException>(() => game.Driver.ClickButton(target));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Type_into_a_field_focuses_it_and_types_through_its_rules()
    {
        using var game = new UiTestGame();
        var field = UiFactory.CreateInputField("ROOM_NAME", game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(300f, 50f), "room", ContentType.Name);
        field.CharacterLimit = 6;
        game.Driver.TypeInto("ROOM_NAME", "Room (42)!");
        // The brackets are dropped by the name rules and take no room in the limit: R, o, o, m,
        // the space and 4 make six characters, so the 2 no longer fits.
        Assert.Equal("Room 4", field.Text);
        // Clearing the focus first leaves the typed text with no field to go to, which must be an
        // error and not a silent no-op.
        Assert.Throws<UiDriverException>(() => { game.Events.Focus(null); game.Driver.TypeText("x"); });
    }

    [Fact]
    public void Click_reaches_toggles_and_world_canvas_buttons()
    {
        using var game = new UiTestGame();
        var toggle = UiFactory.CreateToggle("BLUR", game.Root, UiAnchor.Center, Vector2.Zero, "blur");
        var panel = UiFactory.CreateCanvas("WHEELS_CANVAS");
        panel.RenderMode = CanvasRenderMode.WorldSpace;
        var clicks = 0;
        UiFactory.CreateButton("WHEEL_3", panel.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(80f, 80f), "3", () => clicks++);

        game.Driver.Click("BLUR");
        game.Driver.ClickButton("WHEEL_3");
        Assert.True(toggle.IsOn);
        Assert.Equal(1, clicks);
    }
}
