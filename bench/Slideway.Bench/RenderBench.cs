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
using Camera = Slideway.Engine.Rendering.Camera;
using Color = Slideway.Engine.Graphics.Color;
using Material = Slideway.Engine.Rendering.Material;
using Transform = Slideway.Engine.Objects.Transform;

namespace Slideway.Bench;

/// <summary>
/// Frames per second of the stress scene at 1280x720 through our renderer (lit shader, fog, merged scenery,
/// culling) and through bare Raylib drawing the same boxes, one after the other in one window; then the
/// busiest map with and without the driving screen (<see cref="DrivingScreenCase"/>). Needs a display: run it
/// under xvfb-run on a machine without one.
/// </summary>
public sealed class RenderBench : IBenchSuite
{
    private const int Width = 1280;
    private const int Height = 720;

    private string? _shots;

    public string Name => "render";

    public int Run(string[] args)
    {
        var seconds = 3.0;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
            {
                seconds = s;
                i++;
            }
            else if (args[i] == "--shots" && i + 1 < args.Length)
            {
                _shots = args[++i];
                Directory.CreateDirectory(_shots);
            }
            else
            {
                Console.Error.WriteLine("usage: render [--seconds S] [--shots DIR]   (S per renderer, default 3; DIR gets a picture of each)");
                return 2;
            }
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: no display; run it under Xvfb: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Slideway.Bench -- render");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Slideway render benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render: the window could not be opened");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            var scene = new RenderStressScene();
            var (ours, stats) = MeasureOurs(scene, seconds);
            var bare = MeasureBare(scene, seconds);
            Console.WriteLine($"render stress scene, {Width}x{Height}: {RenderStressScene.StaticBoxes} static boxes, {RenderStressScene.Cars} moving cars of 3 boxes, a HUD");
            Console.WriteLine($"  our renderer   {ours,8:F1} fps   ({stats.DrawCalls} draw calls, {stats.Culled} culled, {stats.Triangles} triangles a frame)");
            Console.WriteLine($"  bare Raylib    {bare,8:F1} fps   (DrawCube per box)");
            Console.WriteLine($"  ours / bare    {ours / bare,8:F2}   (goal: at least 0.80)");
            DrivingScreenCase.Run(Width, Height, seconds);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private (double Fps, RenderStats Stats) MeasureOurs(RenderStressScene scene, double seconds)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { LogSink = (_, m) => Console.Error.WriteLine(m) });
        runtime.Frame(0f);
        var world = RenderWorld.Of(runtime);
        world.HasWindow = true;
        runtime.GetSystem<InputSystem>()!.State.SetWindowSize(Width, Height);
        BuildOurScene(scene);

        BuildOurHud();

        using var renderer = new WindowRenderer(runtime, null, m => Console.Error.WriteLine(m));
        runtime.Draw = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            if (_takeShot is { } path)
            {
                Save(path);
            }
            Raylib.EndDrawing();
        };
        var fps = Count(seconds, () => runtime.Frame(Raylib.GetFrameTime()));
        Shot("ours.png", () => runtime.Frame(Raylib.GetFrameTime()));
        runtime.Draw = null;
        return (fps, renderer.Scene.Stats);
    }

    private static void BuildOurScene(RenderStressScene scene)
    {
        RenderSettings.UseSky(SkyKind.Day);
        RenderSettings.Fog = true;
        var sun = new GameObject("SUN").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        var unit = MeshShapes.Box(Vector3.One);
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
        StaticBatching.Combine(scenery);

        for (var car = 0; car < RenderStressScene.Cars; car++)
        {
            var paint = Material.CarPaint(RenderStressScene.CarColors[car % RenderStressScene.CarColors.Length]);
            var parts = new List<Transform>();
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

        var camera = new GameObject("CAMERA").AddComponent<Camera>();
        camera.Transform.Position = RenderStressScene.CameraPosition;
        camera.Transform.LookAt(RenderStressScene.CameraTarget);
        camera.FieldOfView = 55f;
    }

    /// <summary>The same HUD as <see cref="DrawHud"/>, made of our UI components.</summary>
    private static void BuildOurHud()
    {
        var panel = new Color(10 / 255f, 12 / 255f, 20 / 255f, 170 / 255f);
        var hud = UiFactory.CreateCanvas("HUD").Transform;
        var topLeft = new Vector2(0f, 0f);
        UiFactory.CreateImage("MONEY_PANEL", hud, topLeft, new Vector2(20f, 20f), new Vector2(260f, 70f), panel);
        UiFactory.CreateText("MONEY", hud, topLeft, new Vector2(34f, 34f), new Vector2(240f, 40f), "$ 1,250,000", 28f, TextAlignment.MiddleLeft);
        UiFactory.CreateImage("MAP_PANEL", hud, topLeft, new Vector2(1000f, 20f), new Vector2(260f, 260f), panel);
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
            UiFactory.CreateButton(labels[i] + "_BUTTON", hud, topLeft, new Vector2(20f + i * 90f, 630f), new Vector2(80f, 70f), labels[i]);
        }
        UiFactory.CreateText("DRIFT", hud, topLeft, new Vector2(480f, 120f), new Vector2(400f, 44f), "<color=#FFCB00>DRIFT x3  +4,250</color>", 36f);
    }

    private double MeasureBare(RenderStressScene scene, double seconds)
    {
        // Raylib's world is right-handed: mirror z to show the same picture
        static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
        var camera = new Camera3D(Flip(RenderStressScene.CameraPosition), Flip(RenderStressScene.CameraTarget), Vector3.UnitY, 55f, CameraProjection.Perspective);
        var colors = RenderStressScene.Palette.Select(ToRaylib).ToArray();
        var carColors = RenderStressScene.CarColors.Select(ToRaylib).ToArray();
        var clock = Stopwatch.StartNew();
        void Frame()
        {
            var t = (float)clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
            Raylib.BeginMode3D(camera);
            foreach (var box in scene.Boxes)
            {
                Raylib.DrawCube(Flip(box.Position), box.Size.X, box.Size.Y, box.Size.Z, colors[box.ColorIndex]);
            }
            for (var car = 0; car < RenderStressScene.Cars; car++)
            {
                foreach (var (center, size, rotation) in RenderStressScene.CarBoxes(car, t))
                {
                    var p = Flip(center);
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(p.X, p.Y, p.Z);
                    var yaw = Rotations.ToEuler(rotation).Y;
                    Rlgl.Rotatef(-yaw, 0f, 1f, 0f);
                    Raylib.DrawCube(Vector3.Zero, size.X, size.Y, size.Z, carColors[car % carColors.Length]);
                    Rlgl.PopMatrix();
                }
            }
            Raylib.EndMode3D();
            DrawHud();
            if (_takeShot is { } path)
            {
                Save(path);
            }
            Raylib.EndDrawing();
        }
        var fps = Count(seconds, Frame);
        Shot("bare.png", Frame);
        return fps;
    }

    private string? _takeShot;

    private void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Console.WriteLine($"  picture: {path}");
        _takeShot = null;
    }

    /// <summary>With --shots, one more frame whose picture is kept, to see that both sides drew the same scene.</summary>
    private void Shot(string name, Action frame)
    {
        if (_shots is null)
        {
            return;
        }
        _takeShot = Path.GetFullPath(Path.Combine(_shots, name));
        frame();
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
        for (var i = 0; i < 6; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(20 + i * 90, 630, 80, 70), 0.3f, 6, panel);
            Raylib.DrawText(new[] { "NOS", "CAM", "LIGHT", "HORN", "MAP", "PAUSE" }[i], 30 + i * 90, 655, 18, Raylib_cs.Color.RayWhite);
        }
        Raylib.DrawText("DRIFT x3  +4,250", 480, 120, 36, Raylib_cs.Color.Gold);
    }

    /// <summary>Frames per second of <paramref name="frame"/> over <paramref name="seconds"/>, after 20 to warm up.</summary>
    internal static double Count(double seconds, Action frame)
    {
        for (var i = 0; i < 20; i++)
        {
            frame();
        }
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
