namespace Slideway.Desktop.Tests;

/// <summary>Scripts through the executable without a window.</summary>
public class HeadlessScriptTests
{
    /// <summary>
    /// A script that stops early fails the run at once, with one line naming where and why; without the failure
    /// the game would run on to the end of its 55 seconds. One the game cuts short fails the same way.
    /// </summary>
    [Theory]
    [InlineData("click GALLERY_BUTTON\nwait 0.1\nclick GALLERY_BUTTON_DISABLED\nquit\n", "55", "script headless.txt stopped at line 3: 'GALLERY_BUTTON_DISABLED' is not interactable")]
    [InlineData("click GALLERY_BUTTON\nfly away\nquit\n", "55", "script headless.txt stopped at line 2: 'fly away' is not a script command")]
    [InlineData("waitfor GALLERY_BUTTON_DISABLED 0.5\nquit\n", "55", "script headless.txt stopped at line 1: still waiting after 0.5 s: 'GALLERY_BUTTON_DISABLED' is not interactable")]
    [InlineData("click GALLERY_BUTTON\nwait 30\nquit\n", "1", "script headless.txt stopped at line 2: the game ended before the script did")]
    public void A_script_that_stops_early_ends_the_game_with_an_error_naming_the_line(string lines, string seconds, string failure)
    {
        var run = PlayInGallery(lines, seconds);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.GameErrors);
        Assert.StartsWith("Slideway: " + failure, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_that_waits_for_its_controls_plays_through_and_exits_0()
    {
        var run = PlayInGallery("waitfor GALLERY_BUTTON\nclick GALLERY_BUTTON\nquit\n", "55");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Empty(run.GameErrors);
    }

    private static GameProcess.Result PlayInGallery(string lines, string seconds)
    {
        using var folder = new TempFolder();
        var script = folder.File("headless.txt");
        File.WriteAllText(script, lines);
        return GameProcess.RunWithoutDisplay("--headless", "--scene", "UI_GALLERY", "--script", script, "--seconds", seconds, "--data-dir", folder.Path, "--offline");
    }

    [Fact]
    public void A_script_file_that_cannot_be_read_is_refused_before_the_game_starts()
    {
        using var folder = new TempFolder();
        var run = GameProcess.RunWithoutDisplay("--headless", "--script", folder.File("missing.txt"), "--data-dir", folder.Path, "--offline");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(run.GameErrors, l => l.Contains("missing.txt' cannot be read"));
    }
}
