/*
 * Starts the game with unusual or impossible options and checks how it ends, what it reports and
 * what picture it leaves. Each test runs the game as a process with a temporary data folder and
 * reads the exit code, the error lines and, where one is made, the screenshot. Two kinds of
 * outcome are kept apart: a bad size or font is reported and the run still exits with 0, while a
 * missing display or an unwritable picture ends it with 1.
 */
namespace Slideway.Desktop.Tests;

/// <summary>The window's options and what it does with bad ones.</summary>
public class WindowOptionTests
{
    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_1()
    {
        using var folder = new TempFolder();
        var run = GameProcess.RunWithoutDisplay("--data-dir", folder.Path, "--offline");

        Assert.Equal(1, run.ExitCode);
        // Empty entries are dropped so the final newline does not count as a second line.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line);
        Assert.Contains("Xvfb", line);
        // Stack trace lines in .NET carry " at ", so this rules out an exception dump.
        Assert.DoesNotContain(" at ", line);
    }

    [WindowFact]
    public void A_window_larger_than_the_screen_is_clamped_to_it()
    {
        using var folder = new TempFolder();
        var shot = folder.File("big.png");
        var run = GameProcess.RunWindowed("--scene", "RENDER_TEST", "--resolution", "4000x3000", "--screenshot", shot, "--screenshot-delay", "0.5", "--data-dir", folder.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        // The request is reduced, not refused: the run succeeds and the message names the size
        // asked for.
        Assert.Contains(run.GameErrors, l => l.Contains("4000x3000 is larger than the screen"));
        var picture = Picture.Load(shot);
        Assert.True(picture.Width <= 1920 && picture.Height <= 1080, $"{picture.Width}x{picture.Height}");
    }

    [WindowFact]
    public void Seconds_end_a_windowed_run_and_a_screenshot_into_a_missing_folder_makes_the_folder()
    {
        using var folder = new TempFolder();
        // Neither "new" nor "deeper" exists yet, so loading the picture below proves both were
        // made.
        var shot = Path.Combine(folder.Path, "new", "deeper", "shot.png");
        // With no script and no screenshot here, the time limit is what has to end the run.
        var timed = GameProcess.RunWindowed("--scene", "RENDER_TEST", "--seconds", "0.5", "--data-dir", folder.Path, "--offline");
        Assert.True(timed.ExitCode == 0, timed.Errors);

        // No time limit is given this time: taking the screenshot ends the run by itself.
        var run = GameProcess.RunWindowed("--scene", "RENDER_TEST", "--resolution", "640x360", "--screenshot", shot, "--screenshot-delay", "0.3", "--data-dir", folder.Path, "--offline");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal((640, 360), (Picture.Load(shot).Width, Picture.Load(shot).Height));
    }

    /// <summary>A picture that cannot be written, asked for by the option or by a script, fails the run with one line of ours.</summary>
    [WindowFact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_an_error_in_one_line()
    {
        using var folder = new TempFolder();
        // a file where the picture's folder should be: no folder can be made there
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var shot = Path.Combine(blocker, "shot.png");
        var script = folder.File("shot.txt");
        // The long wait keeps the script's quit well away from the failed screenshot, so an exit
        // with 1 comes from the picture. The 40 seconds given below are longer than this wait.
        File.WriteAllText(script, $"screenshot {shot}\nwait 20\nquit\n");

        var byOption = GameProcess.RunWindowed("--scene", "UI_GALLERY", "--screenshot", shot, "--screenshot-delay", "0.3", "--data-dir", folder.Path, "--offline");
        var byScript = GameProcess.RunWindowed("--scene", "UI_GALLERY", "--script", script, "--seconds", "40", "--data-dir", folder.Path, "--offline");

        // Both ways of asking must give the same code and the same single message, so a change to
        // one path has to be matched in the other.
        foreach (var run in new[] { byOption, byScript })
        {
            Assert.Equal(1, run.ExitCode);
            var line = Assert.Single(run.GameErrors, l => l.Contains("picture", StringComparison.Ordinal));
            Assert.StartsWith($"Slideway: the picture could not be written to '{shot}': ", line, StringComparison.Ordinal);
            // Looks in both streams, so that the game's own message is not joined by a lower-level
            // FILEIO line.
            Assert.DoesNotContain("FILEIO", run.Output + run.Errors, StringComparison.Ordinal);
        }
    }

    [WindowFact]
    public void A_missing_font_falls_back_to_the_built_in_one_and_text_is_still_drawn()
    {
        using var folder = new TempFolder();
        var shot = folder.File("gallery.png");
        // Points into the fresh temporary folder, where no such file exists, so loading is certain
        // to fail.
        var font = new Dictionary<string, string> { ["SLIDEWAY_FONT"] = Path.Combine(folder.Path, "no-such-font.ttf") };
        var run = GameProcess.RunWindowed(font, "--scene", "UI_GALLERY", "--screenshot", shot, "--screenshot-delay", "0.3", "--data-dir", folder.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains(run.GameErrors, l => l.Contains("no-such-font.ttf' could not be loaded; text uses the built-in font"));
        // Asks only for a second colour, text on background, where the gallery test with the
        // normal font wants more than 12.
        Assert.True(Picture.Load(shot).DistinctColors(540, 14, 200, 46) > 1, "the title is drawn in the built-in font");
    }

    [WindowFact]
    public void Fullscreen_fills_the_screen_and_the_ui_scales_with_it()
    {
        using var folder = new TempFolder();
        var shot = folder.File("full.png");
        var run = GameProcess.RunWindowed("--scene", "UI_GALLERY", "--fullscreen", "--screenshot", shot, "--screenshot-delay", "0.5", "--data-dir", folder.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        var picture = Picture.Load(shot);
        // Strictly larger on both sides, so this test needs a screen bigger than 1280x720.
        Assert.True(picture.Width > 1280 && picture.Height > 720, $"fullscreen is the screen's size, not the window's: {picture.Width}x{picture.Height}");
        // the first toggle sits at (47, 289) of the 1280x720 layout, scaled with the screen
        var scale = picture.Height / 720f;
        // On a screen 1080 high the scale is 1.5 and the point sampled is (70.5, 433.5).
        var toggle = picture.At(47 * scale, 289 * scale);
        // The same limits the gallery tests use for the accent colour of a toggle that is on.
        Assert.True(toggle.R > 200 && toggle.G > 150 && toggle.B < 90, $"the scaled layout puts the toggle where it belongs: {toggle}");
    }
}
