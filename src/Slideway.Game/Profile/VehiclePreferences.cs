namespace Slideway.Game.Profile;

/// <summary>The look of one car: its own paint, wheels, calipers and stage, and the player's plate and colours.</summary>
public sealed class VehiclePreferences
{
    public int vehicleColor;
    public int vehicleWheels;
    public int vehicleWheelsColor;
    public int vehicleStage;
    public string? vehiclePlate;
    public int neonColor;
    public int smokeColor;
    public int headlightColor;
}
