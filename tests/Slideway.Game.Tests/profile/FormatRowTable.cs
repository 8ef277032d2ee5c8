using Slideway.Engine;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>Format version rows from a table, answered at the next frame; a version without a row fails as the sheet would.</summary>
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

    public List<int> Reads { get; } = new();

    public FormatRowRead Read(int version)
    {
        Reads.Add(version);
        var read = new FormatRowRead(version);
        var row = rows.FirstOrDefault(r => r.Version == version);
        GameRuntime.Current!.Queue.Post(() =>
        {
            if (row is null)
            {
                read.Fail($"the sheet has no row for version {version}");
            }
            else
            {
                read.Complete(row);
            }
        });
        return read;
    }
}
