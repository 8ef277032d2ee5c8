namespace Slideway.Desktop.Tests;

/// <summary>Scripts through the executable without a window.</summary>
public class HeadlessScriptTests
{
    [Fact]
    public void A_script_plays_headless_and_quits_and_its_bad_click_names_the_line()
    {
        using var folder = new TempFolder();
        var script = folder.File("headless.txt");
        File.WriteAllText(script, "click GALLERY_BUTTON\nwait 0.1\nclick GALLERY_BUTTON_DISABLED\nquit\n");

        var run = GameProcess.RunWithoutDisplay("--headless", "--scene", "UI_GALLERY", "--script", script, "--seconds", "1.5", "--data-dir", folder.Path, "--offline");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(run.GameErrors, l => l.Contains("script headless.txt stopped at line 3") && l.Contains("GALLERY_BUTTON_DISABLED"));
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
