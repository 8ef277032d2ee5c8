/*
 * Draws small scenes in a real window and checks the colours of chosen pixels. InWindow opens the
 * window and hands each test a runtime that has already stepped one frame; the test builds its
 * scene, creates a WindowRenderer and calls Frame to draw and sample points. Thresholds are loose,
 * since lighting and filtering may shift a colour slightly. Where a test compares two frames, it
 * keeps the same renderer and scene and changes just one thing between them, so that a difference
 * can be put down to that change.
 */
using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Desktop;
using Slideway.Engine.Input;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Camera = Slideway.Engine.Rendering.Camera;
using Color = Slideway.Engine.Graphics.Color;
using Material = Slideway.Engine.Rendering.Material;
using Texture = Slideway.Engine.Rendering.Texture;

namespace Slideway.Desktop.Tests;

/// <summary>Pictures made at run time on surfaces and UI images, and the wet look of the ground in the rain, read back from the window.</summary>
[Collection(InProcessWindowCollection.Name)]
public class SurfacePictureTests
{
    /// <summary>
    /// The window, the input system and the sample points share this size; changing it moves the
    /// points, so check that they still land on the intended surfaces.
    /// </summary>
    private const int Width = 320;
    private const int Height = 240;

    /// <summary>
    /// The runtime is declared inside the try block, so it is disposed before the finally block
    /// closes the window, even when the test throws.
    /// </summary>
    private static void InWindow(Action<GameRuntime> test)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "surface picture test");
        try
        {
            using var runtime = new GameRuntime(new RuntimeOptions { LogSink = (_, _) => { } });
            // Keeps the window size the runtime works with equal to that of the window opened
            // above.
            runtime.GetSystem<InputSystem>()!.State.SetWindowSize(Width, Height);
            runtime.Frame(0f);
            test(runtime);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws one frame and reads the colours at the given window points.</summary>
    private static Raylib_cs.Color[] Frame(WindowRenderer renderer, params (int X, int Y)[] points)
    {
        Raylib.BeginDrawing();
        renderer.Draw();
        // Raylib gathers draws into a batch; without this flush, shapes still waiting in it would
        // be missing from the image read next.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // ToArray reads the colours now; a lazy query would touch the image after it has been
        // unloaded.
        var colors = points.Select(p => Raylib.GetImageColor(image, p.X, p.Y)).ToArray();
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return colors;
    }

    /// <summary>
    /// The plain black background makes a missing surface easy to tell: black passes none of the
    /// tests for red, blue or green.
    /// </summary>
    private static Camera LookingAt(Vector3 from, Vector3 at)
    {
        var camera = new GameObject("CAM").AddComponent<Camera>();
        camera.Transform.Position = from;
        camera.Transform.LookAt(at);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    /// <summary>
    /// An 8 by 8 picture: columns 0 to 3 take the left colour and columns 4 to 7 the right.
    /// </summary>
    private static Texture Halves(Color left, Color right) => Texture.Paint("HALVES", 8, 8, (x, _) => x < 4 ? left : right);

    [InProcessWindowFact]
    public void A_material_wears_its_picture_across_the_surface_and_shows_new_pixels_once_they_change()
    {
        InWindow(runtime =>
        {
            LookingAt(new Vector3(0f, 0f, -10f), Vector3.Zero);
            var picture = Halves(Color.Red, Color.Blue);
            var wall = new GameObject("WALL").AddComponent<MeshRenderer>();
            var b = new MeshBuilder();
            b.AddQuad(Vector3.Zero, -Vector3.UnitZ, new Vector3(6f, 0f, 0f), new Vector3(0f, 6f, 0f));
            wall.Mesh = b.ToMesh("WALL");
            // Unlit shading keeps lights out of the result, so the pixels can be compared directly
            // with the picture's own colours.
            wall.SharedMaterial = new Material { Shading = Shading.Unlit, MainTexture = picture, DoubleSided = true };
            using var renderer = new WindowRenderer(runtime, null, _ => { });

            // Samples x = 120 and x = 200, which is 40 pixels to each side of the middle.
            var (left, right) = (Width / 2 - 40, Width / 2 + 40);
            var first = Frame(renderer, (left, Height / 2), (right, Height / 2));
            // Names each sample, or gives its numbers for the failure message. Both names must
            // turn up, in either order, so one colour stretched over the whole wall fails.
            var sides = first.Select(c => c.R > 200 && c.B < 60 ? "red" : c.B > 200 && c.R < 60 ? "blue" : $"({c.R},{c.G},{c.B})").ToArray();
            Assert.Contains("red", sides);
            Assert.Contains("blue", sides);

            // Overwrites the pixels of the texture already in use, then marks it changed; the
            // second frame must show green through the same material and renderer.
            picture.Pixels.Fill(Color.Green);
            picture.MarkChanged();
            var again = Frame(renderer, (left, Height / 2), (right, Height / 2));
            Assert.All(again, c => Assert.True(c.G > 200 && c.R < 60 && c.B < 60, $"the changed picture shows ({c.R},{c.G},{c.B})"));
        });
    }

    [InProcessWindowFact]
    public void A_ui_image_shows_a_picture_made_at_run_time()
    {
        InWindow(runtime =>
        {
            LookingAt(new Vector3(0f, 0f, -10f), Vector3.Zero);
            // the canvas scales its 1920 x 1080 layout down to the small window: the image is about 33 pixels wide
            var canvas = UiFactory.CreateCanvas("CANVAS");
            var image = UiFactory.CreateImage("SPRITE", canvas.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 100f), Color.White);
            image.Sprite = Halves(Color.Red, Color.Blue);
            // Steps the game once after the canvas and image are built, so the draw works from an
            // updated scene.
            runtime.Frame(0.02f);
            using var renderer = new WindowRenderer(runtime, null, _ => { });
            // An image 200 units wide becomes 200 * 320 / 1920, about 33 pixels, so 8 pixels
            // either side of the middle falls well inside each half. Two points give two colours,
            // so the pattern matches.
            var (left, right) = Frame(renderer, (Width / 2 - 8, Height / 2), (Width / 2 + 8, Height / 2)) is [var l, var r] ? (l, r) : default;
            Assert.True(left.R > 200 && left.B < 60, $"the left half shows ({left.R},{left.G},{left.B})");
            Assert.True(right.B > 200 && right.R < 60, $"the right half shows ({right.R},{right.G},{right.B})");
        });
    }

    [InProcessWindowFact]
    public void In_the_rain_ground_facing_the_sky_turns_darker_with_a_sheen_and_walls_stay_as_they_were()
    {
        InWindow(runtime =>
        {
            RenderSettings.UseSky(SkyKind.Rain);
            // With fog off, the far sample shows the ground itself and not a blend with fog.
            RenderSettings.Fog = false;
            var sun = new GameObject("SUN").AddComponent<Light>();
            (sun.Type, sun.Intensity) = (LightType.Directional, 0.6f);
            sun.Transform.Rotation = Rotations.Euler(50f, 0f, 0f);
            var camera = LookingAt(new Vector3(0f, 3f, -12f), new Vector3(0f, 0f, 6f));
            camera.ClearFlags = CameraClearFlags.Skybox;
            // The ground and the wall share this material, so a different response to rain comes
            // from how they face and not from what they are made of.
            var asphalt = new Material { Color = new Color(0.2f, 0.2f, 0.22f), Smoothness = 0.5f };
            var ground = new GameObject("GROUND").AddComponent<MeshRenderer>();
            ground.Mesh = MeshShapes.Box(new Vector3(40f, 0.2f, 80f));
            ground.SharedMaterial = asphalt;
            ground.Transform.Position = new Vector3(0f, -0.1f, 20f);
            var wall = new GameObject("WALL").AddComponent<MeshRenderer>();
            wall.Mesh = MeshShapes.Box(new Vector3(3f, 3f, 0.5f));
            wall.SharedMaterial = asphalt;
            wall.Transform.Position = new Vector3(0f, 2.5f, 6f);
            using var renderer = new WindowRenderer(runtime, null, _ => { });

            // near ground below the wall, ground far off towards the horizon, and the wall's face
            var points = new[] { (Width / 2, Height - 12), (Width / 4, Height / 2 + 16), (Width / 2, Height / 2 - 20) };
            // a rain sky brings its wet ground with it: dry it for the first picture
            Assert.Equal(SceneLighting.RainWetness, RenderSettings.Wetness);
            RenderSettings.Wetness = 0f;
            var dry = Frame(renderer, points);
            // Only the wetness differs between the two frames, and the points are the same, so
            // each pair of samples can be compared directly.
            RenderSettings.Wetness = 1f;
            var wet = Frame(renderer, points);
            static int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;
            // Sums run from 0 to 765; the margin of 10 demands a real change, while the wall below
            // may drift by no more than 3.
            Assert.True(Sum(wet[0]) < Sum(dry[0]) - 10, $"near ground looking down: dry {Sum(dry[0])}, wet {Sum(wet[0])}");
            Assert.True(Sum(wet[1]) > Sum(dry[1]) + 10, $"far ground at a grazing angle mirrors the sky: dry {Sum(dry[1])}, wet {Sum(wet[1])}");
            Assert.InRange(Sum(wet[2]), Sum(dry[2]) - 3, Sum(dry[2]) + 3);
        });
    }
}
