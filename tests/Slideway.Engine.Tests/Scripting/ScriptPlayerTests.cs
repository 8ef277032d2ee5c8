using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Scripting;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using static Slideway.Engine.Input.Input;

namespace Slideway.Engine.Tests.Scripting;

public class ScriptPlayerTests
{
    private sealed class Form
    {
        public int Clicks;
        public InputField Name = null!;
    }

    private static (TestGame Game, Form Form, ScriptPlayer Player) Start(string script)
    {
        var form = new Form();
        var game = new TestGame(TestGame.Scene(0, "FORM", _ =>
        {
            var canvas = UiFactory.CreateCanvas("CANVAS").Transform;
            UiFactory.CreateButton("OK_BUTTON", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 60f), "OK", () => form.Clicks++);
            form.Name = UiFactory.CreateInputField("NAME_FIELD", canvas, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300f, 50f), "Your name");
        }));
        var player = game.Runtime.AddSystem(new ScriptPlayer(UserScript.Parse(script, "form.txt")));
        game.Host.LoadScene("FORM");
        return (game, form, player);
    }

    [Fact]
    public void Clicks_typing_and_waits_play_in_order_and_waits_run_on_real_time()
    {
        var (game, form, player) = Start("click OK_BUTTON\nwait 0.5\nclick OK_BUTTON\nclick NAME_FIELD\ntype Alex\nquit\n");
        using var _ = game;
        Time.TimeScale = 0.1f;

        game.Host.Step(2);
        Assert.Equal(1, form.Clicks);
        game.Host.RunSeconds(0.4f);
        Assert.Equal(1, form.Clicks);
        game.Host.RunSeconds(0.2f);

        Assert.Equal(2, form.Clicks);
        Assert.Equal("Alex", form.Name.Text);
        Assert.True(game.Runtime.QuitRequested);
        Assert.True(player.IsFinished);
        Assert.Null(player.Failure);
    }

    [Fact]
    public void A_held_key_is_down_for_its_time_and_then_released()
    {
        var (game, _, _) = Start("hold W 0.5\nkey Space down\n");
        using var __ = game;

        game.Host.Step(3);
        Assert.True(GetKey(Key.W));
        Assert.False(GetKey(Key.Space));
        game.Host.RunSeconds(0.6f);

        Assert.False(GetKey(Key.W));
        Assert.True(GetKey(Key.Space));
    }

    [Fact]
    public void A_missing_button_stops_the_script_at_its_line()
    {
        var (game, form, player) = Start("click OK_BUTTON\nclick PLAY_BUTTON\nclick OK_BUTTON\n");
        using var _ = game;

        game.Host.Step(3);

        Assert.Equal(1, form.Clicks);
        Assert.True(player.IsFinished);
        Assert.StartsWith("script form.txt stopped at line 2: ", player.Failure);
        Assert.Contains(game.Logged, l => l.Contains("line 2") && l.Contains("PLAY_BUTTON"));
    }

    [Fact]
    public void A_bad_line_lets_the_lines_before_it_play_and_is_reported()
    {
        var (game, form, player) = Start("click OK_BUTTON\nfly away\nclick OK_BUTTON\n");
        using var _ = game;

        game.Host.Step(3);

        Assert.Equal(1, form.Clicks);
        Assert.Equal("script form.txt stopped at line 2: 'fly away' is not a script command (wait, click, key, hold, type, screenshot, quit)", player.Failure);
    }

    [Fact]
    public void Without_a_window_a_screenshot_step_says_it_cannot_be_taken()
    {
        var (game, _, player) = Start("screenshot shot.png\nclick OK_BUTTON\n");
        using var _ = game;

        game.Host.Step(2);

        Assert.Contains(game.Logged, l => l.Contains("no screenshot 'shot.png'"));
        Assert.True(player.IsFinished);
    }
}
