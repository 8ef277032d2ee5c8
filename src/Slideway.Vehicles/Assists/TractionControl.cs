using Slideway.Vehicles.Tyres;

namespace Slideway.Vehicles.Assists;

/// <summary>
/// TCS: gives a driven wheel no more torque than its tyre can put down (the grip cornering leaves, plus
/// what spins the wheel up with the car), and cuts further once it spins past its peak slip, so the
/// power goes into the road instead of smoke.
/// </summary>
public static class TractionControl
{
    /// <summary>Share of the remaining grip the drive may use: just under the peak, where the tyre is stable.</summary>
    public const float GripUse = 0.95f;

    /// <param name="requested">drive torque asked of the wheel, N m, in the direction of travel</param>
    /// <param name="slipRatio">the wheel's slip in that direction</param>
    /// <param name="spinInertia">wheel plus driveline inertia, kg m²</param>
    /// <param name="acceleration">the car's acceleration along the wheel, m/s²</param>
    public static float DriveTorque(float requested, float slipRatio, float load, in TyreGrip grip, float lateralForce, float radius, float spinInertia, float acceleration)
    {
        if (requested <= 0f || load <= 0f)
        {
            return requested;
        }
        var available = grip.FrictionAt(load) * load;
        var remaining = MathF.Sqrt(MathF.Max(available * available - lateralForce * lateralForce, 0f));
        var cap = remaining * GripUse * radius + spinInertia * MathF.Max(acceleration, 0f) / radius;
        if (slipRatio > 1.5f * grip.PeakSlipRatio)
        {
            cap *= 0.6f;
        }
        return MathF.Min(requested, cap);
    }
}
