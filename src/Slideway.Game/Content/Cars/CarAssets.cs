using Slideway.Engine.Assets;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// Puts every roster car where the game loads it from: the car key for single-player and the showroom,
/// "Kevra Vehicles/" + key + "_KEVRA" for the networked twin an online room spawns. Assets are built on
/// first load.
/// </summary>
public static class CarAssets
{
    public static void Register()
    {
        foreach (var car in CarTable.Cars)
        {
            var row = car;
            Resources.Register(row.Key, () => CarFactory.Build(row));
            Resources.Register(NetworkedPath(row.Key), () => CarFactory.Build(row, NetworkedName(row.Key)));
        }
    }

    public static string NetworkedName(string key) => key + CarParts.NetworkedSuffix;

    public static string NetworkedPath(string key) => CarParts.NetworkedFolder + NetworkedName(key);
}
