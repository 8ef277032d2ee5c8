/*
 * Checks the parser that turns text with colour, size and bold tags into a list of styled runs,
 * along with the helpers that escape and strip such tags. The cases fix three rules: a closing tag
 * returns to the style around it, an unclosed tag holds to the end, and anything that is not a
 * valid tag stays in the text as written.
 */
using Slideway.Engine.Graphics;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Base = Color.White;

    /// <summary>Runs written as text|#RRGGBBAA|size|b, separated by " / ".</summary>
    [Theory]
    [InlineData("plain", "plain|#FFFFFFFF|20|")]
    [InlineData("800<color=#EFF300>m</color>", "800|#FFFFFFFF|20| / m|#EFF300FF|20|")]
    [InlineData("10 <size=12>Min</size>", "10 |#FFFFFFFF|20| / Min|#FFFFFFFF|12|")]
    [InlineData("<color=#FF000080>half</color>", "half|#FF000080|20|")]
    [InlineData("<b>BIG</b> win", "BIG|#FFFFFFFF|20|b /  win|#FFFFFFFF|20|")]
    [InlineData("<color=#04A627>A<b>B</b></color>C", "A|#04A627FF|20| / B|#04A627FF|20|b / C|#FFFFFFFF|20|")]
    [InlineData("<size=30><size=10>in</size>out</size>", "in|#FFFFFFFF|10| / out|#FFFFFFFF|30|")]
    [InlineData("<color=red>x</color>", "x|#FF0000FF|20|")]
    [InlineData("<color=#EFF300>open to the end", "open to the end|#EFF300FF|20|")]
    // not tags: shown as written
    [InlineData("<color=#EFF30>x</color>", "<color=#EFF30>x</color>|#FFFFFFFF|20|")]
    [InlineData("<color=#GGHHII>x", "<color=#GGHHII>x|#FFFFFFFF|20|")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>|#FFFFFFFF|20|")]
    [InlineData("<size=-3>x", "<size=-3>x|#FFFFFFFF|20|")]
    [InlineData("a </b> b", "a </b> b|#FFFFFFFF|20|")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2|#FFFFFFFF|20|")]
    [InlineData("<b", "<b|#FFFFFFFF|20|")]
    [InlineData("<i>x</i>", "<i>x</i>|#FFFFFFFF|20|")]
    [InlineData("<<b>x</b>", "<|#FFFFFFFF|20| / x|#FFFFFFFF|20|b")]
    [InlineData("", "")]
    public void Tags_split_the_text_into_styled_runs(string text, string expected)
    {
        // The base style is white, size 20, not bold, so a run with other values got them from a
        // tag.
        var runs = RichText.Parse(text, Base, 20f, false);
        // Empty text yields no runs, and joining none gives the empty string that the last row
        // expects.
        Assert.Equal(expected, string.Join(" / ", runs.Select(r => $"{r.Text}|{r.Color.ToHex()}|{r.Size}|{(r.Bold ? "b" : "")}")));
    }

    [Fact]
    public void A_bold_text_stays_bold_after_a_closing_tag()
    {
        // Closing the tag restores the base style, which is bold here, so y stays bold too.
        var runs = RichText.Parse("<b>x</b>y", Base, 20f, baseBold: true);
        Assert.All(runs, r => Assert.True(r.Bold));
    }

    [Theory]
    [InlineData("<color=red>fake</color> <size=90>huge")]
    [InlineData("<lt>b>not bold")]
    [InlineData("<<b>x</b>> 1 < 2")]
    [InlineData("plain")]
    public void An_escaped_text_shows_exactly_as_written_in_one_plain_run(string typed)
    {
        // Real bold tags surround the escaped text to show that parsing is active. The typed tags
        // still must not split the run or change its colour or size.
        var runs = RichText.Parse("<b>" + RichText.Escape(typed) + "</b>", Base, 20f, false);
        Assert.Equal(typed, Assert.Single(runs).Text);
        Assert.Equal(Base, runs[0].Color);
        Assert.Equal(20f, runs[0].Size);
    }

    [Fact]
    public void Strip_leaves_what_the_player_reads()
    {
        // The bare "<" in "2 < 3" opens no valid tag, so it survives while the real tags go.
        Assert.Equal("800m left, 2 < 3", RichText.Strip("800<color=#EFF300>m</color> <size=12>left</size>, 2 < 3"));
    }
}
