using Slideway.Engine.Routines;

namespace Slideway.Game.Profile;

/// <summary>
/// One read of a range of the remote configuration sheet; a routine yields it and resumes once it has
/// ended, with the range's first row or the reason there is none.
/// </summary>
public sealed class FormatRowRead : IWait
{
    public FormatRowRead(string cell) => Cell = cell;

    /// <summary>The range or cell read, in A1 notation ("A5:E5", "F5").</summary>
    public string Cell { get; }

    public bool IsDone { get; private set; }

    /// <summary>The first row of the range, cell by cell: numbers as doubles, texts as strings, anything else null.</summary>
    public IReadOnlyList<object?>? Values { get; private set; }

    /// <summary>Why there is no row (network, server, an answer that is not the sheet's), once done without one.</summary>
    public string? Error { get; private set; }

    public bool KeepWaiting => !IsDone;

    public static FormatRowRead Failed(string cell, string error)
    {
        var read = new FormatRowRead(cell);
        read.Fail(error);
        return read;
    }

    /// <summary>Call on the main thread, once.</summary>
    public void Complete(IReadOnlyList<object?> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Finish();
        Values = values;
    }

    /// <summary>Call on the main thread, once.</summary>
    public void Fail(string error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Finish();
        Error = error;
    }

    private void Finish()
    {
        if (IsDone)
        {
            throw new InvalidOperationException("this sheet read has already ended");
        }
        IsDone = true;
    }
}
