using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Slideway.Game.Profile;

/// <summary>
/// The layout of the remote configuration sheet: row 1 is a header, and format version v lives in row
/// v + 1, with the version, car, wheel model, paint and caliper counts in columns A to E and the version
/// name in column F.
/// </summary>
public static class FormatSheet
{
    /// <summary>Version, then the four counts.</summary>
    private const int CountCells = 5;

    /// <summary>The range of version <paramref name="version"/>'s counts, "A5:E5" for version 4.</summary>
    public static string CountsRange(int version)
    {
        var row = Row(version);
        return "A" + row + ":E" + row;
    }

    /// <summary>The cell of version <paramref name="version"/>'s name, "F5" for version 4.</summary>
    public static string VersionNameCell(int version) => "F" + Row(version);

    /// <summary>
    /// The counts in entries 1 to 4 of a finished read, truncated to whole numbers. A failed read, a row
    /// shorter than A to E, an entry that is not a number or counts no save string can have give the reason instead.
    /// </summary>
    public static bool TryReadCounts(FormatRowRead read, out SaveStringLayout layout, [NotNullWhen(false)] out string? problem)
    {
        layout = default;
        if (read.Values is not { } row)
        {
            problem = read.Error ?? "the read has not ended";
            return false;
        }
        if (row.Count < CountCells)
        {
            problem = $"the sheet's row at {read.Cell} has {row.Count} of its {CountCells} cells";
            return false;
        }
        var counts = new int[CountCells - 1];
        for (var i = 0; i < counts.Length; i++)
        {
            if (row[i + 1] is not double number || !double.IsFinite(number) || Math.Abs(number) > int.MaxValue)
            {
                problem = $"cell {i + 1} of the sheet's row at {read.Cell} is {Describe(row[i + 1])}, not a count";
                return false;
            }
            counts[i] = (int)Math.Truncate(number);
        }
        layout = new SaveStringLayout(counts[0], counts[1], counts[2], counts[3]);
        if (layout.Cars < 1 || layout.Wheels < 0 || layout.Paints < 0 || layout.Calipers < 0)
        {
            problem = $"the sheet's row at {read.Cell} has impossible counts ({layout.Cars} cars, {layout.Wheels} wheels, {layout.Paints} paints, {layout.Calipers} calipers)";
            return false;
        }
        problem = null;
        return true;
    }

    /// <summary>The first entry of a finished read as text: the version name.</summary>
    public static bool TryReadName(FormatRowRead read, [NotNullWhen(true)] out string? name, [NotNullWhen(false)] out string? problem)
    {
        name = null;
        if (read.Values is not { } row)
        {
            problem = read.Error ?? "the read has not ended";
            return false;
        }
        name = row.Count == 0 ? null : row[0] switch
        {
            string text => text,
            double number => number.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
        problem = name is null ? $"the sheet has no version name at {read.Cell}" : null;
        return name is not null;
    }

    private static string Row(int version) => (version + 1).ToString(CultureInfo.InvariantCulture);

    private static string Describe(object? cell) => cell switch
    {
        null => "empty",
        string text => $"the text \"{text}\"",
        _ => cell.ToString() ?? "?",
    };
}
