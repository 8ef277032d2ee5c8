using Slideway.Engine;
using Slideway.Game.Garage;
using static Slideway.Game.Profile.PlayerPreferencesID;

namespace Slideway.Game.Profile;

/// <summary>
/// The start-up loader of the cloud copy: reads a fetched string in the counts of its own format version
/// straight into the local store. Balances and gearbox stay as the device has them.
/// </summary>
public sealed class UpdateString : Behaviour
{
    /// <summary>The fetched cloud copy.</summary>
    public static string saved_data = "";

    public int version_number = -1;
    public int car_number;
    public int wheel_number;
    public int color_number;
    public int caliper_number;

    /// <summary>The car keys the string's car sections follow: the roster's, so the order can never drift apart.</summary>
    public IReadOnlyList<string> Cars = Roster.Keys;

    /// <summary>
    /// Writes <see cref="saved_data"/> to the local store. A string that does not read whole in its
    /// format's counts changes nothing, and the player sees the network error panel.
    /// </summary>
    public void LoadFromDatabase()
    {
        var layout = new SaveStringLayout(car_number, wheel_number, color_number, caliper_number);
        string? problem = null;
        SaveStringContent? content = null;
        if (layout.Cars > Cars.Count)
        {
            problem = $"format version {version_number} counts {layout.Cars} cars but the game knows {Cars.Count}";
        }
        else if (SaveStringReader.TryRead(saved_data, layout, out content, out problem)
            && (content.Head.VehicleId < 0 || content.Head.VehicleId >= Cars.Count))
        {
            problem = $"its chosen car {content.Head.VehicleId} is not in the roster";
        }
        if (problem is not null)
        {
            AccountScreenSignals.NetworkError($"the cloud copy was not loaded at start-up: {problem}");
            return;
        }
        var head = content!.Head;
        var store = GameRuntime.Current!.Store;
        store.SetString(VEHICLE_NAME, head.VehicleName);
        store.SetInt(VEHICLE_ID, head.VehicleId);
        store.SetString(VEHICLE_PLATE, head.Plate);
        var car = Cars[head.VehicleId];
        store.SetInt(ProfileKeys.ForCar(car, VEHICLE_COLOR_ID), head.Color);
        store.SetInt(ProfileKeys.ForCar(car, VEHICLE_WHEELS_COLOR_ID), head.Caliper);
        store.SetInt(ProfileKeys.ForCar(car, VEHICLE_WHEELS_ID), head.Wheels);
        store.SetInt(ProfileKeys.ForCar(car, CURRENT_VEHICLE_STAGE), head.Stage);
        store.SetString(ProfileKeys.PlayerName, head.PlayerName);
        store.SetInt(ProfileKeys.AvatarId, head.AvatarId);
        store.SetInt(ProfileKeys.ReservedFlag, head.ReservedFlag);
        content.WriteUnlocks(store, Cars);
    }
}
