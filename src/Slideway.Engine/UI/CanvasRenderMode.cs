namespace Slideway.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, scaled from the reference resolution to the window.</summary>
    ScreenSpace,

    /// <summary>A panel in the 3D scene: its rectangle lies in the object's x-y plane, scaled by its transform.</summary>
    WorldSpace,
}
