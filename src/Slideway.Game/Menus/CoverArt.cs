/*
 * Gives each map or highway title four colours, for the sky, the ground, the road and the light.
 * CoverPicture.Create calls For with a title and paints the result as layered shapes, so the menu
 * previews and the loading covers of one title share a palette. The table is filled once, when the
 * class is initialised, and is only read after that. For falls back to the "CITY DAY" entry, so
 * that key must stay in the table: without it an unknown title would throw instead of getting a
 * picture.
 */
using Slideway.Engine.Graphics;

namespace Slideway.Game.Menus;

/// <summary>The palette of every map and highway cover, by the title shown while it loads.</summary>
public static class CoverArt
{
    /// <summary>
    /// Red, green and blue run from 0 to 1. These colours are shared, so a change to DaySky
    /// repaints "CITY DAY", "TOUGE A", "HIGHWAY SUNNY" and the other entries that name it.
    /// </summary>
    private static readonly Color DaySky = new(0.42f, 0.66f, 0.92f);
    private static readonly Color NightSky = new(0.04f, 0.06f, 0.16f);
    private static readonly Color DuskSky = new(0.86f, 0.5f, 0.36f);
    /// <summary>
    /// The road strip lies inside the ground strip, so it shows only where this differs from the
    /// entry's ground colour.
    /// </summary>
    private static readonly Color Asphalt = new(0.2f, 0.2f, 0.23f);
    private static readonly Color Concrete = new(0.45f, 0.45f, 0.47f);
    private static readonly Color Grass = new(0.26f, 0.5f, 0.22f);
    private static readonly Color Forest = new(0.12f, 0.32f, 0.16f);
    private static readonly Color Sun = new(1f, 0.92f, 0.6f);
    private static readonly Color Moon = new(0.85f, 0.88f, 1f);
    /// <summary>
    /// An entry's light paints both the disc in the sky and, at 0.8 alpha, the line along the road,
    /// so this amber tints both.
    /// </summary>
    private static readonly Color StreetLight = new(1f, 0.72f, 0.25f);

    /// <summary>
    /// Arguments go in the order sky, ground, road, light. Static fields are initialised from top
    /// to bottom, so the shared colours must stay above this table or the entries would be built
    /// before those are set. Keys match exactly, case included: "City Day" misses and gets the
    /// fallback. Repeating a key here raises no error; the later entry replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<string, CoverPalette> ByTitle = new(StringComparer.Ordinal)
    {
        ["CITY DAY"] = new(DaySky, Concrete, Asphalt, Sun),
        ["CITY NIGHT"] = new(NightSky, new Color(0.12f, 0.12f, 0.16f), Asphalt, StreetLight),
        ["CITY SNOW"] = new(new Color(0.78f, 0.82f, 0.88f), new Color(0.93f, 0.95f, 0.98f), new Color(0.35f, 0.36f, 0.4f), new Color(1f, 1f, 1f)),
        ["TOUGE A"] = new(DaySky, Forest, Asphalt, Sun),
        ["TOUGE B"] = new(DuskSky, new Color(0.2f, 0.3f, 0.16f), Asphalt, new Color(1f, 0.7f, 0.4f)),
        ["TOUGE C"] = new(new Color(0.7f, 0.76f, 0.84f), new Color(0.88f, 0.9f, 0.94f), new Color(0.3f, 0.3f, 0.34f), Moon),
        ["RACETRACK A"] = new(DaySky, Grass, Asphalt, Sun),
        ["RACETRACK B"] = new(new Color(0.55f, 0.72f, 0.9f), Grass, Asphalt, Sun),
        ["RACETRACK C"] = new(new Color(0.75f, 0.8f, 0.86f), new Color(0.9f, 0.92f, 0.95f), Asphalt, new Color(1f, 1f, 1f)),
        ["RACETRACK D"] = new(new Color(0.62f, 0.68f, 0.78f), new Color(0.86f, 0.88f, 0.92f), Asphalt, Moon),
        ["RACETRACK E"] = new(DuskSky, new Color(0.36f, 0.46f, 0.24f), Asphalt, new Color(1f, 0.64f, 0.3f)),
        ["DRAGSTRIP DAY"] = new(DaySky, new Color(0.64f, 0.6f, 0.46f), Asphalt, Sun),
        ["DRAGSTRIP NIGHT"] = new(NightSky, new Color(0.16f, 0.15f, 0.14f), Asphalt, new Color(0.3f, 1f, 0.4f)),
        ["DOWNTOWN DAY"] = new(new Color(0.5f, 0.7f, 0.9f), new Color(0.5f, 0.48f, 0.46f), Asphalt, Sun),
        ["DOWNTOWN NIGHT"] = new(new Color(0.08f, 0.05f, 0.18f), new Color(0.14f, 0.12f, 0.18f), Asphalt, new Color(1f, 0.3f, 0.7f)),
        ["URBAN DAY"] = new(new Color(0.6f, 0.72f, 0.84f), new Color(0.52f, 0.5f, 0.44f), Asphalt, Sun),
        ["URBAN NIGHT"] = new(NightSky, new Color(0.16f, 0.14f, 0.12f), Asphalt, StreetLight),
        ["INTERSTATE DAY"] = new(DaySky, new Color(0.56f, 0.6f, 0.36f), Asphalt, Sun),
        ["INTERSTATE NIGHT"] = new(NightSky, new Color(0.1f, 0.12f, 0.08f), Asphalt, new Color(1f, 0.85f, 0.5f)),
        ["CITY RUN"] = new(new Color(0.5f, 0.66f, 0.86f), Concrete, Asphalt, Sun),
        ["CITY HIGHWAY"] = new(new Color(0.9f, 0.62f, 0.42f), Concrete, Asphalt, new Color(1f, 0.8f, 0.5f)),
        ["VILLAGE RUN"] = new(DaySky, new Color(0.42f, 0.58f, 0.26f), new Color(0.34f, 0.32f, 0.3f), Sun),
        ["COUNTRY ROAD"] = new(new Color(0.56f, 0.76f, 0.95f), new Color(0.7f, 0.64f, 0.3f), Asphalt, Sun),
        ["ISLAND RUN"] = new(new Color(0.4f, 0.76f, 0.95f), new Color(0.1f, 0.62f, 0.66f), Asphalt, Sun),
        ["COAST RUN"] = new(new Color(0.5f, 0.74f, 0.92f), new Color(0.16f, 0.4f, 0.66f), Asphalt, Sun),
        ["DOCKYARD"] = new(new Color(0.6f, 0.66f, 0.72f), new Color(0.4f, 0.38f, 0.36f), Asphalt, new Color(0.95f, 0.45f, 0.12f)),
        ["RALLY COURSE"] = new(new Color(0.62f, 0.74f, 0.86f), new Color(0.5f, 0.36f, 0.22f), new Color(0.62f, 0.48f, 0.32f), Sun),
        ["DESERT RUN"] = new(new Color(0.94f, 0.76f, 0.5f), new Color(0.86f, 0.68f, 0.42f), Asphalt, new Color(1f, 0.95f, 0.7f)),
        ["HIGHWAY SUNNY"] = new(DaySky, Grass, Asphalt, Sun),
        ["HIGHWAY RAINY"] = new(new Color(0.42f, 0.45f, 0.5f), new Color(0.26f, 0.34f, 0.26f), new Color(0.16f, 0.17f, 0.2f), new Color(0.7f, 0.75f, 0.82f)),
        ["HIGHWAY NIGHT"] = new(NightSky, new Color(0.08f, 0.1f, 0.08f), Asphalt, StreetLight),
    };

    /// <summary>The palette of a title; an unknown title gets the city's, so a new map still has a cover.</summary>
    public static CoverPalette For(string title) => ByTitle.TryGetValue(title, out var palette) ? palette : ByTitle["CITY DAY"];

    /// <summary>
    /// A live view of the table's keys, not a copy. It shows which titles have their own palette,
    /// which For cannot tell a caller because it answers a miss with the fallback.
    /// </summary>
    internal static IReadOnlyCollection<string> Titles => ByTitle.Keys;
}
