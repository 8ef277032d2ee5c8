/*
 * Measures what lamps and sun shadows do to a drawn frame, using a real Raylib window in the test
 * process and two readings: the renderer's counters and the brightness of the middle pixel. Each
 * test runs inside InWindow, builds a scene from NightGround or SunnyGround with Box, Lamp and
 * Sun, makes a WindowRenderer and calls Frame once per picture. The window must be open before the
 * renderer is made and stay open until it is disposed. The runtime must exist before the helpers
 * create objects, since none of them is handed one. Several tests change the scene between frames
 * and compare the readings.
 */
using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Desktop;
using Slideway.Engine.Desktop.Rendering;
using Slideway.Engine.Input;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Camera = Slideway.Engine.Rendering.Camera;
using Color = Slideway.Engine.Graphics.Color;
using Material = Slideway.Engine.Rendering.Material;

namespace Slideway.Desktop.Tests;

/// <summary>What lamps and sun shadows cost the renderer, read back through its figures and its picture.</summary>
[Collection(InProcessWindowCollection.Name)]
public class LampAndShadowRenderTests
{
    /// <summary>
    /// The camera aims at the world's origin, so the pixel that Frame reads, (160, 120), shows the
    /// ground there as long as nothing stands in the line of sight.
    /// </summary>
    private const int Width = 320;
    private const int Height = 240;

    /// <summary>A night scene: a grey ground, a camera looking down at the middle of it.</summary>
    private static (GameRuntime Runtime, Camera Camera) NightGround()
    {
        var runtime = new GameRuntime(new RuntimeOptions { LogSink = (_, _) => { } });
        runtime.GetSystem<InputSystem>()!.State.SetWindowSize(Width, Height);
        // One frame of zero length runs before the scene is filled. The tests run no further
        // runtime frames, so later changes to lamps and boxes reach the picture through
        // WindowRenderer.Draw alone.
        runtime.Frame(0f);
        RenderSettings.UseSky(SkyKind.Night);
        // Centred half a unit down and one unit high, so the ground's top face lies at y = 0,
        // where the other positions are measured from.
        Box("GROUND", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
        var camera = new GameObject("CAM").AddComponent<Camera>();
        // As far up as it is back, which gives a view 45 degrees down onto the origin.
        camera.Transform.Position = new Vector3(0f, 12f, -12f);
        camera.Transform.LookAt(Vector3.Zero);
        return (runtime, camera);
    }

    /// <summary>The same ground under a day sky and a sun that casts shadows.</summary>
    private static GameRuntime SunnyGround()
    {
        // The camera stays in the scene although its reference is dropped here. The caller owns
        // the runtime and disposes it.
        var (runtime, _) = NightGround();
        RenderSettings.UseSky(SkyKind.Day);
        Sun(1.1f);
        return runtime;
    }

    /// <summary>
    /// The mesh is a unit cube scaled by size, so size holds full edge lengths and position is the
    /// centre: a post 2 high placed at y = 1 stands on the ground.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(Vector3.One);
        renderer.SharedMaterial = Material.Plain(new Color(0.6f, 0.6f, 0.6f));
        return renderer;
    }

    /// <summary>
    /// Range and intensity are the same for all lamps made here, so tests differ only in place,
    /// type, aim and baking. A spot lamp leaves here without an aim, and the caller turns it with
    /// LookAt.
    /// </summary>
    private static Light Lamp(Vector3 position, bool isStatic, LightType type = LightType.Point)
    {
        var lamp = new GameObject("LAMP").AddComponent<Light>();
        lamp.Type = type;
        lamp.Range = 9f;
        lamp.Intensity = 1.6f;
        lamp.Static = isStatic;
        lamp.Transform.Position = position;
        return lamp;
    }

    private static Light Sun(float intensity)
    {
        var sun = new GameObject("SUN").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = true;
        sun.Intensity = intensity;
        // The beam falls 50 degrees below the horizon, along about (-0.32, -0.77, 0.56). Followed
        // back up from the origin to a height of 3 it passes (1.26, 3, -2.18), where the roof
        // tests put their roof, so changing these angles means moving those roofs.
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        return sun;
    }

    /// <summary>
    /// Tests dispose their renderer and runtime inside the callback, while the window's graphics
    /// context still exists. A failed assertion passes through the finally, so the window is closed
    /// before the next test opens its own.
    /// </summary>
    private static void InWindow(Action test)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "lamp and shadow test");
        try
        {
            test();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws one frame and returns its figures and the brightness (r+g+b) at the middle of the window.</summary>
    private static (RenderStats Stats, int Middle) Frame(WindowRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Draw();
        // Raylib queues draws in a batch. Flushing it here puts them into the framebuffer before
        // the screen is read, and the reading comes before EndDrawing because that swaps the
        // buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var c = Raylib.GetImageColor(image, Width / 2, Height / 2);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        // The brightness runs from 0 to 765. The figures are copied because tests keep those of
        // one frame while drawing the next.
        return (renderer.Scene.Stats.Copy(), c.R + c.G + c.B);
    }

    /// <summary>
    /// Three frames of one scene: no lamp, the lamp lit per draw, then the same lamp switched to
    /// static. The lamp must move from one counter to the other within the very next frame, and the
    /// ground must stay about as bright: a reading of 200 per draw allows 160 to 250 baked.
    /// </summary>
    [InProcessWindowFact]
    public void A_static_lamp_is_baked_and_lights_the_ground_as_brightly_as_the_same_lamp_lit_per_draw()
    {
        InWindow(() =>
        {
            var (runtime, _) = NightGround();
            using (runtime)
            {
                using var renderer = new WindowRenderer(runtime, null, _ => { });
                var dark = Frame(renderer).Middle;
                var lamp = Lamp(new Vector3(0f, 4f, 0f), isStatic: false);
                var perDraw = Frame(renderer);
                lamp.Static = true;
                var baked = Frame(renderer);

                Assert.Equal((1, 0), (perDraw.Stats.Lamps, perDraw.Stats.BakedLamps));
                Assert.Equal((0, 1), (baked.Stats.Lamps, baked.Stats.BakedLamps));
                Assert.True(perDraw.Middle > dark + 60, $"the lamp lights its pool: {dark} without, {perDraw.Middle} with");
                Assert.InRange(baked.Middle, perDraw.Middle * 0.8, perDraw.Middle * 1.25);
            }
        });
    }

    [InProcessWindowFact]
    public void Each_draw_gets_only_the_few_dynamic_lamps_that_reach_it()
    {
        InWindow(() =>
        {
            var (runtime, _) = NightGround();
            using (runtime)
            {
                // the ground is one draw: six headlights reach it, the quality lets four light it
                for (var i = 0; i < 6; i++)
                {
                    // The six stand at x = -5, -3, -1, 1, 3 and 5, one unit above the ground, each
                    // aimed straight ahead at the ground 5 units on.
                    Lamp(new Vector3(i * 2f - 5f, 1f, 0f), isStatic: false, LightType.Spot).Transform.LookAt(new Vector3(i * 2f - 5f, 0f, 5f));
                }
                // a box far off that no lamp reaches
                Box("FAR_BOX", new Vector3(0f, 1f, 30f), Vector3.One);
                // With a range of 9 the lamps end well short of the box at z = 30, so the four
                // lamps counted below all belong to the ground's draw.
                using var renderer = new WindowRenderer(runtime, null, _ => { });
                RenderWorld.Of(runtime).Quality = RenderQuality.High with { LampsPerDraw = 4 };
                var (stats, _) = Frame(renderer);

                Assert.Equal(2, stats.DrawCalls);
                Assert.Equal(4, stats.Lamps);
            }
        });
    }

    /// <summary>
    /// The lamp count shows whether the two beams were merged. They merge at 1.4 apart with the
    /// same direction; either a gap of 2.5 or a turn of 30 degrees keeps them separate.
    /// </summary>
    [InProcessWindowTheory]
    [InlineData(1.4f, 0f, 1)] // a car's pair of headlights lights as one lamp
    [InlineData(2.5f, 0f, 2)] // two cars side by side
    [InlineData(1.4f, 30f, 2)] // one beam turned away
    public void A_cars_pair_of_headlights_lights_the_road_as_one_lamp(float apart, float turned, int lamps)
    {
        InWindow(() =>
        {
            var (runtime, _) = NightGround();
            using (runtime)
            {
                using var renderer = new WindowRenderer(runtime, null, _ => { });
                var dark = Frame(renderer).Middle;
                // wide beams from 5 m back, aimed down the road to either side of the middle
                var first = Lamp(new Vector3(-apart / 2f, 1f, -5f), isStatic: false, LightType.Spot);
                first.Transform.LookAt(new Vector3(-apart / 2f, 0f, 0f));
                var second = Lamp(new Vector3(apart / 2f, 1f, -5f), isStatic: false, LightType.Spot);
                second.Transform.LookAt(new Vector3(apart / 2f, 0f, 0f));
                (first.SpotAngle, second.SpotAngle) = (70f, 70f);
                // The turn is multiplied in from the left, so it swings the already aimed beam
                // around the world's vertical axis and keeps its downward tilt.
                second.Transform.Rotation = Rotations.Euler(0f, turned, 0f) * second.Transform.Rotation;
                var (stats, lit) = Frame(renderer);

                Assert.Equal(lamps, stats.Lamps);
                Assert.True(lit > dark + 25, $"the beams light the road: {dark} without, {lit} with");
            }
        });
    }

    /// <summary>
    /// The first frame bakes the still casters and the next two reuse that picture. When the post
    /// first moves, the picture is baked again and the post is counted as a mover; while it keeps
    /// moving, only the mover is drawn anew.
    /// </summary>
    [InProcessWindowFact]
    public void Still_casters_are_drawn_into_the_shadows_once_and_a_caster_that_moves_is_drawn_on_top_each_frame()
    {
        InWindow(() =>
        {
            using (var runtime = SunnyGround())
            {
                var post = Box("POST", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
                using var renderer = new WindowRenderer(runtime, null, _ => { });
                var bakes = new List<int>();
                for (var i = 0; i < 3; i++)
                {
                    bakes.Add(Frame(renderer).Stats.ShadowBakes);
                }
                Assert.Equal(new[] { 1, 0, 0 }, bakes);

                post.Transform.Position += new Vector3(0.1f, 0f, 0f);
                var moved = Frame(renderer).Stats;
                post.Transform.Position += new Vector3(0.1f, 0f, 0f);
                var movingOn = Frame(renderer).Stats;
                Assert.Equal((1, 1), (moved.ShadowBakes, moved.ShadowMovers));
                Assert.Equal((0, 1), (movingOn.ShadowBakes, movingOn.ShadowMovers));
            }
        });
    }

    [InProcessWindowFact]
    public void A_moving_caster_takes_its_shadow_along_and_leaves_none_behind()
    {
        InWindow(() =>
        {
            using (var runtime = SunnyGround())
            {
                using var renderer = new WindowRenderer(runtime, null, _ => { });
                var open = Frame(renderer).Middle;
                // up the sun's beam from the middle of the ground, beside the camera's line of sight
                var roof = Box("ROOF", new Vector3(1.26f, 3f, -2.18f), new Vector3(2f, 0.2f, 2f));
                // This frame takes the roof in as a still caster. The small shift after it turns
                // the roof into a mover, so the next reading tests the moving path.
                Frame(renderer);
                roof.Transform.Position += new Vector3(0.05f, 0f, 0f);
                var (moving, shaded) = Frame(renderer);
                // Twelve units aside takes the shadow off the middle. A shadow left behind in the
                // baked picture would keep the reading below 95% of the open ground's.
                roof.Transform.Position += new Vector3(12f, 0f, 0f);
                var (gone, left) = Frame(renderer);
                roof.Transform.Position -= new Vector3(12f, 0f, 0f);
                var back = Frame(renderer).Middle;

                Assert.Equal((1, 1), (moving.ShadowMovers, gone.ShadowMovers));
                Assert.True(shaded < open * 0.7, $"the moving roof shades the ground: {open} in the open, {shaded} under it");
                Assert.InRange(left, open * 0.95, open * 1.05);
                Assert.True(back < open * 0.7, $"back over the middle it shades it again: {back}");
            }
        });
    }

    /// <summary>
    /// Each failing case changes one condition of the first: the sun's intensity or the shadow
    /// map's size. Without a shadow pass the draw calls stay at two, for ground and post; with one
    /// they double to four.
    /// </summary>
    [InProcessWindowTheory]
    [InlineData(1.1f, 2048, true)]
    [InlineData(0.22f, 2048, false)] // a night's moon is too weak to cast
    [InlineData(1.1f, 0, false)] // a quality without sun shadows
    public void The_sun_casts_only_when_it_is_bright_enough_and_the_quality_has_shadows(float sunIntensity, int shadowMapSize, bool shadowPass)
    {
        InWindow(() =>
        {
            var (runtime, _) = NightGround();
            using (runtime)
            {
                RenderSettings.UseSky(SkyKind.Day);
                Sun(sunIntensity);
                Box("POST", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
                using var renderer = new WindowRenderer(runtime, null, _ => { });
                RenderWorld.Of(runtime).Quality = RenderQuality.High with { ShadowMapSize = shadowMapSize };
                var (stats, _) = Frame(renderer);

                Assert.Equal(shadowPass ? 1 : 0, stats.ShadowBakes);
                // the ground and the post, and both again into the shadow picture
                Assert.Equal(shadowPass ? 4 : 2, stats.DrawCalls);
            }
        });
    }

    [InProcessWindowTheory]
    [InlineData(true)]
    [InlineData(false)] // one look into the shadow picture, as the medium level draws them
    public void A_roof_between_the_sun_and_the_ground_shades_it_with_soft_and_with_hard_shadows(bool soft)
    {
        InWindow(() =>
        {
            using (var runtime = SunnyGround())
            {
                using var renderer = new WindowRenderer(runtime, null, _ => { });
                RenderWorld.Of(runtime).Quality = RenderQuality.High with { SoftShadows = soft };
                var open = Frame(renderer).Middle;
                // up the sun's beam from the middle of the ground, beside the camera's line of sight
                Box("ROOF", new Vector3(1.26f, 3f, -2.18f), new Vector3(2f, 0.2f, 2f));
                // The roof spans x from 0.26 to 2.26, so it misses the camera's line of sight at x
                // = 0. The darker pixel is therefore shaded ground and not the roof itself.
                var shaded = Frame(renderer).Middle;

                Assert.True(shaded < open * 0.7, $"the roof's shadow darkens the ground: {open} in the open, {shaded} under it");
            }
        });
    }
}
