namespace Slideway.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Canvas units are window pixels.</summary>
    ConstantPixelSize,

    /// <summary>The layout is made for the reference resolution and scaled to the window.</summary>
    ScaleWithScreenSize,
}
