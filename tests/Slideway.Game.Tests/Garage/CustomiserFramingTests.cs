/*
 * Opens the customiser on a wheel or caliper tab, gives the camera two simulated seconds to
 * travel, and measures its distance and aim against the wheel that CustomiserFraming.Part names
 * for that view. Pressing back must then take it more than 4 m from the car again. Positions are
 * read from whichever camera is active at that moment.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Garage;

namespace Slideway.Game.Tests.Garage;

/// <summary>The customiser's camera turns to the part each tab changes, and back to the whole car on leaving.</summary>
public sealed class CustomiserFramingTests
{
    [Theory]
    [InlineData("WHEELS", CustomiserView.FrontLeftWheel)]
    [InlineData("CALIPERS", CustomiserView.RearLeftWheel)]
    public void A_wheel_tab_brings_the_camera_close_to_that_wheel_looking_at_it(string tab, CustomiserView view)
    {
        using var game = new GarageGame();
        game.StartMenu();
        var camera = Seeing(game);
        var far = Vector3.Distance(camera.Transform.Position, game.ShownCar.Transform.Position);

        game.Customize(tab);
        game.Host.RunSeconds(2f);
        camera = Seeing(game);
        var (wheel, _) = CustomiserFraming.Part(view)!.Value;
        var toWheel = Vector3.Normalize(wheel.Position - camera.Transform.Position);

        Assert.True(Vector3.Distance(camera.Transform.Position, wheel.Position) < 3.5f, $"the camera is {Vector3.Distance(camera.Transform.Position, wheel.Position):0.0} m from the wheel");
        // Both vectors have length 1, so 0.95 allows about 18 degrees between the view direction
        // and the wheel.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toWheel) > 0.95f, "the camera does not look at the wheel");

        game.Press("CUSTOMIZE_MENU_BACK_BTN");
        game.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(Seeing(game).Transform.Position, game.ShownCar.Transform.Position) > 4f, $"the camera stayed close after leaving ({far:0.0} m at first)");
    }

    /// <summary>
    /// Single throws on zero or several active cameras, so each lookup also requires exactly one.
    /// </summary>
    private static Camera Seeing(GarageGame game) => GameObject.FindObjectsOfType<Camera>().Single(c => c.IsActiveAndEnabled);
}
