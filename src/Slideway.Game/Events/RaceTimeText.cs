using System.Globalization;

namespace Slideway.Game.Events;

/// <summary>
/// Race times as the events show and the career table stores them: minutes, seconds and milliseconds,
/// "01:05:007". The milliseconds always take three digits, so 7 ms never reads as 70, and the minutes keep
/// counting past 59 rather than wrapping a long run back to a short one.
/// </summary>
public static class RaceTimeText
{
    public const string Zero = "00:00:000";

    public static string Format(float seconds)
    {
        var (m, s, ms) = Split(seconds);
        return FromMilliseconds(m * 60000L + s * 1000L + ms);
    }

    /// <summary>A time of whole milliseconds, for sums of times that must not pick up float rounding.</summary>
    public static string FromMilliseconds(long milliseconds)
    {
        var total = Math.Max(0L, milliseconds);
        return string.Create(CultureInfo.InvariantCulture, $"{total / 60000:00}:{total / 1000 % 60:00}:{total % 1000:000}");
    }

    /// <summary>Whole minutes, seconds within the minute and milliseconds within the second of a time.</summary>
    public static (int Minutes, int Seconds, int Milliseconds) Split(float seconds)
    {
        // whole milliseconds first, so 9.042 f (9.04199...) is not cut to 41 ms
        var total = (long)Math.Round(Math.Max(0.0, seconds) * 1000.0);
        return ((int)(total / 60000), (int)(total / 1000 % 60), (int)(total % 1000));
    }

    /// <summary>
    /// The length of a race time text in milliseconds, or null when it is not minutes, seconds and
    /// milliseconds separated by colons; a target that does not read is never reached.
    /// </summary>
    public static long? Milliseconds(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 3 || !parts.All(p => p.Length > 0 && p.All(char.IsAsciiDigit)) || parts.Any(p => p.Length > 9))
        {
            return null;
        }
        var (m, s, ms) = (long.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture));
        return m * 60000 + s * 1000 + ms;
    }

    /// <summary>Whether time <paramref name="run"/> is not longer than <paramref name="target"/>: a run equal to a medal time earns it.</summary>
    public static bool NotLongerThan(string run, string target) =>
        Milliseconds(run) is { } a && Milliseconds(target) is { } b && a <= b;
}
