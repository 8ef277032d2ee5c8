using Slideway.Game.Content.Cars;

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
        // the tutorial's showroom step leaves the wall logo over the car in sight
        var logo = showroomShot.CountPixels(400, 70, 620, 80, c => c.R < 140 && c.G > 150 && c.B > 190);
        Assert.True(logo > 2500, $"the wall logo shows over the car ({logo} of its pixels)");

        var paintShot = Picture.Load(paint);
        var red = paintShot.CountPixels(350, 250, 450, 270, IsRed);
        Assert.True(red > 6000, $"the car wears the previewed racing red ({red} red pixels)");
        Assert.True(red > 10 * showroomShot.CountPixels(350, 250, 450, 270, IsRed), "the red is the paint, not the tail lamps");

        // only the wheels change between the two previews; the paint panel gave way to the wheel panel
        var wheelShot = Picture.Load(wheels);
        Assert.True(wheelShot.ChangedPixels(paintShot, 560, 380, 140, 120) > 300, "the front wheel shows the new rim");
        Assert.True(wheelShot.CountPixels(350, 250, 450, 270, IsRed) > red / 2, "the car keeps the previewed paint");
    }

    /// <summary>Hue in degrees and saturation (0-1) of a 0-255 colour.</summary>
    private static (float Hue, float Saturation) HueOf((int R, int G, int B) c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), span = max - min;
        if (span <= 0f)
        {
            return (0f, 0f);
        }
        var hue = max == r ? 60f * ((g - b) / span) : max == g ? 60f * ((b - r) / span + 2f) : 60f * ((r - g) / span + 4f);
        return ((hue + 360f) % 360f, span / max);
    }

    private static float HueDistance(float a, float b) => MathF.Min(MathF.Abs(a - b), 360f - MathF.Abs(a - b));

    [WindowFact]
    public void The_showroom_car_shows_the_hue_of_the_swatch_tried_on_it()
    {
        // racing red, orange and sky blue: the hall's lamps once clipped orange to yellow and blue to white
        int[] paints = [4, 6, 12];
        using var folder = new TempFolder();
        var script = folder.File("paints.txt");
        File.WriteAllText(script, $"""
            waitfor MENU_GARAGE_BTN
            click MENU_GARAGE_BTN
            waitfor CUSTOMIZE_BTN
            click CUSTOMIZE_BTN
            waitfor TAB_PAINT
            click TAB_PAINT
            {string.Join("\n", paints.Select(p => $"click PAINT_{p}\nwait 0.6\nscreenshot {folder.File($"paint{p}.png")}"))}
            quit
            """);
        var run = GameProcess.RunWindowed("--script", script, "--data-dir", folder.Path, "--offline", "--seconds", "120");
        Assert.True(run.ExitCode == 0, run.Errors);

        foreach (var paint in paints)
        {
            var swatch = PaintCatalogue.Get(paint).Color;
            var (swatchHue, _) = HueOf(((int)(swatch.R * 255f), (int)(swatch.G * 255f), (int)(swatch.B * 255f)));
            var shot = Picture.Load(folder.File($"paint{paint}.png"));
            // the body seen from behind on the turntable: the colourful pixels there are the paint (and the tail lamps)
            var colourful = shot.CountPixels(540, 400, 210, 120, c => HueOf(c).Saturation > 0.35f && c.R + c.G + c.B > 90);
            var nearSwatch = shot.CountPixels(540, 400, 210, 120, c =>
                HueOf(c) is var (hue, saturation) && saturation > 0.35f && c.R + c.G + c.B > 90 && HueDistance(hue, swatchHue) < 12f);
            Assert.True(nearSwatch > 4000 && nearSwatch > colourful * 0.7f,
                $"{PaintCatalogue.NameOf(paint)} (hue {swatchHue:F0}) shows on the body: {nearSwatch} of {colourful} colourful pixels near its hue");
        }
    }
}
