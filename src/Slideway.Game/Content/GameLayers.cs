namespace Slideway.Game.Content;

/// <summary>
/// The object layers content puts things on: cameras leave some out (the minimap arrows), physics queries
/// filter on them (the highway's box cast ignores cars) and the motion blur follows roads and buildings.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Cars, the player's and traffic: the vehicle layer, which a car's own wheel rays pass through.</summary>
    public const int Car = Vehicles.Cars.VehicleBuilder.VehicleLayer;

    /// <summary>Drivable road surfaces, the highway's asphalt among them.</summary>
    public const int Roads = 9;

    /// <summary>Buildings, barriers and walls.</summary>
    public const int Buildings = 12;

    /// <summary>Drawn only by the minimap camera: car arrows, the map's road outline.</summary>
    public const int Minimap = 10;

    /// <summary>Traffic cars. The near-miss rays look at this layer alone, so the player's own car never counts.</summary>
    public const int Traffic = 15;

    /// <summary>Hidden from the driving camera (the snow while the car is in a tunnel).</summary>
    public const int Hidden = 18;

    /// <summary>A map laid out for its cover picture, drawn only by the camera that takes it.</summary>
    public const int Covers = 19;
}
