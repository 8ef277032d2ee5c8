/*
 * Builds three complete sets of figures that VehicleBuilder can turn into cars. Each property
 * creates a new record, with its own gear array, every time it is read, so changing a ratio in one
 * result does not touch the next. Figures left out take the defaults in VehicleFigures: the coupe
 * names no downforce area, so it gets 0 and the controller skips downforce. Tyres start from the
 * road grip, scaled first, and the values in the "with" block then replace the scaled ones, so
 * they stand exactly as written.
 */
using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Tyres;

namespace Slideway.Vehicles.Cars;

/// <summary>
/// Three cars that span the roster: a 1980s coupe, a mid-range sports car and a hypercar. The test track
/// offers them, the tests drive them and the bench measures them against each other.
/// </summary>
public static class ReferenceCars
{
    /// <summary>A late-1980s touring coupe: light, rear-driven, a high-revving four, skinny tyres.</summary>
    public static VehicleFigures Coupe80s => new()
    {
        Name = "E30",
        Mass = 1200f,
        Length = 4.35f,
        Width = 1.68f,
        Height = 1.37f,
        WheelBase = 2.56f,
        TrackWidth = 1.41f,
        CenterOfMassHeight = 0.5f,
        CenterOfMassForward = 0.05f,
        WheelRadius = 0.3f,
        SuspensionTravel = 0.18f,
        SuspensionFrequency = 1.5f,
        AntiRollFront = 11000f,
        AntiRollRear = 9000f,
        EngineTorque = 240f,
        MinEngineRpm = 850f,
        MaxEngineRpm = 7200f,
        EngineInertia = 0.12f,
        GearRatios = [3.72f, 2.40f, 1.77f, 1.26f, 1.00f],
        ReverseRatio = 4.23f,
        ShiftDelay = 0.3f,
        Drive = WheelDriveType.RWD,
        TopSpeed = 235f,
        BrakeTorque = 1300f,
        SteerAngle = 36f,
        HighSpeedSteerAngle = 7f,
        Tyres = TyreGrip.Road.Scaled(0.95f) with { PeakSlipAngle = 0.13f, NominalLoad = 3000f },
        DragArea = 0.64f,
    };

    /// <summary>A modern mid-range sports car: a 3.7-litre V6, rear-driven, six gears.</summary>
    public static VehicleFigures Sports => new()
    {
        Name = "370z",
        Mass = 1500f,
        Length = 4.25f,
        Width = 1.85f,
        Height = 1.32f,
        WheelBase = 2.55f,
        TrackWidth = 1.56f,
        CenterOfMassHeight = 0.46f,
        CenterOfMassForward = 0.08f,
        WheelRadius = 0.34f,
        SuspensionTravel = 0.15f,
        SuspensionFrequency = 1.8f,
        AntiRollFront = 16000f,
        AntiRollRear = 14000f,
        EngineTorque = 363f,
        MinEngineRpm = 800f,
        MaxEngineRpm = 7500f,
        EngineInertia = 0.15f,
        GearRatios = [3.79f, 2.32f, 1.62f, 1.27f, 1.00f, 0.79f],
        ReverseRatio = 3.38f,
        ShiftDelay = 0.2f,
        Drive = WheelDriveType.RWD,
        TopSpeed = 250f,
        BrakeTorque = 1900f,
        SteerAngle = 36f,
        HighSpeedSteerAngle = 6f,
        Tyres = TyreGrip.Road.Scaled(1.1f) with { NominalLoad = 3700f },
        DragArea = 0.6f,
        DownforceArea = 0.1f,
    };

    /// <summary>A quad-turbo hypercar: eight litres, all-wheel drive, seven gears, active aero.</summary>
    public static VehicleFigures Hypercar => new()
    {
        Name = "CHIRON",
        Mass = 1995f,
        Length = 4.54f,
        Width = 2.04f,
        Height = 1.21f,
        WheelBase = 2.71f,
        TrackWidth = 1.72f,
        CenterOfMassHeight = 0.42f,
        CenterOfMassForward = -0.1f,
        WheelRadius = 0.36f,
        WheelMass = 24f,
        SuspensionTravel = 0.12f,
        SuspensionFrequency = 2.1f,
        AntiRollFront = 26000f,
        AntiRollRear = 26000f,
        EngineTorque = 1250f,
        MinEngineRpm = 900f,
        MaxEngineRpm = 6700f,
        EngineInertia = 0.45f,
        TorqueCurve = TorqueCurve.Turbocharged,
        Turbo = true,
        GearRatios = [3.20f, 2.20f, 1.65f, 1.30f, 1.05f, 0.85f, 0.68f],
        ReverseRatio = 3.0f,
        ShiftDelay = 0.1f,
        Drive = WheelDriveType.AWD,
        TopSpeed = 420f,
        BrakeTorque = 4200f,
        RearBrakeShare = 0.8f,
        SteerAngle = 34f,
        HighSpeedSteerAngle = 4f,
        HighSpeedSteerAngleAtSpeed = 180f,
        Tyres = TyreGrip.Road.Scaled(1.25f) with { PeakSlipAngle = 0.12f, NominalLoad = 5000f },
        DragArea = 0.74f,
        DownforceArea = 0.55f,
    };

    /// <summary>
    /// Slowest to fastest by top speed, and kept by hand: a new car must be added here too. Each
    /// read builds the list and its cars again, and since records compare the gear array by
    /// reference, the same car from two reads is not equal; keep one result if identity matters.
    /// The last gear ratio, top speed, red line and wheel radius work together in FinalDriveFor:
    /// the coupe gives about 226.2 / (1.00 * 70.5) = 3.21, so changing one of them alters the pull
    /// in every gear.
    /// </summary>
    public static IReadOnlyList<VehicleFigures> All => [Coupe80s, Sports, Hypercar];
}
