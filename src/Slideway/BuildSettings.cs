using System.Text.Json;
using Slideway.Game.Catalogue;

namespace Slideway.App;

/// <summary>
/// The build's settings from settings.json beside the executable: the spreadsheet's id and keys and the
/// world clock's city. The embedded services serve with the same values the game reads with.
/// </summary>
public sealed record BuildSettings(SpreadsheetAccess Spreadsheet, string ClockTimeZone, string ClockCity)
{
    public const string FileName = "settings.json";

    public static BuildSettings Load()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FileName);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            var sheet = root.GetProperty(nameof(Spreadsheet));
            var clock = root.GetProperty("WorldClock");
            return new BuildSettings(
                new SpreadsheetAccess(Text(sheet, "Id"), Text(sheet, "Key"), Text(sheet, "LegacyKey")),
                Text(clock, "TimeZone"),
                Text(clock, "City"));
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new InvalidDataException($"{path} is missing or damaged: {e.Message}", e);
        }
    }

    private static string Text(JsonElement section, string name) =>
        section.GetProperty(name).GetString() is { Length: > 0 } value ? value : throw new InvalidOperationException($"'{name}' is empty");
}
