/*
 * Checks the driving camera's views and the overlays tied to them, in real scenes opened through
 * DrivingGame. Tests either step the view as a player would, by key or button, or set it directly
 * with SetMode. After a change they run at least one frame before reading the camera's transform
 * or the DrivingScreen overlays. Facing is compared as the dot product of the camera's and the
 * car's forward directions: 1 is straight ahead, -1 straight back.
 */
using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Game.Content.Cars;
using Slideway.Game.Hud;
using Slideway.Game.Screens;
using Slideway.Game.Tests.Menus;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Hud;

public class CameraViewTests
{
    private static CatalogueGame Driving(string scene) => DrivingGame.In(scene, settleSeconds: 1f);

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key go down and come
    /// up again before the next input.
    /// </summary>
    private static void Tap(CatalogueGame game, Key key)
    {
        game.Ui.KeyDown(key);
        game.Host.Step();
        game.Ui.KeyUp(key);
        game.Host.Step();
    }

    [Fact]
    public void C_and_the_camera_button_step_chase_helmet_cinematic_and_back_with_the_overlays_that_go_with_each()
    {
        using var game = Driving("RACETRACK_A_SP");
        var camera = game.Find<VDX_Camera>(DrivingScene.MainCameraName);
        var screen = DrivingScreen.Current!;
        var seen = new List<string>();
        // The state is read before each change, so the first entry is the starting view and the
        // fourth shows the cycle closed. C makes the steps to helmet and back to chase, and the
        // button makes the one to cinematic.
        for (var i = 0; i < 4; i++)
        {
            seen.Add($"{camera.cameraMode} helmet:{screen.HelmetOverlay.ActiveSelf} lamps:{screen.LightButtons.Alpha} minimap:{screen.MinimapBorder.Alpha}");
            if (i % 2 == 0)
            {
                Tap(game, Key.C);
            }
            else
            {
                game.Click("CAMERA_BTN");
            }
        }
        Assert.Equal(
        [
            "TPS helmet:False lamps:1 minimap:1",
            "Helmet helmet:True lamps:1 minimap:1",
            "Cinematic helmet:False lamps:0 minimap:0",
            "TPS helmet:False lamps:1 minimap:1",
        ], seen);
    }

    [Fact]
    public void The_helmet_view_looks_out_from_the_cabin_not_from_inside_the_body()
    {
        using var game = Driving("CITY");
        var camera = game.Find<VDX_Camera>(DrivingScene.MainCameraName);
        camera.SetMode(VDX_CameraMode.Helmet);
        game.Host.Step();
        var car = VDX_SceneManager.ActivePlayerVehicle!;
        // The eye is brought into the car's own space, so the result does not depend on where the
        // scene put the car or which way it faces.
        var eye = car.Transform.InverseTransformPoint(camera.Transform.Position);
        var body = car.Transform.GetChild(CarParts.BodyIndex).GetComponent<BoxCollider>()!;
        var cabin = car.Transform.GetChild(CarParts.CabinIndex).GetComponent<BoxCollider>()!;
        // The top of the lower body is its centre plus half its height.
        Assert.True(eye.Y > body.Center.Y + body.Size.Y / 2f, $"the eye at {eye} is inside the lower body");
        Assert.True(Inside(eye, cabin), $"the eye at {eye} is outside the cabin");
        // A dot product of 0.95 allows about 18 degrees away from the car's heading.
        Assert.True(Vector3.Dot(camera.Transform.Forward, car.Transform.Forward) > 0.95f);
    }

    /// <summary>
    /// The pattern always matches and merely names the offset from the centre. Comparing its
    /// absolute value with half the size on each axis counts a point on the surface as inside.
    /// </summary>
    private static bool Inside(Vector3 point, BoxCollider box) =>
        Vector3.Abs(point - box.Center) is var d && d.X <= box.Size.X / 2f && d.Y <= box.Size.Y / 2f && d.Z <= box.Size.Z / 2f;

    [Fact]
    public void B_looks_back_in_every_view_and_lets_go_when_released_the_cinematic_view_looking_back_already()
    {
        using var game = Driving("RACETRACK_A_SP");
        var camera = game.Find<VDX_Camera>(DrivingScene.MainCameraName);
        var car = VDX_SceneManager.ActivePlayerVehicle!;
        foreach (var mode in Enum.GetValues<VDX_CameraMode>())
        {
            camera.SetMode(mode);
            game.Host.RunSeconds(2f); // the cinematic view swings round into place
            // The value before the key is kept per view, because the cinematic view already faces
            // backwards. The release check therefore asks for a return to this value, not to a
            // forward view.
            var ahead = Vector3.Dot(camera.Transform.Forward, car.Transform.Forward);
            game.Ui.KeyDown(Key.B);
            game.Host.RunSeconds(0.2f);
            var back = Vector3.Dot(camera.Transform.Forward, car.Transform.Forward);
            game.Ui.KeyUp(Key.B);
            // The view gets half a second to swing back before it is compared.
            game.Host.RunSeconds(0.5f);
            Assert.True(back < -0.8f, $"{mode}: looking back, the camera still faces {back:0.00} along the car");
            Assert.True(MathF.Abs(Vector3.Dot(camera.Transform.Forward, car.Transform.Forward) - ahead) < 0.2f, $"{mode}: the view did not come back");
        }
    }

    [Theory]
    [InlineData("HIGHWAY_RAINY", true)]
    [InlineData("CITY", false)]
    public void Rain_runs_down_the_visor_only_in_a_rainy_scene_and_only_in_the_helmet_view(string scene, bool rain)
    {
        using var game = Driving(scene);
        var camera = game.Find<VDX_Camera>(DrivingScene.MainCameraName);
        var screen = DrivingScreen.Current!;
        camera.SetMode(VDX_CameraMode.Helmet);
        game.Host.Step();
        // Lens and drops are compared as a pair, so one showing without the other fails too.
        Assert.Equal((rain, rain), (screen.RainLens.ActiveSelf, screen.RainDrops.ActiveSelf));
        // Leaving the helmet view must clear both overlays, even while the scene is still rainy.
        camera.SetMode(VDX_CameraMode.TPS);
        game.Host.Step();
        Assert.False(screen.RainLens.ActiveSelf || screen.RainDrops.ActiveSelf);
    }
}
