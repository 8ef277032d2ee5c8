using Slideway.Engine.Runtime;

namespace Slideway.Game.Hud.Replays;

/// <summary>
/// Where the running game keeps recordings (a folder beside the profile; none in tests, where they stay in
/// memory), and the recording it was asked to play in the next driving scene (the executable's --replay).
/// </summary>
public static class ReplayShelf
{
    /// <summary>The file each finished recording is kept in, replacing the one before.</summary>
    public const string LastRecordingName = "last" + ReplayFile.Extension;

    private static readonly PerRuntime<Shelf> Shelves = new(() => new Shelf());

    public static void UseFolder(string folder) => Shelves.Value.Folder = folder;

    public static string? LastRecordingPath => Shelves.TryGetValue(out var shelf) && shelf.Folder is { } folder ? Path.Combine(folder, LastRecordingName) : null;

    /// <summary>Plays <paramref name="recording"/> on the player's car in the next driving scene.</summary>
    public static void PlayNext(Recording recording) => Shelves.Value.Pending = recording;

    /// <summary>The recording waiting to be played, taken off the shelf; null when none waits.</summary>
    public static Recording? TakePending()
    {
        if (!Shelves.TryGetValue(out var shelf))
        {
            return null;
        }
        var pending = shelf.Pending;
        shelf.Pending = null;
        return pending;
    }

    public static Recording? Pending => Shelves.TryGetValue(out var shelf) ? shelf.Pending : null;

    private sealed class Shelf
    {
        public string? Folder { get; set; }

        public Recording? Pending { get; set; }
    }
}
