/*
 * Feeds A1-notation text to SheetRange.TryParse with the sheet name and grid size the service
 * uses, and checks the normalised range or the refusal. No host is started, as parsing needs no
 * service.
 */
using Slideway.Services.Spreadsheet;

namespace Slideway.Services.Tests;

/// <summary>A1 notation as the game and a person with curl write it, and text that must be refused.</summary>
public sealed class SheetRangeTests
{
    /// <summary>
    /// Missing ends are filled from the grid of 1000 rows and columns A to Z: A:B becomes A1:B1000
    /// and 2:3 becomes A2:Z3. Corners given backwards are put in order, so E5:A1 answers A1:E5.
    /// </summary>
    [Theory]
    [InlineData("A5:E5", "Sheet1!A5:E5")]
    [InlineData("F5", "Sheet1!F5")]
    [InlineData("Sheet1!A2:F", "Sheet1!A2:F1000")]
    [InlineData("'Sheet1'!B3:C4", "Sheet1!B3:C4")]
    [InlineData("a5:e5", "Sheet1!A5:E5")]
    [InlineData("E5:A1", "Sheet1!A1:E5")]
    [InlineData("A:B", "Sheet1!A1:B1000")]
    [InlineData("2:3", "Sheet1!A2:Z3")]
    [InlineData("Sheet1", "Sheet1!A1:Z1000")]
    [InlineData("Z1000", "Sheet1!Z1000")]
    public void Parses_and_answers_the_range_with_its_sheet(string text, string expected)
    {
        // The parser's error is passed as the assertion message, so a failing case says why its
        // text was refused.
        Assert.True(SheetRange.TryParse(text, "Sheet1", Sheet.GridRows, Sheet.GridColumns, out var range, out var error), error);

        Assert.Equal(expected, range.ToA1());
    }

    /// <summary>
    /// A lone A or 5 is refused although A:B and 2:3 are valid. A1001 and AA1 each lie one step
    /// outside the grid, just past row 1000 and column Z.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A0")]
    [InlineData("A")]
    [InlineData("5")]
    [InlineData("A1:B2:C3")]
    [InlineData("AAAA1")]
    [InlineData("A12345678")]
    [InlineData("A1B")]
    [InlineData("A 1")]
    [InlineData("-1:A")]
    [InlineData("2:F")]
    [InlineData("Other!A1")]
    [InlineData("Sheet1!")]
    [InlineData("!A1")]
    [InlineData("'Sheet1!A1")]
    [InlineData("'Sheet1'A1")]
    [InlineData("A1; DROP TABLE x")]
    [InlineData("A1001")]
    [InlineData("AA1")]
    [InlineData("A1:A99999")]
    public void Refuses_malformed_foreign_or_out_of_grid_ranges(string text)
    {
        Assert.False(SheetRange.TryParse(text, "Sheet1", Sheet.GridRows, Sheet.GridColumns, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Refuses_overlong_text_before_reading_it()
    {
        // The leading letter makes this exactly one character longer than the limit.
        var text = "A" + new string('1', SheetRange.MaxTextLength);

        Assert.False(SheetRange.TryParse(text, "Sheet1", Sheet.GridRows, Sheet.GridColumns, out _, out _));
    }
}
