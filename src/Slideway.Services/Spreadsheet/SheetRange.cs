using System.Globalization;
using System.Text;

namespace Slideway.Services.Spreadsheet;

/// <summary>
/// A rectangle of cells written in A1 notation ("A5:E5", "F5", "Sheet1!A2:F", "A:B", "2:3"), resolved
/// against one sheet and its grid. Rows and columns count from 1, both ends included.
/// </summary>
public readonly record struct SheetRange(string SheetName, int FirstRow, int FirstColumn, int LastRow, int LastColumn)
{
    /// <summary>Longer texts are refused before any parsing, so a request cannot make us chew on megabytes.</summary>
    public const int MaxTextLength = 100;

    private const int MaxColumnLetters = 3;
    private const int MaxRowDigits = 7;

    public bool IsSingleCell => FirstRow == LastRow && FirstColumn == LastColumn;

    /// <summary>
    /// Parses <paramref name="text"/>. A range naming another sheet, malformed text or a range past the grid
    /// is refused with the message a spreadsheet client would see.
    /// </summary>
    public static bool TryParse(string? text, string sheetName, int gridRows, int gridColumns, out SheetRange range, out string error)
    {
        range = default;
        error = "Unable to parse range: " + text;
        if (string.IsNullOrEmpty(text) || text.Length > MaxTextLength)
        {
            return false;
        }

        if (!TrySplitSheet(text, out var namedSheet, out var cells))
        {
            return false;
        }

        if (namedSheet is null && text == sheetName)
        {
            range = new SheetRange(sheetName, 1, 1, gridRows, gridColumns);
            return true;
        }
        if (namedSheet is not null && namedSheet != sheetName)
        {
            return false;
        }

        if (!TryParseCells(cells, gridRows, gridColumns, out var firstRow, out var firstColumn, out var lastRow, out var lastColumn))
        {
            return false;
        }

        range = new SheetRange(sheetName, firstRow, firstColumn, lastRow, lastColumn);
        if (lastRow > gridRows || lastColumn > gridColumns)
        {
            error = $"Range ({range.ToA1()}) exceeds grid limits. Max rows: {gridRows}, max columns: {gridColumns}";
            return false;
        }
        return true;
    }

    /// <summary>The range as the sheet service answers it: sheet name, "!", then the corners.</summary>
    public string ToA1()
    {
        var first = ColumnName(FirstColumn) + FirstRow.ToString(CultureInfo.InvariantCulture);
        var corners = IsSingleCell ? first : first + ":" + ColumnName(LastColumn) + LastRow.ToString(CultureInfo.InvariantCulture);
        return QuoteSheetName(SheetName) + "!" + corners;
    }

    public static string ColumnName(int column)
    {
        var name = new StringBuilder();
        for (var n = column; n > 0; n = (n - 1) / 26)
        {
            name.Insert(0, (char)('A' + ((n - 1) % 26)));
        }

        return name.ToString();
    }

    // "'My sheet'!A1" quotes the name and doubles quotes inside it; "Sheet1!A1" does not quote.
    private static bool TrySplitSheet(string text, out string? sheet, out string cells)
    {
        sheet = null;
        cells = text;
        if (text[0] == '\'')
        {
            var name = new StringBuilder();
            var i = 1;
            while (i < text.Length)
            {
                if (text[i] == '\'')
                {
                    if (i + 1 < text.Length && text[i + 1] == '\'')
                    {
                        name.Append('\'');
                        i += 2;
                        continue;
                    }
                    break;
                }
                name.Append(text[i++]);
            }
            if (i >= text.Length || i + 1 >= text.Length || text[i + 1] != '!')
            {
                return false;
            }

            sheet = name.ToString();
            cells = text[(i + 2)..];
            return cells.Length > 0;
        }

        var bang = text.IndexOf('!');
        if (bang < 0)
        {
            return true;
        }

        sheet = text[..bang];
        cells = text[(bang + 1)..];
        return sheet.Length > 0 && cells.Length > 0;
    }

    private static bool TryParseCells(string cells, int gridRows, int gridColumns,
        out int firstRow, out int firstColumn, out int lastRow, out int lastColumn)
    {
        firstRow = firstColumn = lastRow = lastColumn = 0;
        var parts = cells.Split(':');
        if (parts.Length > 2)
        {
            return false;
        }

        if (!TryParseReference(parts[0], out var startColumn, out var startRow))
        {
            return false;
        }

        if (parts.Length == 1)
        {
            // A lone reference must name one cell: "F5", never "F" or "5".
            if (startColumn is null || startRow is null)
            {
                return false;
            }

            firstColumn = lastColumn = startColumn.Value;
            firstRow = lastRow = startRow.Value;
            return true;
        }

        if (!TryParseReference(parts[1], out var endColumn, out var endRow))
        {
            return false;
        }
        // Whole columns ("A:B") and whole rows ("2:3") must be whole on both ends.
        if ((startRow is null) != (endRow is null) && (startColumn is null || endColumn is null))
        {
            return false;
        }

        // A missing end runs to the edge of the grid, as "A2:F" means columns A to F from row 2 down.
        var c1 = startColumn ?? 1;
        var r1 = startRow ?? 1;
        var c2 = endColumn ?? gridColumns;
        var r2 = endRow ?? gridRows;
        (firstColumn, lastColumn) = c1 <= c2 ? (c1, c2) : (c2, c1);
        (firstRow, lastRow) = r1 <= r2 ? (r1, r2) : (r2, r1);
        return true;
    }

    private static bool TryParseReference(string reference, out int? column, out int? row)
    {
        column = null;
        row = null;
        var letters = 0;
        while (letters < reference.Length && char.IsAsciiLetter(reference[letters]))
        {
            letters++;
        }

        var digits = reference.Length - letters;
        if (letters == 0 && digits == 0)
        {
            return false;
        }

        if (letters > MaxColumnLetters || digits > MaxRowDigits)
        {
            return false;
        }

        if (letters > 0)
        {
            var value = 0;
            foreach (var c in reference[..letters])
            {
                value = value * 26 + (char.ToUpperInvariant(c) - 'A' + 1);
            }

            column = value;
        }
        if (digits > 0)
        {
            var text = reference[letters..];
            if (!text.All(char.IsAsciiDigit))
            {
                return false;
            }

            var value = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
            if (value == 0)
            {
                return false;
            }

            row = value;
        }
        return true;
    }

    private static string QuoteSheetName(string name) =>
        name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') ? name : "'" + name.Replace("'", "''", StringComparison.Ordinal) + "'";
}
