namespace Slideway.Engine.Rendering;

/// <summary>The window's size in pixels as the game sees it (1280x720 without a window), and requests to change it.</summary>
public static class Screen
{
    public static int Width => World?.ScreenWidth ?? RenderWorld.DefaultWidth;

    public static int Height => World?.ScreenHeight ?? RenderWorld.DefaultHeight;

    public static bool FullScreen => World?.FullScreen ?? false;

    /// <summary>Asks the window for a new size and mode; it applies the request before the next frame's drawing.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (World is { } world)
        {
            world.RequestResolution(width, height, fullScreen);
        }
    }

    private static RenderWorld? World => GameRuntime.Current is { } runtime ? RenderWorld.Of(runtime) : null;
}
