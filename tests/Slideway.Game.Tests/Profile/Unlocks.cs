/*
 * Enumerates the unlock keys of a save layout and builds repeatable test data from them. All walks
 * sections, cars and items and gets each key name from KeyOf; Scatter draws one random number per
 * key, and ScatteredString turns the scattered store into a save string. The same layout and seed
 * give the same ownership, so changing the walk's order changes the data behind every seed.
 */
using Slideway.Engine.Storage;
using Slideway.Game.Garage;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>Every unlock key of a layout, and a fixed-seed scatter of owned items over them.</summary>
internal static class Unlocks
{
    /// <summary>
    /// Lazy, so a key list with fewer entries than layout.Cars fails during enumeration rather than
    /// at the call.
    /// </summary>
    public static IEnumerable<(UnlockSection Section, int Car, int Item, string Key)> All(SaveStringLayout layout, IReadOnlyList<string>? carKeys = null)
    {
        carKeys ??= Roster.Keys;
        foreach (var section in Enum.GetValues<UnlockSection>())
        {
            for (var car = 0; car < layout.Cars; car++)
            {
                for (var item = 0; item < layout.ItemsPerCar(section); item++)
                {
                    yield return (section, car, item, KeyOf(section, carKeys[car], item));
                }
            }
        }
    }

    /// <summary>
    /// A car's own unlock has no item part, so item is ignored there; the last arm takes the
    /// remaining section, the wheel colours.
    /// </summary>
    public static string KeyOf(UnlockSection section, string car, int item) => section switch
    {
        UnlockSection.Car => ProfileKeys.ForCar(car, PlayerPreferencesID.VEHICLE_UNLOCKED),
        UnlockSection.Wheel => ProfileKeys.ForItem(car, item, PlayerPreferencesID.VEHICLE_WHEEL_UNLOCKED),
        UnlockSection.Paint => ProfileKeys.ForItem(car, item, PlayerPreferencesID.VEHICLE_COLOR_UNLOCKED),
        UnlockSection.Stage => ProfileKeys.ForItem(car, item, PlayerPreferencesID.VEHICLE_STAGE_UNLOCKED),
        _ => ProfileKeys.ForItem(car, item, PlayerPreferencesID.VEHICLE_WHEELS_COLOR_UNLOCKED),
    };

    /// <summary>Owns about a third of everything; the rest is stored as 0 or left absent.</summary>
    public static void Scatter(KeyValueStore store, SaveStringLayout layout, int seed)
    {
        var random = new Random(seed);
        foreach (var (_, _, _, key) in All(layout))
        {
            // A draw of 2 matches no case and writes nothing, which leaves the key absent, so
            // readers meet owned, stored 0 and missing alike.
            switch (random.Next(3))
            {
                case 0:
                    store.SetInt(key, 1);
                    break;
                case 1:
                    store.SetInt(key, 0);
                    break;
            }
        }
    }

    /// <summary>A string of the layout with a fixed-seed mix of owned items and a plain head.</summary>
    public static string ScatteredString(SaveStringLayout layout, int version, int seed = 7)
    {
        using var store = new MemoryKeyValueStore();
        Scatter(store, layout, seed);
        // Tests compare against these values, such as "GTR(Clone)", 36 and "Kai", so a change here
        // has to be made there too.
        var head = new SaveStringHead("GTR(Clone)", 36, "KAI 77", 3, 1, 2, 1, 125000, 40, "Kai", 2, 0, true);
        // The version is written as given and not checked here against the layout; callers pass a
        // matching pair.
        return SaveStringWriter.Write(head, layout, Roster.Keys, store, version);
    }
}
