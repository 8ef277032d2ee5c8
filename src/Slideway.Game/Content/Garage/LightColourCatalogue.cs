using Slideway.Engine.Graphics;

namespace Slideway.Game.Content.Garage;

/// <summary>
/// The free colours the player steps through in the garage: neon under the car (the first is none), tyre
/// smoke (the first is the plain grey every car starts with) and headlights (the first is the lamps' own
/// warm white).
/// </summary>
public static class LightColourCatalogue
{
    public static IReadOnlyList<Color> Neon { get; } = new[]
    {
        new Color(0f, 0f, 0f, 0f), Hex("#2E7DFF", 0.85f), Hex("#FF2A2A", 0.85f), Hex("#27F05A", 0.85f), Hex("#B23CFF", 0.85f),
        Hex("#FF36B0", 0.85f), Hex("#19E6FF", 0.85f), Hex("#FFD21F", 0.85f), Hex("#FF7A1A", 0.85f), Hex("#FFFFFF", 0.8f),
    };

    public static IReadOnlyList<Color> Smoke { get; } = new[]
    {
        Hex("#D9D9D9"), Hex("#FFFFFF"), Hex("#3A3A3A"), Hex("#FF3B3B"), Hex("#3B7BFF"), Hex("#3BFF6A"),
        Hex("#FFE23B"), Hex("#B04BFF"), Hex("#FF5FC4"), Hex("#FF8A2B"), Hex("#3BF2FF"),
    };

    public static IReadOnlyList<Color> Headlight { get; } = new[]
    {
        Hex("#FFFFF2"), Hex("#DDEBFF"), Hex("#A9C8FF"), Hex("#FFE08A"), Hex("#FFC85A"), Hex("#C9A8FF"), Hex("#9CFFE8"),
    };

    private static Color Hex(string hex, float alpha = 1f)
    {
        Color.TryParseHex(hex, out var color);
        return color with { A = alpha };
    }
}
