/*
 * Searches the game's C# sources for string and character literals and checks that the UI font's
 * set, UiGlyphs, holds their characters. RepositoryRoot climbs from the test's output folder to
 * the solution, Literal picks the literals out of one line at a time, and CodepointsOf turns each
 * into codepoints. The second test checks the scan itself, so that an empty result means
 * something. The source tree must lie above the build output.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Slideway.Engine.Desktop.UI;

namespace Slideway.Desktop.Tests;

/// <summary>Every character the game's texts use is one the UI font is loaded with, so none of them draws as "?".</summary>
public partial class UiGlyphTests
{
    /// <summary>The projects whose strings reach the screen.</summary>
    private static readonly string[] ShownFrom = { "src/Slideway.Game", "src/Slideway.Vehicles", "src/Slideway.Engine" };

    /// <summary>
    /// A backslash takes the next character with it, so an escaped quote does not end the literal.
    /// Comments are not told from code, so quoted text in them is scanned as well.
    /// </summary>
    [GeneratedRegex("""@?\$?"(?:\\.|[^"\\])*"|'(?:\\.|[^'\\])+'""")]
    private static partial Regex Literal();

    /// <summary>
    /// Group 1 holds the four digits alone: 25bc for a down-pointing triangle.
    /// </summary>
    [GeneratedRegex(@"\\u([0-9a-fA-F]{4})")]
    private static partial Regex Escape();

    [Fact]
    public void Every_character_in_the_games_strings_is_loaded_into_the_ui_font()
    {
        var root = RepositoryRoot();
        // Gathered over the whole scan, so one failure lists each place to mend.
        var missing = new List<string>();
        // The separators on both sides make only folders named exactly obj or bin drop out; one
        // called objects is still read.
        foreach (var file in ShownFrom.SelectMany(p => Directory.EnumerateFiles(Path.Combine(root, p), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (var codepoint in Literal().Matches(lines[i]).SelectMany(m => CodepointsOf(m.Value)))
                {
                    if (!UiGlyphs.Contains(codepoint))
                    {
                        missing.Add($"U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}' in {Path.GetRelativePath(root, file)}:{i + 1}");
                    }
                }
            }
        }
        Assert.True(missing.Count == 0, "the UI font is not loaded with:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_scan_reads_symbols_written_out_and_written_as_escapes()
    {
        // The doubled backslash leaves an escape as text, while the arrow is a real character.
        // Escapes are yielded first, which fixes the expected order.
        Assert.Equal(new[] { 0x25BC, 0x2192 }, CodepointsOf("\"\\u25bc next \u2192\"").ToArray());
        Assert.False(UiGlyphs.Contains(0x1F600), "an emoji is not in the set, so the scan has something to find");
    }

    /// <summary>The characters above plain ASCII in a literal as written in the source: typed out or as \u escapes.</summary>
    private static IEnumerable<int> CodepointsOf(string literal)
    {
        foreach (Match escape in Escape().Matches(literal))
        {
            yield return int.Parse(escape.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < literal.Length; i++)
        {
            // Reads a surrogate pair as one codepoint; the index then skips its second half, which
            // would throw if converted alone.
            var codepoint = char.ConvertToUtf32(literal, i);
            if (char.IsSurrogatePair(literal, i))
            {
                i++;
            }
            // An escape's own letters and digits are ASCII, so this pass does not report it a
            // second time.
            if (codepoint > 0x7E)
            {
                yield return codepoint;
            }
        }
    }

    private static string RepositoryRoot()
    {
        // Ends at the drive's root, where Parent is null, and then throws rather than scan the
        // wrong folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Slideway.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"no Slideway.slnx above {AppContext.BaseDirectory}");
    }
}
