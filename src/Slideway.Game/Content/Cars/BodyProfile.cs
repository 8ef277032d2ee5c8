namespace Slideway.Game.Content.Cars;

/// <summary>
/// The silhouette of a body style, in shares of the car's size so one profile fits every car of its style.
/// Positions along the car run from 0 at the tail to 1 at the nose; heights are shares of the roof height.
/// </summary>
public sealed record BodyProfile
{
    /// <summary>Ground clearance and tyre size, in metres, for a car of this style.</summary>
    public float Clearance { get; init; } = 0.13f;
    public float WheelRadius { get; init; } = 0.33f;
    public float TyreWidth { get; init; } = 0.24f;
    public float SuspensionTravel { get; init; } = 0.15f;

    /// <summary>Share of the overhangs (length beyond the wheelbase) that sits in front of the front axle.</summary>
    public float FrontOverhangShare { get; init; } = 0.55f;

    /// <summary>Deck heights: the nose, the bonnet at the windscreen, the boot at the rear window, the tail.</summary>
    public float Nose { get; init; } = 0.5f;
    public float Hood { get; init; } = 0.6f;
    public float Trunk { get; init; } = 0.62f;
    public float Tail { get; init; } = 0.6f;

    /// <summary>Height of the widest line of the body side, between the sill (0) and the deck (1).</summary>
    public float Shoulder { get; init; } = 0.7f;

    /// <summary>Where the glasshouse starts and ends: windscreen foot, roof front, roof rear, rear window foot.</summary>
    public float WindscreenBase { get; init; } = 0.68f;
    public float RoofFront { get; init; } = 0.56f;
    public float RoofRear { get; init; } = 0.3f;
    public float RearScreenBase { get; init; } = 0.17f;

    /// <summary>Where the pillar between the side windows stands, or 0 for one long window.</summary>
    public float BPillar { get; init; } = 0.43f;

    /// <summary>How far the sides lean in above the shoulder, and the roof's half width, as shares of the half width.</summary>
    public float Tumblehome { get; init; } = 0.1f;
    public float CabinWidth { get; init; } = 0.78f;

    public float RoofCrown { get; init; } = 0.04f;
    public float DeckCrown { get; init; } = 0.04f;

    /// <summary>Width at the very nose and tail as shares of the full width, and the share of the length they round over.</summary>
    public float NoseTaper { get; init; } = 0.9f;
    public float TailTaper { get; init; } = 0.92f;
    public float EndRound { get; init; } = 0.05f;

    /// <summary>A low open section behind the cab, from the tail to this point (a pick-up bed, a tractor's frame), or 0.</summary>
    public float OpenRearTo { get; init; }

    /// <summary>Height of the open section's floor and its half width as a share of the body's.</summary>
    public float OpenRearFloor { get; init; }
    public float OpenRearWidth { get; init; } = 1f;

    /// <summary>Chrome bumpers and trim (classic cars and luxury saloons) instead of black or painted ones.</summary>
    public bool ChromeTrim { get; init; }

    /// <summary>Share of the front face taken by the grille: small slots on supercars, a wall of chrome on a truck.</summary>
    public float GrilleSize { get; init; } = 0.5f;

    /// <summary>Round lamps (classics) instead of slim modern clusters.</summary>
    public bool RoundLamps { get; init; }
}
