namespace Slideway.Vehicles.Powertrain;

/// <summary>How the engine's torque is shared between the axles and their wheels (open differentials).</summary>
public static class Drivetrain
{
    /// <summary>Share of the total drive torque that goes to the rear axle.</summary>
    /// <param name="biasedWheelTorque">for <see cref="WheelDriveType.BIASED"/>: percent of the torque sent to the rear, 0 to 100</param>
    public static float RearShare(WheelDriveType type, float biasedWheelTorque) => type switch
    {
        WheelDriveType.FWD => 0f,
        WheelDriveType.RWD => 1f,
        WheelDriveType.AWD => 0.5f,
        WheelDriveType.BIASED => Math.Clamp(biasedWheelTorque, 0f, 100f) / 100f,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown wheel drive type"),
    };

    /// <summary>Share of the total drive torque for one wheel on an axle with <paramref name="drivenOnAxle"/> driven wheels.</summary>
    public static float WheelShare(WheelDriveType type, float biasedWheelTorque, bool rear, int drivenOnAxle)
    {
        if (drivenOnAxle <= 0)
        {
            return 0f;
        }
        var rearShare = RearShare(type, biasedWheelTorque);
        return (rear ? rearShare : 1f - rearShare) / drivenOnAxle;
    }

    public static bool DrivesFront(WheelDriveType type, float biasedWheelTorque) => RearShare(type, biasedWheelTorque) < 1f;

    public static bool DrivesRear(WheelDriveType type, float biasedWheelTorque) => RearShare(type, biasedWheelTorque) > 0f;
}
