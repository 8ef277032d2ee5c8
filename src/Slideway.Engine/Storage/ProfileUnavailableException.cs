namespace Slideway.Engine.Storage;

/// <summary>
/// The profile cannot be used where it is, and nothing was moved or lost: its folder cannot be made, read or
/// written, the disk is full, another game window holds it, or its file is another program's database. The
/// message is one line for the player.
/// </summary>
public sealed class ProfileUnavailableException(string message, bool inUse = false, Exception? cause = null, bool foreignFile = false, string? fileInTheWay = null)
    : Exception(message, cause)
{
    /// <summary>Another game window has the profile open; the others are faults of the folder or the disk.</summary>
    public bool InUse { get; } = inUse;

    /// <summary>The profile's file is a healthy database of another program, left exactly as it was.</summary>
    public bool ForeignFile { get; } = foreignFile;

    /// <summary>The file standing where the profile's folder, or a folder above it, should be; null for the other faults.</summary>
    public string? FileInTheWay { get; } = fileInTheWay;
}
