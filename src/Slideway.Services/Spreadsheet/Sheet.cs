using System.Text.Json;

namespace Slideway.Services.Spreadsheet;

/// <summary>
/// One sheet of the remote configuration spreadsheet: a name and rows of cells, each a number, a text or
/// empty. Read from a JSON file of the form <c>{"sheet": "Sheet1", "rows": [["version", ...], [1, 40, ...]]}</c>.
/// </summary>
public sealed class Sheet
{
    public const int GridRows = 1000;
    public const int GridColumns = 26;

    private readonly object?[][] rows;

    private Sheet(string name, object?[][] rows)
    {
        Name = name;
        this.rows = rows;
    }

    public string Name { get; }

    /// <summary>Loads a sheet file; anything that is not a sheet of numbers and texts is refused with the reason.</summary>
    public static Sheet Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Spreadsheet file {path} cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    public static Sheet Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Spreadsheet file {source} is not JSON: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("sheet", out var name) || name.ValueKind != JsonValueKind.String || name.GetString()!.Length == 0
                || !root.TryGetProperty("rows", out var rowsElement) || rowsElement.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"Spreadsheet file {source} needs a \"sheet\" name and a \"rows\" array");
            }

            var rows = new List<object?[]>();
            foreach (var rowElement in rowsElement.EnumerateArray())
            {
                var number = rows.Count + 1;
                if (rowElement.ValueKind != JsonValueKind.Array)
                {
                    throw new InvalidDataException($"Spreadsheet file {source}: row {number} is not an array");
                }

                if (rowElement.GetArrayLength() > GridColumns)
                {
                    throw new InvalidDataException($"Spreadsheet file {source}: row {number} has more than {GridColumns} cells");
                }

                rows.Add(rowElement.EnumerateArray().Select(cell => ReadCell(cell, source, number)).ToArray());
            }
            if (rows.Count > GridRows)
            {
                throw new InvalidDataException($"Spreadsheet file {source} has more than {GridRows} rows");
            }

            return new Sheet(name.GetString()!, rows.ToArray());
        }
    }

    /// <summary>
    /// The cells of <paramref name="range"/>, row by row, as the sheet service answers them: trailing empty
    /// cells of a row and trailing empty rows are left out, so an empty range gives no rows at all.
    /// </summary>
    public IReadOnlyList<object?[]> Read(SheetRange range)
    {
        var result = new List<object?[]>();
        for (var r = range.FirstRow; r <= Math.Min(range.LastRow, rows.Length); r++)
        {
            var row = rows[r - 1];
            var last = Math.Min(range.LastColumn, row.Length);
            while (last >= range.FirstColumn && row[last - 1] is null)
            {
                last--;
            }

            result.Add(last < range.FirstColumn ? [] : row[(range.FirstColumn - 1)..last]);
        }
        while (result.Count > 0 && result[^1].Length == 0)
        {
            result.RemoveAt(result.Count - 1);
        }

        return result;
    }

    private static object? ReadCell(JsonElement cell, string source, int row) => cell.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => cell.GetString(),
        // Boxed apiece: a common type would turn every whole number into a double.
        JsonValueKind.Number => cell.TryGetInt64(out var whole) ? whole : (object)cell.GetDouble(),
        _ => throw new InvalidDataException($"Spreadsheet file {source}: row {row} holds a cell that is neither number, text nor null"),
    };
}
