using Slideway.Engine.Storage;

namespace Slideway.Game.Profile;

/// <summary>A save string read whole: its head and its unlock characters, each "0" or "1", in the layout it was read with.</summary>
public sealed class SaveStringContent
{
    private readonly string _body;

    internal SaveStringContent(SaveStringHead head, SaveStringLayout layout, string body)
    {
        Head = head;
        Layout = layout;
        _body = body;
    }

    public SaveStringHead Head { get; }

    public SaveStringLayout Layout { get; }

    public bool IsOwned(UnlockSection section, int car, int item) => _body[Layout.Offset(section, car, item)] == '1';

    /// <summary>
    /// Writes every unlock of the layout's cars to their keys as 1 or 0, the car key of car j being
    /// <paramref name="carKeys"/>[j]. With <paramref name="keepOwned"/> what the store already owns stays
    /// owned where the string has a 0: bought on this device while the cloud copy could not be reached.
    /// </summary>
    public void WriteUnlocks(KeyValueStore store, IReadOnlyList<string> carKeys, bool keepOwned = false)
    {
        for (var j = 0; j < Layout.Cars; j++)
        {
            var car = carKeys[j];
            Write(store, ProfileKeys.ForCar(car, PlayerPreferencesID.VEHICLE_UNLOCKED), IsOwned(UnlockSection.Car, j, 0), keepOwned);
            WriteItems(store, car, j, UnlockSection.Wheel, PlayerPreferencesID.VEHICLE_WHEEL_UNLOCKED, keepOwned);
            WriteItems(store, car, j, UnlockSection.Paint, PlayerPreferencesID.VEHICLE_COLOR_UNLOCKED, keepOwned);
            WriteItems(store, car, j, UnlockSection.Stage, PlayerPreferencesID.VEHICLE_STAGE_UNLOCKED, keepOwned);
            WriteItems(store, car, j, UnlockSection.Caliper, PlayerPreferencesID.VEHICLE_WHEELS_COLOR_UNLOCKED, keepOwned);
        }
    }

    private void WriteItems(KeyValueStore store, string car, int j, UnlockSection section, string suffix, bool keepOwned)
    {
        for (var i = 0; i < Layout.ItemsPerCar(section); i++)
        {
            Write(store, ProfileKeys.ForItem(car, i, suffix), IsOwned(section, j, i), keepOwned);
        }
    }

    private static void Write(KeyValueStore store, string key, bool owned, bool keepOwned) =>
        store.SetInt(key, owned || (keepOwned && store.GetInt(key) == 1) ? 1 : 0);
}
