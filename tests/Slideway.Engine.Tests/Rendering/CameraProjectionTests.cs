/*
 * Checks how a camera turns world points into pixels and back, and how the engine picks and orders
 * its cameras. The projection tests place a camera at a known spot and compare against pixel
 * values worked out by hand for a 1280 by 720 screen, or project a point and undo the projection.
 * The later tests cover viewport rectangles, texture targets, lookup of the main camera by tag,
 * and a pointer click that has to travel through that camera to a panel in the world.
 */
using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Gives the test a camera at height 2, ten units behind the origin, with identity rotation so
    /// it looks along +z. The expected pixels and depths in the callers depend on this placement.
    /// The orthographic size is set in both modes.
    /// </summary>
    private static Camera MakeCamera(TestGame game, bool orthographic)
    {
        game.Host.Step();
        var camera = new GameObject("CAM").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6f;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_land_on_screen_the_way_the_left_handed_world_says(bool orthographic)
    {
        using var game = new TestGame();
        var camera = MakeCamera(game, orthographic);

        // The target is at the camera's own height and straight ahead, so it lands in the middle
        // of the screen: 1280 / 2 = 640 and 720 / 2 = 360. Its Z is the distance in front of the
        // camera, 0 - (-10) = 10, in world units and not a normalised depth.
        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 2f, 0f));
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 3);

        var rightAndUp = camera.WorldToScreenPoint(new Vector3(1f, 3f, 0f));
        Assert.True(rightAndUp.X > 640f, "+x is to the right");
        Assert.True(rightAndUp.Y < 360f, "+y is up, screen y grows downwards");

        var behind = camera.WorldToScreenPoint(new Vector3(0f, 2f, -20f));
        Assert.True(behind.Z < 0f, "points behind the camera have a negative depth");
    }

    [Theory]
    [InlineData(false, 100f, 80f)]
    [InlineData(false, 1200f, 700f)]
    [InlineData(true, 300f, 500f)]
    public void A_ray_through_a_screen_point_passes_through_what_is_drawn_there(bool orthographic, float x, float y)
    {
        using var game = new TestGame();
        var camera = MakeCamera(game, orthographic);
        camera.Transform.Rotation = Rotations.Euler(12f, 20f, 0f);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // The distance of 17 is arbitrary. Every point on the ray in front of the camera must
        // project to the pixel the ray was made from, so another positive distance would serve as
        // well.
        var point = ray.GetPoint(17f);
        var back = camera.WorldToScreenPoint(point);

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        // The projected point still carries its depth in Z, and that is what lets the inverse find
        // one world point instead of a whole ray. The comparison allows 0.01 units for float
        // error.
        var roundTrip = camera.ScreenToWorldPoint(back);
        Assert.True(Vector3.Distance(point, roundTrip) < 1e-2f, $"{roundTrip} should be {point}");
    }

    [Fact]
    public void A_viewport_rect_maps_points_into_its_part_of_the_window()
    {
        using var game = new TestGame();
        var camera = MakeCamera(game, false);
        // The rectangle is in fractions of the window: 0.75 * 1280 = 960 from the left, 0.25 *
        // 1280 = 320 wide and 0.25 * 720 = 180 high. The view centre then moves to 960 + 160 =
        // 1120 and 0 + 90 = 90. As screen y grows downwards, this is the top right corner.
        camera.Rect = new Rect(0.75f, 0f, 0.25f, 0.25f);

        Assert.Equal(new Rect(960f, 0f, 320f, 180f), camera.PixelRect);
        var center = camera.WorldToScreenPoint(new Vector3(0f, 2f, 0f));
        Assert.Equal(1120f, center.X, 2);
        Assert.Equal(90f, center.Y, 2);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_measures_against_the_texture()
    {
        using var game = new TestGame();
        var camera = MakeCamera(game, true);
        // With a target texture the pixel rectangle comes from the texture's size and not the
        // window's, so the aspect is 256 / 128 = 2 instead of 16:9.
        camera.TargetTexture = new RenderTexture("MINIMAP", 256, 128);

        Assert.Equal(new Rect(0f, 0f, 256f, 128f), camera.PixelRect);
        Assert.Equal(2f, camera.Aspect);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_cameras_draw_by_depth()
    {
        using var game = new TestGame();
        game.Host.Step();
        var overlay = new GameObject("OVERLAY").AddComponent<Camera>();
        overlay.Depth = 5f;
        var map = new GameObject("MAP").AddComponent<Camera>();
        map.Depth = -1f;
        // This camera keeps its default depth, which has to lie between -1 and 5 for the order
        // below. The cameras are created in a different order from the expected one, so creation
        // order cannot pass the test.
        var main = new GameObject("MAIN") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

        Assert.Same(main, Camera.Main);
        Assert.Equal(new[] { "MAP", "MAIN", "OVERLAY" }, Camera.AllCameras.Select(c => c.Name));

        // Disabling takes the camera out of the tag lookup as well as the list. No untagged camera
        // steps in as the main one, so the result is null while two cameras remain.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal(2, Camera.AllCameras.Count);
    }

    [Fact]
    public void A_click_on_a_panel_floating_in_the_scene_reaches_it_through_the_main_camera()
    {
        using var game = new TestGame();
        game.Host.Step();
        var camera = new GameObject("MAIN") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.5f, -6f);
        var canvas = UiFactory.CreateCanvas("GARAGE_PANEL");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(400f, 200f);
        canvas.Transform.Position = new Vector3(1f, 1.5f, 0f);
        // At 0.01 scale the 400 by 200 canvas measures 4 by 2 world units, and the 200 by 80
        // button 2 by 0.8 around the canvas centre at (1, 1.5, 0). That centre is the point
        // projected for the click.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var clicks = 0;
        UiFactory.CreateButton("PAINT_BUTTON", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), "Paint", () => clicks++);
        game.Host.Step();

        var onScreen = camera.WorldToScreenPoint(new Vector3(1f, 1.5f, 0f));
        var state = game.Runtime.GetSystem<InputSystem>()!.State;
        state.SetPointerPosition(new Vector2(onScreen.X, onScreen.Y));
        // Press and release fall in separate steps, so the input is seen once as held and once as
        // let go. Setting both before a single step would leave only the released state to be
        // read.
        state.SetPointerButton(PointerButton.Left, true);
        game.Host.Step();
        state.SetPointerButton(PointerButton.Left, false);
        game.Host.Step();

        Assert.Equal(1, clicks);
    }
}
