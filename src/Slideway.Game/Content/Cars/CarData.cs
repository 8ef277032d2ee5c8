using Slideway.Vehicles.Powertrain;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// One row of the roster: how the car looks (body style, size, details), how it drives (mass, top speed in
/// km/h, engine torque and front brake torque in N m, turbo, drivetrain, gears), what it costs (money, or gold
/// when <see cref="vehicleGold"/> is not 0), the look a new player starts with (indices into the paint, wheel
/// and caliper lists) and how far above a spawn point it is put down.
/// </summary>
public sealed record CarData(
    string Key,
    BodyStyle Style,
    float Length,
    float Width,
    float Height,
    float WheelBase,
    float Mass,
    int KMH_STOCK,
    int HP_STOCK,
    int BNM_STOCK,
    bool TURBO,
    bool JDM_BOV,
    WheelDriveType Drive,
    int Gears,
    int vehiclePrice,
    int vehicleGold,
    int initial_vehicleColor,
    int initial_vehicleWheelsModel,
    int initial_vehicleCalipers,
    float Lift,
    BodyTraits Traits = BodyTraits.None)
{
    public bool Has(BodyTraits trait) => (Traits & trait) == trait;

    public bool SoldForGold => vehicleGold != 0;
}
