using System.Text.Json;
using Slideway.Engine.Runtime;
using Slideway.Engine.Web;

namespace Slideway.Game.Profile;

/// <summary>
/// Reads ranges of the remote configuration sheet through the spreadsheet web API with a plain web GET:
/// <c>link + spreadsheetId + "/values/" + range + "?valueRenderOption=UNFORMATTED_VALUE&amp;key=" + key</c>.
/// The answer is a JSON object whose "values" member holds the rows; a range with nothing in it has no
/// "values", and counts as no row.
/// </summary>
public sealed class SpreadsheetReader(string link, string spreadsheetId, string key) : IFormatRowReader
{
    public FormatRowRead Read(string cell)
    {
        var read = new FormatRowRead(cell);
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException("no game is running on this thread, so the sheet cannot be read");
        var request = runtime.Web.Get(Address(cell));
        request.Completed += answer => Finish(read, answer);
        return read;
    }

    /// <summary>The request's address; the id, range and key are escaped so none of them can reach into another part of it.</summary>
    public string Address(string cell) =>
        link + Uri.EscapeDataString(spreadsheetId) + "/values/" + Uri.EscapeDataString(cell)
        + "?valueRenderOption=UNFORMATTED_VALUE&key=" + Uri.EscapeDataString(key);

    private static void Finish(FormatRowRead read, WebRequest answer)
    {
        if (answer.Error is not null)
        {
            read.Fail($"the sheet could not be read at {read.Cell}: {answer.Error}");
            return;
        }
        if (FirstRow(answer.Text, out var problem) is { } row)
        {
            read.Complete(row);
        }
        else
        {
            read.Fail($"the sheet's answer for {read.Cell} {problem}");
        }
    }

    private static List<object?>? FirstRow(string text, out string? problem)
    {
        problem = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            problem = "is not JSON";
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values))
            {
                problem = "holds no values: the sheet has nothing there";
                return null;
            }
            if (values.ValueKind != JsonValueKind.Array || values.GetArrayLength() == 0 || values[0].ValueKind != JsonValueKind.Array)
            {
                problem = "has values that are not rows";
                return null;
            }
            return values[0].EnumerateArray().Select(Cell).ToList();
        }
    }

    private static object? Cell(JsonElement cell) => cell.ValueKind switch
    {
        JsonValueKind.Number => cell.GetDouble(),
        JsonValueKind.String => cell.GetString(),
        _ => null,
    };
}
