using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Assets;
using Slideway.Engine.Desktop;
using Slideway.Engine.Hosting;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Engine.Scenes;
using Slideway.Game.Content.Maps;
using Slideway.Game.Screens.Cars;
using Slideway.Game.World;
using Slideway.Vehicles.Spawning;
using Camera = Slideway.Engine.Rendering.Camera;

namespace Slideway.Bench;

/// <summary>
/// What the maps' traffic costs a physics step: the busiest map (the most traffic cars, then the most lanes) with
/// its default traffic beside the same map without it, the player's car parked at the start, in one run on one thread;
/// then, given a display, the frame rate of that map with its traffic with the distance culling on against off.
/// </summary>
public sealed class TrafficBench : IBenchSuite
{
    public string Name => "traffic";

    public int Run(string[] args)
    {
        var steps = 3000;
        if (args.Length == 2 && args[0] == "--steps" && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            steps = n;
        }
        else if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: traffic [--steps N]   (physics steps timed per case, default 3000)");
            return 2;
        }
        CarAssets.Register();
        var busiest = MapCatalogue.Maps.DistinctBy(m => m.SceneName).Where(m => m.Family is not (MapFamily.MenuGarage or MapFamily.Highway))
            .OrderByDescending(m => TrafficDensity.CarsFor(m.Family, TrafficDensity.Default))
            .ThenByDescending(m => MapBuilders.Generate(m).TrafficLanes.Count)
            .First().SceneName;

        // a first round lets the JIT settle on optimised code; only the second counts
        StepTime(busiest, traffic: false, 300);
        StepTime(busiest, traffic: true, 300);
        var (bare, _) = StepTime(busiest, traffic: false, steps);
        var (busy, cars) = StepTime(busiest, traffic: true, steps);
        Console.WriteLine($"traffic on {busiest}: {cars} cars at the default density, {steps} physics steps of 0.02 s each");
        Console.WriteLine($"  without traffic   {bare,8:F3} ms a step");
        Console.WriteLine($"  with traffic      {busy,8:F3} ms a step");
        Console.WriteLine($"  added             {busy - bare,8:F3} ms a step   (goal: under 1 ms)");

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  (no display: the frame rate with culling on and off needs one; run under xvfb-run)");
            return 0;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Slideway traffic benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            var (off, on) = CullingOffAndOn(busiest);
            Console.WriteLine($"frame rate on {busiest} with its traffic, {Width}x{Height}, the car parked at the start,");
            Console.WriteLine($"  the median of {Rounds} rounds of {RoundSeconds:F1} s each way, taken in turn in one scene:");
            Console.WriteLine($"  culling off       {off.Fps,8:F1} fps   {off.Draws,6} draws {off.Triangles,9} triangles a frame");
            Console.WriteLine($"  culling on        {on.Fps,8:F1} fps   {on.Draws,6} draws {on.Triangles,9} triangles a frame");
            Console.WriteLine($"  on / off          {on.Fps / off.Fps,8:F2}   (goal: above 1)");
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private const int Width = 1280;
    private const int Height = 720;
    private const int Rounds = 5;
    private const double RoundSeconds = 1.5;

    /// <summary>
    /// Frames a second through the window renderer with the scenery's culling off (every item shown) and on, after
    /// the culling's items have registered (2 s of game time), with the draw calls and triangles of a frame. The two
    /// take turns in one scene, so a machine that gets busier or quieter meanwhile weighs on both alike.
    /// </summary>
    private static ((double Fps, int Draws, int Triangles) Off, (double Fps, int Draws, int Triangles) On) CullingOffAndOn(string sceneName)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { LogSink = (_, m) => Console.Error.WriteLine(m) });
        runtime.Frame(0f);
        RenderWorld.Of(runtime).HasWindow = true;
        runtime.GetSystem<InputSystem>()!.State.SetWindowSize(Width, Height);
        var root = MapBuilders.Build(sceneName);
        var info = root.GetComponent<MapInfo>()!;
        var camera = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FarClipPlane = 2500f;
        camera.Transform.Position = info.Start.Position - info.Start.Forward * 6f + Vector3.UnitY * 2.5f;
        camera.Transform.Rotation = info.Start.Rotation;
        VDX.SpawnVehicle(Resources.Load("M3")!, info.Start.Position, info.Start.Rotation, true, false, true);
        TrafficSpawner.Lay(info);
        DistanceCulling.Lay(root, null);
        var activator = root.Transform.Find(MapObjects.Scenery)!.GetComponent<ItemActivator>()!;
        using var renderer = new WindowRenderer(runtime, null, m => Console.Error.WriteLine(m));
        runtime.Draw = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
        };
        for (var i = 0; i < 180; i++)
        {
            runtime.Frame(1f / 60f);
        }
        var off = new List<double>();
        var on = new List<double>();
        (int, int) offFrame = default, onFrame = default;
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var culling in new[] { false, true })
            {
                // an endless radius shows every item at the next pass; a few frames let it act
                activator.distanceFromPlayer = culling ? DistanceCulling.SceneryRadius : int.MaxValue;
                for (var i = 0; i < 10; i++)
                {
                    runtime.Frame(1f / 60f);
                }
                var clock = Stopwatch.StartNew();
                var frames = 0;
                while (clock.Elapsed.TotalSeconds < RoundSeconds)
                {
                    runtime.Frame(1f / 60f);
                    frames++;
                }
                (culling ? on : off).Add(frames / clock.Elapsed.TotalSeconds);
                var stats = renderer.Scene.Stats;
                (culling ? ref onFrame : ref offFrame) = (stats.DrawCalls, stats.Triangles);
            }
        }
        runtime.Draw = null;
        return ((Median(off), offFrame.Item1, offFrame.Item2), (Median(on), onFrame.Item1, onFrame.Item2));
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static (double Millis, int Cars) StepTime(string sceneName, bool traffic, int steps)
    {
        GameObject? root = null;
        using var host = new HeadlessHost([new SceneDefinition(0, sceneName, scene => root = MapBuilders.Build(sceneName, scene))], frameTime: 0.02f,
            logSink: (_, m) => Console.Error.WriteLine(m));
        host.LoadScene(sceneName);
        var info = root!.GetComponent<MapInfo>()!;
        var camera = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = info.Start.Position - info.Start.Forward * 6f + Vector3.UnitY * 2.5f;
        camera.Transform.Rotation = info.Start.Rotation;
        VDX.SpawnVehicle(Resources.Load("M3")!, info.Start.Position, info.Start.Rotation, true, false, true);
        var spawner = traffic ? TrafficSpawner.Lay(info) : null;
        host.Step(100);
        var clock = Stopwatch.StartNew();
        host.Step(steps);
        return (clock.Elapsed.TotalMilliseconds / steps, spawner?.Cars.Count ?? 0);
    }
}
