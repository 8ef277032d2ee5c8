/*
 * Plays short user scripts against a real form or road scene and checks what reaches the game:
 * clicks, typed text, held keys, moved bodies, quit requests and failures. Start parses the
 * script, registers the player as a system of the runtime and only then loads the form, so a test
 * just steps frames or runs seconds and looks at the result. A script that cannot go on reports
 * its file name and line through both the player and the runtime.
 */
using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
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
        /// <summary>
        /// Null until the scene's build callback runs, so it may be read only after Start has
        /// loaded the form.
        /// </summary>
        public InputField Name = null!;

        /// <summary>A picture over the whole form, on its own canvas above it, in the covered form only.</summary>
        public GameObject? Curtain;
    }

    /// <summary>
    /// Returns a running game that the caller must dispose. The form object is captured by the
    /// scene callback, which fills in its controls and counts its clicks, so the test sees changes
    /// without searching the scene.
    /// </summary>
    private static (TestGame Game, Form Form, ScriptPlayer Player) Start(string script, bool covered = false)
    {
        var form = new Form();
        var game = new TestGame(TestGame.Scene(0, "FORM", _ =>
        {
            var canvas = UiFactory.CreateCanvas("CANVAS").Transform;
            UiFactory.CreateButton("OK_BUTTON", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 60f), "OK", () => form.Clicks++);
            form.Name = UiFactory.CreateInputField("NAME_FIELD", canvas, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300f, 50f), "Your name");
            if (covered)
            {
                var top = UiFactory.CreateCanvas("CURTAIN_CANVAS", 10);
                UiFactory.CreateStretched("CURTAIN", top.Transform).GameObject.AddComponent<Image>();
                form.Curtain = top.GameObject;
            }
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
        // Slows game time to a tenth to tell the two clocks apart: the 0.6 s run below would be
        // only 0.06 s of scaled time, and a wait of 0.5 measured on that would not end.
        Time.TimeScale = 0.1f;

        game.Host.Step(2);
        Assert.Equal(1, form.Clicks);
        // 0.4 s is still inside the 0.5 s wait, so the second click must not have come; the next
        // 0.2 s takes the total past it.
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
    public void Nothing_after_quit_plays_and_a_script_cut_short_fails_at_the_line_it_was_on()
    {
        var (game, form, player) = Start("click OK_BUTTON\nquit\nclick OK_BUTTON\n");
        using var _ = game;
        game.Host.Step(2);
        player.GameEnded();
        Assert.Equal(1, form.Clicks);
        Assert.Null(game.Runtime.Failure);

        var (cut, _, cutPlayer) = Start("click OK_BUTTON\nwait 5\nquit\n");
        using var __ = cut;
        cut.Host.RunSeconds(1f);
        cutPlayer.GameEnded();
        Assert.Equal("script form.txt stopped at line 2: the game ended before the script did", cut.Runtime.Failure);
    }

    [Fact]
    public void A_held_key_is_down_for_its_time_and_then_released()
    {
        var (game, _, _) = Start("hold W 0.5\nkey Space down\n");
        using var __ = game;

        // Three frames are well within the half second, so W is down. Space is still up because
        // hold keeps the script on its line until the time has passed.
        game.Host.Step(3);
        Assert.True(GetKey(Key.W));
        Assert.False(GetKey(Key.Space));
        game.Host.RunSeconds(0.6f);

        Assert.False(GetKey(Key.W));
        // Nothing in the script lets Space go, so unlike hold, a key step leaves it down.
        Assert.True(GetKey(Key.Space));
    }

    [Fact]
    public void Place_puts_the_player_object_where_the_named_object_stands_and_a_missing_one_stops_the_script()
    {
        Rigidbody body = null!;
        var game = new TestGame(TestGame.Scene(0, "ROAD", _ =>
        {
            var car = new GameObject("CAR") { Tag = ScriptPlacement.PlayerTag };
            body = car.AddComponent<Rigidbody>();
            // Without gravity, and with the velocity cleared by the placement, the body stays put
            // and its position can be compared exactly.
            body.UseGravity = false;
            body.Velocity = new Vector3(5f, 0f, 0f);
            // two spots of the same name: the path picks the second
            foreach (var (course, x) in new[] { ("A", 10f), ("B", 20f) })
            {
                new GameObject("SPOT", new GameObject(course).Transform).Transform.Position = new Vector3(x, 1f, 0f);
            }
        }));
        using var _ = game;
        var player = game.Runtime.AddSystem(new ScriptPlayer(UserScript.Parse("place B/SPOT\nwait 0.2\nplace NOWHERE\n", "road.txt")));
        game.Host.LoadScene("ROAD");
        game.Host.Step(2);
        // The body lands Lift above the spot's height of 1, and its starting velocity of 5 along x
        // is gone, so it does not carry old motion to the new place.
        Assert.Equal(new Vector3(20f, 1f + ScriptPlacement.Lift, 0f), body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        game.Host.RunSeconds(0.5f);
        Assert.StartsWith("script road.txt stopped at line 3: ", player.Failure);
        Assert.Contains("NOWHERE", player.Failure);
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
        Assert.Contains("PLAY_BUTTON", player.Failure);
        // the run fails with it, so whoever runs the script learns of it from the exit
        Assert.Equal(player.Failure, game.Runtime.Failure);
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void Waitfor_holds_the_script_while_its_control_is_covered_and_plays_on_once_it_can_be_clicked()
    {
        var (game, form, player) = Start("waitfor OK_BUTTON 10\nclick OK_BUTTON\nquit\n", covered: true);
        using var _ = game;

        game.Host.RunSeconds(2f);
        Assert.Equal(0, form.Clicks);
        Assert.False(player.IsFinished);

        // Hiding the curtain's canvas uncovers the button. The single frame that follows is enough
        // for the wait to end and for both the click and the quit to play.
        form.Curtain!.SetActive(false);
        game.Host.Step(1);

        Assert.Equal(1, form.Clicks);
        Assert.True(player.IsFinished);
        Assert.Null(player.Failure);
    }

    /// <summary>
    /// The two cases give different reasons for the same timeout: a control that exists but is
    /// covered, and one that is not there. The button is anchored at the middle with no offset, so
    /// the point in the message is the centre of the screen.
    /// </summary>
    [Theory]
    [InlineData("waitfor OK_BUTTON 1\nclick OK_BUTTON\n", "script form.txt stopped at line 1: still waiting after 1 s: 'OK_BUTTON' cannot be clicked at (640, 360): 'CURTAIN' lies on top of it")]
    [InlineData("waitfor PLAY_BUTTON 0.5\n", "script form.txt stopped at line 1: still waiting after 0.5 s: no active object is named 'PLAY_BUTTON'")]
    public void Waitfor_fails_the_run_with_the_reason_once_its_time_is_up(string script, string failure)
    {
        var (game, form, player) = Start(script, covered: true);
        using var __ = game;

        // 0.4 s is below both limits (1 s and 0.5 s), so neither case may have failed yet; after
        // 1.4 s in all both must have.
        game.Host.RunSeconds(0.4f);
        Assert.Null(player.Failure);
        game.Host.RunSeconds(1f);

        Assert.Equal(0, form.Clicks);
        Assert.Equal(failure, player.Failure);
        Assert.Equal(failure, game.Runtime.Failure);
    }

    [Fact]
    public void A_bad_line_lets_the_lines_before_it_play_and_is_reported()
    {
        var (game, form, player) = Start("click OK_BUTTON\nfly away\nclick OK_BUTTON\n");
        using var _ = game;

        game.Host.Step(3);

        Assert.Equal(1, form.Clicks);
        Assert.Equal("script form.txt stopped at line 2: 'fly away' is not a script command (wait, waitfor, click, key, hold, type, place, screenshot, quit)", player.Failure);
        Assert.Equal(player.Failure, game.Runtime.Failure);
    }

    [Fact]
    public void Without_a_window_a_screenshot_step_says_it_cannot_be_taken()
    {
        var (game, _, player) = Start("screenshot shot.png\nclick OK_BUTTON\n");
        using var _ = game;

        game.Host.Step(2);

        // The reason is looked for in the game's log, where the step leaves it with the requested
        // file name.
        Assert.Contains(game.Logged, l => l.Contains("no screenshot 'shot.png'"));
        Assert.True(player.IsFinished);
    }
}
