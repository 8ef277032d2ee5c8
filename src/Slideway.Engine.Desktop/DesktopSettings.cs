namespace Slideway.Engine.Desktop;

/// <summary>How the window opens, how long it stays, and the screenshot that ends a check run.</summary>
public sealed record DesktopSettings(int Width, int Height, bool Fullscreen, double? Seconds)
{
    /// <summary>When set, a PNG of the window is written here after <see cref="ScreenshotDelay"/> seconds, and the game quits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of play before the screenshot: frame times handed to the game, not time on the wall.</summary>
    public double ScreenshotDelay { get; init; } = 2;

    /// <summary>
    /// When set, every frame moves the game on by this many seconds instead of the measured frame time, so a
    /// check run shows the same moment of the game however busy the machine is.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Most frames drawn per second (vsync may hold it lower).</summary>
    public int FrameCap { get; init; } = 120;

    public bool VSync { get; init; } = true;

    /// <summary>When set, one line per second of frame figures (scene, fps, frame-time percentiles, draw calls, allocations) is written here.</summary>
    public string? StatsPath { get; init; }

    /// <summary>A TrueType font for UI text; when it cannot be loaded the window uses a system font or its built-in one.</summary>
    public string? FontPath { get; init; }
}
