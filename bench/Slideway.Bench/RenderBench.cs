/*
 * Compares the engine's frame rate with that of bare Raylib drawing the same content in one
 * window. Run reads the options, opens the window, then has one GameSceneRow measure each map and
 * collects the rows, from which the worst ratio is picked at the end. The stress row is made here:
 * MeasureOurs builds a runtime, scene and HUD, and passes its frame and the closure from BareFrame
 * to Frames.Compare. Both sides take positions, sizes and colours from the same RenderStressScene,
 * so a change to one side's camera or HUD needs the same change on the other. The window must be
 * open before anything is measured, and a finally block closes it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Desktop;
using Slideway.Engine.Desktop.Rendering;
using Slideway.Engine.Input;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Slideway.Game.Screens.Cars;
using Camera = Slideway.Engine.Rendering.Camera;
using Color = Slideway.Engine.Graphics.Color;
using Material = Slideway.Engine.Rendering.Material;
using Transform = Slideway.Engine.Objects.Transform;

namespace Slideway.Bench;

/// <summary>
/// The render table at 1280x720: every map family by day and by night, and the menu's garage, each drawn by our
/// renderer with the game running and then as the same culled meshes drawn by bare Raylib in the same window;
/// plus the stress scene of boxes and cars, and the busiest map with and without the driving screen
/// (<see cref="DrivingScreenCase"/>). Prints the ratio per scene with the worst one last. Needs a display: run it
/// under xvfb-run on a machine without one.
/// </summary>
public sealed class RenderBench : IBenchSuite
{
    /// <summary>
    /// Both HUDs are laid out in pixels for this size; the button row, for one, ends at 630 + 70 =
    /// 700 of the 720 lines. A new size means new HUD coordinates too.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>One scene per map family and sky, the menu first; CITY also measures steady driving's garbage.</summary>
    private static readonly string[] Scenes =
    {
        "MENU", "CITY", "CITY_NIGHT_SP", "URBAN_NIGHT_SP", "DOWNTOWN_NIGHT_SP", "CITY_SNOW_SP", "TOUGE_A_SP", "RACETRACK_A_SP",
        "RACETRACK_E_SP", "DRAGSTRIP_DAY_SP", "DRAGSTRIP_NIGHT_SP", "COAST_RUN_SP", "DOCKYARD_SP", "INTERSTATE_DAY_SP",
        "INTERSTATE_NIGHT_SP", "HIGHWAY_SUNNY", "HIGHWAY_NIGHT",
    };

    /// <summary>
    /// Compared with the scene's exact name in Run; the row that matches is measured with drive set
    /// to true.
    /// </summary>
    private const string DrivenScene = "CITY";

    /// <summary>The scenes the quality levels are measured in by default: the dearest one before lamps were baked, and the same city by day, where the sun casts shadows.</summary>
    private static readonly string[] DefaultQualityScenes = { "CITY_NIGHT_SP", "CITY" };

    /// <summary>Each level, and each setting of the highest turned down alone, so every setting's worth shows.</summary>
    private static readonly (string Label, RenderQuality Quality)[] QualityRows =
    {
        ("LOW", RenderQuality.Low),
        ("MEDIUM", RenderQuality.Medium),
        ("HIGH", RenderQuality.High),
        ("HIGH, no shadows", RenderQuality.High with { ShadowMapSize = 0 }),
        ("HIGH, 1024 shadows", RenderQuality.High with { ShadowMapSize = 1024 }),
        ("HIGH, hard shadows", RenderQuality.High with { SoftShadows = false }),
        ("HIGH, 1 lamp a draw", RenderQuality.High with { LampsPerDraw = 1 }),
        ("HIGH, 0.6 distance", RenderQuality.High with { DrawDistance = 0.6f }),
        ("HIGH, no effects", RenderQuality.High with { ImageEffects = false }),
        ("HIGH, 0.75 resolution", RenderQuality.High with { ResolutionScale = 0.75f }),
    };

    /// <summary>
    /// Replaced when --shots is parsed, which must happen before GameSceneRow is constructed with
    /// it. The stress frames read the field each time they draw.
    /// </summary>
    private BenchPictures _pictures = new(null);

    /// <summary>
    /// Program compares this with the first argument exactly, case included.
    /// </summary>
    public string Name => "render";

    /// <summary>
    /// Returns 0 when the table is complete, 1 when there is no display or window or a scene of the
    /// main table yields no row, and 2 for arguments it can't read. The suite's name has already
    /// been cut from args.
    /// </summary>
    public int Run(string[] args)
    {
        var seconds = 2.0;
        IReadOnlyList<string> scenes = Scenes;
        IReadOnlyList<string> qualityScenes = DefaultQualityScenes;
        for (var i = 0; i < args.Length; i++)
        {
            // A missing, unreadable, zero or negative number fails this test, matches no later
            // branch either and so ends in the usage message. The invariant culture makes 1.5
            // parse alike on every machine.
            if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
            {
                seconds = s;
                // Steps over the value just used, or the next pass would take it for an option and
                // stop with the usage message.
                i++;
            }
            else if (args[i] == "--shots" && i + 1 < args.Length)
            {
                _pictures = new BenchPictures(args[++i]);
            }
            else if (args[i] == "--no-quality")
            {
                // An empty list makes the quality loop at the end run zero times. This option and
                // --quality-scene set the same variable, so the later one on the command line
                // wins.
                qualityScenes = Array.Empty<string>();
            }
            else if (args[i] == "--quality-scene" && i + 1 < args.Length)
            {
                qualityScenes = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            }
            else if (args[i] == "--scenes" && i + 1 < args.Length)
            {
                // Blanks are trimmed and empty entries dropped, so "MENU, CITY,,DOCKYARD_SP" gives
                // three scenes. Names are not checked here; they go to game.Measure as typed.
                scenes = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            }
            else
            {
                Console.Error.WriteLine("usage: render [--seconds S] [--shots DIR] [--scenes A,B,...] [--quality-scene A,B,... | --no-quality]   (S per side of each row, default 2; DIR gets a picture of each side; the quality levels are measured in CITY_NIGHT_SP and CITY unless told)");
                return 2;
            }
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: no display; run it under Xvfb: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Slideway.Bench -- render");
            return 1;
        }

        // Set before InitWindow so that Raylib's start-up information lines stay out of the table.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Slideway render benchmark");
        // Tested before the try block, so CloseWindow is only reached for a window that did open.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render: the window could not be opened");
            return 1;
        }
        // Zero lifts Raylib's frame cap. With a cap, EndDrawing would wait, and both sides would
        // drift towards the same figure and a ratio near 1.
        Raylib.SetTargetFPS(0);
        var rows = new List<RenderRow>();
        try
        {
            CarAssets.Register();
            var game = new GameSceneRow(Width, Height, _pictures);
            Console.WriteLine($"render, {Width}x{Height}, {seconds:0.#} s a side; bare: the same culled meshes by DrawMesh with Raylib's default material");
            Console.WriteLine($"  {"scene",-24} {"ours fps",9} {"bare fps",9} {"ratio",6} {"draws",6} {"triangles",10} {"lamps",6} {"B/frame",8} {"bakes",5} {"movers",6}");
            foreach (var scene in scenes)
            {
                // A scene without a row ends the whole run with 1, and the finally block still
                // closes the window. The scene's name is also the row's label here, whereas the
                // quality rows below pass the level's label.
                if (game.Measure(scene, seconds, Settle(scene), drive: scene == DrivenScene, RenderQuality.High, scene) is not { } row)
                {
                    return 1;
                }
                Print(row);
                rows.Add(row);
            }
            var stress = MeasureStress(seconds);
            Print(stress);
            rows.Add(stress);
            // Prints its own results; nothing from it enters rows, so it has no part in the worst
            // ratio.
            DrivingScreenCase.Run(Width, Height, seconds);
            foreach (var qualityScene in qualityScenes)
            {
                Console.WriteLine($"quality levels in {qualityScene} (the table above is HIGH)");
                foreach (var (label, level) in QualityRows)
                {
                    // Unlike in the main table, a missing row is skipped and the next level is
                    // tried. These rows are printed but not added to rows, so a low quality level
                    // can't become the worst scene.
                    if (game.Measure(qualityScene, seconds, Settle(qualityScene), drive: false, level, label) is { } row)
                    {
                        Print(row);
                    }
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        // The lowest ratio is the worst: 240 fps against 300 gives 0.80. MinBy has a row to return
        // even with an empty --scenes list, because the stress row is always added before this
        // point.
        var worst = rows.MinBy(r => r.Ratio)!;
        Console.WriteLine($"  {"worst: " + worst.Scene,-24} {worst.Ours,9:F1} {worst.Bare,9:F1} {worst.Ratio,6:F2}   (goal: at least 0.80 in every scene)");
        Console.WriteLine($"  (B/frame: managed bytes the main thread allocates a frame; in {DrivenScene} while driving)");
        return 0;
    }

    /// <summary>The menu's garage waits behind its intro cover; maps settle their car on the start.</summary>
    private static float Settle(string scene) => scene == "MENU" ? 8f : 3f;

    /// <summary>
    /// The column widths repeat those of the heading line in Run; change both together or the table
    /// goes out of line.
    /// </summary>
    private static void Print(RenderRow row) => Console.WriteLine(
        $"  {row.Scene,-24} {row.Ours,9:F1} {row.Bare,9:F1} {row.Ratio,6:F2} {row.Stats.DrawCalls,6} {row.Stats.Triangles,10} {row.Stats.Lamps,6} {row.BytesPerFrame,8} {row.Stats.ShadowBakes,5} {row.Stats.ShadowMovers,6}");

    /// <summary>2,000 static boxes and 20 moving cars with a HUD, against bare Raylib's DrawCube per box.</summary>
    private RenderRow MeasureStress(double seconds)
    {
        // One instance feeds both sides, so each draws the same boxes in the same places.
        var scene = new RenderStressScene();
        return MeasureOurs(scene, seconds, BareFrame(scene));
    }

    private RenderRow MeasureOurs(RenderStressScene scene, double seconds, Action bareFrame)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { LogSink = (_, m) => Console.Error.WriteLine(m) });
        runtime.Frame(0f);
        var world = RenderWorld.Of(runtime);
        // The bench makes this runtime itself, so it also has to tell it that a window exists and
        // how large it is. The size is the one given to InitWindow.
        world.HasWindow = true;
        runtime.GetSystem<InputSystem>()!.State.SetWindowSize(Width, Height);
        BuildOurScene(scene);

        BuildOurHud();

        using var renderer = new WindowRenderer(runtime, null, m => Console.Error.WriteLine(m));
        // OurFrame only advances the runtime; the drawing is done in this callback. The picture is
        // saved after the last draw call and before EndDrawing, which swaps the buffers.
        runtime.Draw = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            _pictures.SaveIfAsked();
            Raylib.EndDrawing();
        };
        // Passing the real time of the last frame keeps the game clock in step with the wall
        // clock, which the bare side reads from a stopwatch, however fast either side draws.
        void OurFrame() => runtime.Frame(Raylib.GetFrameTime());
        var (ours, bare, bytes) = Frames.Compare(seconds, OurFrame, bareFrame);
        // Copied before the picture calls below, which are handed the frame again, so the row
        // keeps the counts left by the comparison.
        var stats = renderer.Scene.Stats.Copy();
        _pictures.Take("stress_ours.png", OurFrame);
        _pictures.Take("stress_bare.png", bareFrame);
        // The renderer was declared last and is therefore disposed first on return. Clearing the
        // callback leaves the runtime no way to call into a disposed renderer.
        runtime.Draw = null;
        return new RenderRow("stress boxes", ours, bare, stats, bytes);
    }

    private static void BuildOurScene(RenderStressScene scene)
    {
        RenderSettings.UseSky(SkyKind.Day);
        RenderSettings.Fog = true;
        var sun = new GameObject("SUN").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        // One unit cube serves the scenery and the car parts, and the scale carries the size: a
        // box of 4 x 10 x 3 is this mesh with LocalScale (4, 10, 3).
        var unit = MeshShapes.Box(Vector3.One);
        // One shared material per palette entry, in palette order because ColorIndex picks from
        // it: with four colours, box 5 has index 5 % 4 = 1.
        var materials = RenderStressScene.Palette.Select(c => Material.Plain(c)).ToArray();
        var scenery = new GameObject("SCENERY");
        foreach (var box in scene.Boxes)
        {
            var go = new GameObject("BOX", scenery.Transform);
            go.Transform.Position = box.Position;
            go.Transform.LocalScale = box.Size;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = unit;
            r.SharedMaterial = materials[box.ColorIndex];
        }
        // Runs once the boxes have their transform, mesh and material. The car parts are created
        // outside SCENERY, so they are not combined and remain free to move.
        StaticBatching.Combine(scenery);

        for (var car = 0; car < RenderStressScene.Cars; car++)
        {
            var paint = Material.CarPaint(RenderStressScene.CarColors[car % RenderStressScene.CarColors.Length]);
            var parts = new List<Transform>();
            // Only the sizes are wanted, and they don't depend on the time, so any t would do. The
            // parts keep the order CarBoxes yields them in: body, cabin, wing.
            foreach (var (_, size, _) in RenderStressScene.CarBoxes(car, 0f))
            {
                var go = new GameObject("CAR_PART");
                go.Transform.LocalScale = size;
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = unit;
                r.SharedMaterial = paint;
                parts.Add(go.Transform);
            }
            var driver = new GameObject("CAR").AddComponent<DrivingCar>();
            driver.Number = car;
            driver.Parts = parts.ToArray();
        }

        // Position, target and the 55 degree field of view must equal those of the Camera3D in
        // BareFrame, or the two sides would draw different views.
        var camera = new GameObject("CAMERA").AddComponent<Camera>();
        camera.Transform.Position = RenderStressScene.CameraPosition;
        camera.Transform.LookAt(RenderStressScene.CameraTarget);
        camera.FieldOfView = 55f;
    }

    /// <summary>The same HUD as <see cref="DrawHud"/>, made of our UI components.</summary>
    private static void BuildOurHud()
    {
        // The engine's colours run from 0 to 1, so Raylib's bytes are divided by 255; DrawHud uses
        // the same 10, 12, 20, 170.
        var panel = new Color(10 / 255f, 12 / 255f, 20 / 255f, 170 / 255f);
        var hud = UiFactory.CreateCanvas("HUD").Transform;
        var topLeft = new Vector2(0f, 0f);
        UiFactory.CreateImage("MONEY_PANEL", hud, topLeft, new Vector2(20f, 20f), new Vector2(260f, 70f), panel);
        UiFactory.CreateText("MONEY", hud, topLeft, new Vector2(34f, 34f), new Vector2(240f, 40f), "$ 1,250,000", 28f, TextAlignment.MiddleLeft);
        UiFactory.CreateImage("MAP_PANEL", hud, topLeft, new Vector2(1000f, 20f), new Vector2(260f, 260f), panel);
        // Placed by its corner, where DrawCircle wants a centre: 1040 + 90 and 510 + 90 give the
        // 1130, 600 and radius 90 used in DrawHud.
        UiFactory.CreateImage("SPEED_DIAL", hud, topLeft, new Vector2(1040f, 510f), new Vector2(180f, 180f), panel, ImageShape.Circle);
        var rev = UiFactory.CreateImage("REV_RING", hud, topLeft, new Vector2(1040f, 510f), new Vector2(180f, 180f), Color.White, ImageShape.Ring);
        rev.FillMethod = FillMethod.Radial;
        rev.FillAmount = 0.7f;
        UiFactory.CreateText("SPEED", hud, topLeft, new Vector2(1070f, 560f), new Vector2(120f, 60f), "<b>184</b>", 60f);
        UiFactory.CreateText("UNITS", hud, topLeft, new Vector2(1090f, 625f), new Vector2(80f, 24f), "KM/H", 20f);
        UiFactory.CreateText("GEAR", hud, topLeft, new Vector2(1200f, 535f), new Vector2(40f, 50f), "<color=#FFA100>4</color>", 40f);
        string[] labels = { "NOS", "CAM", "LIGHT", "HORN", "MAP", "PAUSE" };
        for (var i = 0; i < labels.Length; i++)
        {
            // Buttons are 80 wide at a step of 90, leaving gaps of 10; the sixth spans 470 to 550.
            // DrawHud repeats these numbers.
            UiFactory.CreateButton(labels[i] + "_BUTTON", hud, topLeft, new Vector2(20f + i * 90f, 630f), new Vector2(80f, 70f), labels[i]);
        }
        UiFactory.CreateText("DRIFT", hud, topLeft, new Vector2(480f, 120f), new Vector2(400f, 44f), "<color=#FFCB00>DRIFT x3  +4,250</color>", 36f);
    }

    /// <summary>Bare Raylib's frame of the stress scene: DrawCube per box and the same HUD.</summary>
    private Action BareFrame(RenderStressScene scene)
    {
        // Raylib's world is right-handed: mirror z to show the same picture
        static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
        // The camera is mirrored along with the boxes: its z goes from -140 to 140 and the
        // target's from 40 to -40. It is built once here, outside the timed frame, as are the
        // colours.
        var camera = new Camera3D(Flip(RenderStressScene.CameraPosition), Flip(RenderStressScene.CameraTarget), Vector3.UnitY, 55f, CameraProjection.Perspective);
        var colors = RenderStressScene.Palette.Select(ToRaylib).ToArray();
        var carColors = RenderStressScene.CarColors.Select(ToRaylib).ToArray();
        var clock = Stopwatch.StartNew();
        void Frame()
        {
            // Read once a frame, so the boxes of a car are all placed for the same moment and stay
            // together.
            var t = (float)clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
            Raylib.BeginMode3D(camera);
            foreach (var box in scene.Boxes)
            {
                // Mirroring the centre is enough for these: they are not rotated, and a box looks
                // the same from either side of its middle.
                Raylib.DrawCube(Flip(box.Position), box.Size.X, box.Size.Y, box.Size.Z, colors[box.ColorIndex]);
            }
            for (var car = 0; car < RenderStressScene.Cars; car++)
            {
                foreach (var (center, size, rotation) in RenderStressScene.CarBoxes(car, t))
                {
                    var p = Flip(center);
                    // Push and pop confine the transform to one box. The translation is issued
                    // before the rotation, so the cube turns about its own centre and is then
                    // moved; the other way round it would swing about the world's origin.
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(p.X, p.Y, p.Z);
                    var yaw = Rotations.ToEuler(rotation).Y;
                    // Mirroring z reverses the sense of a turn about y, so a yaw of 90 degrees
                    // becomes -90. Rlgl takes degrees, as Rotations does.
                    Rlgl.Rotatef(-yaw, 0f, 1f, 0f);
                    Raylib.DrawCube(Vector3.Zero, size.X, size.Y, size.Z, carColors[car % carColors.Length]);
                    Rlgl.PopMatrix();
                }
            }
            Raylib.EndMode3D();
            // Drawn after EndMode3D, when coordinates are screen pixels again, and so on top of
            // the scene.
            DrawHud();
            _pictures.SaveIfAsked();
            Raylib.EndDrawing();
        }
        return Frame;
    }

    /// <summary>A driving HUD's worth of panels and text: speed, gear, money, minimap frame, buttons.</summary>
    private static void DrawHud()
    {
        var panel = new Raylib_cs.Color(10, 12, 20, 170);
        Raylib.DrawRectangle(20, 20, 260, 70, panel);
        Raylib.DrawText("$ 1,250,000", 34, 34, 28, Raylib_cs.Color.RayWhite);
        Raylib.DrawRectangle(1000, 20, 260, 260, panel);
        Raylib.DrawRectangleLines(1010, 30, 240, 240, Raylib_cs.Color.RayWhite);
        Raylib.DrawCircle(1130, 600, 90, panel);
        Raylib.DrawText("184", 1085, 565, 60, Raylib_cs.Color.RayWhite);
        Raylib.DrawText("KM/H", 1100, 630, 20, Raylib_cs.Color.LightGray);
        Raylib.DrawText("4", 1210, 540, 40, Raylib_cs.Color.Orange);
        // The count must match the number of labels in the array below, and their order is that of
        // BuildOurHud.
        for (var i = 0; i < 6; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(20 + i * 90, 630, 80, 70), 0.3f, 6, panel);
            Raylib.DrawText(new[] { "NOS", "CAM", "LIGHT", "HORN", "MAP", "PAUSE" }[i], 30 + i * 90, 655, 18, Raylib_cs.Color.RayWhite);
        }
        Raylib.DrawText("DRIFT x3  +4,250", 480, 120, 36, Raylib_cs.Color.Gold);
    }

    /// <summary>
    /// Raylib takes bytes per channel, so the shared palette is converted here; BareFrame does this
    /// once, before any frame is timed.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
