using Slideway.Vehicles.Tyres;

namespace Slideway.Vehicles.Assists;

/// <summary>
/// ABS: never asks a tyre for more braking than the grip it has left after cornering, and lets a wheel
/// that is about to lock spin back up, so the car stops near peak grip and still steers.
/// </summary>
public static class AntiLockBrakes
{
    /// <summary>Share of the remaining grip the brakes are allowed to use.</summary>
    public const float GripUse = 0.95f;

    public static float BrakeTorque(float requested, float slipRatio, float load, in TyreGrip grip, float lateralForce, float radius)
    {
        if (requested <= 0f || load <= 0f)
        {
            return requested;
        }
        if (slipRatio < -2f * grip.PeakSlipRatio)
        {
            // the wheel is locking: release and let it catch up with the road
            return 0f;
        }
        var available = grip.FrictionAt(load) * load;
        var remaining = MathF.Sqrt(MathF.Max(available * available - lateralForce * lateralForce, 0f));
        return MathF.Min(requested, remaining * GripUse * radius);
    }
}
