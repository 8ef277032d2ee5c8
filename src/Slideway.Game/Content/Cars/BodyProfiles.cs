namespace Slideway.Game.Content.Cars;

/// <summary>The silhouette of each body style, with the variants a car's details ask for (a fastback roof).</summary>
public static class BodyProfiles
{
    public static BodyProfile For(BodyStyle style) => style switch
    {
        BodyStyle.Coupe80s => new BodyProfile
        {
            Clearance = 0.14f, WheelRadius = 0.29f, TyreWidth = 0.19f, FrontOverhangShare = 0.5f,
            Nose = 0.52f, Hood = 0.6f, Trunk = 0.62f, Tail = 0.6f, Shoulder = 0.72f,
            WindscreenBase = 0.66f, RoofFront = 0.56f, RoofRear = 0.3f, RearScreenBase = 0.19f, BPillar = 0.45f,
            Tumblehome = 0.08f, CabinWidth = 0.82f, RoofCrown = 0.025f, DeckCrown = 0.02f,
            NoseTaper = 0.96f, TailTaper = 0.97f, EndRound = 0.025f, GrilleSize = 0.35f,
        },
        BodyStyle.HotHatch => new BodyProfile
        {
            Clearance = 0.13f, WheelRadius = 0.33f, TyreWidth = 0.23f, FrontOverhangShare = 0.62f,
            Nose = 0.5f, Hood = 0.62f, Trunk = 0.72f, Tail = 0.62f, Shoulder = 0.72f,
            WindscreenBase = 0.77f, RoofFront = 0.6f, RoofRear = 0.1f, RearScreenBase = 0.035f, BPillar = 0.42f,
            Tumblehome = 0.1f, CabinWidth = 0.8f, NoseTaper = 0.88f, TailTaper = 0.92f, EndRound = 0.05f,
        },
        BodyStyle.Saloon or BodyStyle.Police => new BodyProfile
        {
            Clearance = 0.14f, WheelRadius = 0.33f, TyreWidth = 0.23f,
            Nose = 0.5f, Hood = 0.6f, Trunk = 0.63f, Tail = 0.6f,
            WindscreenBase = 0.68f, RoofFront = 0.57f, RoofRear = 0.31f, RearScreenBase = 0.18f, BPillar = 0.44f,
        },
        BodyStyle.Muscle => new BodyProfile
        {
            Clearance = 0.13f, WheelRadius = 0.35f, TyreWidth = 0.27f, FrontOverhangShare = 0.5f,
            Nose = 0.62f, Hood = 0.65f, Trunk = 0.66f, Tail = 0.64f, Shoulder = 0.78f,
            WindscreenBase = 0.56f, RoofFront = 0.47f, RoofRear = 0.29f, RearScreenBase = 0.17f, BPillar = 0,
            Tumblehome = 0.13f, CabinWidth = 0.74f, RoofCrown = 0.03f, DeckCrown = 0.025f,
            NoseTaper = 0.97f, TailTaper = 0.98f, EndRound = 0.02f, ChromeTrim = true, GrilleSize = 0.7f, RoundLamps = true,
        },
        BodyStyle.ModernCoupe => new BodyProfile
        {
            Clearance = 0.12f, WheelRadius = 0.34f, TyreWidth = 0.25f,
            Nose = 0.45f, Hood = 0.58f, Trunk = 0.6f, Tail = 0.6f,
            WindscreenBase = 0.66f, RoofFront = 0.53f, RoofRear = 0.34f, RearScreenBase = 0.13f, BPillar = 0,
            Tumblehome = 0.12f, CabinWidth = 0.72f, NoseTaper = 0.86f, TailTaper = 0.9f, EndRound = 0.07f,
        },
        BodyStyle.Supercar => new BodyProfile
        {
            Clearance = 0.1f, WheelRadius = 0.35f, TyreWidth = 0.29f, FrontOverhangShare = 0.5f,
            Nose = 0.36f, Hood = 0.52f, Trunk = 0.58f, Tail = 0.57f, Shoulder = 0.75f,
            WindscreenBase = 0.71f, RoofFront = 0.58f, RoofRear = 0.44f, RearScreenBase = 0.2f, BPillar = 0,
            Tumblehome = 0.17f, CabinWidth = 0.62f, RoofCrown = 0.03f, DeckCrown = 0.03f,
            NoseTaper = 0.84f, TailTaper = 0.9f, EndRound = 0.07f, GrilleSize = 0.3f,
        },
        BodyStyle.Hypercar => new BodyProfile
        {
            Clearance = 0.09f, WheelRadius = 0.36f, TyreWidth = 0.31f, FrontOverhangShare = 0.5f,
            Nose = 0.34f, Hood = 0.52f, Trunk = 0.6f, Tail = 0.56f, Shoulder = 0.8f,
            WindscreenBase = 0.7f, RoofFront = 0.58f, RoofRear = 0.46f, RearScreenBase = 0.16f, BPillar = 0,
            Tumblehome = 0.2f, CabinWidth = 0.56f, RoofCrown = 0.035f, DeckCrown = 0.035f,
            NoseTaper = 0.8f, TailTaper = 0.88f, EndRound = 0.09f, GrilleSize = 0.25f,
        },
        BodyStyle.Suv or BodyStyle.PoliceSuv => new BodyProfile
        {
            Clearance = 0.22f, WheelRadius = 0.39f, TyreWidth = 0.28f, SuspensionTravel = 0.2f, FrontOverhangShare = 0.48f,
            Nose = 0.56f, Hood = 0.6f, Trunk = 0.63f, Tail = 0.62f, Shoulder = 0.66f,
            WindscreenBase = 0.72f, RoofFront = 0.62f, RoofRear = 0.05f, RearScreenBase = 0.012f, BPillar = 0.46f,
            Tumblehome = 0.07f, CabinWidth = 0.86f, RoofCrown = 0.02f, DeckCrown = 0.03f,
            NoseTaper = 0.93f, TailTaper = 0.96f, EndRound = 0.035f, GrilleSize = 0.55f,
        },
        BodyStyle.Pickup => new BodyProfile
        {
            Clearance = 0.25f, WheelRadius = 0.41f, TyreWidth = 0.29f, SuspensionTravel = 0.22f, FrontOverhangShare = 0.45f,
            Nose = 0.62f, Hood = 0.66f, Trunk = 0.66f, Tail = 0.64f, Shoulder = 0.7f,
            WindscreenBase = 0.72f, RoofFront = 0.64f, RoofRear = 0.45f, RearScreenBase = 0.435f, BPillar = 0.56f,
            Tumblehome = 0.05f, CabinWidth = 0.88f, RoofCrown = 0.015f, DeckCrown = 0.02f,
            NoseTaper = 0.96f, TailTaper = 1f, EndRound = 0.02f, OpenRearTo = 0.425f, OpenRearFloor = 0.47f,
            ChromeTrim = true, GrilleSize = 0.75f,
        },
        BodyStyle.Truck => new BodyProfile
        {
            Clearance = 0.38f, WheelRadius = 0.52f, TyreWidth = 0.32f, SuspensionTravel = 0.24f, FrontOverhangShare = 0.7f,
            Nose = 0.52f, Hood = 0.56f, Trunk = 0.58f, Tail = 0.58f, Shoulder = 0.55f,
            WindscreenBase = 0.6f, RoofFront = 0.56f, RoofRear = 0.33f, RearScreenBase = 0.325f, BPillar = 0,
            Tumblehome = 0.03f, CabinWidth = 0.92f, RoofCrown = 0.02f, DeckCrown = 0.03f,
            NoseTaper = 0.9f, TailTaper = 1f, EndRound = 0.015f, OpenRearTo = 0.315f, OpenRearFloor = 0.33f, OpenRearWidth = 0.42f,
            ChromeTrim = true, GrilleSize = 0.9f,
        },
        BodyStyle.LuxurySaloon => new BodyProfile
        {
            Clearance = 0.15f, WheelRadius = 0.37f, TyreWidth = 0.26f,
            Nose = 0.6f, Hood = 0.63f, Trunk = 0.65f, Tail = 0.62f, Shoulder = 0.74f,
            WindscreenBase = 0.66f, RoofFront = 0.56f, RoofRear = 0.29f, RearScreenBase = 0.18f, BPillar = 0.44f,
            Tumblehome = 0.09f, CabinWidth = 0.8f, NoseTaper = 0.94f, TailTaper = 0.95f, EndRound = 0.035f,
            ChromeTrim = true, GrilleSize = 0.65f,
        },
        BodyStyle.Prototype => new BodyProfile
        {
            Clearance = 0.07f, WheelRadius = 0.35f, TyreWidth = 0.31f, SuspensionTravel = 0.08f, FrontOverhangShare = 0.52f,
            Nose = 0.22f, Hood = 0.5f, Trunk = 0.62f, Tail = 0.66f, Shoulder = 0.85f,
            WindscreenBase = 0.66f, RoofFront = 0.58f, RoofRear = 0.45f, RearScreenBase = 0.3f, BPillar = 0,
            Tumblehome = 0.34f, CabinWidth = 0.4f, RoofCrown = 0.04f, DeckCrown = 0.05f,
            NoseTaper = 0.78f, TailTaper = 0.95f, EndRound = 0.06f, GrilleSize = 0.2f,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, "no profile for this body style"),
    };

    /// <summary>The profile of one car: its style's, with the roof run down to the tail when the car is a fastback.</summary>
    public static BodyProfile For(CarData car)
    {
        var profile = For(car.Style);
        if (car.Has(BodyTraits.Fastback))
        {
            profile = car.Style is BodyStyle.Suv
                ? profile with { RoofRear = 0.3f, RearScreenBase = 0.06f, Trunk = 0.64f }
                : profile with { RoofRear = profile.RoofRear + 0.05f, RearScreenBase = 0.06f, Trunk = profile.Tail + 0.02f };
        }
        return profile;
    }
}
