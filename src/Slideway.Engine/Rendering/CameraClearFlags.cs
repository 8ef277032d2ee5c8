namespace Slideway.Engine.Rendering;

/// <summary>What a camera paints its viewport with before drawing the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky (<see cref="RenderSettings.Sky"/>).</summary>
    Skybox,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Only depth is cleared: this camera draws over the cameras before it (a car's mirror, an overlay).</summary>
    DepthOnly,

    /// <summary>Nothing is cleared.</summary>
    Nothing,
}
