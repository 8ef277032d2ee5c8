namespace Slideway.Vehicles.Tyres;

/// <summary>
/// How one tyre grips: the friction coefficient at its nominal load, the slips at which the grip peaks,
/// how much of the peak is left once it slides, and how the coefficient falls as the load grows.
/// </summary>
/// <param name="Friction">peak friction coefficient at <paramref name="NominalLoad"/></param>
/// <param name="PeakSlipRatio">longitudinal slip ratio of the peak (0.1 means the tread runs 10% faster than the road)</param>
/// <param name="PeakSlipAngle">slip angle of the peak, in radians</param>
/// <param name="SlideFriction">share of the peak left when the tyre slides far past it</param>
/// <param name="LoadSensitivity">fall of the coefficient per unit of load above nominal (0.1: 10% less at twice the load)</param>
/// <param name="NominalLoad">load in newtons at which <paramref name="Friction"/> holds</param>
public readonly record struct TyreGrip(
    float Friction,
    float PeakSlipRatio,
    float PeakSlipAngle,
    float SlideFriction,
    float LoadSensitivity,
    float NominalLoad)
{
    /// <summary>A road tyre on dry tarmac.</summary>
    public static TyreGrip Road => new(1.0f, 0.1f, 0.14f, 0.75f, 0.1f, 4000f);

    /// <summary>The friction coefficient at a given load: heavier loaded tyres grip a little less per newton.</summary>
    public float FrictionAt(float load)
    {
        var scale = 1f - LoadSensitivity * (load / NominalLoad - 1f);
        return Friction * Math.Clamp(scale, 0.6f, 1.3f);
    }

    /// <summary>Force per unit slip ratio in the linear range, at a given load.</summary>
    public float LongitudinalStiffness(float load) => 2f * FrictionAt(load) * load / PeakSlipRatio;

    /// <summary>Force per unit tangent of the slip angle in the linear range, at a given load.</summary>
    public float CorneringStiffness(float load) => 2f * FrictionAt(load) * load / MathF.Tan(PeakSlipAngle);

    public TyreGrip Scaled(float frictionScale, float slideScale = 1f) =>
        this with { Friction = Friction * frictionScale, SlideFriction = Math.Clamp(SlideFriction * slideScale, 0.05f, 1f) };
}
