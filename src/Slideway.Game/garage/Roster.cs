using Slideway.Game.Content.Cars;

namespace Slideway.Game.Garage;

/// <summary>
/// The 81 cars in their fixed order. A car's position is its number everywhere: the showroom read-out, the
/// chosen car in the profile and the car sections of the cloud save string, so entries are only ever
/// appended, never reordered. Each key is also the name its car asset is loaded under.
/// </summary>
public static class Roster
{
    /// <summary>The cars of the content's roster table, in its order.</summary>
    public static IReadOnlyList<RosterEntry> Entries { get; } =
        CarTable.Cars.Select((car, index) => new RosterEntry(index, car.Key)).ToArray();

    /// <summary>The car keys alone, in roster order.</summary>
    public static IReadOnlyList<string> Keys { get; } = Entries.Select(e => e.Key).ToArray();

    public static int Count => Entries.Count;

    public static string KeyAt(int index) => Entries[index].Key;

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
