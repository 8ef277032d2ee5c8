namespace Slideway.Vehicles.Cameras;

/// <summary>Views of the vehicle camera, in the order the camera button steps through them.</summary>
public enum VDX_CameraMode
{
    /// <summary>The chase view behind the car.</summary>
    TPS = 0,

    /// <summary>Through the driver's helmet, from the driver's eyes.</summary>
    Helmet = 1,

    /// <summary>Ahead of the car looking back at it; the view's own component places the camera.</summary>
    Cinematic = 2,
}
