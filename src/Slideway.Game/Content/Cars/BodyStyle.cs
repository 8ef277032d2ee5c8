namespace Slideway.Game.Content.Cars;

/// <summary>The body shapes the car factory knows; each gives a silhouette a player tells apart at a glance.</summary>
public enum BodyStyle
{
    Coupe80s,
    HotHatch,
    Saloon,
    Muscle,
    ModernCoupe,
    Supercar,
    Hypercar,
    Suv,
    Pickup,
    Truck,
    Police,
    PoliceSuv,
    LuxurySaloon,
    Prototype,
}
