using Slideway.Services.Hosting;
using Slideway.Services.Spreadsheet;

namespace Slideway.Services.Tests;

/// <summary>
/// The shipped sheet holds one row per save-string format version, in the layout the game reads: row v + 1
/// is version v with its car, wheel, paint and caliper counts in B to E and its version name in F.
/// </summary>
public sealed class FormatVersionRowsTests
{
    private const int RosterSize = 81;

    private static readonly Sheet Shipped = Sheet.Load(new SlidewayServicesOptions().RowsFilePath);

    // Every row below the header, as the game's reads see them: A to F.
    private static IEnumerable<(long Version, long[] Counts, string Name)> Versions() =>
        Shipped.Read(new SheetRange(Shipped.Name, 2, 1, Sheet.GridRows, 6)).Select(cells =>
            (Assert.IsType<long>(cells[0]), cells[1..5].Select(c => Assert.IsType<long>(c)).ToArray(), Assert.IsType<string>(cells[5])));

    [Fact]
    public void Row_v_plus_one_is_version_v_with_four_whole_counts_and_a_name()
    {
        var versions = Versions().ToList();

        Assert.True(versions.Count >= 4, "three older versions and the current one");
        Assert.Equal(Enumerable.Range(1, versions.Count).Select(v => (long)v), versions.Select(v => v.Version));
        Assert.All(versions, v => Assert.Equal(4, v.Counts.Length));
        Assert.Equal(versions.Count, versions.Select(v => v.Name).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Every_version_widens_the_one_before_and_the_current_one_has_the_whole_roster()
    {
        var versions = Versions().ToList();

        // The upgrade only inserts: no count may shrink from one version to the next.
        foreach (var (older, newer) in versions.Zip(versions.Skip(1)))
        {
            for (var i = 0; i < 4; i++)
            {
                Assert.True(newer.Counts[i] >= older.Counts[i], $"version {newer.Version} count {i} shrinks");
            }

            Assert.True(newer.Counts.Zip(older.Counts).Any(p => p.First > p.Second), $"version {newer.Version} adds nothing");
        }
        Assert.Equal(RosterSize, versions[^1].Counts[0]);
        Assert.All(versions[..^1], v => Assert.True(v.Counts[0] < RosterSize));
    }
}
