namespace Slideway.Game.Online;

/// <summary>
/// What a player may call themselves online: other players see the name in room lists, chat and friend
/// lists, so it is short and holds no characters that could be read as text styling or as a list separator.
/// </summary>
public static class NickNames
{
    public const int MaxLength = 20;

    private const string AllowedMarks = " _-.()";

    /// <summary>Why the name cannot be used, or null when it can.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "Enter a name.";
        }
        if (name.Length > MaxLength)
        {
            return $"A name has at most {MaxLength} characters.";
        }
        if (name.Trim().Length != name.Length)
        {
            return "A name cannot begin or end with a space.";
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && !AllowedMarks.Contains(c, StringComparison.Ordinal))
            {
                return "A name holds only letters, digits, spaces and _ - . ( )";
            }
        }
        return null;
    }
}
