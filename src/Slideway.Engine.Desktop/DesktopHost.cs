using System.Diagnostics;
using Raylib_cs;

namespace Slideway.Engine.Desktop;

/// <summary>Runs the game in a native window: measured frame times, drawing, until closed or the time is up.</summary>
public static class DesktopHost
{
    /// <summary>False, with the reason, when no display can be opened (a server or a bare terminal).</summary>
    public static bool HasDisplay(out string why)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            why = "no display is available (DISPLAY is not set)";
            return false;
        }
        why = "";
        return true;
    }

    public static int Run(GameRuntime runtime, DesktopSettings settings)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(settings.Width, settings.Height, "Slideway");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Slideway: the window could not be opened; run with --headless to play without one");
            return 1;
        }
        Raylib.SetTargetFPS(120);
        var clock = Stopwatch.StartNew();
        runtime.Draw = () => DrawFrame(runtime);
        try
        {
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && (settings.Seconds is null || clock.Elapsed.TotalSeconds < settings.Seconds))
            {
                runtime.Frame(Raylib.GetFrameTime());
            }
        }
        finally
        {
            runtime.Draw = null;
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void DrawFrame(GameRuntime runtime)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(18, 20, 28, 255));
        Raylib.DrawText("Slideway", 40, 40, 40, Color.RayWhite);
        Raylib.DrawText(runtime.Scenes.ActiveScene.Name, 40, 90, 20, Color.LightGray);
        Raylib.EndDrawing();
    }
}
