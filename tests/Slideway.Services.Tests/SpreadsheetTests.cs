/*
 * Reads spreadsheet ranges over HTTP and compares the JSON with what a caller would parse, for
 * filled ranges, empty ranges and refusals. The tests share one host through the class fixture,
 * which xUnit starts before the first test and disposes after the last. That works because they
 * only read. Each builds its address with SheetUrl and sends it through GetAsync, which also
 * checks the content type.
 */
using System.Text.Json;

namespace Slideway.Services.Tests;

/// <summary>The spreadsheet values read the game makes for its format-version rows and version names.</summary>
public sealed class SpreadsheetTests(SharedServices services) : IClassFixture<SharedServices>
{
    private ServiceHost Host => services.Host;

    /// <summary>
    /// Empty cells and rows at the end are left out: E4:G5 spans three columns but its rows hold
    /// two values, and A2:F answers a range down to row 1000 with only four rows. Version names
    /// such as 1.3 stay quoted text, while counts are bare numbers.
    /// </summary>
    [Theory]
    [InlineData("A5:E5", "Sheet1!A5:E5", "[[4,81,24,64,16]]")]
    [InlineData("A2:E2", "Sheet1!A2:E2", "[[1,40,12,30,8]]")]
    [InlineData("F5", "Sheet1!F5", "[[\"1.3\"]]")]
    [InlineData("Sheet1!A2:F", "Sheet1!A2:F1000",
        "[[1,40,12,30,8,\"1.0\"],[2,53,16,42,10,\"1.1\"],[3,66,20,56,12,\"1.2\"],[4,81,24,64,16,\"1.3\"]]")]
    [InlineData("A1:F1", "Sheet1!A1:F1", "[[\"version\",\"cars\",\"wheels\",\"paints\",\"calipers\",\"version name\"]]")]
    [InlineData("E4:G5", "Sheet1!E4:G5", "[[12,\"1.2\"],[16,\"1.3\"]]")]
    public async Task Rows_come_back_as_numbers_and_texts_in_order(string range, string answeredRange, string values)
    {
        var (status, body) = await GetAsync(Host.SheetUrl(range));

        Assert.Equal(200, status);
        // The comparison covers the member names, their order and the absence of others.
        Assert.Equal(["range", "majorDimension", "values"], body.EnumerateObject().Select(m => m.Name));
        Assert.Equal(answeredRange, body.GetProperty("range").GetString());
        Assert.Equal("ROWS", body.GetProperty("majorDimension").GetString());
        // GetRawText compares the JSON as written, so an added space, or a number turned into
        // text, fails the case.
        Assert.Equal(values, body.GetProperty("values").GetRawText());
    }

    [Theory]
    [InlineData("A6:E6")]
    [InlineData("F900")]
    [InlineData("G1:Z5")]
    public async Task An_empty_range_answers_only_range_and_major_dimension(string range)
    {
        var (status, body) = await GetAsync(Host.SheetUrl(range));

        Assert.Equal(200, status);
        // The values member must be missing altogether, not present as an empty array.
        Assert.Equal(["range", "majorDimension"], body.EnumerateObject().Select(m => m.Name));
    }

    [Fact]
    public async Task The_start_up_loaders_second_key_is_accepted()
    {
        var (status, _) = await GetAsync(Host.SheetUrl("A5:E5", key: ServiceHost.LegacyKey));

        Assert.Equal(200, status);
    }

    /// <summary>
    /// A wrong key and a missing key are told apart: the first gives 400, the empty one 403. Each
    /// case has one thing wrong, so the expected status can come only from that. A5000 is well
    /// formed but lies below the grid's last row, 1000.
    /// </summary>
    [Theory]
    [InlineData("A5:E5", "wrong-key", ServiceHost.SheetId, 400, "INVALID_ARGUMENT")]
    [InlineData("A5:E5", "", ServiceHost.SheetId, 403, "PERMISSION_DENIED")]
    [InlineData("A5:E5", ServiceHost.Key, "no-such-sheet", 404, "NOT_FOUND")]
    [InlineData("A0", ServiceHost.Key, ServiceHost.SheetId, 400, "INVALID_ARGUMENT")]
    [InlineData("Other!A1", ServiceHost.Key, ServiceHost.SheetId, 400, "INVALID_ARGUMENT")]
    [InlineData("A1:B2:C3", ServiceHost.Key, ServiceHost.SheetId, 400, "INVALID_ARGUMENT")]
    [InlineData("A5000", ServiceHost.Key, ServiceHost.SheetId, 400, "INVALID_ARGUMENT")]
    public async Task Refusals_answer_an_error_status_with_a_JSON_error(string range, string key, string id, int expectedStatus, string expectedKind)
    {
        var (status, body) = await GetAsync(Host.SheetUrl(range, key, id));

        Assert.Equal(expectedStatus, status);
        var error = body.GetProperty("error");
        // The body repeats the HTTP status as a number, so the two must agree.
        Assert.Equal(expectedStatus, error.GetProperty("code").GetInt32());
        Assert.Equal(expectedKind, error.GetProperty("status").GetString());
        Assert.False(string.IsNullOrEmpty(error.GetProperty("message").GetString()));
        Assert.False(body.TryGetProperty("values", out _));
    }

    [Fact]
    public async Task Only_unformatted_values_are_served()
    {
        // SheetUrl offers no parameter for the render option, so the finished address is edited.
        // If its literal text changed, Replace would alter nothing and the request would succeed,
        // failing the test.
        var url = Host.SheetUrl("A5:E5").Replace("UNFORMATTED_VALUE", "FORMULA", StringComparison.Ordinal);

        var (status, _) = await GetAsync(url);

        Assert.Equal(400, status);
    }

    private async Task<(int Status, JsonElement Body)> GetAsync(string url)
    {
        using var response = await Host.Http.GetAsync(new Uri(url));
        // Refusals pass through here too, so errors must also be JSON. MediaType leaves out any
        // charset.
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }
}
