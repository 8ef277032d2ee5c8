namespace Slideway.Game.Content.Cars;

/// <summary>The body shapes the car factory knows; each gives a silhouette a player tells apart at a glance.</summary>
public enum BodyStyle
{
    Coupe80s,
    HotHatch,
    Saloon,
    Muscle,
    ModernCoupe,
    /// <summary>A mid-engined wedge: a low pointed nose, the cabin far forward, a high flat engine deck cut off square.</summary>
    Supercar,

    /// <summary>A hypercar under a bubble canopy: round and low, the cabin a teardrop in the middle.</summary>
    Hypercar,
    Suv,
    Pickup,
    Truck,
    Police,
    PoliceSuv,
    LuxurySaloon,
    Prototype,

    /// <summary>A front-engined grand tourer: a long bonnet, the cabin set back over the rear axle, a short tail.</summary>
    FrontEngineGt,

    /// <summary>A long-tail hypercar: the cabin pushed forward, a long deck tapering behind it.</summary>
    LongTail,
}
