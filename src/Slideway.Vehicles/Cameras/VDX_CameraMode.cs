namespace Slideway.Vehicles.Cameras;

/// <summary>Views of the vehicle camera: behind the car, or on its bonnet.</summary>
public enum VDX_CameraMode
{
    TPS = 0,
    Hood = 1,
}
