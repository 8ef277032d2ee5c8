namespace Slideway.Vehicles.Tyres;

/// <summary>
/// Slip-based tyre forces. Longitudinal slip and slip angle are measured against the slips at which
/// the tyre peaks and combined into one slip length, so a tyre that spins or locks loses side grip
/// (the friction ellipse): that is what lets a handbrake or a boot-full of throttle break the rear loose.
/// Below the peak the force rises like a brush tyre, past it it falls towards the sliding friction.
/// </summary>
public static class TyreModel
{
    /// <summary>How fast the force falls from the peak to the sliding level, per unit of slip past the peak.</summary>
    private const float Falloff = 1.2f;

    /// <param name="slipRatio">(tread speed - road speed) / road speed</param>
    /// <param name="slipAngleTangent">sideways over rolling speed at the contact; positive when the contact slides to the tyre's right</param>
    /// <param name="load">vertical load in newtons</param>
    public static TyreForce Evaluate(float slipRatio, float slipAngleTangent, float load, in TyreGrip grip)
    {
        if (load <= 0f)
        {
            return default;
        }
        var sx = slipRatio / grip.PeakSlipRatio;
        var sy = slipAngleTangent / MathF.Tan(grip.PeakSlipAngle);
        var s = MathF.Sqrt(sx * sx + sy * sy);
        if (s < 1e-6f)
        {
            return default;
        }
        var total = grip.FrictionAt(load) * load * Shape(s, grip.SlideFriction);
        // the force points against the slip: a spinning tyre pushes forward, a tyre sliding right pushes left
        return new TyreForce(total * sx / s, -total * sy / s);
    }

    /// <summary>Share of the peak force at a normalised slip (1 is the peak).</summary>
    public static float Shape(float normalisedSlip, float slideFriction)
    {
        if (normalisedSlip <= 1f)
        {
            return normalisedSlip * (2f - normalisedSlip);
        }
        return slideFriction + (1f - slideFriction) * MathF.Exp(-(normalisedSlip - 1f) * Falloff);
    }
}
