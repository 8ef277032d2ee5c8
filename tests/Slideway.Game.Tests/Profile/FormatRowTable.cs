using System.Globalization;
using Slideway.Engine.Runtime;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>
/// The remote configuration sheet in memory, answered at the next frame: the counts range "A{v+1}:E{v+1}"
/// and the name cell "F{v+1}" of each row; a version without a row fails as the sheet's empty answer does.
/// </summary>
internal sealed class FormatRowTable(params FormatVersionRow[] rows) : IFormatRowReader
{
    /// <summary>The rows of the shipped remote configuration: three historical formats and the current one.</summary>
    public static readonly FormatVersionRow[] Historical =
    {
        new(1, 40, 12, 30, 8, "1.0"),
        new(2, 53, 16, 42, 10, "1.1"),
        new(3, 66, 20, 56, 12, "1.2"),
        new(4, 81, 24, 64, 16, "1.3"),
    };

    public static FormatVersionRow Current => Historical[^1];

    /// <summary>The format version of each counts read, in order.</summary>
    public List<int> Reads { get; } = new();

    public List<string> Cells { get; } = new();

    public FormatRowRead Read(string cell)
    {
        Cells.Add(cell);
        var counts = cell.StartsWith('A');
        var version = int.Parse(cell[1..(counts ? cell.IndexOf(':', StringComparison.Ordinal) : cell.Length)], CultureInfo.InvariantCulture) - 1;
        if (counts)
        {
            Reads.Add(version);
        }
        var read = new FormatRowRead(cell);
        var row = rows.FirstOrDefault(r => r.Version == version);
        GameRuntime.Current!.Queue.Post(() =>
        {
            if (row is null)
            {
                read.Fail($"the sheet has no row for version {version}");
            }
            else
            {
                read.Complete(counts ? new object?[] { (double)row.Version, (double)row.Cars, (double)row.Wheels, (double)row.Paints, (double)row.Calipers } : new object?[] { row.VersionName });
            }
        });
        return read;
    }
}
