/*
 * Plays the game from its menu into a map by a script, then judges the four screenshots the script
 * leaves behind. The test writes the script and runs the game to its end in a separate process,
 * and only then loads the pictures through Picture. Colours are checked at fixed pixel positions,
 * so a changed layout or window size moves what those checks look at.
 */
namespace Slideway.Desktop.Tests;

/// <summary>The game from its first scene, drawn for real: the menu, the chooser on TOUGE C, its loading screen and the map just after the car spawned.</summary>
public class MenuFlowWindowTests
{
    /// <summary>
    /// Strong red, fairly strong green and little blue, so (255, 200, 40) passes while white fails
    /// on its blue.
    /// </summary>
    private static bool IsAccent((int R, int G, int B) c) => c.R > 200 && c.G > 150 && c.B < 90;

    /// <summary>
    /// Adds up the differences of the three channels: (190, 200, 220) is 12 + 6 + 6 = 24 away from
    /// (178, 194, 214) and passes.
    /// </summary>
    private static bool Near((int R, int G, int B) c, (int R, int G, int B) expected) =>
        Math.Abs(c.R - expected.R) + Math.Abs(c.G - expected.G) + Math.Abs(c.B - expected.B) < 40;

    [WindowFact]
    public void A_player_goes_from_the_menu_through_the_chooser_and_its_loading_screen_into_the_map()
    {
        // The new folder holds no profile, so the game starts as for a new player, which the car
        // check at the end relies on.
        using var folder = new TempFolder();
        var menu = folder.File("menu.png");
        var chooser = folder.File("chooser.png");
        var loading = folder.File("loading.png");
        var map = folder.File("map.png");
        var script = folder.File("flow.txt");
        // The loading screenshot follows the click with no wait, to catch that screen before the
        // map replaces it. Each path is filled in before the game reads the script.
        File.WriteAllText(script, $"""
            # past the intro, open the chooser from the drive panel, step to TOUGE C (map 5) and drive there
            waitfor MENU_DRIVE_BTN
            screenshot {menu}
            click MENU_DRIVE_BTN
            wait 0.5
            waitfor DRIVE_FREE_ROAM_BTN
            click DRIVE_FREE_ROAM_BTN
            click RIGHT_ARROW_MAP
            click RIGHT_ARROW_MAP
            click RIGHT_ARROW_MAP
            click RIGHT_ARROW_MAP
            click RIGHT_ARROW_MAP
            wait 0.2
            screenshot {chooser}
            click PLAY_MAP_BTN
            screenshot {loading}
            waitfor PAUSE_TOGGLE 60
            wait 1
            screenshot {map}
            quit
            """);
        // The limit of 120 seconds leaves room for the script's own wait of up to 60; a game that
        // ends before its script counts as a failure.
        var run = GameProcess.RunWindowed("--script", script, "--data-dir", folder.Path, "--offline", "--seconds", "120");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain(run.GameErrors, l => l.Contains("script") || l.StartsWith("error:", StringComparison.Ordinal));

        var menuShot = Picture.Load(menu);
        Assert.True(IsAccent(menuShot.At(205, 48)), $"the logo's WAY is in the accent colour: {menuShot.At(205, 48)}");
        // A flat fill counts as one colour, so more than twelve means something is drawn on the
        // button. The words themselves are not checked.
        Assert.True(menuShot.DistinctColors(32, 596, 300, 84) > 12, "the garage button carries its label");
        Assert.True(menuShot.DistinctColors(888, 596, 360, 84) > 12, "the drive button carries its label");

        // TOUGE C's preview: its pale sky above, its snow below, and the drive button beside
        var chooserShot = Picture.Load(chooser);
        Assert.True(Near(chooserShot.At(400, 200), (178, 194, 214)), $"the preview shows TOUGE C's sky: {chooserShot.At(400, 200)}");
        Assert.True(IsAccent(chooserShot.At(900, 600)), $"the drive button: {chooserShot.At(900, 600)}");
        Assert.True(chooserShot.DistinctColors(540, 516, 200, 44) > 8, "the map's name is written under the preview");

        var loadingShot = Picture.Load(loading);
        Assert.True(Near(loadingShot.At(300, 150), (178, 194, 214)), $"the cover fills the screen: {loadingShot.At(300, 150)}");
        Assert.True(loadingShot.DistinctColors(40, 560, 300, 80) > 8, "the map's title is on the loading screen");

        var mapShot = Picture.Load(map);
        // a new player drives the first roster car, the AE86, in its first paint, arctic white
        var car = mapShot.At(640, 440);
        Assert.True(car.R > 170 && car.G > 170 && car.B > 170, $"the white AE86 stands in front of the camera: {car}");
        // About 11% of the 921,600 pixels must differ. ChangedPixels finds pixels in both pictures
        // by the first one's width, so the two must be of equal size.
        Assert.True(mapShot.ChangedPixels(loadingShot, 0, 0, 1280, 720) > 100000, "the map has replaced the loading screen");
    }
}
