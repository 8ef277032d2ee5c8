namespace Slideway.Engine.Storage;

/// <summary>
/// The profile cannot be used where it is, and nothing was moved or lost: its folder cannot be made, read or
/// written, the disk is full, or another game window holds it. The message is one line for the player.
/// </summary>
public sealed class ProfileUnavailableException(string message, bool inUse = false, Exception? cause = null) : Exception(message, cause)
{
    /// <summary>Another game window has the profile open; the others are faults of the folder or the disk.</summary>
    public bool InUse { get; } = inUse;
}
