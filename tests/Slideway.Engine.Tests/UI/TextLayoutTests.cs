/*
 * Checks how parsed text is broken into lines and placed in a box: wrapping, dropping lines that
 * do not fit, alignment and mixed sizes. Lay parses at size 20 and measures with fixed-width
 * characters, so the expected positions follow from simple arithmetic.
 */
using Slideway.Engine.Graphics;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class TextLayoutTests
{
    private static readonly ITextMeasurer Measure = FixedWidthTextMeasurer.Instance;

    // at size 20 every character is 11 units wide and a line 23 units tall
    private static List<PlacedRun> Lay(string text, float width, float height, TextAlignment alignment = TextAlignment.UpperLeft, bool wrap = true, bool truncate = true) =>
        TextLayout.Layout(RichText.Parse(text, Color.White, 20f, false), width, height, alignment, wrap, truncate, 1f, Measure);

    [Fact]
    public void Words_wrap_at_the_box_width_without_carrying_the_space()
    {
        // "drift king" is 10 characters, or exactly 110 units, so an exact fit stays on one line.
        var lines = Lay("drift king forever", 110f, 200f).Select(p => (p.Text, p.Y)).ToList();
        Assert.Equal(new[] { ("drift king", 0f), ("forever", 23f) }, lines);
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_between_letters()
    {
        // A width of 44 holds four letters of 11 units.
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, Lay("abcdefghij", 44f, 200f).Select(p => p.Text));
    }

    [Fact]
    public void Lines_that_spill_below_the_box_are_dropped_unless_the_text_overflows()
    {
        // Two lines need 46 of the 50 units; a third would end at 69.
        Assert.Equal(new[] { "one", "two" }, Lay("one\ntwo\nthree", 200f, 50f).Select(p => p.Text));
        Assert.Equal(3, Lay("one\ntwo\nthree", 200f, 50f, truncate: false).Count);
        Assert.Single(Lay("one\ntwo", 200f, 5f)); // the first line always shows
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 39f, 38.5f)]
    [InlineData(TextAlignment.LowerRight, 78f, 77f)]
    public void Alignment_places_the_line_in_the_box(TextAlignment alignment, float x, float y)
    {
        // "GO!" measures 33 by 23, which leaves 78 and 77 units spare. Centring takes half of
        // each, 39 and 38.5, and lower right takes all.
        var run = Assert.Single(Lay("GO!", 111f, 100f, alignment));
        Assert.Equal(x, run.X, 3);
        Assert.Equal(y, run.Y, 3);
    }

    [Fact]
    public void Runs_of_a_line_follow_each_other_and_a_smaller_run_sits_on_the_baseline()
    {
        var runs = Lay("10 <size=10>Min</size>", 500f, 100f);
        Assert.Equal(("10 ", 0f), (runs[0].Text, runs[0].X));
        // The first run is three characters, trailing space included, so the next starts at 33.
        Assert.Equal(33f, runs[1].X, 3);
        Assert.True(runs[1].Y > runs[0].Y);
    }
}
