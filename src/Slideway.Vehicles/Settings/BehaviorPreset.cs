namespace Slideway.Vehicles.Settings;

/// <summary>
/// One handling preset: which assists it switches on and how strongly, and how it scales the grip of the
/// front and rear tyres. A car keeps its own tyres; the preset only scales them.
/// </summary>
public sealed record BehaviorPreset(
    BehaviorType Type,
    bool ABS,
    bool ESP,
    bool TCS,
    bool SteeringHelper,
    float SteerHelperStrength,
    bool TractionHelper,
    float TractionHelperStrength,
    bool CounterSteering,
    float CounterSteeringFactor,
    float FrontGrip,
    float RearGrip,
    float RearSlide,
    float AngularDamping);
