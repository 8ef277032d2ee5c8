namespace Slideway.Vehicles.Controls;

/// <summary>What the driver means, whatever device says it; the names are the controls file's.</summary>
public enum VehicleAction
{
    Throttle,
    Brake,
    /// <summary>-1 full left to 1 full right.</summary>
    Steer,
    Handbrake,
    Boost,
    GearUp,
    GearDown,
    Clutch,
    Lights,
    Horn,
    Camera,
    LookBack,
    Pause,
}
