using Slideway.Game.Content.Cars;

namespace Slideway.Game.Garage;

/// <summary>
/// The 81 cars in their fixed order. A car's position is its number everywhere: the showroom read-out, the
/// chosen car in the profile and the car sections of the cloud save string, so entries are only ever
/// appended, never reordered. Each key is also the name its car asset is loaded under. A few tall or
/// low cars carry a lift: how far above (or below) a spawn point they are put down so they stand on
/// their wheels rather than in or over the floor.
/// </summary>
public static class Roster
{
    /// <summary>The cars of the content's roster table, in its order.</summary>
    public static IReadOnlyList<RosterEntry> Entries { get; } =
        CarTable.Cars.Select((car, index) => new RosterEntry(index, car.Key, car.Lift)).ToArray();

    /// <summary>The car keys alone, in roster order.</summary>
    public static IReadOnlyList<string> Keys { get; } = Entries.Select(e => e.Key).ToArray();

    public static int Count => Entries.Count;

    public static string KeyAt(int index) => Entries[index].Key;

    /// <summary>Metres added to a spawn point's height when car <paramref name="index"/> is put down there.</summary>
    public static float LiftAt(int index) => Entries[index].Lift;

    /// <summary>The lift of a car key, for spawners that know a car by its key; 0 for a key no car has.</summary>
    public static float LiftOf(string? key) => IndexOf(key) is >= 0 and var index ? Entries[index].Lift : 0f;

    /// <summary>The position of a car key (case-sensitive), or -1 when no car has it.</summary>
    public static int IndexOf(string? key)
    {
        for (var i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Key == key)
            {
                return i;
            }
        }
        return -1;
    }
}
