/*
 * Holds one row of proportions per body style and turns it into the profile a single car is built
 * from. The rows are flattened once into a dictionary keyed by style; a lookup by style returns
 * the shared row, and a lookup by car starts from that row and swaps in a longer rear slope for a
 * fastback. BodyShape asks for the car's profile in its constructor and measures the decks, cabin
 * and arches from it, so changing a row reshapes every car of that style.
 */
using static Slideway.Game.Content.Cars.BodyStyle;

namespace Slideway.Game.Content.Cars;

/// <summary>The silhouette of each body style, with the variants a car's details ask for (a fastback roof).</summary>
public static class BodyProfiles
{
    // Columns: styles; clearance, wheel radius, tyre width, suspension travel (m); front overhang share; nose, hood, trunk, tail;
    // shoulder; windscreen base, roof front, roof rear, rear screen base; B pillar; tumblehome, cabin width; roof crown, deck crown;
    // nose taper, tail taper, end round; open rear to, open rear floor, open rear width; chrome trim, grille size, round lamps.
    private static readonly (BodyStyle[] Styles, BodyProfile Profile)[] Table =
    {
        ([Coupe80s],       new(0.14f, 0.29f, 0.19f, 0.15f, 0.5f,  0.52f, 0.6f,  0.62f, 0.6f,  0.72f, 0.66f, 0.56f, 0.3f,  0.19f,  0.45f, 0.08f, 0.82f, 0.025f, 0.02f,  0.96f, 0.97f, 0.025f, 0f,     0f,    1f,    false, 0.35f, false)),
        ([HotHatch],       new(0.13f, 0.33f, 0.23f, 0.15f, 0.66f, 0.52f, 0.64f, 0.74f, 0.72f, 0.72f, 0.74f, 0.6f,  0.2f,  0.05f,  0.42f, 0.1f,  0.8f,  0.04f,  0.04f,  0.88f, 0.94f, 0.05f,  0f,     0f,    1f,    false, 0.5f,  false)),
        ([Saloon],         new(0.14f, 0.33f, 0.23f, 0.15f, 0.55f, 0.5f,  0.6f,  0.63f, 0.6f,  0.7f,  0.68f, 0.57f, 0.31f, 0.18f,  0.44f, 0.1f,  0.78f, 0.04f,  0.04f,  0.9f,  0.92f, 0.05f,  0f,     0f,    1f,    false, 0.5f,  false)),
        ([Police],         new(0.14f, 0.33f, 0.23f, 0.15f, 0.52f, 0.56f, 0.62f, 0.68f, 0.66f, 0.68f, 0.68f, 0.58f, 0.36f, 0.26f,  0.47f, 0.08f, 0.82f, 0.03f,  0.025f, 0.95f, 0.96f, 0.03f,  0f,     0f,    1f,    false, 0.6f,  false)),
        ([Muscle],         new(0.13f, 0.35f, 0.27f, 0.15f, 0.5f,  0.62f, 0.65f, 0.66f, 0.64f, 0.78f, 0.56f, 0.47f, 0.29f, 0.17f,  0f,    0.13f, 0.74f, 0.03f,  0.025f, 0.97f, 0.98f, 0.02f,  0f,     0f,    1f,    true,  0.7f,  true)),
        ([ModernCoupe],    new(0.12f, 0.34f, 0.25f, 0.15f, 0.55f, 0.45f, 0.58f, 0.6f,  0.6f,  0.7f,  0.66f, 0.53f, 0.34f, 0.13f,  0f,    0.12f, 0.72f, 0.04f,  0.04f,  0.86f, 0.9f,  0.07f,  0f,     0f,    1f,    false, 0.5f,  false)),
        ([Supercar],       new(0.1f,  0.35f, 0.29f, 0.15f, 0.5f,  0.24f, 0.52f, 0.7f,  0.7f,  0.75f, 0.6f,  0.5f,  0.38f, 0.12f,  0f,    0.17f, 0.62f, 0.02f,  0.02f,  0.8f,  0.98f, 0.02f,  0f,     0f,    1f,    false, 0.3f,  false)),
        ([Hypercar],       new(0.09f, 0.36f, 0.31f, 0.15f, 0.5f,  0.28f, 0.44f, 0.48f, 0.4f,  0.8f,  0.84f, 0.7f,  0.52f, 0.3f,   0f,    0.3f,  0.46f, 0.07f,  0.05f,  0.7f,  0.8f,  0.14f,  0f,     0f,    1f,    false, 0.25f, false)),
        ([FrontEngineGt],  new(0.1f,  0.35f, 0.29f, 0.15f, 0.55f, 0.4f,  0.56f, 0.6f,  0.6f,  0.72f, 0.58f, 0.46f, 0.3f,  0.12f,  0f,    0.15f, 0.66f, 0.03f,  0.03f,  0.82f, 0.92f, 0.06f,  0f,     0f,    1f,    false, 0.45f, false)),
        ([LongTail],       new(0.09f, 0.36f, 0.31f, 0.15f, 0.3f,  0.3f,  0.5f,  0.62f, 0.5f,  0.8f,  0.86f, 0.76f, 0.64f, 0.46f,  0f,    0.22f, 0.54f, 0.035f, 0.03f,  0.78f, 0.7f,  0.08f,  0f,     0f,    1f,    false, 0.25f, false)),
        ([Suv],            new(0.22f, 0.39f, 0.28f, 0.2f,  0.48f, 0.56f, 0.6f,  0.63f, 0.62f, 0.66f, 0.72f, 0.62f, 0.05f, 0.012f, 0.46f, 0.07f, 0.86f, 0.02f,  0.03f,  0.93f, 0.96f, 0.035f, 0f,     0f,    1f,    false, 0.55f, false)),
        ([PoliceSuv],      new(0.22f, 0.39f, 0.28f, 0.2f,  0.46f, 0.62f, 0.64f, 0.66f, 0.66f, 0.64f, 0.76f, 0.66f, 0.02f, 0.005f, 0.46f, 0.05f, 0.9f,  0.015f, 0.02f,  0.97f, 0.98f, 0.02f,  0f,     0f,    1f,    false, 0.65f, false)),
        ([Pickup],         new(0.25f, 0.41f, 0.29f, 0.22f, 0.45f, 0.62f, 0.66f, 0.66f, 0.64f, 0.7f,  0.72f, 0.64f, 0.45f, 0.435f, 0.56f, 0.05f, 0.88f, 0.015f, 0.02f,  0.96f, 1f,    0.02f,  0.425f, 0.47f, 1f,    true,  0.75f, false)),
        ([Truck],          new(0.38f, 0.52f, 0.32f, 0.24f, 0.7f,  0.52f, 0.56f, 0.58f, 0.58f, 0.55f, 0.6f,  0.56f, 0.33f, 0.325f, 0f,    0.03f, 0.92f, 0.02f,  0.03f,  0.9f,  1f,    0.015f, 0.315f, 0.33f, 0.42f, true,  0.9f,  false)),
        ([LuxurySaloon],   new(0.15f, 0.37f, 0.26f, 0.15f, 0.55f, 0.6f,  0.63f, 0.65f, 0.62f, 0.74f, 0.66f, 0.56f, 0.29f, 0.18f,  0.44f, 0.09f, 0.8f,  0.04f,  0.04f,  0.94f, 0.95f, 0.035f, 0f,     0f,    1f,    true,  0.65f, false)),
        ([Prototype],      new(0.07f, 0.35f, 0.31f, 0.08f, 0.52f, 0.2f,  0.45f, 0.55f, 0.6f,  0.85f, 0.72f, 0.64f, 0.54f, 0.36f,  0f,    0.34f, 0.4f,  0.04f,  0.05f,  0.6f,  0.95f, 0.06f,  0f,     0f,    1f,    false, 0.2f,  false)),
    };

    /// <summary>
    /// Must stay below Table: static fields are initialised in the order they are written, so
    /// placed above it this would read a null Table and the type would fail to load. A row may list
    /// several styles, and each gets its own entry pointing at the same profile. ToDictionary
    /// throws on a repeated key, so a style may appear in just one row.
    /// </summary>
    private static readonly Dictionary<BodyStyle, BodyProfile> ByStyle = Table.SelectMany(row => row.Styles, (row, style) => (style, row.Profile))
        .ToDictionary(entry => entry.style, entry => entry.Profile);

    /// <summary>
    /// Returns the shared record itself, without any car's variants. Each style in the enum has a
    /// row today; a newly added one throws here until it gets one, instead of being built with some
    /// default shape.
    /// </summary>
    public static BodyProfile For(BodyStyle style) =>
        ByStyle.TryGetValue(style, out var profile) ? profile : throw new ArgumentOutOfRangeException(nameof(style), style, "no profile for this body style");

    /// <summary>The profile of one car: its style's, with the roof run down to the tail when the car is a fastback.</summary>
    public static BodyProfile For(CarData car)
    {
        // Starts from the shared row. The changes below use "with", which makes a new record, so a
        // fastback does not alter the other cars of its style.
        var profile = For(car.Style);
        if (car.Has(BodyTraits.Fastback))
        {
            // Moving the rear window's foot back to 0.06 stretches the slope over most of the
            // tail, and the boot is set just above the tail so the deck stays nearly level behind
            // it. A ModernCoupe goes from a slope between 0.13 and 0.34 to one between 0.06 and
            // 0.39, with Trunk 0.6 + 0.02 = 0.62. An Suv's roof already ends at 0.05, so adding
            // 0.05 would leave a slope of only 0.04; it gets a fixed roof end of 0.3 instead.
            // RearScreenBase must stay below RoofRear, and RoofRear below RoofFront, for
            // BodyShape.CabinAt to ramp correctly.
            profile = car.Style is BodyStyle.Suv
                ? profile with { RoofRear = 0.3f, RearScreenBase = 0.06f, Trunk = 0.64f }
                : profile with { RoofRear = profile.RoofRear + 0.05f, RearScreenBase = 0.06f, Trunk = profile.Tail + 0.02f };
        }
        return profile;
    }
}
