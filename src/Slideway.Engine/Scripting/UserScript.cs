/*
 * Turns script text into an ordered list of steps that ScriptPlayer later plays; nothing here
 * touches the game. Parse walks the lines and hands each one that is neither blank nor a comment
 * to ParseLine, which checks its form and gives back a step or a reason. Names of objects are not
 * looked up here, so a misspelled one only shows when its step plays. An instance is built once,
 * by Parse, and its properties have no setters.
 */
using System.Globalization;
using Slideway.Engine.Input;

namespace Slideway.Engine.Scripting;

/// <summary>
/// A line-based script of user actions (tests, benchmarks and reviewers play the game with it). Blank lines and
/// lines starting with '#' are skipped. A line that cannot be parsed ends the script there: the steps before it
/// play, and <see cref="Error"/> says which line and why.
/// </summary>
public sealed class UserScript
{
    /// <summary>
    /// Shown only in the message for an unknown command; it is written by hand, so a command added
    /// to the switch in ParseLine must be added here too.
    /// </summary>
    private const string Commands = "wait, waitfor, click, key, hold, type, place, screenshot, quit";

    /// <summary>How long <c>waitfor</c> waits for its control when the line gives no time.</summary>
    public const double DefaultWaitForSeconds = 30;

    private UserScript(string name, IReadOnlyList<ScriptStep> steps, string? error)
    {
        Name = name;
        Steps = steps;
        Error = error;
    }

    /// <summary>The file name, for messages.</summary>
    public string Name { get; }

    /// <summary>
    /// In the order of the text; when Error is set, only the steps before the bad line, which may
    /// be none.
    /// </summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>"line N: why", for the first line that could not be parsed, or null.</summary>
    public string? Error { get; }

    public static UserScript Parse(string text, string name = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Splitting at '\n' leaves the '\r' of a Windows line ending; trimming also lets an
            // indented '#' line count as a comment.
            var line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var step = ParseLine(i + 1, line, out var why);
            if (step is null)
            {
                return new UserScript(name, steps, $"line {i + 1}: {why}");
            }
            steps.Add(step);
        }
        return new UserScript(name, steps, null);
    }

    private static ScriptStep? ParseLine(int number, string line, out string why)
    {
        why = "";
        var space = line.IndexOf(' ');
        // Only the command word is lowered; the rest keeps its case, which text, paths and object
        // names need.
        var word = (space < 0 ? line : line[..space]).ToLowerInvariant();
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var parts = rest.Length == 0 ? Array.Empty<string>() : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Guarded cases come first; the bare case of the same word catches what they refuse and
        // words the error.
        switch (word)
        {
            case "wait" when parts.Length == 1 && Seconds(parts[0]) is { } s:
                return new ScriptStep(number, ScriptCommand.Wait, Seconds: s);
            case "wait":
                why = $"'{line}' needs a number of seconds, as in 'wait 0.5'";
                return null;
            case "waitfor" when parts.Length == 1:
                return new ScriptStep(number, ScriptCommand.WaitFor, parts[0], Seconds: DefaultWaitForSeconds);
            case "waitfor" when parts.Length == 2 && Seconds(parts[1]) is { } s:
                return new ScriptStep(number, ScriptCommand.WaitFor, parts[0], Seconds: s);
            case "waitfor":
                why = $"'{line}' needs one object name and may give the most seconds to wait, as in 'waitfor PLAY_BUTTON 10'";
                return null;
            // Arguments are split at spaces, so an object name holding one gives two parts and is
            // refused.
            case "click" when parts.Length == 1:
                return new ScriptStep(number, ScriptCommand.Click, parts[0]);
            case "click":
                why = $"'{line}' needs one object name, as in 'click PLAY_BUTTON'";
                return null;
            case "key" when parts.Length == 2 && KeyNamed(parts[0]) is { } key && parts[1].ToLowerInvariant() is "down" or "up":
                return new ScriptStep(number, ScriptCommand.Key, parts[0], key, parts[1].Equals("down", StringComparison.OrdinalIgnoreCase));
            case "key":
                // The length check keeps a bare "key" from indexing an empty array; "key W" has a
                // good key, so the message blames the form instead.
                why = parts.Length >= 1 && KeyNamed(parts[0]) is null ? UnknownKey(parts[0]) : $"'{line}' needs a key and down or up, as in 'key W down'";
                return null;
            case "hold" when parts.Length == 2 && KeyNamed(parts[0]) is { } key && Seconds(parts[1]) is { } s:
                return new ScriptStep(number, ScriptCommand.Hold, parts[0], key, true, s);
            case "hold":
                why = parts.Length >= 1 && KeyNamed(parts[0]) is null ? UnknownKey(parts[0]) : $"'{line}' needs a key and a number of seconds, as in 'hold W 1.5'";
                return null;
            // Takes rest, not parts, so spaces inside the text survive.
            case "type" when rest.Length > 0:
                return new ScriptStep(number, ScriptCommand.Type, rest);
            case "type":
                why = "'type' needs the text to type after it";
                return null;
            case "place" when parts.Length == 1:
                return new ScriptStep(number, ScriptCommand.Place, parts[0]);
            case "place":
                why = $"'{line}' needs one object name or path, as in 'place START_POINT'";
                return null;
            case "screenshot" when rest.Length > 0:
                return new ScriptStep(number, ScriptCommand.Screenshot, rest);
            case "screenshot":
                why = "'screenshot' needs the path of the PNG to write";
                return null;
            // "quit now" fails this guard and falls to default, reported as no script command.
            case "quit" when rest.Length == 0:
                return new ScriptStep(number, ScriptCommand.Quit);
            default:
                why = $"'{line}' is not a script command ({Commands})";
                return null;
        }
    }

    /// <summary>
    /// Invariant culture makes "0.5" read alike on every machine; negative numbers, NaN and
    /// infinity give null.
    /// </summary>
    private static double? Seconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s) ? s : null;

    /// <summary>A key by its name (W, Space, Enter, Left, F1...), any case; digits also by themselves (1 for Alpha1).</summary>
    private static Key? KeyNamed(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            name = "Alpha" + name;
        }
        // Enum.TryParse also accepts numbers, so "12" would pass as a raw value without the int
        // check.
        return Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && !int.TryParse(name, out _) ? key : null;
    }

    private static string UnknownKey(string name) => $"'{name}' is not a key name (letters, digits, Space, Enter, Escape, Left, Right, Up, Down, LeftShift, F1...)";
}
