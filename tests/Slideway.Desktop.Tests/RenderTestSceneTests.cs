using System.Numerics;

namespace Slideway.Desktop.Tests;

/// <summary>RENDER_TEST drawn for real: each material, light, sky and effect shows its colour where it should.</summary>
public class RenderTestSceneTests
{
    [WindowFact]
    public void The_render_test_screenshot_shows_every_material_sky_and_effect_in_place()
    {
        using var folder = new TempFolder();
        var shot = folder.File("render_test.png");
        var run = GameProcess.RunWindowed("--scene", "RENDER_TEST", "--screenshot", shot, "--screenshot-delay", "1.5", "--data-dir", folder.Path, "--offline");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Empty(run.GameErrors);

        var picture = Picture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        using var layout = new SceneLayout("RENDER_TEST");
        (int R, int G, int B) Main(string name) => picture.At(layout.OnScreen("MAIN_CAMERA", layout.PositionOf(name)).X, layout.OnScreen("MAIN_CAMERA", layout.PositionOf(name)).Y);

        var red = Main("RED_BOX");
        Assert.True(red.R > 150 && red.R > 2 * red.G && red.R > 2 * red.B, $"plain red box: {red}");
        var paint = Main("PAINT_SPHERE");
        Assert.True(paint.B > 120 && paint.B > paint.R + 60 && paint.B > paint.G + 40, $"blue car paint: {paint}");
        var glow = Main("GLOW_CUBE");
        Assert.True(glow.R > 200 && glow.G > 180 && glow.B < 130, $"emissive yellow cube: {glow}");
        // the white pillar seen through the green glass pane
        var pillar = layout.OnScreen("MAIN_CAMERA", layout.PositionOf("WHITE_PILLAR") + new Vector3(0f, -0.3f, 0f));
        var glass = picture.At(pillar.X, pillar.Y);
        Assert.True(glass.G > 150 && glass.G > glass.R + 20 && glass.G > glass.B + 20, $"white through green glass: {glass}");
        // just beside the glow cube its halo brightens the road
        var halo = layout.OnScreen("MAIN_CAMERA", layout.PositionOf("GLOW_CUBE") + new Vector3(0f, -0.95f, -0.75f));
        var road = layout.OnScreen("MAIN_CAMERA", new Vector3(-12f, 0.02f, 3.5f));
        Assert.True(Sum(picture.At(halo.X, halo.Y)) > Sum(picture.At(road.X, road.Y)) + 60, "the glow effect spills light around the emissive cube");

        // the tyre smoke takes the colour the game sets on its emitter
        var puff = layout.OnScreen("MAIN_CAMERA", layout.PositionOf("TYRE_SMOKE") + new Vector3(0f, 0.6f, 0f));
        var smoke = picture.At(puff.X, puff.Y);
        Assert.True(smoke.B > smoke.G + 40 && smoke.R > smoke.G + 20, $"purple tyre smoke: {smoke}");

        var sky = picture.At(640, 30);
        Assert.True(sky.B > sky.R + 30 && sky.B > 150, $"day sky: {sky}");
        var night = picture.At(160, 560);
        Assert.True(Sum(night) < 200, $"night sky: {night}");
        var rain = picture.At(480, 560);
        Assert.True(Math.Abs(rain.R - rain.B) < 40 && Sum(rain) > 200 && Sum(rain) < 500, $"grey rain sky: {rain}");
        var snow = picture.At(800, 560);
        Assert.True(snow.R > 150 && snow.G > 155 && snow.B > 165 && snow.B - snow.R < 45, $"pale snow sky: {snow}");
        var overdraw = layout.OnScreen("OVERDRAW_VIEW", layout.PositionOf("GLOW_CUBE"));
        var stacked = picture.At(overdraw.X, overdraw.Y);
        var overdrawGround = layout.OnScreen("OVERDRAW_VIEW", new Vector3(-12f, 0f, -6f));
        var single = picture.At(overdrawGround.X, overdrawGround.Y);
        Assert.True(stacked.R > single.R + 40 && stacked.R > 2 * stacked.G, $"overdraw: {stacked} over a cube, {single} over bare ground");
        // the top-down camera's texture in the corner: 200 pixels show 28 world units, north up
        var mapGround = picture.At(1158 - 10 * 200f / 28f, 122 + 8 * 200f / 28f);
        Assert.True(Sum(mapGround) > 250 && mapGround.G >= mapGround.B, $"minimap shows the lit ground: {mapGround}");
    }

    /// <summary>
    /// A screenshot run steps the game in fixed frames, so the picture is of the same moment however slowly the
    /// machine starts it: two runs give the same pixels, particles included.
    /// </summary>
    [WindowFact]
    public void Two_screenshot_runs_of_the_render_test_give_the_same_picture()
    {
        using var folder = new TempFolder();
        var shots = new[] { folder.File("first.png"), folder.File("second.png") };
        foreach (var shot in shots)
        {
            var run = GameProcess.RunWindowed("--scene", "RENDER_TEST", "--screenshot", shot, "--screenshot-delay", "0.8", "--data-dir", folder.Path, "--offline");
            Assert.True(run.ExitCode == 0, run.Errors);
        }

        var (first, second) = (Picture.Load(shots[0]), Picture.Load(shots[1]));
        Assert.Equal(0, first.ChangedPixels(second, 0, 0, first.Width, first.Height));
    }

    private static int Sum((int R, int G, int B) c) => c.R + c.G + c.B;
}
