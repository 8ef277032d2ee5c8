using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Tyres;

namespace Slideway.Vehicles.Cars;

/// <summary>
/// Everything that makes one car drive the way it does, in SI units (metres, kilograms, newtons, N m,
/// rpm) except the top speed in km/h. A car asset is built from one of these; the controller then owns
/// the live values, which tuning and stages change.
/// </summary>
public sealed record VehicleFigures
{
    public string Name { get; init; } = "CAR";

    public float Mass { get; init; } = 1400f;

    public float Length { get; init; } = 4.4f;

    public float Width { get; init; } = 1.8f;

    public float Height { get; init; } = 1.35f;

    public float WheelBase { get; init; } = 2.6f;

    public float TrackWidth { get; init; } = 1.55f;

    /// <summary>Height of the centre of mass above the road.</summary>
    public float CenterOfMassHeight { get; init; } = 0.45f;

    /// <summary>Centre of mass ahead of the middle of the wheelbase (negative: towards the rear).</summary>
    public float CenterOfMassForward { get; init; }

    public float GroundClearance { get; init; } = 0.14f;

    public float WheelRadius { get; init; } = 0.32f;

    public float WheelMass { get; init; } = 20f;

    public float SuspensionTravel { get; init; } = 0.16f;

    /// <summary>Natural frequency of the body on its springs, Hz: soft road cars near 1.3, race cars above 2.</summary>
    public float SuspensionFrequency { get; init; } = 1.7f;

    public float DampingRatio { get; init; } = 0.4f;

    /// <summary>Anti-roll bar stiffness, N per metre of difference in compression across an axle.</summary>
    public float AntiRollFront { get; init; } = 18000f;

    public float AntiRollRear { get; init; } = 12000f;

    /// <summary>Peak engine torque, N m.</summary>
    public float EngineTorque { get; init; } = 350f;

    public float MinEngineRpm { get; init; } = 900f;

    public float MaxEngineRpm { get; init; } = 7000f;

    public float EngineInertia { get; init; } = 0.2f;

    public TorqueCurve TorqueCurve { get; init; } = TorqueCurve.Atmospheric;

    public bool Turbo { get; init; }

    public float[] GearRatios { get; init; } = [3.6f, 2.2f, 1.5f, 1.15f, 0.95f, 0.8f];

    public float ReverseRatio { get; init; } = 3.4f;

    /// <summary>Seconds a gear change interrupts the drive: a slow manual near 0.3, a twin-clutch near 0.1.</summary>
    public float ShiftDelay { get; init; } = 0.25f;

    public WheelDriveType Drive { get; init; } = WheelDriveType.RWD;

    /// <summary>Percent of the torque to the rear axle for <see cref="WheelDriveType.BIASED"/>.</summary>
    public float BiasedRearTorque { get; init; } = 70f;

    /// <summary>Top speed in km/h; the gearing is chosen so that the engine can reach it.</summary>
    public float TopSpeed { get; init; } = 250f;

    /// <summary>Full brake torque of a front wheel, N m; rear wheels get <see cref="RearBrakeShare"/> of it.</summary>
    public float BrakeTorque { get; init; } = 1800f;

    public float RearBrakeShare { get; init; } = 0.7f;

    /// <summary>Steering lock at low speed, degrees.</summary>
    public float SteerAngle { get; init; } = 38f;

    public float HighSpeedSteerAngle { get; init; } = 6f;

    /// <summary>Speed in km/h at which the lock has narrowed to <see cref="HighSpeedSteerAngle"/>.</summary>
    public float HighSpeedSteerAngleAtSpeed { get; init; } = 140f;

    public TyreGrip Tyres { get; init; } = TyreGrip.Road;

    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea { get; init; } = 0.65f;

    /// <summary>Downforce coefficient times area, m² (0 for a car without aero).</summary>
    public float DownforceArea { get; init; }

    /// <summary>Share of the downforce on the front axle.</summary>
    public float FrontDownforceShare { get; init; } = 0.45f;

    /// <summary>Final drive ratio for which top gear at the red line is a little above <paramref name="topSpeedKmh"/>.</summary>
    public static float FinalDriveFor(float topSpeedKmh, float topGearRatio, float maxRpm, float wheelRadius)
    {
        var wheelSpeedAtRedline = maxRpm * 2f * MathF.PI / 60f * wheelRadius;
        var target = MathF.Max(topSpeedKmh, 20f) / 3.6f * 1.08f;
        return wheelSpeedAtRedline / (topGearRatio * target);
    }
}
