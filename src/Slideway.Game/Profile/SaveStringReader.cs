/*
 * Splits a save string at its first "%" and at its version mark, then checks each piece before
 * building a result. TryRead hands the part before "%" to TryReadHead and takes what lies between
 * "%" and the mark as the unlock body. The string carries no counts of its own, so the caller must
 * pass the layout of the version it was written in. Nothing is stored here: UpdateString writes to
 * the local store only after the whole string has passed.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Slideway.Game.Profile;

/// <summary>
/// Reads a save string whole or not at all: a string that is cut short, lacks a field, has a separator
/// too many or too few, an unlock character other than "0" or "1", or a number that is not one, is
/// refused with the reason, so a bad copy never overwrites part of a good profile.
/// </summary>
public static class SaveStringReader
{
    public static bool TryRead(string? text, SaveStringLayout layout, [NotNullWhen(true)] out SaveStringContent? content, [NotNullWhen(false)] out string? problem)
    {
        content = null;
        if (string.IsNullOrEmpty(text))
        {
            problem = "the save string is empty";
            return false;
        }
        var headEnd = text.IndexOf(SaveStringText.HeadEnd, StringComparison.Ordinal);
        if (headEnd < 0)
        {
            problem = "the save string has no end of head (\"%\")";
            return false;
        }
        if (!TryReadHead(text.AsSpan(0, headEnd), out var head, out problem))
        {
            return false;
        }
        // Without a mark the body runs to the end of the string. A "*" inside the head of a very
        // short string can be taken for the mark, which makes bodyLength negative; the message
        // below shows that as 0.
        var mark = SaveStringVersion.MarkIndex(text);
        var bodyEnd = mark < 0 ? text.Length : mark;
        var bodyLength = bodyEnd - (headEnd + 1);
        if (bodyLength != layout.BodyLength)
        {
            problem = bodyLength < layout.BodyLength
                ? $"the save string is cut short: {Math.Max(bodyLength, 0)} of {layout.BodyLength} unlock characters"
                : $"the save string has {bodyLength} unlock characters where its format has {layout.BodyLength}";
            return false;
        }
        var body = text.Substring(headEnd + 1, bodyLength);
        // The index counts from the start of the whole body, across sections, not within one car
        // or section.
        var bad = body.AsSpan().IndexOfAnyExcept('0', '1');
        if (bad >= 0)
        {
            problem = $"unlock character {bad} of the save string is '{body[bad]}', not 0 or 1";
            return false;
        }
        content = new SaveStringContent(head, layout, body);
        return true;
    }

    /// <summary>The twelve "~"-ended fields and the gearbox character; texts as they are, numbers in decimal.</summary>
    public static bool TryReadHead(ReadOnlySpan<char> head, [NotNullWhen(true)] out SaveStringHead? result, [NotNullWhen(false)] out string? problem)
    {
        result = null;
        // Twelve separators give 13 parts; the 14th slot exposes a surplus "~". Split leaves the
        // unsplit rest in its last slot, so with only 13 slots an extra separator would end up in
        // the gearbox part and the count would still look right.
        Span<Range> parts = stackalloc Range[SaveStringHead.FieldCount + 2];
        var count = head.Split(parts, SaveStringText.FieldSeparator);
        if (count != SaveStringHead.FieldCount + 1)
        {
            problem = $"the save string's head has {count - 1} fields where {SaveStringHead.FieldCount} belong";
            return false;
        }
        var gearbox = head[parts[SaveStringHead.FieldCount]];
        if (gearbox is not ("0" or "1"))
        {
            problem = $"the save string's gearbox field is '{gearbox}', not 0 or 1";
            return false;
        }
        // Indexed by field number, so the slots of the three text fields stay 0 and are not used.
        var numbers = new int[SaveStringHead.FieldCount];
        for (var n = 0; n < SaveStringHead.FieldCount; n++)
        {
            if (n is 0 or SaveStringHead.PlateField or SaveStringHead.PlayerNameField)
            {
                continue;
            }
            // Only an optional sign and digits pass: an empty field, a space, "1.5" or 2147483648,
            // one above the int range, refuses the whole string.
            if (!int.TryParse(head[parts[n]], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[n]))
            {
                problem = $"field {n} of the save string's head is '{head[parts[n]]}', not a whole number";
                return false;
            }
        }
        // Fields are known by position alone, so this order must stay the one
        // SaveStringWriter.WriteHead writes.
        result = new SaveStringHead(
            VehicleName: head[parts[0]].ToString(),
            VehicleId: numbers[1],
            Plate: head[parts[SaveStringHead.PlateField]].ToString(),
            Color: numbers[3],
            Caliper: numbers[4],
            Wheels: numbers[5],
            Stage: numbers[6],
            Money: numbers[SaveStringHead.MoneyField],
            Gold: numbers[SaveStringHead.GoldField],
            PlayerName: head[parts[SaveStringHead.PlayerNameField]].ToString(),
            AvatarId: numbers[10],
            ReservedFlag: numbers[11],
            UseAuto: gearbox[0] == '1');
        problem = null;
        return true;
    }
}
