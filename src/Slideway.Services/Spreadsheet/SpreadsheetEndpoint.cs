/*
 * Answers one GET route with cell values from a single sheet. Map registers Read, which checks the
 * request in order: key, spreadsheet id, render option, then the range through
 * SheetRange.TryParse. The first failed check ends the request through Refuse, which logs it and
 * builds the JSON error, so the sheet is read only once all have passed.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Slideway.Services.Spreadsheet;

/// <summary>
/// The values read of the spreadsheet web API:
/// <c>GET /v4/spreadsheets/{id}/values/{range}?valueRenderOption=UNFORMATTED_VALUE&amp;key={key}</c>.
/// Answers <c>{"range", "majorDimension", "values"}</c>, without "values" when the range holds nothing;
/// refusals carry the API's error object.
/// </summary>
public sealed class SpreadsheetEndpoint(Sheet sheet, SpreadsheetOptions options, ILogger<SpreadsheetEndpoint> log)
{
    public const string Path = "/v4/spreadsheets/{spreadsheetId}/values/{range}";

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet(Path, Read);

    private IResult Read(string spreadsheetId, string range, string? key, string? valueRenderOption)
    {
        if (string.IsNullOrEmpty(key))
        {
            return Refuse(403, "PERMISSION_DENIED", "The request is missing a valid API key.");
        }

        if (!IsAcceptedKey(key))
        {
            return Refuse(400, "INVALID_ARGUMENT", "API key not valid. Please pass a valid API key.");
        }

        // Comes after the key checks, so a caller without an accepted key gets the same answer
        // whether or not the id matches.
        if (spreadsheetId != options.Id)
        {
            return Refuse(404, "NOT_FOUND", "Requested entity was not found.");
        }

        if (valueRenderOption is not null && valueRenderOption != "UNFORMATTED_VALUE")
        {
            return Refuse(400, "INVALID_ARGUMENT", "Only valueRenderOption=UNFORMATTED_VALUE is served.");
        }

        if (!SheetRange.TryParse(range, sheet.Name, Sheet.GridRows, Sheet.GridColumns, out var cells, out var error))
        {
            return Refuse(400, "INVALID_ARGUMENT", error);
        }

        var values = sheet.Read(cells);
        // The range goes back normalised: "b5" on a sheet named Sheet1 returns as "Sheet1!B5". No
        // rows become null, which makes the serializer leave the property out.
        return Results.Json(new ValueRange(cells.ToA1(), "ROWS", values.Count == 0 ? null : values));
    }

    private bool IsAcceptedKey(string key)
    {
        var given = Encoding.UTF8.GetBytes(key);
        var accepted = false;
        foreach (var k in options.Keys)
        {
            // The |= operator does not short-circuit, so the loop goes on after a match and its
            // timing does not show which key matched. With no keys configured the result stays
            // false.
            accepted |= CryptographicOperations.FixedTimeEquals(given, Encoding.UTF8.GetBytes(k));
        }

        return accepted;
    }

    /// <summary>
    /// The code serves as both HTTP status and body field, keeping the two equal.
    /// </summary>
    private IResult Refuse(int code, string status, string message)
    {
        log.LogWarning("Spreadsheet read refused ({Code}): {Message}", code, message);
        return Results.Json(new ErrorReply(new ErrorBody(code, message, status)), statusCode: code);
    }

    private sealed record ValueRange(
        string Range,
        string MajorDimension,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] IReadOnlyList<object?[]>? Values);

    private sealed record ErrorReply(ErrorBody Error);

    private sealed record ErrorBody(int Code, string Message, string Status);
}
