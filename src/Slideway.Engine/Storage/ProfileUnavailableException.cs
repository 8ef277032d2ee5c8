namespace Slideway.Engine.Storage;

/// <summary>
/// The profile cannot be used where it is, and nothing was moved or lost: its folder cannot be made, read or
/// written, the disk is full, another game window holds it, or its file is another program's database. The
/// message is one line for the player.
/// </summary>
public sealed class ProfileUnavailableException(string message, bool inUse = false, Exception? cause = null, bool foreignFile = false)
    : Exception(message, cause)
{
    /// <summary>Another game window has the profile open; the others are faults of the folder or the disk.</summary>
    public bool InUse { get; } = inUse;

    /// <summary>The profile's file is a healthy database of another program, left exactly as it was.</summary>
    public bool ForeignFile { get; } = foreignFile;
}
