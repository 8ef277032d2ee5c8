using System.Text;
using Slideway.Engine.Input;

namespace Slideway.Game.Menus;

/// <summary>How the controls page writes a key: "LEFT CTRL", "PAGE UP", "KEYPAD 4", "7", not the key's code name.</summary>
public static class KeyLabel
{
    private const string DigitRow = "Alpha";

    public static string Of(Key key)
    {
        var name = key.ToString();
        if (name.StartsWith(DigitRow, StringComparison.Ordinal))
        {
            return name[DigitRow.Length..];
        }
        var words = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // a new word where a capital or a digit follows a small letter: "LeftShift", "Keypad4"
            if (i > 0 && char.IsLower(name[i - 1]) && (char.IsUpper(name[i]) || char.IsDigit(name[i])))
            {
                words.Append(' ');
            }
            words.Append(char.ToUpperInvariant(name[i]));
        }
        return words.ToString().Replace("CONTROL", "CTRL", StringComparison.Ordinal);
    }
}
