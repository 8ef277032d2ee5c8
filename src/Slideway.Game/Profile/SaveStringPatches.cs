namespace Slideway.Game.Profile;

/// <summary>Changes to a known save string in place: one head field, or one unlock character.</summary>
public static class SaveStringPatches
{
    /// <summary>
    /// The string with head field <paramref name="field"/> (0 to 11; field n follows the n-th "~") holding
    /// <paramref name="value"/>; null when the string's head has no such field.
    /// </summary>
    public static string? ReplaceField(string text, int field, string value)
    {
        if (field < 0 || field >= SaveStringHead.FieldCount)
        {
            throw new ArgumentOutOfRangeException(nameof(field), field, "head fields are numbered 0 to 11");
        }
        var headEnd = text.IndexOf(SaveStringText.HeadEnd, StringComparison.Ordinal);
        if (headEnd < 0)
        {
            return null;
        }
        var start = 0;
        for (var n = 0; n < field; n++)
        {
            var separator = text.IndexOf(SaveStringText.FieldSeparator, start, headEnd - start);
            if (separator < 0)
            {
                return null;
            }
            start = separator + 1;
        }
        var end = text.IndexOf(SaveStringText.FieldSeparator, start, headEnd - start);
        if (end < 0)
        {
            return null;
        }
        return string.Concat(text.AsSpan(0, start), SaveStringText.StripSeparators(value), text.AsSpan(end));
    }

    /// <summary>
    /// The string with one unlock character set; null when the string does not have
    /// <paramref name="layout"/> (a copy of another format version must be upgraded before it is patched).
    /// </summary>
    public static string? SetUnlock(string text, SaveStringLayout layout, UnlockSection section, int car, int item, bool owned)
    {
        var headEnd = text.IndexOf(SaveStringText.HeadEnd, StringComparison.Ordinal);
        var mark = SaveStringVersion.MarkIndex(text);
        var bodyEnd = mark < 0 ? text.Length : mark;
        if (headEnd < 0 || bodyEnd - (headEnd + 1) != layout.BodyLength || !layout.Holds(section, car, item))
        {
            return null;
        }
        var chars = text.ToCharArray();
        chars[headEnd + 1 + layout.Offset(section, car, item)] = owned ? '1' : '0';
        return new string(chars);
    }
}
