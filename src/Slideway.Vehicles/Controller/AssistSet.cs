/*
 * Carries the driving aids between a car, a preset and back as one immutable value. SetBehavior
 * writes a preset's set over the car's fields, or the car's own saved set when there is no preset.
 */
using Slideway.Vehicles.Settings;

namespace Slideway.Vehicles.Controller;

/// <summary>A car's own choice of driving aids, kept so the Custom preset can give it back after another preset.</summary>
internal readonly record struct AssistSet(
    bool ABS, bool ESP, bool TCS,
    bool SteeringHelper, float SteerHelperStrength,
    bool TractionHelper, float TractionHelperStrength,
    bool CounterSteering, float CounterSteeringFactor)
{
    /// <summary>
    /// Arguments go by position, so two swapped bools would still compile; keep the order of the
    /// record's parameters.
    /// </summary>
    public static AssistSet From(VDX_CarController car) => new(
        car.ABS, car.ESP, car.TCS,
        car.steeringHelper, car.steerHelperStrength,
        car.tractionHelper, car.tractionHelperStrength,
        car.applyCounterSteering, car.counterSteeringFactor);

    public static AssistSet From(BehaviorPreset preset) => new(
        preset.ABS, preset.ESP, preset.TCS,
        preset.SteeringHelper, preset.SteerHelperStrength,
        preset.TractionHelper, preset.TractionHelperStrength,
        preset.CounterSteering, preset.CounterSteeringFactor);

    /// <summary>
    /// Overwrites the car's live aids, so its own set must be taken with From before a preset is
    /// applied.
    /// </summary>
    public void ApplyTo(VDX_CarController car)
    {
        car.ABS = ABS;
        car.ESP = ESP;
        car.TCS = TCS;
        car.steeringHelper = SteeringHelper;
        car.steerHelperStrength = SteerHelperStrength;
        car.tractionHelper = TractionHelper;
        car.tractionHelperStrength = TractionHelperStrength;
        car.applyCounterSteering = CounterSteering;
        car.counterSteeringFactor = CounterSteeringFactor;
    }
}
