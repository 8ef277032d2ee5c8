/*
 * Combines three sources into one VehicleFigures: the roster row gives the car's own numbers, the
 * measured BodyShape gives wheels, track and clearance, and the DrivingClass of the body style
 * gives handling traits. Several figures are scaled against a reference car, so a change to a
 * row's mass or size also shifts anti-roll, tyre load or drag.
 */
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Tyres;

namespace Slideway.Game.Content.Cars;

/// <summary>Turns a roster row and its measured body into the figures the vehicle layer drives the car with.</summary>
public static class CarSpecs
{
    public static VehicleFigures For(CarData car, BodyShape shape)
    {
        var drive = DrivingClass.For(car.Style);
        // Mass relative to a 1500 kg car, which has a factor of 1; a 950 kg car gets about 0.63
        // and so softer anti-roll bars.
        var heavy = car.Mass / 1500f;
        // HP_STOCK goes in unchanged as engine torque, whatever its name suggests. The centre of
        // mass is kept at least 0.2 m above the ground clearance. Nominal tyre load is a quarter
        // of the weight plus 10%, about 4047 N for 1500 kg, and is set after the grip scaling so
        // that it stands as written.
        return new VehicleFigures
        {
            Name = car.Key,
            Mass = car.Mass,
            Length = car.Length,
            Width = car.Width,
            Height = car.Height,
            WheelBase = car.WheelBase,
            TrackWidth = shape.TrackHalf * 2f,
            CenterOfMassHeight = MathF.Max(shape.Clearance + 0.2f, car.Height * drive.CenterOfMassHeightShare),
            CenterOfMassForward = drive.CenterOfMassForward,
            GroundClearance = shape.Clearance,
            WheelRadius = shape.WheelRadius,
            WheelMass = 14f + 22f * shape.WheelRadius * shape.TyreWidth / 0.08f,
            SuspensionTravel = shape.Profile.SuspensionTravel,
            SuspensionFrequency = drive.SuspensionFrequency,
            AntiRollFront = 15000f * heavy * drive.SuspensionFrequency / 1.7f,
            AntiRollRear = 10000f * heavy * drive.SuspensionFrequency / 1.7f,
            EngineTorque = car.HP_STOCK,
            MinEngineRpm = drive.MinRpm,
            MaxEngineRpm = drive.MaxRpm,
            EngineInertia = 0.12f + car.HP_STOCK / 4000f,
            TorqueCurve = car.TURBO ? TorqueCurve.Turbocharged : TorqueCurve.Atmospheric,
            Turbo = car.TURBO,
            GearRatios = Ratios(car.Gears, drive.FirstGear, drive.TopGear),
            ReverseRatio = drive.FirstGear * 0.95f,
            Drive = car.Drive,
            TopSpeed = car.KMH_STOCK,
            BrakeTorque = car.BNM_STOCK,
            SteerAngle = drive.SteerAngle,
            Tyres = TyreGrip.Road.Scaled(drive.Grip) with { NominalLoad = car.Mass * 9.81f / 4f * 1.1f },
            DragArea = drive.DragArea * car.Width * car.Height / (1.85f * 1.3f),
            DownforceArea = drive.DownforceArea + (car.Has(BodyTraits.Wing) ? 0.15f : 0f),
        };
    }

    /// <summary>Gear ratios spaced evenly on a log scale from first to top, the way real gearboxes close up.</summary>
    public static float[] Ratios(int gears, float first, float top)
    {
        // With one gear the formula below would divide zero by zero and give NaN; zero or fewer
        // gears also yield a single ratio.
        if (gears < 2)
        {
            return new[] { first };
        }
        var ratios = new float[gears];
        for (var i = 0; i < gears; i++)
        {
            // The float cast prevents integer division, which would hold the exponent at 0 until
            // the last gear. Five gears from 3.2 to 0.8 give about 3.2, 2.26, 1.6, 1.13 and 0.8.
            ratios[i] = first * MathF.Pow(top / first, i / (float)(gears - 1));
        }
        return ratios;
    }
}
