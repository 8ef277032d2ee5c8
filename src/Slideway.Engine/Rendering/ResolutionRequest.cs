namespace Slideway.Engine.Rendering;

/// <summary>A size and mode the game asked the window for.</summary>
public readonly record struct ResolutionRequest(int Width, int Height, bool FullScreen);
