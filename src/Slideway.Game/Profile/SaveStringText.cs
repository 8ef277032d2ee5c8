namespace Slideway.Game.Profile;

/// <summary>The separators of the save string, and the filter that keeps them out of typed texts.</summary>
public static class SaveStringText
{
    public const char FieldSeparator = '~';
    public const char HeadEnd = '%';
    public const char VersionMark = '*';

    /// <summary>
    /// The text without "~", "%" and "*": the save string has no escaping, so a player name or plate that
    /// held one would shift every field after it. Entry screens run what is typed through this.
    /// </summary>
    public static string StripSeparators(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        if (text.AsSpan().IndexOfAny(FieldSeparator, HeadEnd, VersionMark) < 0)
        {
            return text;
        }
        return string.Concat(text.Where(c => c is not (FieldSeparator or HeadEnd or VersionMark)));
    }
}
