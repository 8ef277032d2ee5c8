namespace Slideway.Engine;

/// <summary>The window's size in pixels as the host last reported it (1280 x 720 without a window).</summary>
public static class Screen
{
    private static InputState? State => GameRuntime.Current?.GetSystem<InputSystem>()?.State;

    public static int Width => State?.WindowWidth ?? InputState.DefaultWindowWidth;

    public static int Height => State?.WindowHeight ?? InputState.DefaultWindowHeight;
}
