/*
 * Checks the game's command line at two levels: parsing in process through GameOptions, and whole
 * runs of the built program through RunGame. The runs assert on the exit code and on a fragment of
 * standard error. In these cases 0 is a normal end, 2 a refused argument or recording, and 1 a
 * data folder or display that cannot be used. Runs that are given a data folder get a temporary
 * one, deleted in a finally block.
 */
using System.Diagnostics;
using System.Numerics;
using Slideway.App;
using Slideway.Game.Hud.Replays;

namespace Slideway.Game.Tests.App;

public class GameExecutableTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--seconds", "--seconds needs a value")]
    [InlineData("--seconds soon", "--seconds needs a number of seconds, not 'soon'")]
    [InlineData("--resolution 10x10", "--resolution needs WIDTHxHEIGHT")]
    [InlineData("--server ftp://example", "--server needs an http:// or https:// address")]
    [InlineData("--ports 0", "--ports needs HTTP,UDP port numbers")]
    [InlineData("--ports 0,70000", "--ports needs HTTP,UDP port numbers")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--replay a.replay --scene CITY", "--replay plays in its recording's own map")]
    public void Bad_options_are_refused_with_the_reason(string line, string reason)
    {
        Assert.Null(GameOptions.Parse(line.Split(' '), out var error));
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Options_are_read_with_their_values()
    {
        var options = GameOptions.Parse("--headless --seconds 2.5 --data-dir /tmp/p --offline --scene CITY --resolution 1920x1080 --ports 0,5057".Split(' '), out _)!;
        Assert.True(options.Headless);
        Assert.Equal(2.5, options.Seconds);
        Assert.Equal("/tmp/p", options.DataDir);
        Assert.True(options.Offline);
        Assert.Equal("CITY", options.Scene);
        Assert.Equal((1920, 1080), (options.Width, options.Height));
        Assert.Equal((0, 5057), (options.HttpPort, options.RoomPort));
    }

    [Theory]
    [InlineData("--bogus", 2, "usage: Slideway")]
    [InlineData("--headless --offline --seconds 0.5 --data-dir {data}", 0, "")]
    [InlineData("--headless --offline --seconds 0.5 --data-dir {data} --scene NOWHERE", 2, "no scene is named 'NOWHERE'")]
    [InlineData("--headless --offline --seconds 0.5 --data-dir {data} --scene TEST_TRACK", 0, "")]
    [InlineData("--headless --offline --seconds 0.5 --data-dir {data}/notes.txt", 1, "{data}/notes.txt is a file, not a folder; the game stops and leaves that file as it is")]
    public void The_executable_exits_with_the_right_code(string arguments, int exitCode, string stderr)
    {
        // The {data} mark in the arguments and in the expected text is replaced by this folder,
        // since its path is known only at run time.
        var data = Directory.CreateTempSubdirectory("slideway-test-");
        try
        {
            // a file where a data folder is asked for
            File.WriteAllText(Path.Combine(data.FullName, "notes.txt"), "someone's notes");
            var (code, error) = RunGame(arguments.Replace("{data}", data.FullName, StringComparison.Ordinal));
            Assert.Equal(exitCode, code);
            Assert.Contains(stderr.Replace("{data}", data.FullName, StringComparison.Ordinal), error, StringComparison.Ordinal);
            // Advice about disk space would mislead in these cases, above all when a file stands
            // where the folder should be.
            Assert.DoesNotContain("Free some space", error, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>A recording to hand the executable: whole, cut short, or not a recording at all.</summary>
    [Theory]
    [InlineData("whole", 0, "")]
    [InlineData("cut", 2, "cannot be played: it is damaged or cut off")]
    [InlineData("text", 2, "cannot be played: it is not a Slideway recording")]
    [InlineData("missing", 2, "cannot be played")]
    public void The_executable_plays_a_recording_and_refuses_a_damaged_one(string kind, int exitCode, string stderr)
    {
        var data = Directory.CreateTempSubdirectory("slideway-test-");
        try
        {
            var file = Path.Combine(data.FullName, "drive.replay");
            var frames = Enumerable.Repeat(new RecordedFrame(default, new PlayerTransform(new Vector3(0f, 0.5f, 0f), Quaternion.Identity), default), 100).ToArray();
            // Built in memory with the game's own writer, so the whole and the cut recording
            // differ only in the last 40 bytes.
            var bytes = ReplayFile.ToBytes(new Recording("CITY", Catalogue.Roster.KeyAt(0), 0.02f, frames));
            // The missing kind skips the write, so the game is pointed at a path with no file.
            if (kind != "missing")
            {
                File.WriteAllBytes(file, kind switch { "cut" => bytes[..^40], "text" => "not a drive"u8.ToArray(), _ => bytes });
            }
            var (code, error) = RunGame($"--headless --offline --seconds 0.5 --data-dir {data.FullName} --replay {file}");
            Assert.Equal(exitCode, code);
            Assert.Contains(stderr, error, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_game_says_to_use_headless_and_exits_1()
    {
        var (code, error) = RunGame("--offline --seconds 1", withoutDisplay: true);
        Assert.Equal(1, code);
        Assert.Contains("--headless", error, StringComparison.Ordinal);
        // Lines of a .NET stack trace start with this indented word, so its absence shows that a
        // plain message was printed and not an unhandled exception.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs Slideway.dll from the test output folder with the dotnet host and returns its exit code
    /// and standard error. The arguments go in as one string, which is split at spaces when the
    /// process starts.
    /// </summary>
    private static (int Code, string Error) RunGame(string arguments, bool withoutDisplay = false)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Slideway.dll");
        var start = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (withoutDisplay)
        {
            // Both variables go, since either an X11 or a Wayland display could let the game open
            // a window. Only the child's environment is changed.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        // Both pipes are read while the process runs: a full pipe that nobody reads would block
        // the game, and it would never exit. Standard output is drained for that reason alone and
        // its text is dropped.
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // The whole tree is killed, so a hung run leaves no child processes behind.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {arguments}");
        }
        // Waits for the rest of the text, because the read ends when the pipe closes, which can be
        // shortly after the exit.
        return (process.ExitCode, error.Result);
    }
}
