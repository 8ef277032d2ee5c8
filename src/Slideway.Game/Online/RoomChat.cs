using Slideway.Engine.UI;

namespace Slideway.Game.Online;

/// <summary>
/// The pre-scene's chat lines. Names and lines come from other players' machines, so they are escaped
/// before they are shown as rich text; a line is capped in length, and the room server caps how often one is sent.
/// </summary>
public static class RoomChat
{
    public const int MaxLineLength = 100;

    /// <summary>The chat keeps this many lines; older ones scroll away.</summary>
    public const int MaxShownLines = 12;

    public const string NameColor = "#04A627";

    /// <summary>
    /// What a line holds once cleaned, as sent and as shown: on one line (a line break or other control
    /// character from another machine could otherwise fake a line of its own), trimmed and cut to
    /// <see cref="MaxLineLength"/>; empty when there is nothing to send.
    /// </summary>
    public static string Outgoing(string typed)
    {
        var line = OneLine(typed).Trim();
        return line.Length > MaxLineLength ? line[..MaxLineLength] : line;
    }

    /// <summary>A player's line as shown: their name in green, a colon, and the line as they typed it.</summary>
    public static string PlayerLine(string sender, string line) =>
        $"\n <color={NameColor}>{RichText.Escape(OneLine(sender))}</color>: {RichText.Escape(Outgoing(line))}";

    /// <summary>The line for the game's log: who said what, on one line.</summary>
    public static string LogLine(string sender, string line) => $"chat: {OneLine(sender)}: {Outgoing(line)}";

    private static string OneLine(string text) => string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c));

    /// <summary>A line of this machine's own (the load countdown), shown after the sender in green.</summary>
    public static string ServerLine(string sender, string message) => $"\n <color={NameColor}>{RichText.Escape(sender)}</color> {RichText.Escape(message)}";

    /// <summary>The chat with <paramref name="line"/> added, keeping the newest <see cref="MaxShownLines"/> lines.</summary>
    public static string Append(string chat, string line)
    {
        var lines = (chat + line).Split('\n');
        return lines.Length <= MaxShownLines + 1 ? chat + line : "\n" + string.Join('\n', lines[^MaxShownLines..]);
    }
}
