/*
 * Checks how a car's look travels between players through the custom properties of the view's
 * owner: SetMultiplayerPreferences writes them and GetMultiplayervehiclePreferences reads them
 * back. The two small fakes stand for the room, with RoomPlayer holding the property dictionary
 * and View leading to its owner. The second test covers the ways in which an owner or its
 * properties can be missing or unreadable.
 */
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

public class RoomLookTests
{
    private sealed class RoomPlayer(Dictionary<string, object?>? properties) : IRoomPlayer
    {
        public IReadOnlyDictionary<string, object?>? CustomProperties => properties;

        /// <summary>
        /// Merges rather than replaces: keys not named in the change keep their values. The
        /// dictionary is created on the first write, so until then a player built with null reports
        /// null properties.
        /// </summary>
        public void SetCustomProperties(IReadOnlyDictionary<string, object?> changed)
        {
            properties ??= new Dictionary<string, object?>();
            foreach (var (key, value) in changed)
            {
                properties[key] = value;
            }
        }
    }

    private sealed class View(IRoomPlayer? owner) : INetworkedView
    {
        public IRoomPlayer? Owner => owner;

        /// <summary>
        /// False, so the look is read as another player's car and not as one's own.
        /// </summary>
        public bool IsMine => false;
    }

    [Fact]
    public void A_published_look_is_read_back_by_the_other_players()
    {
        var owner = new RoomPlayer(null);
        var look = new VehiclePreferences
        {
            vehicleColor = 4,
            vehicleWheels = 7,
            vehicleWheelsColor = 2,
            vehicleStage = 1,
            vehiclePlate = "KAI 1",
            neonColor = 3,
            smokeColor = 5,
            headlightColor = -1,
        };

        PlayerPreferences.SetMultiplayerPreferences(look, new View(owner));
        // A new view on the same owner, so the look can reach the reader only through the owner's
        // properties.
        var seen = PlayerPreferences.GetMultiplayervehiclePreferences(new View(owner));

        // Numbers are published as strings, one entry for each of the eight fields, and must be
        // parsed again on reading; -1 for the headlight has to survive that.
        Assert.Equal("4", owner.CustomProperties!["vehicle_color"]);
        Assert.Equal("7", owner.CustomProperties["vehicle_wheels_id"]);
        Assert.Equal("2", owner.CustomProperties["vehicle_wheels_color_id"]);
        Assert.Equal(8, owner.CustomProperties.Count);
        Assert.Equal((4, 7, 2, 1, "KAI 1", 3, 5, -1),
            (seen.vehicleColor, seen.vehicleWheels, seen.vehicleWheelsColor, seen.vehicleStage, seen.vehiclePlate, seen.neonColor, seen.smokeColor, seen.headlightColor));
    }

    /// <summary>
    /// In the last case "red" does not parse and the stage is null; both must come out as 0 without
    /// an exception.
    /// </summary>
    public static TheoryData<string, INetworkedView?> Strangers() => new()
    {
        { "no view", null },
        { "owner left the room", new View(null) },
        { "no properties", new View(new RoomPlayer(null)) },
        { "other properties only", new View(new RoomPlayer(new Dictionary<string, object?> { ["Ready"] = true })) },
        { "unreadable numbers", new View(new RoomPlayer(new Dictionary<string, object?> { ["vehicle_color"] = "red", ["vehicle_stage"] = null })) },
    };

    [Theory]
    [MemberData(nameof(Strangers))]
    public void A_car_whose_owner_published_nothing_readable_shows_the_zero_look(string why, INetworkedView? view)
    {
        var seen = PlayerPreferences.GetMultiplayervehiclePreferences(view);
        // The plate falls back to null and not to an empty string, and the pattern also fails if
        // no look is returned at all.
        Assert.True(seen is { vehicleColor: 0, vehicleWheels: 0, vehicleWheelsColor: 0, vehicleStage: 0, vehiclePlate: null, neonColor: 0, smokeColor: 0, headlightColor: 0 }, why);
    }
}
