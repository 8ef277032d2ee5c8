namespace Slideway.Vehicles.Powertrain;

/// <summary>Which wheels the engine drives. Biased drives both axles with a set share at the rear.</summary>
public enum WheelDriveType
{
    FWD = 0,
    RWD = 1,
    AWD = 2,
    BIASED = 3,
}
