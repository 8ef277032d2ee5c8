using Slideway.Engine.Logging;
using Slideway.Engine.Runtime;
using Slideway.Game.Catalogue;

namespace Slideway.Game.Events.Ghosts;

/// <summary>
/// The player's ghosts, one per time attack and autocross: kept in a folder beside the profile when the game
/// has one (in memory only in tests), read the first time a race asks for its ghost. A file that cannot be
/// read, or belongs to another race or map, is ignored with a line in the log; the next finished run of that
/// race takes its place.
/// </summary>
public static class GhostShelf
{
    private static readonly PerRuntime<Shelf> Shelves = new(() => new Shelf());

    public static void UseFolder(string folder)
    {
        var shelf = Shelves.Value;
        shelf.Folder = folder;
        shelf.Known.Clear();
    }

    /// <summary>The file a race's ghost is kept in ("time-attack-01.ghost" for the first time attack), or null for a race that has no ghost or a game without a folder.</summary>
    public static string? PathOf(CareerRace race)
    {
        var kind = race.RaceType switch
        {
            RaceTypes.TimeAttack => "time-attack",
            RaceTypes.Autocross => "autocross",
            _ => null,
        };
        return kind is not null && Shelves.TryGetValue(out var shelf) && shelf.Folder is { } folder
            ? Path.Combine(folder, $"{kind}-{race.Race + 1:00}{GhostFile.Extension}")
            : null;
    }

    /// <summary>The ghost of a race, or null when the player has none (or its file had to be ignored).</summary>
    public static Ghost? Find(CareerRace race)
    {
        var shelf = Shelves.Value;
        var key = (race.RaceType, race.Race);
        if (!shelf.Known.TryGetValue(key, out var ghost))
        {
            ghost = Load(race);
            shelf.Known[key] = ghost;
        }
        return ghost;
    }

    /// <summary>
    /// Keeps a finished run as its race's ghost when it is faster than the ghost there (or there is none).
    /// One that cannot be written still serves until the game ends, and the log says why.
    /// </summary>
    public static void Offer(CareerRace race, Ghost run)
    {
        if (!run.IsOf(race) || Find(race) is { } best && best.Milliseconds <= run.Milliseconds)
        {
            return;
        }
        Shelves.Value.Known[(race.RaceType, race.Race)] = run;
        if (PathOf(race) is { } path)
        {
            try
            {
                GhostFile.Write(path, run);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"the ghost could not be kept in '{path}': {e.Message}");
            }
        }
    }

    private static Ghost? Load(CareerRace race)
    {
        if (PathOf(race) is not { } path || !File.Exists(path))
        {
            return null;
        }
        try
        {
            var ghost = GhostFile.Read(path);
            if (!ghost.IsOf(race))
            {
                throw new InvalidDataException($"it holds the ghost of race {ghost.Race + 1} of type {ghost.RaceType}");
            }
            var scene = SceneCatalogue.Maps.FirstOrDefault(m => m.BuildIndex == race.BuildIndex)?.SceneName;
            if (ghost.Recording.SceneName != scene)
            {
                throw new InvalidDataException($"it was driven in '{ghost.Recording.SceneName}', not in this race's map");
            }
            return ghost;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"the ghost in '{path}' is ignored: {e.Message}");
            return null;
        }
    }

    private sealed class Shelf
    {
        public string? Folder { get; set; }

        /// <summary>Each race's ghost once asked for, null where it has none.</summary>
        public Dictionary<(int RaceType, int Race), Ghost?> Known { get; } = new();
    }
}
