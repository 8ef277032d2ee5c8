namespace Slideway.Services.Spreadsheet;

/// <summary>Settings of the remote configuration spreadsheet (section "Slideway:Spreadsheet").</summary>
public sealed class SpreadsheetOptions
{
    /// <summary>The spreadsheet's identifier, the path segment after "/v4/spreadsheets/".</summary>
    public string Id { get; set; } = "";

    /// <summary>API keys accepted with a read; the game's profile and its start-up loader each send their own.</summary>
    public string[] Keys { get; set; } = [];

    /// <summary>The sheet file; a relative path is taken from the application's folder.</summary>
    public string RowsFile { get; set; } = Path.Combine("Data", "spreadsheet.json");
}
