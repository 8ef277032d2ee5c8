using Slideway.Game.Catalogue;
using Slideway.Game.Content.Cars;

namespace Slideway.Game.Online;

/// <summary>Where a roster car's networked twin loads from, and whether a path that came over the network is one.</summary>
public static class OnlineCars
{
    public static string PathOf(string key) => CarParts.NetworkedFolder + key + CarParts.NetworkedSuffix;

    /// <summary>True only for "Kevra Vehicles/" + a roster key + "_KEVRA": no other resource is loaded for another player.</summary>
    public static bool IsNetworkedCarPath(string? path) =>
        path is not null
        && path.StartsWith(CarParts.NetworkedFolder, StringComparison.Ordinal)
        && path.EndsWith(CarParts.NetworkedSuffix, StringComparison.Ordinal)
        && path.Length > CarParts.NetworkedFolder.Length + CarParts.NetworkedSuffix.Length
        && Roster.IndexOf(path[CarParts.NetworkedFolder.Length..^CarParts.NetworkedSuffix.Length]) >= 0;
}
