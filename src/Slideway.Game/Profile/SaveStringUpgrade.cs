using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Slideway.Game.Profile;

/// <summary>
/// Widens a save string of an older format version to a newer one: every section grows to the new
/// counts, with "0" (not owned) for each new car and item, so each old bit keeps its owner and meaning.
/// </summary>
public static class SaveStringUpgrade
{
    /// <summary>
    /// The widened string, or the reason it cannot be: the string does not read whole in the old layout,
    /// or the new layout is narrower in some count (a string from a newer build is never cut down).
    /// </summary>
    public static bool TryWiden(string text, SaveStringLayout from, SaveStringLayout to, int newVersion,
        [NotNullWhen(true)] out string? widened, [NotNullWhen(false)] out string? problem)
    {
        widened = null;
        if (!to.Covers(from))
        {
            problem = $"the new layout {to} has fewer places than the old {from}";
            return false;
        }
        if (!SaveStringReader.TryRead(text, from, out _, out problem))
        {
            return false;
        }
        var headEnd = text.IndexOf(SaveStringText.HeadEnd, StringComparison.Ordinal);
        var body = text.AsSpan(headEnd + 1, from.BodyLength);
        var result = new StringBuilder(headEnd + 1 + to.BodyLength + 8);
        result.Append(text.AsSpan(0, headEnd + 1));
        Widen(result, body, from, to, UnlockSection.Car);
        Widen(result, body, from, to, UnlockSection.Wheel);
        Widen(result, body, from, to, UnlockSection.Paint);
        Widen(result, body, from, to, UnlockSection.Stage);
        Widen(result, body, from, to, UnlockSection.Caliper);
        result.Append(SaveStringText.VersionMark).Append(newVersion.ToString(CultureInfo.InvariantCulture));
        widened = result.ToString();
        return true;
    }

    /// <summary>Each old car's block padded to the new width, then a block of zeros for each new car.</summary>
    private static void Widen(StringBuilder result, ReadOnlySpan<char> body, SaveStringLayout from, SaveStringLayout to, UnlockSection section)
    {
        var oldWidth = from.ItemsPerCar(section);
        var newWidth = to.ItemsPerCar(section);
        var start = from.SectionStart(section);
        for (var car = 0; car < from.Cars; car++)
        {
            result.Append(body.Slice(start + car * oldWidth, oldWidth)).Append('0', newWidth - oldWidth);
        }
        result.Append('0', (to.Cars - from.Cars) * newWidth);
    }
}
