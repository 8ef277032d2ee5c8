/*
 * Pins down the text format of user scripts by parsing whole scripts and comparing the resulting
 * steps or error, without playing anything. One test covers the accepted commands and their
 * arguments. The other puts one bad line after two good ones and checks that parsing keeps the
 * good steps, drops the rest and explains the bad line.
 */
using Slideway.Engine.Input;
using Slideway.Engine.Scripting;

namespace Slideway.Engine.Tests.Scripting;

public class UserScriptTests
{
    [Fact]
    public void Every_command_parses_with_its_arguments_and_comments_are_skipped()
    {
        var script = UserScript.Parse("""
            # open the garage and try a paint
            wait 1.5
            waitfor GARAGE_BUTTON
            waitfor PLAY_BUTTON 12.5
            click GARAGE_BUTTON
            key W down
            key left up
            hold Space 0.25
            hold 2 1
            type Alex the Great
            screenshot out/garage.png

            quit
            """);

        Assert.Null(script.Error);
        // Steps are compared by value, including the spelling used in the script beside the key it
        // stands for: "hold 2 1" gives the text "2", Key.Alpha2 and 1 second, and "left" gives
        // Key.Left although it is written in lower case.
        Assert.Equal(
            new[]
            {
                new ScriptStep(2, ScriptCommand.Wait, Seconds: 1.5),
                new ScriptStep(3, ScriptCommand.WaitFor, "GARAGE_BUTTON", Seconds: UserScript.DefaultWaitForSeconds),
                new ScriptStep(4, ScriptCommand.WaitFor, "PLAY_BUTTON", Seconds: 12.5),
                new ScriptStep(5, ScriptCommand.Click, "GARAGE_BUTTON"),
                new ScriptStep(6, ScriptCommand.Key, "W", Key.W, Down: true),
                new ScriptStep(7, ScriptCommand.Key, "left", Key.Left, Down: false),
                new ScriptStep(8, ScriptCommand.Hold, "Space", Key.Space, true, 0.25),
                new ScriptStep(9, ScriptCommand.Hold, "2", Key.Alpha2, true, 1),
                new ScriptStep(10, ScriptCommand.Type, "Alex the Great"),
                new ScriptStep(11, ScriptCommand.Screenshot, "out/garage.png"),
                new ScriptStep(13, ScriptCommand.Quit),
            },
            script.Steps);
    }

    /// <summary>
    /// The expected texts are only beginnings of the messages, as the check uses StartsWith.
    /// Several rows are a valid command with one word too many, such as "quit now", which is
    /// refused rather than cut down to quit.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "line 3: 'jump 3' is not a script command")]
    [InlineData("wait soon", "line 3: 'wait soon' needs a number of seconds")]
    [InlineData("wait -1", "line 3: 'wait -1' needs a number of seconds")]
    [InlineData("waitfor", "line 3: 'waitfor' needs one object name")]
    [InlineData("waitfor OK soon", "line 3: 'waitfor OK soon' needs one object name and may give the most seconds")]
    [InlineData("click", "line 3: 'click' needs one object name")]
    [InlineData("click TWO NAMES", "line 3: 'click TWO NAMES' needs one object name")]
    [InlineData("key W sideways", "line 3: 'key W sideways' needs a key and down or up")]
    [InlineData("key Warp down", "line 3: 'Warp' is not a key name")]
    [InlineData("hold W", "line 3: 'hold W' needs a key and a number of seconds")]
    [InlineData("type", "line 3: 'type' needs the text")]
    [InlineData("screenshot", "line 3: 'screenshot' needs the path")]
    [InlineData("place", "line 3: 'place' needs one object name or path")]
    [InlineData("place A B", "line 3: 'place A B' needs one object name or path")]
    [InlineData("quit now", "line 3: 'quit now' is not a script command")]
    public void A_bad_line_ends_the_script_there_naming_its_line(string bad, string expected)
    {
        var script = UserScript.Parse($"wait 1\nclick OK\n{bad}\nquit\n", "broken.txt");

        Assert.StartsWith(expected, script.Error);
        // Only "wait 1" and "click OK" remain; the quit after the bad line is valid but must not
        // be kept.
        Assert.Equal(2, script.Steps.Count);
    }
}
