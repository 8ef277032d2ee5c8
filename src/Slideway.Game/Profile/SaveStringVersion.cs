using System.Globalization;

namespace Slideway.Game.Profile;

/// <summary>Finds the format version a save string was written in: the number after its closing "*".</summary>
public static class SaveStringVersion
{
    /// <summary>Written by early builds that did not know their version; the length tells it instead.</summary>
    public const int ByLength = -2;

    /// <summary>The "*" sits within the last six characters; longer version numbers do not exist.</summary>
    private const int SearchedTail = 6;

    /// <summary>Position of the version mark: the last "*" in the last six characters, never position 0; -1 when none.</summary>
    public static int MarkIndex(string text)
    {
        var lowest = Math.Max(1, text.Length - SearchedTail);
        for (var i = text.Length - 1; i >= lowest; i--)
        {
            if (text[i] == SaveStringText.VersionMark)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The string's version. A number that cannot be read gives 0, which no format has. Without a mark, a
    /// string of at least 8 characters is of version 1 and a shorter one tells nothing, so
    /// <paramref name="unknown"/> is returned. <paramref name="lengthRule"/> resolves <see cref="ByLength"/>.
    /// </summary>
    public static int Detect(string text, int unknown, bool lengthRule)
    {
        var mark = MarkIndex(text);
        if (mark < 0)
        {
            return text.Length >= 8 ? 1 : unknown;
        }
        var version = int.TryParse(text.AsSpan(mark + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        if (version == ByLength && lengthRule)
        {
            version = text.Length >= 33804 ? 4 : text.Length >= 24585 ? 3 : 1;
        }
        return version;
    }

    /// <summary>
    /// Written by a build newer than one that writes format <paramref name="buildVersion"/>: its version
    /// number is higher. Such a copy may hold cars and items this build has no place for, so this build
    /// neither reads it nor writes over it.
    /// </summary>
    public static bool IsNewer(string text, int buildVersion) => text.Length > 0 && Detect(text, -1, lengthRule: true) > buildVersion;
}
