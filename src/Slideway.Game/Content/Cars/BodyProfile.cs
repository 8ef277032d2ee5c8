namespace Slideway.Game.Content.Cars;

/// <summary>
/// The silhouette of a body style, in shares of the car's size so one profile fits every car of its style.
/// Positions along the car run from 0 at the tail to 1 at the nose; heights are shares of the roof height.
/// </summary>
/// <param name="Clearance">Ground clearance in metres, for a car of this style; the tyre size and suspension travel beside it are metres too.</param>
/// <param name="FrontOverhangShare">Share of the overhangs (length beyond the wheelbase) that sits in front of the front axle.</param>
/// <param name="Nose">Deck heights: the nose, the bonnet at the windscreen (<paramref name="Hood"/>), the boot at the rear window (<paramref name="Trunk"/>), the tail.</param>
/// <param name="Shoulder">Height of the widest line of the body side, between the sill (0) and the deck (1).</param>
/// <param name="WindscreenBase">Where the glasshouse starts and ends: windscreen foot, roof front, roof rear, rear window foot.</param>
/// <param name="BPillar">Where the pillar between the side windows stands, or 0 for one long window.</param>
/// <param name="Tumblehome">How far the sides lean in above the shoulder, and the roof's half width (<paramref name="CabinWidth"/>), as shares of the half width.</param>
/// <param name="NoseTaper">Width at the very nose and tail as shares of the full width, and the share of the length they round over (<paramref name="EndRound"/>).</param>
/// <param name="OpenRearTo">A low open section behind the cab, from the tail to this point (a pick-up bed, a tractor's frame), or 0.</param>
/// <param name="OpenRearFloor">Height of the open section's floor and its half width as a share of the body's (<paramref name="OpenRearWidth"/>).</param>
/// <param name="ChromeTrim">Chrome bumpers and trim (classic cars and luxury saloons) instead of black or painted ones.</param>
/// <param name="GrilleSize">Share of the front face taken by the grille: small slots on supercars, a wall of chrome on a truck.</param>
/// <param name="RoundLamps">Round lamps (classics) instead of slim modern clusters.</param>
public sealed record BodyProfile(
    float Clearance, float WheelRadius, float TyreWidth, float SuspensionTravel,
    float FrontOverhangShare,
    float Nose, float Hood, float Trunk, float Tail,
    float Shoulder,
    float WindscreenBase, float RoofFront, float RoofRear, float RearScreenBase,
    float BPillar,
    float Tumblehome, float CabinWidth,
    float RoofCrown, float DeckCrown,
    float NoseTaper, float TailTaper, float EndRound,
    float OpenRearTo, float OpenRearFloor, float OpenRearWidth,
    bool ChromeTrim, float GrilleSize, bool RoundLamps);
