/*
 * Runs the real game in a window on the UI_GALLERY scene and judges it by the pixels of the
 * screenshots it saves. Both tests make a temporary folder that serves as data folder and picture
 * store, wait for the game to end, and check its exit code before loading a picture. One looks at
 * the untouched scene; the other feeds the game a script and compares pictures taken before, after
 * and later still. The sampled coordinates follow the gallery's layout, so moving a widget there
 * means changing them here.
 */
namespace Slideway.Desktop.Tests;

/// <summary>UI_GALLERY drawn for real: text and widgets in their states, and a script clicking through it.</summary>
public class UiGalleryTests
{
    /// <summary>
    /// Strong red and green with little blue, so a yellow such as (230, 180, 60) passes while a
    /// light grey such as (210, 210, 210) fails on its blue.
    /// </summary>
    private static bool IsAccent((int R, int G, int B) c) => c.R > 200 && c.G > 150 && c.B < 90;

    [WindowFact]
    public void The_gallery_shows_its_text_and_every_widget_in_its_starting_state()
    {
        using var folder = new TempFolder();
        var shot = folder.File("gallery.png");
        var run = GameProcess.RunWindowed("--scene", "UI_GALLERY", "--screenshot", shot, "--screenshot-delay", "0.5", "--data-dir", folder.Path, "--offline");
        Assert.True(run.ExitCode == 0, run.Errors);

        var picture = Picture.Load(shot);
        // Smooth glyph edges blend text and background into many shades, so a count above 12 tells
        // them from flat blocks of colour.
        Assert.True(picture.DistinctColors(540, 14, 200, 46) > 12, "the title is drawn as anti-aliased text");
        Assert.True(picture.DistinctColors(420, 106, 300, 140) > 30, "the rich text lines are drawn in their colours");
        Assert.True(IsAccent(picture.At(47, 289)), $"the first toggle of the group starts on: {picture.At(47, 289)}");
        Assert.False(IsAccent(picture.At(47, 377)), "the third toggle starts off");
        Assert.True(IsAccent(picture.At(60, 503)), "the slider is filled to its value");
        // Compares channel sums with a margin of 15: (60, 60, 60) against (50, 50, 50) is 180 >
        // 165 and passes.
        var enabled = picture.At(60, 125);
        var disabled = picture.At(60, 190);
        Assert.True(enabled.R + enabled.G + enabled.B > disabled.R + disabled.G + disabled.B + 15, $"a disabled button is dimmer: {enabled} vs {disabled}");
        Assert.True(picture.DarkPixels(40, 620, 120, 36, 450) > 60, "the password field shows its masked characters");
        // The missing texture is expected: it must be reported, yet the run above still had to
        // exit with 0.
        Assert.Contains(run.GameErrors, l => l.Contains("no texture is named 'hand'"));
    }

    [WindowFact]
    public void A_script_clicks_through_the_gallery_and_its_screenshots_show_the_clicks_took_effect()
    {
        using var folder = new TempFolder();
        var before = folder.File("before.png");
        var clicked = folder.File("clicked.png");
        var slid = folder.File("slid.png");
        var script = folder.File("gallery.txt");
        // W is pressed and not released, so the throttle is still held when the second picture is
        // taken. The wait after the slide button gives the panel time to travel before the third.
        File.WriteAllText(script, $"""
            # press the button three times, pick "High", type a plate past its limit, hold the throttle
            wait 0.3
            screenshot {before}
            click GALLERY_BUTTON
            click GALLERY_BUTTON
            click GALLERY_BUTTON
            click GALLERY_TOGGLE_C
            click GALLERY_INPUT
            type SLIDEWAY99
            key W down
            wait 0.3
            screenshot {clicked}
            click GALLERY_SLIDE_BUTTON
            wait 0.7
            screenshot {slid}
            quit
            """);
        // The script's own quit should end the run; the seconds only bound it if that is not
        // reached.
        var run = GameProcess.RunWindowed("--scene", "UI_GALLERY", "--script", script, "--data-dir", folder.Path, "--offline", "--seconds", "120");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain(run.GameErrors, l => l.Contains("script"));

        var start = Picture.Load(before);
        var after = Picture.Load(clicked);
        Assert.True(after.ChangedPixels(start, 262, 110, 130, 56) > 20, "the click counter changed");
        // These are the two points the starting-state test samples, with the answers swapped,
        // which shows the group moved its choice rather than adding one.
        Assert.True(IsAccent(after.At(47, 377)), "the third toggle is on after its click");
        Assert.False(IsAccent(after.At(47, 289)), "and the group switched the first one off");
        // Measured against the earlier picture, so dark pixels already in the field do not count
        // as typed text.
        Assert.True(after.DarkPixels(40, 570, 320, 32, 200) > start.DarkPixels(40, 570, 320, 32, 200) + 40, "the typed plate shows in the field");
        Assert.True(after.ChangedPixels(start, 860, 612, 140, 30) > 10, "holding W moved the throttle read-out");

        var panel = Picture.Load(slid);
        // Compared with the second picture, not the first, so changes made by the earlier clicks
        // are left out.
        Assert.True(panel.ChangedPixels(after, 860, 260, 380, 180) > 2000, "the animator slid its panel in over the right column");
    }
}
