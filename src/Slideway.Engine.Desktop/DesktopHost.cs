using System.Diagnostics;
using Raylib_cs;
using Slideway.Engine.Audio;
using Slideway.Engine.Input;
using Slideway.Engine.Logging;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Desktop;

/// <summary>Runs the game in a native window: measured frame times, input, the 3D scene and the UI, until closed or the time is up.</summary>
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

    /// <summary>
    /// Opens the window and runs frames; returns the exit code: 1 when no window opened. A screenshot that could
    /// not be written fails the run (<see cref="GameRuntime.Failure"/>), for the caller to report.
    /// </summary>
    public static int Run(GameRuntime runtime, DesktopSettings settings)
    {
        static void Say(string message) => Console.Error.WriteLine($"Slideway: {message}");
        StreamWriter? statsLog = null;
        if (settings.StatsPath is { } statsPath)
        {
            try
            {
                statsLog = new StreamWriter(statsPath, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Say($"the frame log '{statsPath}' cannot be written: {e.Message}");
                return 1;
            }
        }
        using var closeStats = statsLog;
        if (!DesktopWindow.Open(settings, Say))
        {
            Say("the window could not be opened; run with --headless to play without one, or start it under Xvfb (xvfb-run)");
            return 1;
        }
        WindowRenderer renderer;
        try
        {
            renderer = new WindowRenderer(runtime, settings.FontPath, Say);
        }
        catch (InvalidOperationException e)
        {
            Say($"{e.Message}; run with --headless to play without a window");
            Raylib.CloseWindow();
            return 1;
        }
        var world = RenderWorld.Of(runtime);
        var input = runtime.GetSystem<InputSystem>()!;
        var audio = runtime.GetSystem<AudioSystem>();
        var feed = new RaylibInput();
        var speakers = new AudioOutput(message => Console.WriteLine($"Slideway: {message}"));
        world.HasWindow = true;

        var clock = Stopwatch.StartNew();
        var stats = new FrameStats();
        var overlay = new FrameOverlay();
        var screenshotDue = settings.ScreenshotPath is not null;
        // the screenshot's delay is the time the game has played, which a slow start on a busy machine does not eat
        var played = 0.0;
        runtime.Draw = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            overlay.Draw(stats);
            // a picture that cannot be written fails the run: scripted checks read the exit code
            foreach (var path in world.TakeScreenshotRequests())
            {
                if (Screenshot.Write(path) is { } problem)
                {
                    runtime.Fail(problem);
                }
            }
            if (screenshotDue && played >= settings.ScreenshotDelay)
            {
                screenshotDue = false;
                if (Screenshot.Write(settings.ScreenshotPath!) is { } problem)
                {
                    runtime.Fail(problem);
                }
                runtime.RequestQuit();
            }
            Raylib.EndDrawing();
        };
        try
        {
            var frameStart = clock.Elapsed.TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && (settings.Seconds is null || clock.Elapsed.TotalSeconds < settings.Seconds))
            {
                DesktopWindow.Poll(world);
                feed.Feed(input.State);
                var frameTime = settings.FixedFrameTime ?? Raylib.GetFrameTime();
                played += frameTime;
                runtime.Frame(frameTime);
                overlay.Poll(input.State);
                if (audio is not null)
                {
                    speakers.Pump(audio);
                }
                var now = clock.Elapsed.TotalMilliseconds;
                var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
                if (stats.Add(runtime.Scenes.ActiveScene.Name, now - frameStart, renderer.Scene.Stats, allocatedNow - allocated) is { } line)
                {
                    statsLog?.WriteLine(line);
                }
                (frameStart, allocated) = (now, allocatedNow);
            }
        }
        finally
        {
            runtime.Draw = null;
            world.HasWindow = false;
            speakers.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }
}
