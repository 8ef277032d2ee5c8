using System.Diagnostics;
using Raylib_cs;
using Slideway.Engine.Desktop;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Hud;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Vehicles.Spawning;

namespace Slideway.Bench;

/// <summary>
/// The render bench's driving-screen case: the busiest map with the chosen car at its start, drawn with
/// the whole driving screen on and with it off, in turns in one window, and the UI's own cost per frame
/// (laying out its draw list) measured on its own.
/// </summary>
internal static class DrivingScreenCase
{
    /// <summary>Downtown by night: the most buildings, lamps and lit windows of the maps.</summary>
    public const string Map = "DOWNTOWN_NIGHT_SP";

    private const float FrameTime = 1f / 60f;

    public static void Run(int width, int height, double seconds)
    {
        using var runtime = new GameRuntime(new RuntimeOptions
        {
            BuildList = GameScenes.BuildList,
            Store = new MemoryKeyValueStore(),
            Offline = true,
            LogSink = (_, m) => Console.Error.WriteLine(m),
        });
        PlayerPreferences.OnRuntimeMethodLoad();
        RenderWorld.Of(runtime).HasWindow = true;
        runtime.GetSystem<InputSystem>()!.State.SetWindowSize(width, height);
        runtime.Scenes.Load(Map);
        for (var i = 0; i < 600 && (DrivingScreen.Current is null || VDX_SceneManager.ActivePlayerVehicle is null); i++)
        {
            runtime.Frame(FrameTime);
        }
        if (DrivingScreen.Current is not { } screen)
        {
            Console.Error.WriteLine($"render: {Map} laid no driving screen");
            return;
        }
        var pause = GameObject.Find("PAUSE_CANVAS")?.GetComponent<Canvas>();

        using var renderer = new WindowRenderer(runtime, null, m => Console.Error.WriteLine(m));
        runtime.Draw = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
        };
        void Frame(bool withScreen)
        {
            screen.Canvas.Enabled = withScreen;
            if (pause is not null)
            {
                pause.Enabled = withScreen;
            }
            runtime.Frame(FrameTime);
        }

        var (with, without, _) = Frames.Compare(seconds, () => Frame(true), () => Frame(false));
        Frame(true);
        var layout = LayoutMilliseconds(runtime.GetSystem<EventSystem>()!);
        runtime.Draw = null;

        Console.WriteLine($"driving screen over {Map}, {width}x{height}:");
        Console.WriteLine($"  with the screen      {with,8:F1} fps");
        Console.WriteLine($"  without it           {without,8:F1} fps");
        Console.WriteLine($"  with / without       {with / without,8:F2}   (goal: at least 0.90)");
        // the frame-time difference is the screen's whole cost, drawing included; under the machine's noise it can come out below 0
        Console.WriteLine($"  UI cost per frame    {1000.0 / with - 1000.0 / without,8:F2} ms of frame time, {layout:F3} ms of it laying out the draw list");
    }

    private static double LayoutMilliseconds(EventSystem events)
    {
        const int Runs = 500;
        events.BuildDrawList();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Runs; i++)
        {
            events.BuildDrawList();
        }
        return clock.Elapsed.TotalMilliseconds / Runs;
    }
}
