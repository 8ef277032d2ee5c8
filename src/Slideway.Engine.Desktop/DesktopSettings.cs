namespace Slideway.Engine.Desktop;

/// <summary>How the window opens and how long it stays.</summary>
public sealed record DesktopSettings(int Width, int Height, bool Fullscreen, double? Seconds);
