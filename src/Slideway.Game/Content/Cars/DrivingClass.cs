/*
 * Maps a body style to a fixed set of handling figures through one switch, building a new
 * immutable record on each call. The arguments are positional and all floats, so a row's values
 * must keep the record's parameter order: two swapped numbers still compile.
 */
namespace Slideway.Game.Content.Cars;

/// <summary>
/// How the cars of one body style ride and grip: spring rate, centre of mass, tyres, the engine's rev range
/// and the air. Each car's own table row adds its mass, power, brakes and gearing.
/// </summary>
public sealed record DrivingClass(
    float SuspensionFrequency,
    float CenterOfMassHeightShare,
    float CenterOfMassForward,
    float Grip,
    float MinRpm,
    float MaxRpm,
    float DragArea,
    float DownforceArea,
    float SteerAngle,
    float FirstGear,
    float TopGear)
{
    /// <summary>
    /// Styles that drive alike share an arm: Supercar with FrontEngineGt, Hypercar with LongTail. A
    /// style without an arm throws instead of getting default figures, so a new BodyStyle needs a
    /// row here. In each row MinRpm stays below MaxRpm and FirstGear above TopGear; Truck, for
    /// example, turns only 600 to 2600 rpm but spreads its gears from 12.8 down to 0.8, a ratio of
    /// 16.
    /// </summary>
    public static DrivingClass For(BodyStyle style) => style switch
    {
        BodyStyle.Coupe80s => new(1.6f, 0.36f, 0.05f, 0.95f, 850f, 7200f, 0.62f, 0f, 36f, 3.6f, 0.85f),
        BodyStyle.HotHatch => new(1.8f, 0.36f, 0.25f, 1.02f, 850f, 6800f, 0.66f, 0.05f, 36f, 3.5f, 0.7f),
        BodyStyle.Saloon => new(1.7f, 0.35f, 0.12f, 1f, 800f, 7000f, 0.66f, 0.05f, 36f, 3.6f, 0.72f),
        BodyStyle.Muscle => new(1.5f, 0.36f, 0.15f, 0.95f, 750f, 6400f, 0.72f, 0f, 34f, 2.9f, 0.8f),
        BodyStyle.ModernCoupe => new(1.9f, 0.35f, 0.05f, 1.06f, 800f, 7400f, 0.62f, 0.12f, 36f, 3.7f, 0.75f),
        BodyStyle.Supercar or BodyStyle.FrontEngineGt => new(2.1f, 0.36f, -0.12f, 1.14f, 900f, 8200f, 0.66f, 0.3f, 34f, 3.3f, 0.72f),
        BodyStyle.Hypercar or BodyStyle.LongTail => new(2.2f, 0.36f, -0.12f, 1.2f, 900f, 7600f, 0.72f, 0.5f, 34f, 3.2f, 0.68f),
        BodyStyle.Suv => new(1.45f, 0.36f, 0.1f, 0.95f, 750f, 6300f, 0.95f, 0f, 34f, 4.2f, 0.7f),
        BodyStyle.Pickup => new(1.4f, 0.33f, 0.2f, 0.92f, 650f, 5600f, 1.05f, 0f, 34f, 4.7f, 0.67f),
        BodyStyle.Truck => new(1.3f, 0.28f, 0.3f, 0.85f, 600f, 2600f, 2.6f, 0f, 30f, 12.8f, 0.8f),
        BodyStyle.Police => new(1.7f, 0.36f, 0.12f, 1f, 750f, 6200f, 0.7f, 0f, 36f, 3.1f, 0.7f),
        BodyStyle.PoliceSuv => new(1.5f, 0.36f, 0.1f, 0.96f, 750f, 6200f, 0.95f, 0f, 34f, 4.2f, 0.7f),
        BodyStyle.LuxurySaloon => new(1.35f, 0.35f, 0.1f, 0.98f, 700f, 6300f, 0.7f, 0f, 34f, 4.7f, 0.67f),
        BodyStyle.Prototype => new(2.8f, 0.3f, -0.15f, 1.35f, 1200f, 9000f, 0.85f, 1.2f, 30f, 3f, 0.85f),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, "no driving class for this body style"),
    };
}
