namespace Slideway.Desktop.Tests;

/// <summary>The garage drawn for real: the showroom car on its turntable, a paint and a wheel model tried on it.</summary>
public class GarageWindowTests
{
    private static bool IsRed((int R, int G, int B) c) => c.R > 150 && c.G < 70 && c.B < 70;

    private static bool IsWhite((int R, int G, int B) c) => c.R > 215 && c.G > 215 && c.B > 215;

    [WindowFact]
    public void The_showroom_car_takes_a_previewed_paint_and_wheel_model()
    {
        using var folder = new TempFolder();
        var showroom = folder.File("showroom.png");
        var paint = folder.File("paint.png");
        var wheels = folder.File("wheels.png");
        var script = folder.File("garage.txt");
        File.WriteAllText(script, $"""
            # a new player's first car in the showroom, then racing red and the turbofan rims tried on it
            waitfor MENU_GARAGE_BTN
            click MENU_GARAGE_BTN
            waitfor VEHICLES_BTN
            click VEHICLES_BTN
            wait 3.5
            screenshot {showroom}
            # the showroom puts the hall's buttons away: back into the hall for the customiser
            waitfor CAR_SELECT_BACK_BTN
            click CAR_SELECT_BACK_BTN
            waitfor CUSTOMIZE_BTN
            click CUSTOMIZE_BTN
            waitfor TAB_PAINT
            click TAB_PAINT
            click PAINT_4
            wait 0.5
            screenshot {paint}
            click TAB_WHEELS
            click WHEEL_9
            wait 0.5
            screenshot {wheels}
            quit
            """);
        var run = GameProcess.RunWindowed("--script", script, "--data-dir", folder.Path, "--offline", "--seconds", "120");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain(run.GameErrors, l => l.Contains("script") || l.StartsWith("error:", StringComparison.Ordinal));

        // the first car in its initial arctic white, with the car number written above it
        var showroomShot = Picture.Load(showroom);
        Assert.True(showroomShot.CountPixels(350, 250, 450, 270, IsWhite) > 15000, "the white car stands on the turntable");
        Assert.True(showroomShot.DistinctColors(560, 22, 160, 48) > 8, "the car number is written over the showroom");

        var paintShot = Picture.Load(paint);
        var red = paintShot.CountPixels(350, 250, 450, 270, IsRed);
        Assert.True(red > 6000, $"the car wears the previewed racing red ({red} red pixels)");
        Assert.True(red > 10 * showroomShot.CountPixels(350, 250, 450, 270, IsRed), "the red is the paint, not the tail lamps");

        // only the wheels change between the two previews; the paint panel gave way to the wheel panel
        var wheelShot = Picture.Load(wheels);
        Assert.True(wheelShot.ChangedPixels(paintShot, 560, 380, 140, 120) > 300, "the front wheel shows the new rim");
        Assert.True(wheelShot.CountPixels(350, 250, 450, 270, IsRed) > red / 2, "the car keeps the previewed paint");
    }
}
