using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Settings;

namespace Slideway.Game.Events;

/// <summary>
/// What a career event changes on the player's car for its runs: the shared handling preset, the drivetrain
/// and the steering helper and anti-lock brakes. An event keeps the car's own set-up from before its first
/// start and puts it back on the return, so an all-wheel-drive car is not left rear-wheel driven.
/// </summary>
public readonly record struct EventCarSetup(BehaviorType Preset, WheelDriveType Drivetrain, bool SteeringHelper, bool AntiLockBrakes)
{
    public static EventCarSetup Of(VDX_CarController car) =>
        new(VDX_Settings.Instance.behaviorType, car.wheelTypeChoise, car.steeringHelper, car.ABS);

    /// <summary>The preset goes first: it re-tunes every car, and the car's own switches are set over it.</summary>
    public void ApplyTo(VDX_CarController car)
    {
        RestoreShared();
        car.SetDrivetrain(Drivetrain);
        car.steeringHelper = SteeringHelper;
        car.ABS = AntiLockBrakes;
    }

    /// <summary>Only the preset every car shares, for when the car itself is gone.</summary>
    public void RestoreShared() => VDX_Settings.Instance.behaviorType = Preset;
}
