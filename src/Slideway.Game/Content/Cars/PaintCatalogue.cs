/*
 * Turns a fixed table of names and hex colours into paint materials, with the position in the
 * table acting as the paint's index. Get hands out one shared material per paint from an array
 * filled on first use, while Create makes a separate one on each call and also fills that array.
 * The finish depends on index ranges alone, so the order of the table and the range limits must
 * change together.
 */
using Slideway.Engine.Graphics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// The garage's paints, in catalogue order. Indices 21 to 29 are the flat (matte and satin) finishes, drawn
/// without the clear coat; 21 to 55 are sold for gold, so the premium pearls and candies sit there too.
/// </summary>
public static class PaintCatalogue
{
    /// <summary>
    /// Both limits are inclusive. They must keep framing the rows from MATTE BLACK (21) to PRIMER
    /// (29); a row inserted above them would shift a glossy paint into the flat range.
    /// </summary>
    public const int FirstFlat = 21;
    public const int LastFlat = 29;

    private static readonly (string Name, string Hex)[] Paints =
    {
        ("ARCTIC WHITE", "#F2F3F1"), ("JET BLACK", "#0B0C0E"), ("SILVER", "#A9ADB2"), ("GUNMETAL", "#4A4F55"),
        ("RACING RED", "#C8101A"), ("DARK RED", "#6E0A12"), ("ORANGE", "#F06A0F"), ("YELLOW", "#F5C70F"),
        ("LIME", "#8CD21E"), ("RACING GREEN", "#12803A"), ("BRITISH GREEN", "#0E3A24"), ("TEAL", "#0F7F86"),
        ("SKY BLUE", "#4EA6E6"), ("ROYAL BLUE", "#1740B8"), ("NAVY", "#0C1A44"), ("PURPLE", "#5A1E8C"),
        ("PINK", "#E45C9C"), ("BROWN", "#5A3620"), ("BEIGE", "#C9B48E"), ("CHAMPAGNE", "#B8A27A"),
        ("GRAPHITE", "#2B2D31"),
        ("MATTE BLACK", "#141516"), ("MATTE WHITE", "#D9DAD6"), ("MATTE GREY", "#5E6166"), ("MATTE ARMY", "#4B5632"),
        ("MATTE RED", "#8E1A1A"), ("MATTE BLUE", "#233F73"), ("SATIN ORANGE", "#C8561C"), ("SATIN PURPLE", "#4B2A66"),
        ("PRIMER", "#7C7F7A"),
        ("PEARL WHITE", "#FAF7EE"), ("CANDY RED", "#B0001E"), ("CANDY BLUE", "#0030C8"), ("CANDY GREEN", "#00A040"),
        ("CANDY PURPLE", "#7A00B4"), ("CHROME", "#DCE2E8"), ("GOLD", "#D4A017"), ("ROSE GOLD", "#D99A8A"),
        ("BRONZE", "#8C5A2B"), ("COPPER", "#B4622E"), ("ELECTRIC BLUE", "#0A7CFF"), ("NEON GREEN", "#39FF14"),
        ("HOT PINK", "#FF2E93"), ("SUNSET", "#FF7B29"), ("ICE BLUE", "#A8E4FF"), ("MIDNIGHT PURPLE", "#2A0E4A"),
        ("EMERALD", "#047857"), ("RUBY", "#9B111E"), ("SAPPHIRE", "#0F3A8A"), ("TITANIUM", "#8A8D8F"),
        ("LAVA", "#E0380B"), ("TOXIC YELLOW", "#DFFF00"), ("CYAN PEARL", "#00C8D7"), ("MAGENTA PEARL", "#C8007A"),
        ("DEEP OCEAN", "#04365A"), ("BLACK CHERRY", "#3A0A18"),
        ("TAXI YELLOW", "#F7B500"), ("SAFETY ORANGE", "#FF5F00"), ("MINT", "#98E2C6"), ("LAVENDER", "#A98FD6"),
        ("SAND", "#C2A878"), ("OLIVE", "#5D6A2F"), ("BURGUNDY", "#5C0F24"), ("STEEL BLUE", "#46698C"),
    };

    /// <summary>
    /// The first Get builds the materials of the whole table at once, and Lazy's default mode lets
    /// only one thread do it.
    /// </summary>
    private static readonly Lazy<Material[]> Shared = new(() => Enumerable.Range(0, Paints.Length).Select(Create).ToArray());

    public static int Count => Paints.Length;

    /// <summary>The catalogue's own material of paint <paramref name="index"/>, shared by every car that starts in it.</summary>
    public static Material Get(int index) => (uint)index < (uint)Paints.Length
        ? Shared.Value[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the catalogue has {Paints.Length} paints");

    /// <summary>
    /// Has no range check of its own, so a bad index raises the array's IndexOutOfRangeException,
    /// unlike Get and Create.
    /// </summary>
    public static string NameOf(int index) => Paints[index].Name;

    /// <summary>
    /// Tests the range only: an index outside the catalogue gives false, not an exception.
    /// </summary>
    public static bool IsFlat(int index) => index is >= FirstFlat and <= LastFlat;

    /// <summary>A fresh material of paint <paramref name="index"/>, ready to copy onto a car's body.</summary>
    public static Material Create(int index)
    {
        // The cast folds both bounds into one test: -1 becomes 4294967295, which is beyond any
        // table length.
        if ((uint)index >= (uint)Paints.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the catalogue has {Paints.Length} paints");
        }
        var (name, hex) = Paints[index];
        Color.TryParseHex(hex, out var color);
        if (IsFlat(index))
        {
            // PRIMER, the last flat paint, is duller than the rest: 0.05 smoothness against 0.18
            // for 21 to 28.
            return new Material(name) { Color = color, Smoothness = index == LastFlat ? 0.05f : 0.18f, Clearcoat = 0f };
        }
        // The flat paints have already returned, so 30 to 55 get the glossier finish, while 0 to
        // 20 and 56 upwards get the plainer gloss. CANDY RED (31) has smoothness 0.93 and full
        // clear coat; TAXI YELLOW (56) has 0.85 and 0.8.
        var metallic = index is >= 30 and <= 55;
        return Material.CarPaint(color, smoothness: metallic ? 0.93f : 0.85f, clearcoat: metallic ? 1f : 0.8f, name: name);
    }
}
