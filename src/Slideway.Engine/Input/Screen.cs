using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Input;

/// <summary>The window's size in pixels as the host last reported it (1280 x 720 without a window), the display's, and requests to change it.</summary>
public static class Screen
{
    private static InputState? State => GameRuntime.Current?.GetSystem<InputSystem>()?.State;

    public static int Width => State?.WindowWidth ?? InputState.DefaultWindowWidth;

    public static int Height => State?.WindowHeight ?? InputState.DefaultWindowHeight;

    /// <summary>The display's own size in pixels, whatever size the window has now.</summary>
    public static int NativeWidth => GameRuntime.Current?.GetSystem<RenderWorld>()?.NativeWidth ?? InputState.DefaultWindowWidth;

    public static int NativeHeight => GameRuntime.Current?.GetSystem<RenderWorld>()?.NativeHeight ?? InputState.DefaultWindowHeight;

    public static bool FullScreen => GameRuntime.Current?.GetSystem<RenderWorld>()?.FullScreen ?? false;

    /// <summary>Asks the window for a new size and mode; a window applies it before the next frame, without one it holds at once.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (GameRuntime.Current is { } runtime)
        {
            RenderWorld.Of(runtime).RequestResolution(width, height, fullScreen);
        }
    }
}
