/*
 * Lists the brake caliper colours and makes a material for each, addressed by position in the
 * list. Get hands out one shared set, built in full on its first call, while Create makes a new
 * material each time for a caller that wants its own.
 */
using Slideway.Engine.Graphics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Cars;

/// <summary>The garage's brake caliper colours, in catalogue order.</summary>
public static class CaliperCatalogue
{
    /// <summary>
    /// A colour's position is its index, which roster rows store as a starting look, so add new
    /// colours at the end.
    /// </summary>
    private static readonly (string Name, string Hex)[] Calipers =
    {
        ("CAST IRON", "#55585C"), ("RED", "#D0141C"), ("YELLOW", "#F2C200"), ("BLUE", "#1C4FD8"),
        ("GREEN", "#1FA040"), ("ORANGE", "#F26A10"), ("BLACK", "#141414"), ("SILVER", "#B9BDC2"),
        ("GOLD", "#D9A520"), ("PURPLE", "#7A2BC2"), ("PINK", "#F04FA0"), ("WHITE", "#F2F2F2"),
        ("LIME", "#9BE31E"), ("CYAN", "#14C8E0"), ("BRONZE", "#9A6432"), ("CARBON", "#2A2C30"),
    };

    private static readonly Lazy<Material[]> Shared = new(() => Enumerable.Range(0, Calipers.Length).Select(Create).ToArray());

    public static int Count => Calipers.Length;

    /// <summary>The catalogue's own material of caliper colour <paramref name="index"/>.</summary>
    public static Material Get(int index) => (uint)index < (uint)Calipers.Length
        ? Shared.Value[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the catalogue has {Calipers.Length} caliper colours");

    public static string NameOf(int index) => Calipers[index].Name;

    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison rejects both
    /// ends: -1 becomes 4294967295.
    /// </summary>
    public static Material Create(int index)
    {
        if ((uint)index >= (uint)Calipers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the catalogue has {Calipers.Length} caliper colours");
        }
        var (name, hex) = Calipers[index];
        Color.TryParseHex(hex, out var color);
        return new Material("CALIPER " + name) { Color = color, Smoothness = 0.55f };
    }
}
