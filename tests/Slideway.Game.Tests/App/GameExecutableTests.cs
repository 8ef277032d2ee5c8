using System.Diagnostics;
using Slideway.App;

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
    public void The_executable_exits_with_the_right_code(string arguments, int exitCode, string stderr)
    {
        var data = Directory.CreateTempSubdirectory("slideway-test-");
        try
        {
            var (code, error) = RunGame(arguments.Replace("{data}", data.FullName, StringComparison.Ordinal));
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
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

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
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {arguments}");
        }
        return (process.ExitCode, error.Result);
    }
}
