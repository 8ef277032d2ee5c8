/*
 * Checks the frame figures from outside, by running the game in a window and reading what it
 * leaves behind: the log file, the error stream and exit code, or two screenshots. The line format
 * is shared with FrameStatsTests, so both change together.
 */
namespace Slideway.Desktop.Tests;

/// <summary>The frame figures of a real window: the --stats log and the F3 read-out.</summary>
public class FrameLogWindowTests
{
    [WindowFact]
    public void The_stats_log_gets_a_line_a_second_naming_the_scene()
    {
        using var folder = new TempFolder();
        var log = folder.File("frames.log");
        var run = GameProcess.RunWindowed("--scene", "RENDER_TEST", "--stats", log, "--seconds", "3.5", "--data-dir", folder.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        var lines = File.ReadAllLines(log);
        // A run of 3.5 seconds holds three whole seconds; one line more or less is allowed for.
        Assert.InRange(lines.Length, 2, 4);
        Assert.All(lines, line =>
        {
            Assert.Matches(FrameStatsTests.LogLine(), line);
            Assert.StartsWith("scene=RENDER_TEST ", line, StringComparison.Ordinal);
        });
        // the scene draws something in every second after the first
        Assert.DoesNotContain(" draw_calls=0 ", lines[^1], StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_stats_log_that_cannot_be_written_ends_the_run_with_one_line()
    {
        using var folder = new TempFolder();
        // The next line makes "blocker" a file, so a path that needs it as a folder cannot be
        // opened.
        var log = Path.Combine(folder.File("blocker"), "frames.log");
        File.WriteAllText(folder.File("blocker"), "");
        var run = GameProcess.RunWindowed("--scene", "RENDER_TEST", "--stats", log, "--seconds", "2", "--data-dir", folder.Path, "--offline");

        Assert.Equal(1, run.ExitCode);
        Assert.Single(run.GameErrors, l => l.StartsWith($"Slideway: the frame log '{log}' cannot be written: ", StringComparison.Ordinal));
    }

    [WindowFact]
    public void F3_shows_the_frame_read_out_in_the_corner()
    {
        using var folder = new TempFolder();
        var without = folder.File("without.png");
        var with = folder.File("with.png");
        var script = folder.File("f3.txt");
        // F3 is held for 0.3 seconds so that frames pass while it is down. The 1.2 seconds after
        // it outlast the one second that a set of figures covers.
        File.WriteAllText(script, $"wait 0.5\nscreenshot {without}\nkey F3 down\nwait 0.3\nkey F3 up\nwait 1.2\nscreenshot {with}\nquit\n");
        var run = GameProcess.RunWindowed("--scene", "UI_GALLERY", "--script", script, "--seconds", "60", "--data-dir", folder.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        // Only the top left corner is compared, so changes elsewhere in the window do not count.
        var changed = Picture.Load(with).ChangedPixels(Picture.Load(without), 8, 8, 300, 30);
        Assert.True(changed > 500, $"only {changed} pixels of the corner changed");
    }
}
