using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class NavigationTests
{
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
        var play = UiFactory.CreateButton("PLAY", game.Root, UiAnchor.Center, new Vector2(0f, -100f), size, "play", () => pressed.Add("PLAY"));
        var garage = UiFactory.CreateButton("GARAGE", game.Root, UiAnchor.Center, new Vector2(0f, 0f), size, "garage", () => pressed.Add("GARAGE"));
        var locked = UiFactory.CreateButton("ONLINE", game.Root, UiAnchor.Center, new Vector2(0f, 100f), size, "online", () => pressed.Add("ONLINE"));
        var settings = UiFactory.CreateButton("SETTINGS", game.Root, UiAnchor.Center, new Vector2(0f, 200f), size, "settings", () => pressed.Add("SETTINGS"));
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
        Assert.Equal(new[] { "SETTINGS" }, pressed);
    }

    [Fact]
    public void Arrow_keys_do_nothing_to_the_UI_until_something_is_selected()
    {
        // the arrows also steer, so driving must not wander through the dashboard's buttons
        using var game = new UiTestGame();
        UiFactory.CreateButton("HORN", game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(100f, 50f), "horn");
        Press(game, Key.Left);
        Press(game, Key.Enter);
        Assert.Null(game.Events.Selected);
    }
}
