using Raylib_cs;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Desktop;

/// <summary>The native window: opening at a size that fits the screen, F11 fullscreen, resizes and the game's resolution requests.</summary>
internal static class DesktopWindow
{
    public const string Title = "Slideway";

    /// <summary>Opens the window; false when the system gives none.</summary>
    public static bool Open(DesktopSettings settings, Action<string> say)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null); // the game decides what escape does
        Raylib.SetTargetFPS(Math.Max(settings.FrameCap, 1));
        var (w, h) = FitScreen(settings.Width, settings.Height);
        if ((w, h) != (settings.Width, settings.Height))
        {
            say($"{settings.Width}x{settings.Height} is larger than the screen; the window opens at {w}x{h}");
            Raylib.SetWindowSize(w, h);
        }
        if (settings.Fullscreen)
        {
            ToggleFullscreen();
        }
        return true;
    }

    /// <summary>The requested size, shrunk to the monitor the window is on when it is larger.</summary>
    public static (int Width, int Height) FitScreen(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        return mw > 0 && mh > 0 ? (Math.Min(width, mw), Math.Min(height, mh)) : (width, height);
    }

    /// <summary>Once a frame before the game's: F11, resizes, resolution requests and the display's size reach the render world.</summary>
    public static void Poll(RenderWorld world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullscreen();
        }
        if (world.TakeResolutionRequest() is { } request)
        {
            Apply(request);
        }
        world.FullScreen = Raylib.IsWindowFullscreen();
        var monitor = Raylib.GetCurrentMonitor();
        if (Raylib.GetMonitorWidth(monitor) is > 0 and var width && Raylib.GetMonitorHeight(monitor) is > 0 and var height)
        {
            (world.NativeWidth, world.NativeHeight) = (width, height);
        }
    }

    private static void Apply(ResolutionRequest request)
    {
        if (request.FullScreen != Raylib.IsWindowFullscreen())
        {
            ToggleFullscreen();
        }
        var (w, h) = FitScreen(request.Width, request.Height);
        Raylib.SetWindowSize(w, h);
    }

    /// <summary>Fullscreen at the monitor's size; back to a window at the size it had.</summary>
    private static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
        Raylib.ToggleFullscreen();
    }
}
