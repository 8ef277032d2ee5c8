using Slideway.Engine.Routines;

namespace Slideway.Game.Profile;

/// <summary>One read of a format version's row; a routine yields it and resumes once it has ended.</summary>
public sealed class FormatRowRead : IWait
{
    public FormatRowRead(int version) => Version = version;

    public int Version { get; }

    public bool IsDone { get; private set; }

    /// <summary>The row, when the read found one.</summary>
    public FormatVersionRow? Row { get; private set; }

    /// <summary>Why there is no row (network, server, no such version), once done without one.</summary>
    public string? Error { get; private set; }

    public bool KeepWaiting => !IsDone;

    public static FormatRowRead Found(FormatVersionRow row)
    {
        var read = new FormatRowRead(row.Version);
        read.Complete(row);
        return read;
    }

    public static FormatRowRead Failed(int version, string error)
    {
        var read = new FormatRowRead(version);
        read.Fail(error);
        return read;
    }

    /// <summary>Call on the main thread, once.</summary>
    public void Complete(FormatVersionRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Finish();
        Row = row;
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
            throw new InvalidOperationException("this row read has already ended");
        }
        IsDone = true;
    }
}
