namespace Slideway.Desktop.Tests;

/// <summary>Scripts through the executable without a window.</summary>
public class HeadlessScriptTests
{
    /// <summary>A script that stops early fails the run at once, with one line naming where and why.</summary>
    [Theory]
    [InlineData("click GALLERY_BUTTON\nwait 0.1\nclick GALLERY_BUTTON_DISABLED\nquit\n", "script headless.txt stopped at line 3: 'GALLERY_BUTTON_DISABLED' is not interactable")]
    [InlineData("click GALLERY_BUTTON\nfly away\nquit\n", "script headless.txt stopped at line 2: 'fly away' is not a script command")]
    [InlineData("waitfor GALLERY_BUTTON_DISABLED 0.5\nquit\n", "script headless.txt stopped at line 1: still waiting after 0.5 s: 'GALLERY_BUTTON_DISABLED' is not interactable")]
    public void A_script_that_stops_early_ends_the_game_with_an_error_naming_the_line(string lines, string failure)
    {
        using var folder = new TempFolder();
        var script = folder.File("headless.txt");
        File.WriteAllText(script, lines);

        // without the failure the game would run on to the end of its minute
        var run = GameProcess.RunWithoutDisplay("--headless", "--scene", "UI_GALLERY", "--script", script, "--seconds", "55", "--data-dir", folder.Path, "--offline");

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.GameErrors);
        Assert.StartsWith("Slideway: " + failure, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_the_game_ends_before_it_is_done_fails_the_run_at_its_line()
    {
        using var folder = new TempFolder();
        var script = folder.File("headless.txt");
        File.WriteAllText(script, "click GALLERY_BUTTON\nwait 30\nquit\n");

        var run = GameProcess.RunWithoutDisplay("--headless", "--scene", "UI_GALLERY", "--script", script, "--seconds", "1", "--data-dir", folder.Path, "--offline");

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("Slideway: script headless.txt stopped at line 2: the game ended before the script did", Assert.Single(run.GameErrors));
    }

    [Fact]
    public void A_script_that_waits_for_its_controls_plays_through_and_exits_0()
    {
        using var folder = new TempFolder();
        var script = folder.File("headless.txt");
        File.WriteAllText(script, "waitfor GALLERY_BUTTON\nclick GALLERY_BUTTON\nquit\n");

        var run = GameProcess.RunWithoutDisplay("--headless", "--scene", "UI_GALLERY", "--script", script, "--seconds", "55", "--data-dir", folder.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Empty(run.GameErrors);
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
