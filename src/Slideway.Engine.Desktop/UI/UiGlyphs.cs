namespace Slideway.Engine.Desktop.UI;

/// <summary>
/// The characters UI fonts are rasterised with. A character outside this set draws as "?", so it covers
/// the Latin letters of player names and every symbol the UI's texts use: punctuation, currency, arrows,
/// geometric shapes (the tutorial's pointer, play and stop marks) and check marks.
/// </summary>
public static class UiGlyphs
{
    private static readonly (int First, int Last)[] Blocks =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1 Supplement
        (0x0100, 0x017F), // Latin Extended-A
        (0x2010, 0x2027), // dashes, quotes, bullets, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20AC, 0x20AC), // euro
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x2199), // arrows
        (0x2212, 0x2212), // minus
        (0x25A0, 0x25FF), // geometric shapes
        (0x2605, 0x2606), // stars
        (0x2713, 0x2718), // check marks and crosses
    };

    /// <summary>Every codepoint of the set, in ascending order, each once.</summary>
    public static readonly int[] Codepoints = Blocks.SelectMany(b => Enumerable.Range(b.First, b.Last - b.First + 1)).Distinct().Order().ToArray();

    private static readonly HashSet<int> Set = new(Codepoints);

    public static bool Contains(int codepoint) => Set.Contains(codepoint);
}
