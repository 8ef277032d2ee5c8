namespace Slideway.Vehicles;

/// <summary>TCS: takes drive away from a wheel that spins well past its peak slip, so the power goes into the road instead of smoke.</summary>
public static class TractionControl
{
    /// <summary>Share of the drive torque a wheel keeps at this slip ratio.</summary>
    public static float DriveFactor(float slipRatio, in TyreGrip grip)
    {
        var start = 1.3f * grip.PeakSlipRatio;
        if (slipRatio <= start)
        {
            return 1f;
        }
        return 1f - Math.Clamp((slipRatio - start) / (2f * grip.PeakSlipRatio), 0f, 0.9f);
    }
}
