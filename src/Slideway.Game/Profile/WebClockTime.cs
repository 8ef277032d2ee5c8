using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Slideway.Game.Profile;

/// <summary>
/// The time on the world-clock page: the time of day in the eight characters after its time marker,
/// "HH:mm:ss", and the moment in UTC with its date in the twenty after its UTC marker.
/// </summary>
public static class WebClockTime
{
    public const string Marker = "<div id=i_time>";
    public const string UtcMarker = "<div id=i_utc>";
    public const string UtcFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    private const int Length = 8;

    /// <summary>"2024-12-31T22:10:05Z": the format's letters less the four quote marks.</summary>
    private const int UtcLength = 20;

    /// <summary>
    /// The time after the first marker of <paramref name="page"/>. A page without the marker, with fewer
    /// than eight characters after it, or with something other than a time of day there gives the reason instead.
    /// </summary>
    public static bool TryRead(string page, [NotNullWhen(true)] out string? time, [NotNullWhen(false)] out string? problem)
    {
        time = null;
        if (!TryCut(page, Marker, "time", Length, out var text, out problem))
        {
            return false;
        }
        if (!IsTimeOfDay(text))
        {
            problem = $"'{text}' follows the time marker, not a time of day";
            return false;
        }
        time = text;
        return true;
    }

    /// <summary>The UTC moment after the page's UTC marker; a page without one, or with something else there, gives the reason instead.</summary>
    public static bool TryReadUtc(string page, out DateTime utc, [NotNullWhen(false)] out string? problem)
    {
        utc = default;
        if (!TryCut(page, UtcMarker, "UTC", UtcLength, out var text, out problem))
        {
            return false;
        }
        if (!DateTime.TryParseExact(text, UtcFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc))
        {
            problem = $"'{text}' follows the UTC marker, not a UTC date and time";
            return false;
        }
        return true;
    }

    /// <summary>The <paramref name="length"/> characters after the first <paramref name="marker"/>, or why there are none.</summary>
    private static bool TryCut(string page, string marker, string what, int length, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? problem)
    {
        text = null;
        var at = page.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0)
        {
            problem = $"the page has no {what} marker";
            return false;
        }
        var start = at + marker.Length;
        if (page.Length - start < length)
        {
            problem = $"only {page.Length - start} characters follow the {what} marker";
            return false;
        }
        text = page.Substring(start, length);
        problem = null;
        return true;
    }

    /// <summary>Two digits each of hours (below 24), minutes and seconds (below 60), with colons between.</summary>
    private static bool IsTimeOfDay(string text) =>
        text[2] == ':' && text[5] == ':'
        && TwoDigits(text, 0) is >= 0 and < 24
        && TwoDigits(text, 3) is >= 0 and < 60
        && TwoDigits(text, 6) is >= 0 and < 60;

    private static int TwoDigits(string text, int at) =>
        char.IsAsciiDigit(text[at]) && char.IsAsciiDigit(text[at + 1]) ? (text[at] - '0') * 10 + (text[at + 1] - '0') : -1;
}
