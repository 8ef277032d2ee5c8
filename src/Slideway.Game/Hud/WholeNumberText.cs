using System.Globalization;

namespace Slideway.Game.Hud;

/// <summary>
/// A value as a whole number, the way the "0" format writes it, from a table written once: the dashboard's
/// speed, gear and revs change nearly every frame, and a new string for each would be garbage every frame.
/// </summary>
public static class WholeNumberText
{
    /// <summary>Past the highest revs a car reaches; larger values are written as they come.</summary>
    private const int Tabled = 20000;

    private static readonly string[] Written = Enumerable.Range(0, Tabled).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(float value)
    {
        // the "0" format rounds halves away from zero
        var whole = MathF.Round(value, MidpointRounding.AwayFromZero);
        return whole >= 0f && whole < Tabled ? Written[(int)whole] : value.ToString("0", CultureInfo.InvariantCulture);
    }
}
